namespace Vorn.Room.Workspace;

/// <summary>The way in from an own stone: the quick-picture page tries that stone on the templates.</summary>
public static class FastRenderEntry
{
    public const string Label = "快速渲染";

    /// <summary>The longest wait for the main screen after leaving a room.</summary>
    const float LeaveSeconds = 5;

    /// <summary>
    /// From a room's library: the quick pictures load templates of their own, so the room is left first and the page
    /// opens once the main screen is back.
    /// </summary>
    public static void OpenFromRoom(string? productId)
    {
        if (Catalogue.SqlMgr.Instance.GetCustomizeProductById(productId) is not { } product)
            return;
        if (Context.Main?.Injection is not { } injection || !injection.HasBinding(typeof(SceneQuitSignal2Cmd)))
            return;
        injection.GetInstance<SceneQuitSignal2Cmd>().Dispatch();
        Platform.Runtime.Engine.Routines.Start(OpenWhenLeft(product));
    }

    static System.Collections.IEnumerator OpenWhenLeft(TCustomizeProduct product)
    {
        var waited = 0f;
        while (ViewManager.TopPage is not Home.MainMenuView && waited < LeaveSeconds)
        {
            waited += 0.1f;
            yield return new WaitForSeconds(0.1f);
        }
        Open(product);
    }

    public static void Open(TCustomizeProduct product)
    {
        if (Context.Main?.Injection.GetInstance<IScene3dModel>() is not { } model)
            return;
        model.FastRenderProduct = product;
        ViewManager.Open(new FastRenderHomeViewUI());
    }
}
