// [Serializable]/[NonSerialized] are our copy markers here, not formatter serialization.
#pragma warning disable SYSLIB0050
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lantern.Core;

/// <summary>
/// Instantiate: a deep copy of a hierarchy with its components and their field values. References to
/// objects inside the copied hierarchy point at the copies; references outside keep pointing where
/// they did; lists and arrays are copied; plain [Serializable] records are copied; assets (sprites,
/// clips, fonts) are shared. Fields marked [NonSerialized] and delegates keep the copy's own values.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// The field walk stops at these types, so engine state such as the owner, awoken and live is
    /// not copied by reflection. What a copy needs from them is set in Shell.
    /// </summary>
    private static readonly HashSet<Type> EngineBases = [typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(object)];

    /// <summary>
    /// Works in two passes: Shell builds every object and component and records source to copy in
    /// map, then CopyFields fills in the values. Activation comes last, so Awake already sees the
    /// copied fields.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only game objects and components can be instantiated."),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var cloneRoot = Shell(sourceRoot, map);
        cloneRoot.name = sourceRoot.name + "(Clone)";
        // Needs the complete map: a field may refer to an object that Shell reaches later, and a
        // missing entry would leave it pointing at the source.
        foreach (var (src, dst) in map.ToList())
            if (src is Component sc) CopyFields(sc, (Component)dst, map);

        var engine = Engine.Require();
        var templateContext = engine.Scenes.IsBuildingTemplates;
        // Activation ignores objects marked as templates, so their behaviours get no Awake.
        if (templateContext) MarkTemplate(cloneRoot);
        if (parent is not null)
        {
            cloneRoot.transform.SetParent(parent, worldPositionStays);
        }
        else if (!templateContext)
        {
            // The root has to be placed before Refresh, because IsActiveInHierarchy is false for a
            // root without an activated scene.
            engine.Scenes.AddRoot(cloneRoot, null);
            Activation.Refresh(cloneRoot);
        }
        // The original may be a component, so the result is its counterpart in the copy, not
        // always the root object.
        return (T)map[original];
    }

    /// <summary>
    /// Builds one object and recurses into its children, with placement, tag, layer and enabled
    /// flags but no component field values yet.
    /// </summary>
    private static GameObject Shell(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var t = (Transform)Activator.CreateInstance(src.transform.GetType())!;
        t.CopyPlacementFrom(src.transform);
        var go = new GameObject(src.name, t, src.activeSelf) { tag = src.tag, layer = src.layer };
        map[src] = go;
        map[src.transform] = t;
        // Skips the first component, the transform, which was created above.
        foreach (var c in src.components.Skip(1))
        {
            if (c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Attach(go);
            // Goes straight into the list, bypassing Activation.OnComponentAdded, so Awake cannot
            // run before the fields are filled.
            go.components.Add(copy);
            map[c] = copy;
            if (c is Behaviour sb) ((Behaviour)copy).SetEnabledQuietly(sb.enabled);
        }
        foreach (var child in src.transform.children)
        {
            if (child.destroyed) continue;
            var cc = Shell(child.gameObject, map);
            cc.transform.parentT = t;
            t.children.Add(cc.transform);
        }
        return go;
    }

    /// <summary>
    /// Marks each descendant too, because SyncBehaviour tests the flag on the behaviour's own
    /// object, not on its parents.
    /// </summary>
    private static void MarkTemplate(GameObject go)
    {
        go.isTemplate = true;
        foreach (var c in go.transform.children) MarkTemplate(c.gameObject);
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Goes up class by class because GetFields does not return a base class's private fields.
        // For B : A : Behaviour it collects B's fields, then A's, and stops.
        for (var k = t; k is not null && !EngineBases.Contains(k); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(Copyable));
        return list.ToArray();
    });

    /// <summary>
    /// Readonly fields keep what the copy's own constructor gave them.
    /// </summary>
    private static bool Copyable(FieldInfo f)
        => !NotSerialized(f) && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType);

    private static bool NotSerialized(FieldInfo f) => (f.Attributes & FieldAttributes.NotSerialized) != 0;

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null: return null;
            // Inside the copied hierarchy the map gives the copy; anything else, such as a sprite
            // or an object elsewhere, stays shared.
            case EngineObject eo: return map.TryGetValue(eo, out var inner) ? inner : eo;
            case string: return value;
        }
        var type = value.GetType();
        // Structs are returned as they are, without remapping references inside them. The depth
        // limit ends cycles: a record that refers to itself is copied at depths 0 to 8, and the
        // ninth copy then points at the source record.
        if (type.IsValueType || depth > 8) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map, depth + 1));
            return list;
        }
        // Without a public parameterless constructor the record cannot be created here, so it
        // falls through and is shared.
        if ((type.Attributes & TypeAttributes.Serializable) != 0 && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            for (var k = type; k is not null && k != typeof(object); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!NotSerialized(f) && !f.IsInitOnly) f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        return value; // an asset or service: shared, as designers expect
    }
}
