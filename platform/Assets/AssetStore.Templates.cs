using System.Reflection;
using System.Text.Json;

namespace NeatNook.Platform;

public sealed partial class AssetStore
{
    static readonly List<Assembly> componentAssemblies = new() { typeof(AssetStore).Assembly };
    static Dictionary<string, Type?>? componentTypes;   // short and full names; null marks an ambiguous short name
    /// <summary>
    /// Guards the assembly list and the type table. A C# lock can be taken again by the thread that
    /// holds it, which IsAmbiguousComponentName relies on when it calls FindComponentType.
    /// </summary>
    static readonly object typeLock = new();

    readonly Dictionary<string, Func<Engine, GameObject>> templateBuilders = new(StringComparer.Ordinal);
    /// <summary>
    /// A null value records that the path gave no template, so later requests neither build nor
    /// warn again until the path is registered anew or another engine is bound.
    /// </summary>
    readonly Dictionary<string, GameObject?> templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths whose build is in progress; meeting one of them again means that a template includes
    /// itself, directly or through others.
    /// </summary>
    readonly HashSet<string> building = new(StringComparer.Ordinal);
    Engine? engine;

    /// <summary>The engine whose templates this store creates (set when the store becomes <c>engine.Assets</c>).</summary>
    public Engine? Engine => engine;

    /// <summary>
    /// Prototypes belong to the engine that made them, so a different engine starts with an empty
    /// cache. The registered builders stay, and binding the same engine again keeps what is built.
    /// </summary>
    internal void Bind(Engine e)
    {
        if (engine == e) return;
        engine = e;
        templates.Clear();
    }

    /// <summary>Lets templates name the components of an assembly (the platform's are known from the start).</summary>
    public static void RegisterComponentAssembly(Assembly assembly)
    {
        lock (typeLock)
        {
            if (componentAssemblies.Contains(assembly)) return;
            componentAssemblies.Add(assembly);
            // Dropping the table makes the next lookup scan all registered assemblies, the new one
            // included.
            componentTypes = null;
        }
    }

    /// <summary>True when two registered component types share this short name (templates must use the full name).</summary>
    public static bool IsAmbiguousComponentName(string name)
    {
        // FindComponentType runs first because it fills the table, which makes the "!" valid. A
        // null result with the key present means ambiguous; a null result without the key means
        // unknown.
        lock (typeLock) return FindComponentType(name) == null && componentTypes!.ContainsKey(name);
    }

