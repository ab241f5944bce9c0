namespace Vorn.Room.Workspace;

/// <summary>The way in from an own stone: the quick-picture page tries that stone on the templates.</summary>
public static class FastRenderEntry
{
    public const string Label = "快速渲染";

    public static void Open(TCustomizeProduct product)
    {
        if (Context.Main?.Injection.GetInstance<IScene3dModel>() is not { } model)
            return;
        model.FastRenderProduct = product;
        ViewManager.Open(new FastRenderHomeViewUI());
    }
}
