/*
 * Copies run in two passes. CopyTree first builds the whole tree outside any scene and records
 * each source object, transform and component beside its copy in a map; Repoint then rewrites the
 * copied components' fields by looking values up in that map through MapValue. Only after that
 * does Copy place the result and join it to a parent or a scene. The field lists found by
 * reflection are kept per type and shared between calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Skyway.Engine;

/// <summary>
/// Deep copies of scene-object trees. Each component is copied field by field; a field that
/// refers to an object or component inside the copied tree is re-pointed to its copy, arrays
/// and lists are copied with the same rule applied to their elements, and anything else
/// (meshes, materials, clips, texts, delegates) is shared, as assets are.
/// </summary>
internal static class Templates
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject source, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        copy.Name = source.Name;

        // Needs the finished map, because a field may refer to an object that comes later in the
        // tree. Transforms are skipped, as CopyTree and SetParent have already set their placement
        // and links.
        foreach (var (src, dst) in map)
            if (src is Component && src is not Transform) Repoint((Component)dst, map);

        // Placement first, then the copy goes live in one piece, so every OnCreate sees the finished tree.
        var t = copy.Transform;
        if (parent is null)
        {
            if (position is { } p) t.LocalPosition = p;
            if (rotation is { } r) t.LocalRotation = r;
            var scene = GameEngine.Current.SceneForNewObjects;
            // The scene must be set before RefreshActivity, since IsLive reads it, and
            // SetSceneRecursive leaves the refresh to its caller.
            copy.SetSceneRecursive(scene);
            scene.AddRoot(copy);
            copy.RefreshActivity();
        }
        else
        {
            // The position given is in world space, so it is converted: with an unrotated,
            // unscaled parent at x = 10, a position of x = 12 becomes a local x of 2. With no
            // position given, the template's local one is kept as the offset from the parent.
            if (position is { } p) t.LocalPosition = parent.InverseTransformPoint(p);
            if (rotation is { } r) t.LocalRotation = System.Numerics.Quaternion.Inverse(parent.Rotation) * r;
            // Keeps the local values just set; SetParent also hands down the parent's scene and
            // refreshes activity.
            t.SetParent(parent, worldPositionStays: false);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = SceneObject.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        var st = src.Transform;
        dst.Transform.LocalPosition = st.LocalPosition;
        dst.Transform.LocalRotation = st.LocalRotation;
        dst.Transform.LocalScale = st.LocalScale;
        map[src] = dst;
        map[st] = dst.Transform;

        foreach (var c in src.Components)
        {
            // The new object already has its own transform, and AttachComponent throws on a second
            // one.
            if (c is Transform || c.IsDestroyed) continue;
            var clone = c.CloneShallow();
            clone.ResetClone();
            dst.AttachComponent(clone);
            map[c] = clone;
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            var childCopy = CopyTree(st.GetChild(i).SceneObject, map);
            childCopy.Transform.SetParent(dst.Transform, worldPositionStays: false);
        }
        return dst;
    }

    private static void Repoint(Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in Fields(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null) continue;
            var mapped = MapValue(value, field.FieldType, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(target, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                // A reference to something outside the copied tree is not in the map and stays as
                // it is.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Array array when array.Rank == 1:
            {
                // Uses the array's runtime element type, which may be narrower than the field's.
                // Arrays of higher rank fall to the default case and are shared.
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    var e = array.GetValue(i);
                    copy.SetValue(e is null ? null : MapValue(e, e.GetType(), map), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null ? null : MapValue(e, e.GetType(), map));
                return copy;
            }
            case IDictionary dict when value.GetType().IsGenericType &&
                                       value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                // Carries the comparer over so that the copy matches keys by the same rule.
                var comparer = value.GetType().GetProperty("Comparer")!.GetValue(value);
                var copy = (IDictionary)Activator.CreateInstance(value.GetType(), comparer)!;
                foreach (DictionaryEntry e in dict)
                    copy[MapValue(e.Key, e.Key.GetType(), map)!] = e.Value is null ? null : MapValue(e.Value, e.Value.GetType(), map);
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>Instance fields declared by the component's own types, not by the engine's base classes.</summary>
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // DeclaredOnly yields one level at a time, so the walk climbs the base types to reach
        // their private fields too.
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // MapValue returns structs unchanged, so a read-only one never needs writing.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
