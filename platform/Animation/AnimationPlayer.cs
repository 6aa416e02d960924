using System.Numerics;

namespace NeatNook.Platform;

/// <summary>What a track animates on its target object.</summary>
public enum TrackTarget
{
    /// <summary>Local position (x, y, z); on interface objects x and y are the anchored position.</summary>
    Position,
    /// <summary>Local Euler angles in degrees, interpolated per angle so that 0 → 360 turns once.</summary>
    Rotation,
    /// <summary>The z angle alone (degrees), keeping x and y.</summary>
    RotationZ,
    Scale,
    /// <summary>Opacity (x): the object's opacity group if it has one, else its graphic's or sprite's alpha.</summary>
    Opacity,
    /// <summary>Colour (x, y, z, w = r, g, b, a) of the graphic or sprite renderer.</summary>
    Color,
    /// <summary>The sprite of the image or sprite renderer; keys hold, they do not blend.</summary>
    Sprite,
    /// <summary>The object's active flag (x above one half is active); keys hold.</summary>
    Active,
}

/// <summary>One key of a track: a time in seconds into the state and a value (or a sprite for sprite tracks).</summary>
public struct Keyframe
{
    public float Time;
    public Vector4 Value;
    public Sprite? Sprite;

    public Keyframe(float time, Vector4 value, Sprite? sprite = null) { Time = time; Value = value; Sprite = sprite; }
}

/// <summary>Keys for one property of one object, found by <see cref="Path"/> below the player's object ("" is itself).</summary>
public sealed class AnimationTrack
{
    public string Path = "";
    public TrackTarget Target;
    /// <summary>Easing between consecutive keys.</summary>
    public Ease Ease = Ease.Linear;
    /// <summary>Keys in time order.</summary>
    public List<Keyframe> Keys = new();

    public AnimationTrack Key(float time, Vector4 value, Sprite? sprite = null)
    {
        int i = Keys.Count;
        while (i > 0 && Keys[i - 1].Time > time) i--;
        Keys.Insert(i, new Keyframe(time, value, sprite));
        return this;
    }

    public float EndTime => Keys.Count == 0 ? 0f : Keys[^1].Time;

    /// <summary>The value at a time: held before the first key and after the last, eased in between.</summary>
    internal void Evaluate(float t, out Vector4 value, out Sprite? sprite)
    {
        var keys = Keys;
        if (t <= keys[0].Time) { value = keys[0].Value; sprite = keys[0].Sprite; return; }
        int last = keys.Count - 1;
        if (t >= keys[last].Time) { value = keys[last].Value; sprite = keys[last].Sprite; return; }
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        float f = span <= 0 ? 1f : Easing.Evaluate(Ease, (t - a.Time) / span);
        value = Vector4.Lerp(a.Value, b.Value, f);
        sprite = a.Sprite; // sprites hold until the next key
    }
}

/// <summary>A named state: tracks played together over <see cref="Length"/> seconds, once or looping.</summary>
public sealed class AnimationState
{
    public string Name = "";
    /// <summary>Seconds; 0 means the time of the last key.</summary>
    public float Length;
    public bool Loop;
    public float Speed = 1f;
    /// <summary>State to play when this one ends (not for looping states).</summary>
    public string? Next;
    public List<AnimationTrack> Tracks = new();

    public float Duration
    {
        get
        {
            if (Length > 0) return Length;
            float end = 0;
            foreach (var t in Tracks) end = MathF.Max(end, t.EndTime);
            return end;
        }
    }

    public AnimationTrack Track(TrackTarget target, string path = "", Ease ease = Ease.Linear)
    {
        foreach (var t in Tracks) if (t.Target == target && t.Path == path) return t;
        var track = new AnimationTrack { Target = target, Path = path, Ease = ease };
        Tracks.Add(track);
        return track;
    }

    public AnimationState Position(float time, Vector3 p, string path = "") { Track(TrackTarget.Position, path).Key(time, new Vector4(p, 0)); return this; }
    public AnimationState Rotation(float time, Vector3 euler, string path = "") { Track(TrackTarget.Rotation, path).Key(time, new Vector4(euler, 0)); return this; }
    public AnimationState RotationZ(float time, float degrees, string path = "") { Track(TrackTarget.RotationZ, path).Key(time, new Vector4(degrees, 0, 0, 0)); return this; }
    public AnimationState Scale(float time, Vector3 s, string path = "") { Track(TrackTarget.Scale, path).Key(time, new Vector4(s, 0)); return this; }
    public AnimationState Opacity(float time, float alpha, string path = "") { Track(TrackTarget.Opacity, path).Key(time, new Vector4(alpha, 0, 0, 0)); return this; }
    public AnimationState Tint(float time, Color c, string path = "") { Track(TrackTarget.Color, path).Key(time, c.ToVector4()); return this; }
    public AnimationState SpriteAt(float time, Sprite? sprite, string path = "") { Track(TrackTarget.Sprite, path).Key(time, default, sprite); return this; }
    public AnimationState ActiveAt(float time, bool active, string path = "") { Track(TrackTarget.Active, path).Key(time, new Vector4(active ? 1 : 0, 0, 0, 0)); return this; }
}

