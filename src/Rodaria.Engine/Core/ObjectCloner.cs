/*
 * Copies an object tree in passes that share one map from each source object to its copy.
 * CloneStructure builds the objects, transforms and still unfilled components; EngineCloneFrom
 * then lets components add pairs of their own; CopyFields comes last, when the map can already
 * answer for references anywhere in the tree. CopyValue decides for each value whether to remap,
 * copy or share it. Clone attaches the tree to a parent or a scene only after that, so the order
 * of the passes must be kept.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Rodaria.Engine;

/// <summary>
/// The copy behind Instantiate. The clone is first built outside every scene, so nothing wakes while fields are
/// being copied; placing it in its scene (or under its parent) then wakes it in tree order.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Counts the nesting of arrays, lists and records below a field, the field's own value being
    /// depth 0. At 8 the source reference is shared instead, which also ends the recursion for a
    /// record that points back to itself, since record copies are not entered in the map.
    /// </summary>
    private const int MaxDepth = 8;
    private static readonly Dictionary<Type, FieldInfo[]> s_fieldsByType = new();
    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject template, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"cannot instantiate destroyed object {template.Name}");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject clone = CloneStructure(template, map);
        clone.Name = template.Name + "(Clone)";
        // A separate list, because EngineCloneFrom can add to the map, and a dictionary must not
        // gain entries while it is enumerated. Transforms are left out: CloneStructure has already
        // copied their pose.
        var pairs = new List<KeyValuePair<Component, Component>>();
        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Key is Component source && source is not Transform) pairs.Add(new(source, (Component)pair.Value));
        }
        // components that own object graphs (a canvas's widget tree) copy them first and record the pairs,
        // so fields elsewhere that point into those graphs are remapped below
        foreach (KeyValuePair<Component, Component> pair in pairs) pair.Value.EngineCloneFrom(pair.Key, map);
        foreach (KeyValuePair<Component, Component> pair in pairs) CopyFields(pair.Key, pair.Value, map);

        if (parent is not null)
        {
            clone.Transform.SetParent(parent, worldPositionStays: false);
            if (position is not null) clone.Transform.Position = position.Value;
            if (rotation is not null) clone.Transform.Rotation = rotation.Value;
        }
        else
        {
            Transform t = clone.Transform;
            // Without a parent, local values are world values, so the template's world pose is the
            // default. A template at local x 2 under an unrotated, unscaled parent at x 10 gives a
            // clone at x 12. The pose is set before PlaceInScene, so callbacks woken there see it.
            t.LocalPosition = position ?? template.Transform.Position;
            t.LocalRotation = rotation ?? template.Transform.Rotation;
            t.LocalScale = template.Transform.LossyScale;
            clone.PlaceInScene(SceneManager.SceneForNewObjects);
        }
        return clone;
    }

    private static GameObject CloneStructure(GameObject source, Dictionary<object, object> map)
    {
        GameObject copy = GameObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // ActiveSelf is the object's own switch: a child that is off only because of its parent is
        // copied as on.
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;

        for (int i = 0; i < source.ComponentCount; i++)
        {
            Component c = source.ComponentAt(i);
            if (c is Transform || c._destroyed) continue;
            // The component type needs a parameterless constructor, public or not. Its field
            // initialisers run here, and CopyFields later overwrites the fields it handles.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(cc, wake: false);
            map[c] = cc;
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            GameObject child = source.Transform.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            GameObject childCopy = CloneStructure(child, map);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        FieldInfo[] fields = FieldsOf(source.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo f = fields[i];
            f.SetValue(target, CopyValue(f.GetValue(source), map, 0));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                // A reference into the template's own tree becomes the matching copy; one that
                // points outside the tree is kept, so source and clone share that target.
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Delegate:
                // FieldsOf already leaves out fields of delegate type; this catches delegates held
                // in lists, arrays or fields of a wider type such as object.
                return null;
        }
        if (map.TryGetValue(value, out object? copied)) return copied;

        Type type = value.GetType();
        // A struct is assigned whole; references inside it are not remapped.
        if (type.IsValueType) return value;
        if (depth >= MaxDepth) return value;

        if (value is Array array && type.GetArrayRank() == 1)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            for (int i = 0; i < list.Count; i++) copy.Add(CopyValue(list[i], map, depth + 1));
            return copy;
        }

        // Plain serializable records are part of the component's state and get their own copy;
        // other references (meshes, materials, textures, clips, services) are shared assets.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.IsClass && IsGameRecord(type))
        {
            // No constructor runs. The shallow copy carries over all instance fields, private and
            // readonly ones included, and the loop then replaces just those that FieldsOf returns.
            object copy = s_memberwiseClone.Invoke(value, null)!;
            FieldInfo[] fields = FieldsOf(type);
            for (int i = 0; i < fields.Length; i++)
            {
                FieldInfo f = fields[i];
                f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            }
            return copy;
        }
        return value;
    }

    // Framework types (builders, collections, randoms) and engine assets are shared, never memberwise-copied.
    private static bool IsGameRecord(Type type) =>
        type.Assembly != typeof(object).Assembly && type.Assembly != typeof(ObjectCloner).Assembly
        && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    /// <summary>Public instance fields and [SerializeField] ones, minus readonly, [NonSerialized] and delegates.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (s_fieldsByType.TryGetValue(type, out FieldInfo[]? cached)) return cached;
        var result = new List<FieldInfo>();
        // Goes level by level because reflection on a derived type does not return the private
        // fields of its bases, and those may carry [SerializeField].
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool marked = f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (f.IsPublic || marked) result.Add(f);
            }
        }
        cached = result.ToArray();
        s_fieldsByType[type] = cached;
        return cached;
    }
}
