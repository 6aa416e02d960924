/*
 * Dumps the running game's objects as JSON: the active scene's roots and the persistent objects,
 * each with its descendants. Tick decides whether a write is due, and Write builds the whole
 * document in memory before it replaces the target file. Node writes one object and recurses into
 * its children, asking RectOf for the window rectangle and Component for the reflected member
 * values. The host calls Tick after each frame it runs and forces a write on the last one.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace NeatNook.Platform.Desktop;

/// <summary>
/// Writes the live object trees as JSON for outside tests (QA scripts find an object by name, read its rectangle
/// in window pixels and click it through the window system). Rewritten every Interval seconds (half a second unless told; 0 is every frame), atomically: the file is
/// written beside the target and renamed over it, so a reader never sees half a tree.
/// </summary>
public sealed class AutomationTreeWriter
{
    readonly string path;
    /// <summary>
    /// Reflection results by concrete component type, filled by Members on first use and kept as
    /// long as the writer, since looking them up for each object on each write would be slow.
    /// </summary>
    readonly Dictionary<Type, MemberInfo[]> membersOf = new();
    readonly List<GameObject> roots = new();
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first Tick writes whatever the
    /// interval.
    /// </summary>
    double lastWrite = double.NegativeInfinity;

    /// <summary>
    /// Made absolute once, so a later change of the working directory does not move the target.
    /// </summary>
    public AutomationTreeWriter(string path) { this.path = Path.GetFullPath(path); }

    public double Interval { get; set; } = 0.5;

    /// <summary>Writes the tree when <see cref="Interval"/> seconds have passed since the last write (or when forced).</summary>
    public void Tick(Engine engine, int windowWidth, int windowHeight, Rect viewport, bool force = false)
    {
        double now = engine.Time.UnscaledTime;
        // With an interval of 0.5 and a last write at 2.0, a tick at 2.4 returns here and one at
        // 2.5 writes.
        if (!force && now - lastWrite < Interval) return;
        // Set before the attempt, so after a failed write the next unforced try waits a full
        // interval.
        lastWrite = now;
        try { Write(engine, windowWidth, windowHeight, viewport); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningOnce("tree-write", $"Automation tree '{path}' could not be written: {e.Message}");
        }
    }

    void Write(Engine engine, int windowWidth, int windowHeight, Rect viewport)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it; the buffer is complete only after
        // that.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", engine.Time.FrameCount);
            w.WriteNumber("time", Math.Round(engine.Time.UnscaledTime, 3));
            w.WriteStartObject("window");
            w.WriteNumber("width", windowWidth);
            w.WriteNumber("height", windowHeight);
            w.WriteEndObject();
            var cam = Camera.Main(engine);
            // An array with one entry, the active scene; persistent objects go under their own key
            // below.
            w.WriteStartArray("scenes");
            w.WriteStartObject();
            w.WriteString("name", engine.Scenes.Active.Name);
            w.WriteStartArray("objects");
            foreach (var go in engine.Scenes.Active.Roots) Node(w, go, cam, viewport);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("long_lived");
            foreach (var go in engine.Scenes.Persistent) Node(w, go, cam, viewport);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        // The temporary file sits in the target's own directory so that the move is a rename
        // within one volume. For "tree.json" it is ".tree.json.tmp".
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + ".tmp");
        File.WriteAllBytes(tmp, buffer.ToArray());
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Missing values are written as null instead of being left out, so a reader finds the same
    /// keys on each object. Inactive objects are written too, marked by "active".
    /// </summary>
    void Node(Utf8JsonWriter w, GameObject go, Camera? cam, Rect viewport)
    {
        w.WriteStartObject();
        w.WriteString("name", go.Name);
        w.WriteString("tag", go.Tag);
        w.WriteBoolean("active", go.ActiveInHierarchy);
        if (RectOf(go, cam, out var r, viewport))
        {
            w.WriteStartArray("rect");
            w.WriteNumberValue(MathF.Round(r.X, 1)); w.WriteNumberValue(MathF.Round(r.Y, 1));
            w.WriteNumberValue(MathF.Round(r.Width, 1)); w.WriteNumberValue(MathF.Round(r.Height, 1));
            w.WriteEndArray();
        }
        else w.WriteNull("rect");

        var text = go.GetComponent<Text>();
        if (text != null) w.WriteString("text", text.Value); else w.WriteNull("text");
        var image = go.GetComponent<Image>();
        var sr = go.GetComponent<SpriteRenderer>();
        // An Image's sprite wins; an Image without one falls through to the SpriteRenderer.
        var sprite = image?.Sprite ?? sr?.Sprite;
        if (sprite != null) w.WriteString("sprite", sprite.Name); else w.WriteNull("sprite");
        Color? color = go.GetComponent<Graphic>()?.Color ?? sr?.Color;
        if (color is { } c)
        {
            w.WriteStartArray("color");
            w.WriteNumberValue(MathF.Round(c.R, 4)); w.WriteNumberValue(MathF.Round(c.G, 4));
            w.WriteNumberValue(MathF.Round(c.B, 4)); w.WriteNumberValue(MathF.Round(c.A, 4));
            w.WriteEndArray();
        }
        else w.WriteNull("color");

        w.WriteStartArray("components");
        foreach (var comp in go.Components) Component(w, comp);
        w.WriteEndArray();

        w.WriteStartArray("children");
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Node(w, t.GetChild(i).GameObject, cam, viewport);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Where the object is drawn or hit, in window pixels (origin top-left).</summary>
    static bool RectOf(GameObject go, Camera? cam, out Rect r, Rect viewport)
    {
        // Sources are tried in order: a RectTransform under a canvas, a sprite seen by the camera,
        // then an enabled collider with some width. If none fits, the result is false and Node
        // writes a null rectangle.
        r = default;
        Rect screen;
        if (go.RectTransform is { } rt && (go.GetComponentInParent<Canvas>() != null))
            screen = rt.WorldRect;
        else if (go.GetComponent<SpriteRenderer>() is { Sprite: not null } s && cam != null)
        {
            var size = s.WorldSize; var piv = s.Sprite!.Pivot;
            // The corner opposite the pivot's offset, in the object's own space: size 2 by 4 with
            // pivot (0.5, 0.5) starts at (-1, -2) and ends at (1, 2).
            float x0 = -piv.X * size.X, y0 = -piv.Y * size.Y;
            var m = go.Transform.WorldMatrix * cam.WorldToScreenMatrix;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            // The bits of k pick the corner: bit 0 adds the width, bit 1 the height, so k = 3 is
            // the far corner. All four are needed because a rotated sprite's extremes can lie at
            // any of them.
            for (int k = 0; k < 4; k++)
            {
                var p = Vector3.Transform(new Vector3(x0 + ((k & 1) == 0 ? 0 : size.X), y0 + ((k & 2) == 0 ? 0 : size.Y), 0), m);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            screen = Rect.MinMax(minX, minY, maxX, maxY);
        }
        else if (go.GetComponent<Collider2D>() is { } col && col.IsActiveAndEnabled && cam != null && col.Bounds.Width > 0)
        {
            // a world object that is hit but not drawn: its collider's bounds through the camera
            var b = col.Bounds;
            var m = cam.WorldToScreenMatrix;
            var lo = Vector3.Transform(new Vector3(b.X, b.Y, 0), m);
            var hi = Vector3.Transform(new Vector3(b.XMax, b.YMax, 0), m);
            screen = Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
        }
        else return false;
        // Screen y grows upwards and window y downwards, so the top edge comes from YMax. With the
        // viewport at y 100, height 800 and YMax 300, the top is 100 + 800 - 300 = 600.
        r = new Rect(viewport.X + screen.X, viewport.Y + viewport.Height - screen.YMax, screen.Width, screen.Height);
        return true;
    }

    void Component(Utf8JsonWriter w, Component comp)
    {
        // The runtime type, so members declared by subclasses are listed as well.
        var type = comp.GetType();
        w.WriteStartObject();
        w.WriteString("type", type.Name);
        w.WriteStartObject("fields");
        foreach (var m in Members(type))
        {
            object? value;
            // Reading a property runs its getter, so getters on components should have no side
            // effects. One that throws arrives wrapped in TargetInvocationException, and only that
            // member is left out.
            try { value = m is FieldInfo f ? f.GetValue(comp) : ((PropertyInfo)m).GetValue(comp); }
            catch (TargetInvocationException) { continue; }
            WriteValue(w, m.Name, value);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter w, string name, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(name); break;
            case bool b: w.WriteBoolean(name, b); break;
            case string s: w.WriteString(name, s); break;
            case Enum e: w.WriteString(name, e.ToString()); break;
            // JSON has no NaN or infinity and the writer throws on them, so such values go out as
            // strings.
            case float f: if (float.IsFinite(f)) w.WriteNumber(name, f); else w.WriteString(name, f.ToString()); break;
            case double d: if (double.IsFinite(d)) w.WriteNumber(name, d); else w.WriteString(name, d.ToString()); break;
            case int i: w.WriteNumber(name, i); break;
            case long l: w.WriteNumber(name, l); break;
            case short s16: w.WriteNumber(name, s16); break;
            case byte u8: w.WriteNumber(name, u8); break;
            case uint u32: w.WriteNumber(name, u32); break;
            default: w.WriteString(name, value.ToString()); break;
        }
    }

    /// <summary>
    /// Keep this in step with WriteValue, which has a case for each type accepted here; a type
    /// added only here would be written as its ToString text.
    /// </summary>
    static bool IsSimple(Type t) =>
        t == typeof(bool) || t == typeof(string) || t.IsEnum || t == typeof(float) || t == typeof(double)
        || t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint);

    /// <summary>Public fields and readable properties of simple types, as an inspector lists them.</summary>
    MemberInfo[] Members(Type type)
    {
        if (membersOf.TryGetValue(type, out var list)) return list;
        var found = new List<MemberInfo>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (IsSimple(f.FieldType)) found.Add(f);
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Indexers are skipped because GetValue is called without index arguments.
            if (!p.CanRead || p.GetIndexParameters().Length > 0 || !IsSimple(p.PropertyType)) continue;
            // The base class's identity members are already in the node (name, tag, active).
            if (p.DeclaringType == typeof(Component) && p.Name != nameof(Platform.Component.Enabled)) continue;
            found.Add(p);
        }
        list = found.ToArray();
        membersOf[type] = list;
        return list;
    }
}
