using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// Small pieces the drawer, bin and cleaning mechanics share: the refusing wobble, and the extra cues (slide,
/// refusal, scrub) that the sound manager has no source for.
/// </summary>
public static class Tidy
{
    public const string SlideClip = "Sounds/whoosh";
    public const string WrongClip = "Sounds/hit";
    public const string DoneClip = "Sounds/pop";

    /// <summary>
    /// The refusing wobble: a quarter-second shake of the rotation, about 10 degrees about the axis facing the
    /// viewer for a flat item. A wobble on top of a wobble starts from the rotation the first one set out from.
    /// </summary>
    public static void Wobble(Transform t)
    {
        var shaking = t.GameObject.GetComponent<WobbleRest>() ?? t.GameObject.AddComponent<WobbleRest>();
        if (shaking.tween.IsActive) { shaking.tween.Kill(); t.LocalRotation = shaking.rest; }
        shaking.rest = t.LocalRotation;
        var q = t.Rotation;
        shaking.tween = t.TweenShakeRotation(0.25f, new Vector3(q.X, q.Y, q.Z + 10f));
    }

    /// <summary>Plays one of the campaign's extra cues from the object, muted with the other effects.</summary>
    public static void Play(Component on, string clip, float volume = 0.6f)
    {
        var source = on.GetComponent<AudioSource>();
        if (source == null)
        {
            source = new AudioSource { Volume = volume };
            on.GameObject.AddComponent(source);
        }
        source.Clip = on.Engine.Assets.Clip(clip);
        source.Mute = GlobalValues.isSound == 0;
        source.Play();
    }

    /// <summary>The level controller's live flag, false outside the campaign.</summary>
    public static bool Live(GameController? controller) => controller != null && controller.islvlPlaying;
}

/// <summary>Remembers the rotation a wobble started from, so that wobbles never add up.</summary>
public sealed class WobbleRest : Component
{
    internal Quaternion rest = Quaternion.Identity;
    internal Tween tween;
}
