/*
 * Clones an object tree in two passes so that references between its parts can be redirected.
 * CopyTree builds the objects with blank components and records each source and its copy in a
 * shared map; CopyFields then fills the components, passing field values through Remap. The passes
 * must stay apart, since a component may refer to an object that comes later in the tree.
 * Components are attached to the scene last.
 */
using System.Collections;
using System.Reflection;

namespace Torqwerk.Platform.Scenes;

/// <summary>
/// Deep-copies a template: the object, its children and their components. Fields that point into the
/// template (objects, transforms, components, and arrays or lists of them) are remapped into the copy;
/// [Serializable] plain records are copied too; everything else (meshes, materials, clips) is shared.
/// </summary>
internal static class TemplateCopier
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static SceneObject Copy(SceneObject template, Transform? parent)
    {
        var scene = template.Scene;
        // Keys compare by identity, so two separate records that count as equal still get a copy
        // each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyTree(template, parent, scene, map, pairs, keepActive: true);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        // Components wake only now, with their fields in place.
        foreach (var (_, to) in pairs) to.SceneObject.AttachComponentCopy(to);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Scene scene,
        Dictionary<object, object> map, List<(Component, Component)> pairs, bool keepActive)
    {
        var obj = scene.CreateObject(source.Name, parent);
        obj.Tag = source.Tag;
        obj.Layer = source.Layer;
        // Sets only the flag, without the scene's deactivation callback, as the components have no
        // field values yet.
        if (!source.ActiveSelf) obj.SetActiveSilently(false);
        // Local values are copied, so the copy keeps the template's pose relative to its new
        // parent, not its place in the world.
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        obj.Transform.LocalRotation = source.Transform.LocalRotation;
        obj.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = obj;
        map[source.Transform] = obj.Transform;
        foreach (var c in source.Components)
        {
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = clone;
            pairs.Add((c, clone));
            obj.PrepareComponentCopy(clone);
        }
        foreach (var child in source.Transform.Children.ToArray())
            CopyTree(child.SceneObject, obj.Transform, scene, map, pairs, keepActive);
        return obj;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields, so each level is read in turn.
        // The walk stops at Component, which leaves the copy its own owner and callbacks; Enabled
        // is therefore carried over separately below.
        for (var t = from.GetType(); t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(Fields))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) { f.SetValue(to, f.GetValue(from)); continue; }
                f.SetValue(to, Remap(f.GetValue(from), map));
            }
        if (from is Component fc && to is Component tc) tc.Enabled = fc.Enabled;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        // Comes before the type checks, so parts of the template are swapped for their copies and
        // a record met twice yields one copy.
        if (map.TryGetValue(value, out var mapped)) return mapped;
        var type = value.GetType();
        if (value is SceneObject or Transform or Component) return value; // points outside the template
        if (type.IsArray && value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && value is IList list)
        {
            // Arrays and lists are not entered in the map, so two fields sharing one list get a
            // list each.
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(Remap(item, map));
            return copy;
        }
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false) && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            // Must be entered before its fields are copied: a record that leads back to itself
            // then finds this copy instead of recursing without end.
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }
}