/// <summary>
/// Plays named keyframed states on its object and the objects below it. One state plays at a time;
/// <see cref="Play"/> switches at once and applies the state's first pose. Time is game time scaled by
/// <see cref="Speed"/>, or real time with <see cref="UseRealTime"/>; a disabled player holds its pose.
/// <see cref="NormalizedTime"/> is the time divided by the state's length: it passes 1 at the end of the first
/// run and keeps growing (a looping state's integer part counts the loops, a finished one stays past 1).
/// </summary>
public sealed class AnimationPlayer : Component
{
    public List<AnimationState> States = new();
    /// <summary>Played when the player becomes active with no state chosen yet.</summary>
    public string? DefaultState;
    public float Speed = 1f;
    public bool UseRealTime;

    AnimationState? current;
    float time;
    // Targets of the current state's tracks, resolved when it starts (never per frame).
    Transform?[] targets = Array.Empty<Transform?>();
    AnimationState? boundTo;

    public string? CurrentState => current?.Name;
    public float StateTime => time;

    public float NormalizedTime
    {
        get
        {
            if (current == null) return 0f;
            float d = current.Duration;
            return d <= 0 ? 1f : time / d;
        }
    }

    /// <summary>A state is chosen and, unless it loops, has not reached its end.</summary>
    public bool IsPlaying => current != null && (current.Loop || time < current.Duration);

    public AnimationState AddState(string name, float length = 0f, bool loop = false)
    {
        var s = new AnimationState { Name = name, Length = length, Loop = loop };
        States.Add(s);
        return s;
    }

    public AnimationState? GetState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    public bool HasState(string name) => GetState(name) != null;

    /// <summary>Switches to a state (from the start, or at a normalised time) and applies its pose now.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = GetState(stateName);
        if (s == null)
        {
            Log.WarningOnce($"anim:{gameObject?.Path}:{stateName}", $"AnimationPlayer on '{gameObject?.Path}': no state '{stateName}'");
            return;
        }
        current = s;
        time = normalizedTime * s.Duration;
        Bind();
        Apply();
    }

    /// <summary>Leaves the pose as it is and plays nothing.</summary>
    public void Stop() => current = null;

    internal override void OnCopied() => boundTo = null; // a copy resolves its own objects

    protected internal override void OnEnable()
    {
        if (current == null && !string.IsNullOrEmpty(DefaultState)) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (current == null) return;
        float dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt * Speed * current.Speed);
    }

    /// <summary>Moves the current state on by <paramref name="seconds"/> of its own time and applies the pose.</summary>
    public void Advance(float seconds)
    {
        if (current == null) return;
        var s = current;
        float d = s.Duration;
        time += seconds;
        if (!s.Loop && time >= d && !string.IsNullOrEmpty(s.Next) && s.Next != s.Name && GetState(s.Next) != null)
        {
            float over = time - d;
            time = d;
            Apply();
            Play(s.Next);
            // Time left over carries into the next state; a state of no length ends the chain.
            if (over > 0 && current != null && current.Duration > 0) Advance(over);
            return;
        }
        Apply();
    }

    void Bind()
    {
        if (current == null) return;
        var tracks = current.Tracks;
        if (targets.Length < tracks.Count) targets = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            targets[i] = string.IsNullOrEmpty(tracks[i].Path) ? Transform : Transform.Find(tracks[i].Path);
        boundTo = current;
    }

    void Apply()
    {
        var s = current!;
        if (boundTo != s) Bind();
        float d = s.Duration;
        float t = time;
        if (d > 0)
        {
            if (s.Loop) { t %= d; if (t < 0) t += d; }
            else t = Math.Clamp(t, 0f, d);
        }
        var tracks = s.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var tr = tracks[i];
            var target = targets[i];
            if (tr.Keys.Count == 0 || target == null || target.GameObject.IsDestroyed) continue;
            tr.Evaluate(t, out var v, out var sprite);
            ApplyTo(target, tr.Target, v, sprite);
        }
    }

    static void ApplyTo(Transform target, TrackTarget what, Vector4 v, Sprite? sprite)
    {
        switch (what)
        {
            case TrackTarget.Position:
                if (target is RectTransform rt)
                {
                    rt.AnchoredPosition = new Vector2(v.X, v.Y);
                    if (rt.LocalPosition.Z != v.Z) rt.LocalPosition = new Vector3(rt.LocalPosition.X, rt.LocalPosition.Y, v.Z);
                }
                else target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackTarget.Rotation:
                target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackTarget.RotationZ:
            {
                var e = target.LocalEulerAngles;
                target.LocalEulerAngles = new Vector3(e.X, e.Y, v.X);
                break;
            }
            case TrackTarget.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackTarget.Opacity:
            {
                var go = target.GameObject;
                var group = go.GetComponent<CanvasGroup>();
                if (group != null) { group.Alpha = v.X; break; }
                var g = go.GetComponent<Graphic>();
                if (g != null) { g.Alpha = v.X; break; }
                var sr = go.GetComponent<SpriteRenderer>();
                if (sr != null) sr.Color = sr.Color.WithAlpha(v.X);
                break;
            }
            case TrackTarget.Color:
            {
                var c = new Color(v.X, v.Y, v.Z, v.W);
                var go = target.GameObject;
                var g = go.GetComponent<Graphic>();
                if (g != null) { g.Color = c; break; }
                var sr = go.GetComponent<SpriteRenderer>();
                if (sr != null) sr.Color = c;
                break;
            }
            case TrackTarget.Sprite:
            {
                var go = target.GameObject;
                var img = go.GetComponent<Image>();
                if (img != null) { img.Sprite = sprite; break; }
                var sr = go.GetComponent<SpriteRenderer>();
                if (sr != null) sr.Sprite = sprite;
                break;
            }
            case TrackTarget.Active:
                target.GameObject.SetActive(v.X > 0.5f);
                break;
        }
    }
}
