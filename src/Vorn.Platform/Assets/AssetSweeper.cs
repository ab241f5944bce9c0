/*
 * Frees unused assets by mark and sweep. Sweep puts the starting objects on a stack, and Visit
 * pops them one by one, marks each in the used set and pushes what it refers to. Once the stack is
 * empty, the candidates left unmarked are disposed and counted. Only instance fields are followed,
 * so an asset held just by a static field or a local variable counts as unused unless it is kept
 * or an extra root.
 */
using System.Collections;
using System.Reflection;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Assets;

// Finds the assets still in use by walking every node's components (and the plain objects of this application
// that they hold), loaded bundles, extra roots and the scene settings; the rest are disposed.
static class AssetSweeper
{
    /// <summary>
    /// Reflection results are cached by type, since the same component types come up again on each
    /// sweep.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];

    public static int Sweep(IEnumerable<EngineObject>? candidates = null)
    {
        // Compares by identity, so two distinct objects that call themselves equal are both
        // visited.
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>();
        foreach (var root in Scenes.AllRoots())
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            pending.Push(component);
        foreach (var bundle in AssetBundle.AllLoaded)
        foreach (var asset in bundle.Assets)
            pending.Push(asset);
        foreach (var root in Resources.ExtraRoots)
            pending.Push(root);
        var live = AssetRegistry.Snapshot();
        foreach (var asset in live)
            if (IsKept(asset))
                pending.Push(asset); // and what it holds, such as a kept cube's faces
        foreach (var setting in (Texture?[])[RenderSettings.Skybox, RenderSettings.ReflectionCubemap])
            if (setting != null)
                pending.Push(setting);
        // An explicit stack instead of recursion lets long object chains be followed without
        // overflowing the call stack.
        while (pending.Count > 0)
            Visit(pending.Pop(), used, pending);
        var freed = 0;
        // Candidates only narrow what may be freed; marking still covers everything, so a
        // candidate in use elsewhere survives.
        foreach (var asset in candidates ?? live)
        {
            if (used.Contains(asset) || asset.IsDestroyed || asset is not IDisposable || IsKept(asset))
                continue;
            ((IDisposable)asset).Dispose();
            freed++;
        }
        return freed;
    }

    /// <summary>
    /// Kinds other than textures, meshes and materials count as kept, so the sweep never disposes
    /// them.
    /// </summary>
    static bool IsKept(EngineObject asset) =>
        asset switch
        {
            Texture t => t.KeepLoaded,
            Mesh m => m.KeepLoaded,
            Material m => m.KeepLoaded,
            _ => true,
        };

    static void Visit(object item, HashSet<object> used, Stack<object> pending)
    {
        // Stops at objects already seen, which is what ends the walk when references form a cycle.
        if (!used.Add(item))
            return;
        switch (item)
        {
            case Material material:
                foreach (var texture in material.Textures)
                    pending.Push(texture);
                return;
            case Cubemap cube:
                for (var face = 0; face < 6; face++)
                    pending.Push(cube.GetFace((CubemapFace)face));
                return;
            case Texture or Mesh:
                return;
            // Nodes are not followed from a field: the components under scene roots were pushed at
            // the start, so a node outside the scenes does not keep its assets in use.
            case string or Delegate or Node:
                return;
            // Has to precede the sequence case: enumerated as a plain sequence, a generic
            // dictionary yields key-value pairs, which are system types and would be dropped
            // unopened. For example, a component's Dictionary<string, Material> gives its
            // materials here, and each then gives its textures.
            case IDictionary dictionary:
                foreach (DictionaryEntry entry in dictionary)
                {
                    PushIfReference(entry.Key, pending);
                    PushIfReference(entry.Value, pending);
                }
                return;
            case IEnumerable sequence
                when item.GetType().IsArray
                    || item.GetType().Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true:
                foreach (var element in sequence)
                    PushIfReference(element, pending);
                return;
        }
        // Components are walked even when their type comes from another assembly; other foreign
        // objects end the walk here.
        if (!IsOwnType(item.GetType()) && item is not Component)
            return;
        foreach (var field in FieldsOf(item.GetType()))
            PushIfReference(field.GetValue(item), pending);
    }

    static void PushIfReference(object? value, Stack<object> pending)
    {
        if (value != null && !value.GetType().IsPrimitive && value is not string)
            pending.Push(value);
    }

    // Objects of this application are walked into; library and system objects are not.
    static bool IsOwnType(Type type) =>
        type.Assembly.GetName().Name?.StartsWith("Vorn", StringComparison.Ordinal) == true;

    static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldsByType.TryGetValue(type, out var fields))
            return fields;
        var list = new List<FieldInfo>();
        // Goes up the base types one at a time because reflection on a derived type leaves out the
        // private fields of its bases. Primitive, enum and string fields cannot lead to an asset
        // and are skipped.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (
                var field in t.GetFields(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
                if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum && field.FieldType != typeof(string))
                    list.Add(field);
        return FieldsByType[type] = [.. list];
    }
}
