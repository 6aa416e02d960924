/*
 * Assembles the sound hierarchy in code: Build creates the root, has Source make a child object
 * for each audio source, then hands those sources and the loaded clips to a new SoundsManager.
 * Nothing is remembered between calls, so a second Build creates a second complete set. Clips are
 * looked up by asset path during the call, so engine.Assets must be ready by then.
 */
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>Lays out the audio object: <see cref="SoundsManager"/> with one source per kind of sound, each on a child named after its field.</summary>
public static class AudioObject
{
    public static SoundsManager Build(Engine engine)
    {
        var root = engine.CreateObject("SoundsManager");
        var a = engine.Assets;

        // The music's object starts hidden: the manager shows it at start, and it plays as it is shown.
        var music = Source(root, "backgroundSource", a.Clip("Music/theme"), volume: 0.45f, loop: true, playOnEnable: true);
        music.GameObject.SetActive(false);

        // clickSource, BlocKClickSource and InGameAudioSource get a null clip, so they have
        // nothing to play until one is supplied.
        var sm = new SoundsManager
        {
            PanelSoundAudioClip = a.Clip("Sounds/panel"),
            clickSoundAudioClip = a.Clip("Sounds/click"),
            fristQuarterAudioClips = new[] { a.Clip("Sounds/quarter_1"), a.Clip("Sounds/quarter_2") },
            halfCompleteAudioClips = new[] { a.Clip("Sounds/half_1"), a.Clip("Sounds/half_2") },
            thirdQuarterAudioClips = new[] { a.Clip("Sounds/threequarter_1"), a.Clip("Sounds/threequarter_2") },
            levelCompleteAudioClip = a.Clip("Sounds/finished"),
            backgroundSource = music,
            clickSource = Source(root, "clickSource", null),
            completionSource = Source(root, "completionSource", a.Clip("Sounds/completion")),
            failSource = Source(root, "failSource", a.Clip("Sounds/fail")),
            StarSource = Source(root, "StarSource", a.Clip("Sounds/star"), volume: 0.8f),
            PickSource = Source(root, "PickSource", a.Clip("Sounds/pick")),
            DropSource = Source(root, "DropSource", a.Clip("Sounds/drop")),
            BlocKClickSource = Source(root, "BlocKClickSource", null),
            InGameAudioSource = Source(root, "InGameAudioSource", null),
        };
        // Attached only once its fields are filled, so lifecycle code that runs from here on finds
        // them set.
        root.AddComponent(sm);
        return sm;
    }

    /// <summary>
    /// The defaults give a full-volume source that plays once and only on request; the music
    /// overrides all three.
    /// </summary>
    static AudioSource Source(GameObject root, string name, AudioClip? clip, float volume = 1f, bool loop = false, bool playOnEnable = false)
    {
        var go = root.Engine.CreateObject(name, root.Transform);
        var source = new AudioSource { Clip = clip, Volume = volume, Loop = loop, PlayOnAwake = playOnEnable };
        go.AddComponent(source);
        return source;
    }
}
