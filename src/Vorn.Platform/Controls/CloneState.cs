using System.Collections;
using System.Reflection;

namespace Vorn.Platform.Controls;

/// <summary>
/// Gives a copied widget its own state. A node copy is field by field, so without this a copied button would share
/// its original's listener list, and a copied label its original's laid-out lines. Events start empty, lists are
/// copied (their nodes pointed at the copies), caches and pools start afresh.
/// </summary>
internal static class CloneState
{
    static readonly Dictionary<Type, FieldInfo[]> Fields = [];

    public static void Renew(Component clone, Func<EngineObject?, EngineObject?> map)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value != null)
                field.SetValue(clone, Fresh(value, map));
        }
    }

    static object Fresh(object value, Func<EngineObject?, EngineObject?> map)
    {
        var type = value.GetType();
        if (value is Array array)
            return array.Clone();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
                copy.Add(item is EngineObject engineObject ? map(engineObject) : item);
            return copy;
        }
        return Activator.CreateInstance(type)!;
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        if (Fields.TryGetValue(type, out var known))
            return known;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (
                var field in t.GetFields(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
                if (IsOwnState(field.FieldType))
                    list.Add(field);
        return Fields[type] = [.. list];
    }

    static bool IsOwnState(Type type)
    {
        if (
            type == typeof(UiEvent)
            || type == typeof(CellPool)
            || type == typeof(TextLayout)
            || type.IsArray && type != typeof(string)
        )
            return true;
        if (!type.IsGenericType)
            return false;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(UiEvent<>)
            || definition == typeof(List<>)
            || definition == typeof(Dictionary<,>)
            || definition == typeof(HashSet<>)
            || definition == typeof(Stack<>);
    }
}