    /// <summary>The component type a template names, by short name ("Image") or full name.</summary>
    public static Type? FindComponentType(string name)
    {
        lock (typeLock)
        {
            if (componentTypes == null)
            {
                componentTypes = new Dictionary<string, Type?>(StringComparer.Ordinal);
                foreach (var a in componentAssemblies)
                {
                    Type?[] types;
                    // When some types of an assembly fail to load, the exception still carries the
                    // others, with null in the place of each failure. The loop below skips those
                    // nulls, so one missing dependency does not hide the rest.
                    try { types = a.GetTypes(); }
                    catch (ReflectionTypeLoadException e) { types = e.Types; }
                    foreach (var t in types)
                    {
                        if (t == null || t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                        if (t.FullName != null) componentTypes[t.FullName] = t;
                        // With A.Door and B.Door, the first stores "Door" and the second finds
                        // another type there and sets it to null; a third keeps it null, since
                        // null also differs from it. A type without a namespace has equal short
                        // and full names, and "other != t" keeps it from clashing with its own
                        // entry.
                        if (componentTypes.TryGetValue(t.Name, out var other) && other != t) componentTypes[t.Name] = null;
                        else componentTypes[t.Name] = t;
                    }
                }
            }
            return componentTypes.TryGetValue(name, out var found) ? found : null;
        }
    }

    /// <summary>Registers a template built in code under an asset path; it takes precedence over a JSON file there.
    /// The builder should build under <c>engine.CreateTemplate(name)</c>; an ordinary object it returns is turned
    /// into a template (copied, and the original destroyed).</summary>
    public void RegisterTemplate(string path, Func<Engine, GameObject> builder)
    {
        templateBuilders[path] = builder;
        // An earlier prototype at this path would hide the new builder, so it is destroyed and its
        // entry removed. Removing the entry also clears a remembered null, so a path that failed
        // before gets another try.
        if (templates.TryGetValue(path, out var old) && old is { IsDestroyed: false }) engine?.DestroyImmediate(old);
        templates.Remove(path);
    }

    /// <summary>
    /// Checks that a source exists without building it, so Template can still return null after a
    /// true here, for instance when the JSON is malformed.
    /// </summary>
    public bool HasTemplate(string path) => templateBuilders.ContainsKey(path) || Resolve(path, JsonExt, "", false) != null;

    /// <summary>
    /// The template at a path, built once per engine: from a builder registered in code, else from the JSON object
    /// tree <c>path.json</c>. It is an inactive prototype outside every scene; copy it with <c>Instantiate</c>.
    /// </summary>
    public GameObject? Template(string path)
    {
        var e = engine ?? throw new InvalidOperationException("this asset store is not attached to an engine (set engine.Assets)");
        // A cached null is returned as it is, while a prototype that has been destroyed since
        // falls through and is built again.
        if (templates.TryGetValue(path, out var t) && (t == null || !t.IsDestroyed)) return t;
        // If A includes B and B includes A, the inner request for A finds it already in the set
        // and gets null, and B's reader puts an empty object in its place. This return skips the
        // cache, so the outer build of A still stores its own result.
        if (!building.Add(path))
        {
            Log.Warning($"Asset '{path}': the template includes itself");
            return null;
        }
        try { t = BuildTemplate(e, path); }
        finally { building.Remove(path); }
        templates[path] = t;
        return t;
    }

    /// <summary>
    /// Returns null, after a warning, when a builder makes nothing or the JSON is malformed;
    /// Template caches that null like any other result.
    /// </summary>
    GameObject? BuildTemplate(Engine e, string path)
    {
        GameObject? t = null;
        if (templateBuilders.TryGetValue(path, out var builder))
        {
            GameObject? built = null;
            // The result comes out through the captured local, which stays null if the builder
            // does not finish.
            e.RunGuarded(null, $"template builder '{path}'", () => built = builder(e));
            if (built == null) Log.Warning($"Asset '{path}': the template builder made nothing");
            else if (built.IsTemplate && built.Transform.Parent == null) t = built;
            else
            {
                // The copy has to be made before the source is destroyed on the next statement.
                // This branch takes both ordinary objects and templates that are not the root of
                // their tree.
                t = ObjectCloner.Clone(e, built);
                // A builder that made its own template root and returned a part of it leaves that root behind; one that
                // built under a live object of the scene must not take the scene with it.
                e.DestroyImmediate(built.IsTemplate ? built.Transform.Root.GameObject : built);
            }
        }
        else
        {
            var doc = JsonDocumentOf(path, "template");
            if (doc != null)
            {
                // FormatException comes from the reader's own shape checks, and
                // InvalidOperationException from JsonElement getters used on the wrong kind of
                // value. Other exceptions pass on to the caller of Template.
                try { t = new TemplateReader(this, e, path).Read(doc.RootElement); }
                catch (Exception ex) when (ex is FormatException or InvalidOperationException)
                {
                    Log.Warning($"Asset '{path}': malformed template ({ex.Message})");
                }
            }
        }
        return t;
    }
}

/// <summary>
/// Builds an object tree from a template's JSON. Objects first, then components, then their fields, so that
/// "@path" references can point anywhere in the tree. Anything unknown costs one log line and is skipped.
/// </summary>
internal sealed class TemplateReader
{
    readonly AssetStore store;
    readonly Engine engine;
    readonly string path;
    /// <summary>
    /// Field values in document order, held back until the tree is complete, because a field may
    /// refer to an object that appears later in the JSON.
    /// </summary>
    readonly List<(Component component, JsonElement fields)> pending = new();
    /// <summary>
    /// Objects marked "active": false, switched off as the last step of Read.
    /// </summary>
    readonly List<GameObject> inactive = new();
    /// <summary>
    /// Set when Node returns for the top object, so FindObject, and with it every reference and
    /// binding, works in the field pass and not while objects are being created.
    /// </summary>
    GameObject root = null!;

