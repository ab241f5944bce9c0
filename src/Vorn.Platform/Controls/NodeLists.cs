namespace Vorn.Platform.Controls;

/// <summary>A node's components and children as lists, so the per-frame walks enumerate without allocating.</summary>
internal static class NodeLists
{
    public static List<Component> ComponentList(this Node node) =>
        node.Components as List<Component> ?? [.. node.Components];

    public static List<Node> ChildList(this Node node) => node.Children as List<Node> ?? [.. node.Children];
}
