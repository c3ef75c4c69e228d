/*
 * Duplicates an object tree in two passes that share one map from each source object, transform
 * and component to its counterpart. CloneObject first builds the whole new tree and fills the map,
 * then RemapFields rewrites the fields of each cloned component through MapValue. The passes can't
 * be merged, since a field may refer to an object that is cloned later. Copy then places the
 * result in a scene and wakes it, while Variant leaves it outside any scene.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantrel.Engine;

/// <summary>
/// Copies of template objects. The copy's root is named after the template plus "(Clone)"; children and
/// components are copied with their public and private field values; references that point at objects,
/// transforms or components inside the template point at their counterparts inside the copy. Lists and arrays
/// are copied, and so are plain records marked <see cref="SerializableAttribute"/>; shared assets (meshes,
/// materials, clips) stay shared.
/// </summary>
public static class Templates
{
    /// <summary>
    /// Keys are held weakly, so a cached entry doesn't keep its type loaded. The arrays are shared
    /// by all callers and must not be changed.
    /// </summary>
    static readonly ConditionalWeakTable<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Copy(SceneObject template, Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Keys compare by identity, so two distinct records that are equal by value still get a
        // copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneObject(template, scene, map);
        root.Name = template.Name + "(Clone)";
        // Iterates over a snapshot because MapValue adds the records it copies to the map during
        // the loop.
        foreach (var pair in map.ToArray())
            if (pair.Key is Component source)
                RemapFields(source, (Component)pair.Value, map);

        if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
        else scene.AddRoot(root);
        // Replaces the template's own local pose, which CloneObject gave the root.
        root.Transform.SetPositionAndRotation(position, rotation);
        // Waking comes last because it runs OnCreate, which must see remapped fields and the final
        // parent and pose. In a scene still being built only the active flags are set, and
        // Activate creates the components later.
        if (!scene.IsBuilding) scene.BringToLife(root);
        else root.RefreshActiveInHierarchy();
        return root;
    }

    public static SceneObject Copy(SceneObject template, Scene scene) =>
        Copy(template, scene, template.Transform.LocalPosition, template.Transform.LocalRotation);

    /// <summary>
    /// A template made from another: a copy in no scene, under the template's own name, whose component values
    /// can then be set apart from the original's (a variant), sharing its meshes, materials and clips.
    /// </summary>
    public static SceneObject Variant(SceneObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException($"'{template.Name}' is in a scene; a variant is made from a template.", nameof(template));
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneObject(template, null, map);
        foreach (var pair in map.ToArray())
            if (pair.Key is Component source)
                RemapFields(source, (Component)pair.Value, map);
        return root;
    }

    static SceneObject CloneObject(SceneObject source, Scene? scene, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Scene = scene, Tag = source.Tag, Layer = source.Layer };
        // Set without a refresh, as the copy has no parent or components yet; the active state is
        // worked out once the tree is complete.
        if (!source.ActiveSelf) copy.SetActiveSilently(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.components)
        {
            if (!c.IsAlive) continue;
            var clone = c.CloneRaw();
            clone.ResetEngineState();
            clone.SceneObject = copy;
            // Added to the list directly, since AddComponent would notify the scene and could run
            // OnCreate while fields still refer to the template.
            copy.components.Add(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneObject(child.SceneObject, scene, map);
            childCopy.Transform.AttachUnder(copy.Transform);
        }
        return copy;
    }

    static void RemapFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(source);
            var mapped = MapValue(value, f.FieldType, map, 0);
            // An unchanged reference means the value CloneRaw left in the clone can stay, so only
            // replaced values are written.
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    /// <summary>
    /// Returns the counterpart, a fresh container or record, or the value itself when it is to be
    /// shared. The depth is 0 for a component's field and grows by one per nesting level: a list
    /// inside a list field is mapped at 1, and anything at 9 is returned as it is. That limit also
    /// ends the recursion through records that refer to each other.
    /// </summary>
    static object? MapValue(object? value, Type declared, Dictionary<object, object> map, int depth)
    {
        if (value is null || depth > 8) return value;
        if (map.TryGetValue(value, out var m)) return m;
        var type = value.GetType();
        if (type.IsValueType || value is string || value is Delegate) return value;
        if (value is SceneObject or Transform or Component) return value; // outside the template: keep
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Array.Clone copies only the element references, so each one is mapped in turn; value
            // elements are already complete.
            if (!type.GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(copy.GetValue(i), typeof(object), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type, ((ICollection)value).Count)!;
            foreach (var item in (IList)value) list.Add(MapValue(item, typeof(object), map, depth + 1));
            return list;
        }
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>)
            || type.GetGenericTypeDefinition() == typeof(Queue<>)))
        {
            return Activator.CreateInstance(type, value);
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            // No constructor runs, so a record type needs no parameterless one, and each instance
            // field has to be filled here.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in FieldsOf(type)) f.SetValue(copy, MapValue(f.GetValue(value), f.FieldType, map, depth + 1));
            // Fields that held the same record, even in different components, then share one copy
            // too.
            map[value] = copy;
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Walks up the base types one by one because reflection doesn't return a base class's private
    /// fields from a derived type. It stops before Component, so the fields declared there are
    /// never remapped.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetValue(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var tt = t; tt != null && tt != typeof(Component) && tt != typeof(object); tt = tt.BaseType)
            list.AddRange(tt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