    public TemplateReader(AssetStore store, Engine engine, string path)
    {
        this.store = store; this.engine = engine; this.path = path;
    }

    void Warn(string message) => Log.Warning($"Asset '{path}': {message}");

    public GameObject Read(JsonElement node)
    {
        // The default name is the last part of the path: "ui/Button" gives "Button", and a path
        // without a slash is used whole.
        int slash = path.LastIndexOf('/');
        var defaultName = slash < 0 ? path : path[(slash + 1)..];
        try
        {
            root = Node(node, null, false, defaultName, "(root)");
            foreach (var (component, fields) in pending) ApplyFields(component, component.GetType(), fields, $"{component.GetType().Name} on '{component.GameObject.Path}'");
            // Comes after the field pass, so components on these objects have their values before
            // the object is switched off.
            foreach (var go in inactive) go.SetActive(false);
            return root;
        }
        catch
        {
            // A failure after the tree is built, such as an uncaught exception in the field pass,
            // must not leave the prototype behind in the engine.
            if (root != null) engine.DestroyImmediate(root);
            throw;
        }
    }

    /// <summary>
    /// Creates one object and, by recursion, those below it. A null parent marks the root; "where"
    /// is the trail of names used in log messages. The shape check matters for the root, as the
    /// child loop filters out non-objects before it calls this.
    /// </summary>
    GameObject Node(JsonElement node, Transform? parent, bool parentUi, string defaultName, string where)
    {
        if (node.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} is not an object");
        string name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : defaultName;
        // An explicit "ui" decides, and any value but true counts as false, even below an
        // interface parent. Without it, a node is an interface object if its parent is one or if
        // it has a "rect".
        bool ui = node.TryGetProperty("ui", out var u) ? u.ValueKind == JsonValueKind.True : parentUi || node.TryGetProperty("rect", out _);

        GameObject go;
        // Includes work on children; on the root the "template" key has no effect.
        if (node.TryGetProperty("template", out var include) && include.ValueKind == JsonValueKind.String && parent != null)
        {
            var other = store.Template(include.GetString()!);
            // A missing include still yields an object, so the node's own keys, components and
            // children have something to attach to.
            if (other == null) { Warn($"{where}: included template '{include.GetString()}' is missing"); go = engine.CreateObject(name, parent, ui); }
            else
            {
                // The copy then goes through the same steps as a new object, so this node's keys
                // override the included values and its components and children are added to the
                // included ones.
                go = engine.Instantiate(other, parent);
                // Without a "name" key the copy takes the template's name rather than the index
                // name passed in as the default.
                go.Name = node.TryGetProperty("name", out _) ? name : other.Name;
            }
        }
        else go = parent == null ? engine.CreateTemplate(name, ui) : engine.CreateObject(name, parent, ui);
        where = parent == null ? go.Name : where;

        // Each key has its own try, so a bad value costs that key and the others still apply.
        foreach (var p in node.EnumerateObject())
        {
            try
            {
                switch (p.Name)
                {
                // These keys are read before or after the loop and are listed here so that they do
                // not count as unknown.
                case "name": case "ui": case "children": case "components": case "template": break;
                case "tag": go.Tag = p.Value.GetString() ?? "Untagged"; break;
                case "layer": go.Layer = p.Value.GetInt32(); break;
                case "active": if (p.Value.ValueKind == JsonValueKind.False) inactive.Add(go); break;
                case "rect": Rect(go, p.Value, where); break;
                case "position": go.Transform.LocalPosition = Vec3(p.Value, where + ".position"); break;
                case "rotation": go.Transform.LocalEulerAngles = Vec3(p.Value, where + ".rotation"); break;
                // Z falls back to 1 here rather than 0, so a scale of [2, 3] gives (2, 3, 1) and
                // does not flatten the object.
                case "scale": go.Transform.LocalScale = Vec3(p.Value, where + ".scale", 1f); break;
                default: Warn($"{where}: unknown key '{p.Name}'"); break;
                }
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                Warn($"{where}.{p.Name}: {e.Message}");
            }
        }
        // The rectangle's own position wins over "position" for x and y (z stays).
        if (node.TryGetProperty("rect", out var r) && r.ValueKind == JsonValueKind.Object && r.TryGetProperty("pos", out var pos) && go.RectTransform is { } rt)
        {
            try { rt.AnchoredPosition = Vec2(pos, where + ".rect.pos"); }
            catch (Exception e) when (e is InvalidOperationException or FormatException) { Warn(e.Message); }
        }

        if (node.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) Warn($"{where}: \"components\" is not an array");
            else foreach (var c in comps.EnumerateArray()) AddComponent(go, c, where);
        }
        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) { Warn($"{where}: \"children\" is not an array"); return go; }
            int i = 0;
            foreach (var child in children.EnumerateArray())
            {
                var childName = child.ValueKind == JsonValueKind.Object && child.TryGetProperty("name", out var cn) && cn.ValueKind == JsonValueKind.String
                    ? cn.GetString()! : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (child.ValueKind != JsonValueKind.Object) Warn($"{where}: child {i} is not an object");
                else Node(child, go.Transform, ui, childName, $"{where}/{childName}");
                i++;
            }
        }
        return go;
    }

    /// <summary>
    /// Applies the keys in document order, so an "anchorMin" after "anchor" overrides half of it. A
    /// bad value throws out to the loop in Node: the keys before it stay applied and those after it
    /// are skipped.
    /// </summary>
    void Rect(GameObject go, JsonElement r, string where)
    {
        if (go.RectTransform is not { } rt) { Warn($"{where}: 'rect' on an object that is not an interface object"); return; }
        if (r.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}.rect is not an object");
        foreach (var p in r.EnumerateObject())
        {
            switch (p.Name)
            {
                case "anchorMin": rt.AnchorMin = Vec2(p.Value, where + ".rect.anchorMin"); break;
                case "anchorMax": rt.AnchorMax = Vec2(p.Value, where + ".rect.anchorMax"); break;
                case "anchor": rt.AnchorMin = rt.AnchorMax = Vec2(p.Value, where + ".rect.anchor"); break;
                case "pivot": rt.Pivot = Vec2(p.Value, where + ".rect.pivot"); break;
                case "size": rt.SizeDelta = Vec2(p.Value, where + ".rect.size"); break;
                case "pos": break; // applied after "position"
                default: Warn($"{where}: unknown rect key '{p.Name}'"); break;
            }
        }
    }

    void AddComponent(GameObject go, JsonElement c, string where)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var tn) || tn.ValueKind != JsonValueKind.String)
        {
            Warn($"{where}: a component without a \"type\"");
            return;
        }
        var typeName = tn.GetString()!;
        var type = AssetStore.FindComponentType(typeName);
        if (type == null)
        {
            // The lookup gives null for both cases, so the second call picks the message that
            // tells the author whether a full name would help.
            Warn(AssetStore.IsAmbiguousComponentName(typeName)
                ? $"{where}: component type '{typeName}' is ambiguous; use its full name"
                : $"{where}: unknown component type '{typeName}'");
            return;
        }
        // The type needs a public constructor without parameters.
        if (type.GetConstructor(Type.EmptyTypes) == null) { Warn($"{where}: component type '{typeName}' cannot be created from a template"); return; }
        Component component;
        try { component = go.AddComponent(type); }
        catch (Exception e) when (e is TargetInvocationException or MemberAccessException or InvalidOperationException)
        {
            // A constructor run through reflection has its exception wrapped, so the inner message
            // is the one that says what went wrong.
            Warn($"{where}: cannot create component '{typeName}' ({e.InnerException?.Message ?? e.Message})");
            return;
        }
        // Takes effect at once, before the component's fields are set; any value other than false
        // leaves the component as it was created.
        if (c.TryGetProperty("enabled", out var en) && en.ValueKind == JsonValueKind.False) component.Enabled = false;
        if (c.TryGetProperty("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) Warn($"{where}: fields of '{typeName}' are not an object");
            else pending.Add((component, fields));
        }
    }

    // ---- fields ----

    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Walks from the type up through its bases with DeclaredOnly, since reflection does not return
    /// a base class's private fields when asked on the derived type. The nearest declaration wins.
    /// The walk stops at Component, so members declared there cannot be set through "fields".
    /// </summary>
    static MemberInfo? FindMember(Type type, string name)
    {
        // The whole hierarchy is searched for the exact spelling before case is ignored, so the
        // key "speed" picks a base class field "speed" over a derived property "Speed".
        for (int pass = 0; pass < 2; pass++)
        {
            var cmp = pass == 0 ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
            for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
            {
                // Names with "<" are backing fields of automatic properties; skipping them leaves
                // such a property to be found by its own name below.
                foreach (var f in t.GetFields(Instance))
                    if (string.Equals(f.Name, name, cmp) && !f.IsInitOnly && !f.Name.Contains('<')) return f;
                foreach (var p in t.GetProperties(Instance))
                    if (string.Equals(p.Name, name, cmp) && p.CanWrite && p.GetIndexParameters().Length == 0) return p;
                // A read-only field of an action list can still be filled.
                foreach (var f in t.GetFields(Instance))
                    if (string.Equals(f.Name, name, cmp) && f.IsInitOnly && IsActionList(f.FieldType)) return f;
            }
        }
        return null;
    }

    static bool IsActionList(Type t) => t == typeof(ActionList);

    /// <summary>
    /// Serves both components and the nested data objects made in ConvertValue. Each unknown or
    /// unreadable field costs a warning and keeps its present value, and the loop goes on.
    /// </summary>
    void ApplyFields(object target, Type type, JsonElement fields, string where)
    {
        foreach (var p in fields.EnumerateObject())
        {
            var member = FindMember(type, p.Name);
            if (member == null) { Warn($"{where}: unknown field '{p.Name}'"); continue; }
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            if (IsActionList(memberType))
            {
                // Bindings are added to the list the object already has, so entries put there by
                // its constructor remain; a list is created when the member is null.
                var list = (ActionList?)GetValue(member, target);
                if (list == null) { list = new ActionList(); SetValue(member, target, list); }
                // Accepts one binding string or an array of them. A binding that cannot be
                // resolved is logged by Bind and left out, and the others are still added.
                foreach (var s in p.Value.ValueKind == JsonValueKind.Array ? p.Value.EnumerateArray().ToArray() : new[] { p.Value })
                    if (Bind(s, $"{where}.{p.Name}") is { } action) list.Add(action);
                continue;
            }
            if (Convert(p.Value, memberType, $"{where}.{p.Name}", out var value))
            {
                try { SetValue(member, target, value); }
                catch (Exception e) when (e is TargetInvocationException or ArgumentException)
                {
                    Warn($"{where}.{p.Name}: {e.InnerException?.Message ?? e.Message}");
                }
            }
        }
    }

    static object? GetValue(MemberInfo m, object target) => m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    static void SetValue(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    /// <summary>"@path:Component.Method": a parameterless method of a component in the tree.</summary>
    Action? Bind(JsonElement v, string where)
    {
        var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        int colon = s.LastIndexOf(':');
        int dot = s.LastIndexOf('.');
        if (!s.StartsWith('@') || colon < 0 || dot < colon)
        {
            Warn($"{where}: '{s}' is not a method binding \"@path:Component.Method\"");
            return null;
        }
        var go = FindObject(s[1..colon]);
        var typeName = s[(colon + 1)..dot];
        var method = s[(dot + 1)..];
        if (go == null) { Warn($"{where}: no object '{s[1..colon]}' in the template"); return null; }
        // The first component whose short or full type name matches decides: if it lacks the
        // method, later ones are not tried. Private methods count when the component's own class
        // declares them.
        foreach (var c in go.Components)
        {
            var ct = c.GetType();
            if (ct.Name != typeName && ct.FullName != typeName) continue;
            var mi = ct.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (mi == null || mi.ReturnType != typeof(void)) { Warn($"{where}: {typeName} has no method {method}()"); return null; }
            return (Action)Delegate.CreateDelegate(typeof(Action), c, mi);
        }
        Warn($"{where}: '{go.Path}' has no component {typeName}");
        return null;
    }

    /// <summary>
    /// An empty path or "." is the root. Below a root called "Menu", "Menu/Title" is first looked
    /// up under a child named "Menu", and the prefix is dropped if that finds nothing, so a real
    /// child wins over the root's own name.
    /// </summary>
    GameObject? FindObject(string relPath)
    {
        if (relPath.Length == 0 || relPath == ".") return root;
        var t = root.Transform.Find(relPath);
        if (t == null)
        {
            // Paths may start with the root's own name.
            if (relPath == root.Name) return root;
            if (relPath.StartsWith(root.Name + "/", StringComparison.Ordinal)) t = root.Transform.Find(relPath[(root.Name.Length + 1)..]);
        }
        return t?.GameObject;
    }

    /// <summary>
    /// The boundary where conversion errors become a log line and a false result, on which
    /// ApplyFields leaves the member untouched. ConvertValue can therefore throw from any depth.
    /// </summary>
    bool Convert(JsonElement v, Type type, string where, out object? value)
    {
        value = null;
        try
        {
            value = ConvertValue(v, type, where);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or ArgumentException or KeyNotFoundException)
        {
            Warn($"{where}: {e.Message}");
            return false;
        }
    }

    object? ConvertValue(JsonElement v, Type type, string where)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // JSON null suits reference types and nullable values; for a plain value type such as int
        // it is an error rather than a zero.
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && nullable == null) throw new FormatException($"null for a {type.Name}");
            return null;
        }
        if (nullable != null) type = nullable;

        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Mismatch(v, type);
        if (type == typeof(bool)) return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Mismatch(v, type) };
        // The JsonElement getters do the range checks: 300 for a byte, or 1.5 for an int, throws
        // FormatException, and a string throws InvalidOperationException. Convert catches both.
        if (type == typeof(int)) return v.GetInt32();
        if (type == typeof(float)) return v.GetSingle();
        if (type == typeof(double)) return v.GetDouble();
        if (type == typeof(long)) return v.GetInt64();
        if (type == typeof(short)) return v.GetInt16();
        if (type == typeof(byte)) return v.GetByte();
        if (type == typeof(uint)) return v.GetUInt32();
        if (type.IsEnum)
        {
            // A number is taken as it is, without a check that the enum defines it. Names are
            // tried in exact case first, which matters for an enum whose names differ in case
            // alone.
            if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, v.GetInt64());
            var s = v.GetString()!;
            if (Enum.TryParse(type, s, false, out var ev) || Enum.TryParse(type, s, true, out ev)) return ev;
            throw new FormatException($"'{s}' is not a {type.Name}");
        }
        if (type == typeof(System.Numerics.Vector2)) return Vec2(v, where);
        if (type == typeof(System.Numerics.Vector3)) return Vec3(v, where);
        if (type == typeof(System.Numerics.Vector4))
        {
            var a = Floats(v, where, 1, 4); // missing components are 0 (a key of one number)
            return new System.Numerics.Vector4(a[0], a.Length > 1 ? a[1] : 0, a.Length > 2 ? a[2] : 0, a.Length > 3 ? a[3] : 0);
        }
        if (type == typeof(System.Numerics.Quaternion))
        {
            // Three numbers are Euler angles and four are the quaternion's own x, y, z and w.
            var a = Floats(v, where, 3, 4);
            return a.Length == 3 ? MathX.Euler(new System.Numerics.Vector3(a[0], a[1], a[2])) : new System.Numerics.Quaternion(a[0], a[1], a[2], a[3]);
        }
        if (type == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String) return Color.FromHex(v.GetString()!);
            var a = Floats(v, where, 3, 4);
            return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
        }
        if (type == typeof(Rect)) { var a = Floats(v, where, 4, 4); return new Rect(a[0], a[1], a[2], a[3]); }
        // A clone does not depend on the JsonDocument it came from, so the field stays readable
        // after that document is disposed.
        if (type == typeof(JsonElement)) return v.Clone();

        if (type == typeof(Sprite)) return store.Sprite(AssetPath(v, type));
        if (type == typeof(Texture)) return store.Texture(AssetPath(v, type));
        if (type == typeof(AudioClip)) return store.Clip(AssetPath(v, type));
        if (type == typeof(GameObject)) return Reference(v, where);
        if (typeof(Transform).IsAssignableFrom(type))
        {
            var t = Reference(v, where).Transform;
            return type.IsInstanceOfType(t) ? t : throw new FormatException($"'{v.GetString()}' has no {type.Name}");
        }
        if (typeof(Component).IsAssignableFrom(type) || (type.IsInterface && v.ValueKind == JsonValueKind.String))
        {
            var go = Reference(v, where);
            return go.GetComponent(type) ?? throw new FormatException($"'{v.GetString()}' has no {type.Name}");
        }

        if (type.IsArray)
        {
            var et = type.GetElementType()!;
            if (v.ValueKind != JsonValueKind.Array) throw Mismatch(v, type);
            var arr = Array.CreateInstance(et, v.GetArrayLength());
            int i = 0;
            // Elements convert recursively and the index goes into the message, as in "items[2]".
            // One bad element throws out of the loop, so the whole array is dropped and the field
            // keeps its earlier value.
            foreach (var e in v.EnumerateArray()) { arr.SetValue(ConvertValue(e, et, $"{where}[{i}]"), i); i++; }
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            if (v.ValueKind != JsonValueKind.Array) throw Mismatch(v, type);
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            int i = 0;
            foreach (var e in v.EnumerateArray()) list.Add(ConvertValue(e, et, $"{where}[{i++}]"));
            return list;
        }
        // Comes after all the special types, which would otherwise be filled field by field when
        // written as an object.
        if (v.ValueKind == JsonValueKind.Object && !type.IsAbstract && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
        {
            // A plain data class or struct of authored values, field by field.
            var obj = Activator.CreateInstance(type)!;
            // A struct is boxed in "obj", and reflection writes into that same box, so the values
            // set here are in the object returned. Bad fields inside it are logged one by one and
            // do not reject the whole object.
            ApplyFields(obj, type, v, where);
            return obj;
        }
        throw new FormatException($"a {type.Name} cannot be read from a template");
    }

    static FormatException Mismatch(JsonElement v, Type type) => new($"{v.ValueKind} where a {type.Name} belongs");

    static string AssetPath(JsonElement v, Type type) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Mismatch(v, type);

    GameObject Reference(JsonElement v, string where)
    {
        var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"{v.ValueKind} where an \"@path\" reference belongs");
        if (!s.StartsWith('@')) throw new FormatException($"'{s}' is not an \"@path\" reference");
        return FindObject(s[1..]) ?? throw new FormatException($"no object '{s[1..]}' in the template");
    }

    System.Numerics.Vector2 Vec2(JsonElement v, string where)
    {
        var a = Floats(v, where, 2, 2);
        return new System.Numerics.Vector2(a[0], a[1]);
    }

    /// <summary>
    /// Two numbers are enough, in which case z takes the default: [4, 5] as a position gives (4, 5,
    /// 0).
    /// </summary>
    System.Numerics.Vector3 Vec3(JsonElement v, string where, float defaultZ = 0f)
    {
        var a = Floats(v, where, 2, 3);
        return new System.Numerics.Vector3(a[0], a[1], a.Length == 3 ? a[2] : defaultZ);
    }

    /// <summary>
    /// Checks the length before reading, so callers may index up to "min" without a test and need
    /// to look at Length just for the optional rest. An element that is not a number makes
    /// GetSingle throw.
    /// </summary>
    static float[] Floats(JsonElement v, string where, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
            throw new FormatException($"{where} needs an array of {(min == max ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers");
        var a = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray()) a[i++] = e.GetSingle();
        return a;
    }
}
