using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// Every shared sound and the vibration feedback. One source per kind of sound, so that kinds overlap while a new
/// sound of one kind cuts off the previous one. Lives on the audio object, which survives every scene load so the
/// music plays on while scenes change.
/// </summary>
public sealed class SoundsManager : Component
{
    public static SoundsManager? controller { get => RunContext.Current.Sounds; set => RunContext.Current.Sounds = value; }

    public AudioClip? PanelSoundAudioClip;
    public AudioClip? clickSoundAudioClip;
    public AudioClip?[] fristQuarterAudioClips = new AudioClip?[2];
    public AudioClip?[] halfCompleteAudioClips = new AudioClip?[2];
    public AudioClip?[] thirdQuarterAudioClips = new AudioClip?[2];
    public AudioClip? levelCompleteAudioClip;

    public AudioSource backgroundSource = null!;
    public AudioSource clickSource = null!;
    public AudioSource completionSource = null!;
    public AudioSource failSource = null!;
    public AudioSource StarSource = null!;
    public AudioSource PickSource = null!;
    public AudioSource DropSource = null!;
    public AudioSource BlocKClickSource = null!;
    public AudioSource InGameAudioSource = null!;

    protected override void Start()
    {
        controller = this;
        backgroundSource.GameObject.SetActive(true);
        if (GlobalValues.isMusic == 0) backgroundSource.Mute = true;
        if (GlobalValues.isSound == 0) sound(true);
    }

    protected override void OnDestroy()
    {
        if (controller == this) controller = null;
    }

    public void click() => PlayClip(clickSource, clickSoundAudioClip);

    /// <summary>Panel sounds are softer; the click source keeps the lower volume for later clicks too.</summary>
    public void panelSound()
    {
        clickSource.Volume = 0.7f;
        PlayClip(clickSource, PanelSoundAudioClip);
    }

    public void BlockClick(AudioClip? clip) => PlayClip(BlocKClickSource, clip);

    public void completionSound() => completionSource.Play();
    public void LevelFailed() => failSource.Play();
    public void StarSound() => StarSource.Play();
    public void PickSound() => PickSource.Play();
    public void DropSound() => DropSource.Play();

    public void PlayCompFristQuaSound(int index) => PlayClip(InGameAudioSource, At(fristQuarterAudioClips, index));
    public void PlayHalfCompSound(int index) => PlayClip(InGameAudioSource, At(halfCompleteAudioClips, index));
    public void PlayCompThirdQuaSound(int index) => PlayClip(InGameAudioSource, At(thirdQuarterAudioClips, index));
    public void PlayCompleteSound() => PlayClip(InGameAudioSource, levelCompleteAudioClip);

    public void Vibration()
    {
        if (GlobalValues.isHaptic == 1) Engine.Services.Haptics.SoftImpact();
    }

    public void music(bool mute) => backgroundSource.Mute = mute;

    /// <summary>
    /// Mutes the effects. The fail sound, the block sounds and the voice cues stay audible: they carry
    /// information the player needs even with effects off.
    /// </summary>
    public void sound(bool mute)
    {
        clickSource.Mute = mute;
        completionSource.Mute = mute;
        StarSource.Mute = mute;
        PickSource.Mute = mute;
        DropSource.Mute = mute;
    }

    static AudioClip? At(AudioClip?[] clips, int index) =>
        (uint)index < (uint)clips.Length ? clips[index] : null;

    static void PlayClip(AudioSource source, AudioClip? clip)
    {
        source.Clip = clip;
        source.Play();
    }
}
