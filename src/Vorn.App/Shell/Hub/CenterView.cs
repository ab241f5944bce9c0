namespace Vorn.Shell;

/// <summary>The hub's view: a node kept across scenes, made once by the main scene; its mediator routes the global events.</summary>
[Mediator(typeof(CenterMediator))]
public sealed class CenterView : View
{
    public const string NodeName = "CenterView";

    /// <summary>Makes the hub when none lives yet.</summary>
    public static CenterView Install()
    {
        if (Node.FindFirst<CenterView>() is { IsDestroyed: false } existing)
            return existing;
        var node = new Node(NodeName);
        node.KeepAcrossScenes();
        return node.AddComponent<CenterView>();
    }
}
