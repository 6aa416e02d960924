/*
 * Copies a GameObject tree in passes that must keep their order. CopyTree first builds the new
 * objects and transforms, then CopyComponents makes shallow copies of the components, and both
 * record each original with its copy in one identity map. Only when that map is complete does
 * RemapFields replace references in the copied fields, since a field may point at something later
 * in the tree. The components are attached last, with their fields already remapped.
 */
using System.Collections;
using System.Reflection;

namespace NeatNook.Platform;

/// <summary>
/// Deep copy of an object tree. Component fields are copied; references to objects, transforms and components
/// inside the copied tree are pointed at their copies, lists and arrays are copied (so a copy never shares a
/// mutable list with its original), delegates bound to a copied component are rebound to its copy.
/// Anything else (sprites, clips, strings, outside objects) is shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies every field without running a
    /// constructor.
    /// </summary>
    static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>Returns the copy as an inactive template root; the caller places and activates it.</summary>
    public static GameObject Clone(Engine engine, GameObject original)
    {
        // Keys are compared by identity, so a type that overrides Equals cannot make two distinct
        // originals share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = engine.CreateTemplate(original.Name, original.IsUI);
        CopyTree(engine, original, root, map);
        var pairs = new List<(Component src, Component dst)>();
        CopyComponents(original, map, pairs);
        foreach (var (src, dst) in pairs) RemapFields(src.GetType(), dst, map);
        foreach (var (src, dst) in pairs) ((GameObject)map[src.GameObject]).AddComponent(dst);
        return root;
    }

    static void CopyTree(Engine engine, GameObject src, GameObject dst, Dictionary<object, object> map)
    {
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        // Only the object's own flag is carried over; a child that is inactive merely because of
        // its parent keeps its own flag on.
        if (!src.ActiveSelf) dst.SetActive(false);
        if (src.Transform is RectTransform sr && dst.Transform is RectTransform dr)
        {
            // The anchored values are copied rather than the resulting position, because the
            // copied root may sit in a different parent rectangle, where the same position would
            // give another anchored position.
            dr.AnchorMin = sr.AnchorMin; dr.AnchorMax = sr.AnchorMax; dr.Pivot = sr.Pivot;
            dr.SizeDelta = sr.SizeDelta; dr.AnchoredPosition = sr.AnchoredPosition;
            // x and y are the copy's own current values, so the setter arrives at the same
            // anchored position again and only z changes.
            dr.LocalPosition = new System.Numerics.Vector3(dr.LocalPosition.X, dr.LocalPosition.Y, sr.LocalPosition.Z);
        }
        else dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var sc = src.Transform.GetChild(i).GameObject;
            var dc = engine.CreateObject(sc.Name, dst.Transform, sc.IsUI);
            CopyTree(engine, sc, dc, map);
        }
    }

    static void CopyComponents(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        foreach (var c in src.Components)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps the old
            // reference.
            if (c.IsDestroyed) continue;
            var copy = (Component)memberwiseClone.Invoke(c, null)!;
            // The shallow copy still names the original's owner and lifecycle state. Both are
            // cleared so that the copy starts its life as a new, unattached component.
            copy.gameObject = null;
            copy.awoken = copy.started = copy.enableState = copy.destroyed = copy.queuedForStart = false;
            // This runs before remapping, so reference fields still point at the original's
            // objects and lists here.
            copy.OnCopied();
            map[c] = copy;
            pairs.Add((c, copy));
        }
        for (int i = 0; i < src.Transform.ChildCount; i++) CopyComponents(src.Transform.GetChild(i).GameObject, map, pairs);
    }

    static FieldInfo[] Fields(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // GetFields on a derived type omits the private fields of its bases, so each level is
            // read separately. The walk stops at Component, whose own fields are therefore not
            // remapped.
            for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
                list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            f = list.ToArray();
            fieldCache[t] = f;
            return f;
        }
    }

    static void RemapFields(Type t, object target, Dictionary<object, object> map)
    {
        foreach (var f in Fields(t))
        {
            if (f.IsInitOnly && f.FieldType.IsValueType) continue;
            var v = f.GetValue(target);
            if (v == null) continue;
            var nv = Remap(v, map, f.FieldType);
            // Remap returns the same instance when nothing needs copying, and the write is then
            // skipped. This includes a boxed struct, unless it implements ICloneableForTemplate.
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    static object? Remap(object v, Dictionary<object, object> map, Type declared)
    {
        // Tree members are resolved first. Copied lists and arrays are not added to the map, so
        // two fields that share one list end up with two separate copies.
        if (map.TryGetValue(v, out var mapped)) return mapped;
        switch (v)
        {
            case string: return v;
            case Delegate d: return RemapDelegate(d, map);
            case Array a:
            {
                var copy = (Array)a.Clone();
                var et = a.GetType().GetElementType()!;
                // Clone has already copied value elements in full; only reference elements need
                // remapping.
                if (!et.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(Remap(e, map, et), i);
                    }
                return copy;
            }
            // Only List<T> itself matches. Other collections, including classes derived from it,
            // fall through and stay shared unless they implement ICloneableForTemplate.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e == null ? null : Remap(e, map, typeof(object)));
                return copy;
            }
            case ICloneableForTemplate c:
                return c.CloneForTemplate(x => Remap(x, map, typeof(object))!);
            default: return v;
        }
    }

    static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        var outParts = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            // Static handlers have no target, and a lambda with captured variables targets its
            // closure object, which is not in the map; both are kept as they are.
            if (p.Target != null && map.TryGetValue(p.Target, out var nt))
            {
                outParts[i] = Delegate.CreateDelegate(p.GetType(), nt, p.Method);
                changed = true;
            }
            else outParts[i] = p;
        }
        // Combining keeps the invocation order. With no part rebound, the same delegate is
        // returned, so the caller sees no change.
        return changed ? Delegate.Combine(outParts)! : d;
    }
}

/// <summary>Implemented by field values that hold references into the tree and must be copied with it.</summary>
public interface ICloneableForTemplate
{
    /// <summary>
    /// Returns the copy to store in the cloned field. Pass each held reference through remap, which
    /// yields the copy of a tree member and returns most outside objects unchanged.
    /// </summary>
    object CloneForTemplate(Func<object, object> remap);
}
