using Vorn.Platform.Controls;
using Vorn.Platform.Input;

namespace Vorn.Ui;

/// <summary>
/// Sets up the page canvas: a screen canvas scaled by width (1080 units portrait, 2048 landscape), Esc pressing the top
/// page's back control, and the kit's metrics following the screen's orientation.
/// </summary>
public static class UiRoot
{
    const string OfflineTitle = "网络提示";
    const string OfflineMessage = "该功能需连网操作\n请确认连网后使用";

    public static void Install()
    {
        ViewManager.CanvasFactory = CreateCanvas;
        EventSystem.Install();
        EventSystem.BackRequested = PressBack;
        Net.NetErrors.Show = (message, title, confirm, confirmLabel, secondLabel) =>
            TipsBox.CreatTipbox(message, title, confirm, () => { }, null, confirmLabel, secondLabel);
        Catalogue.VersionUpdateManager.ShowOffline = () =>
            TipsBox.CreatTipbox(OfflineMessage, OfflineTitle, Engine.Quit, null, null, "确定", null);
        // Pages keep the metrics of the orientation they were turned to: reshaping the window by hand changes
        // where they stand (a portrait column in a wide window), never their layout.
        Theme.Landscape = Screen.PagesPortrait is { } portrait ? !portrait : !Screen.IsPortrait;
    }

    static Node CreateCanvas()
    {
        var node = Node.Create<RectTransform>("Canvas");
        node.AddComponent<CanvasScaler>();
        node.AddComponent<Canvas>();
        node.Layer = Layers.UI;
        return node;
    }

    /// <summary>
    /// Esc: first dismisses a guide's hint; then the back or cancel control of the page on top (under any guide); a panel with none of its own, such as the
    /// library over a room, passes Esc to the page beneath it (a box never does).
    /// </summary>
    static bool PressBack()
    {
        foreach (var view in ViewManager.OpenViews)
            if (view.DismissOnBack())
                return true;
        foreach (var page in ViewManager.PagesFromTop)
        {
            foreach (var back in page.Node.GetComponentsInChildren<BackControl>())
                if (back.GetComponent<Button>() is { IsInteractable: true } button)
                {
                    Log.Info($"return key: {page.Node.Name}/{back.Node.Name}");
                    button.Click();
                    return true;
                }
                // A mode switched on by a toggle (full screen) is left by switching it off.
                else if (back.GetComponent<Toggle>() is { IsInteractable: true, IsOn: true } toggle)
                {
                    Log.Info($"return key: {page.Node.Name}/{back.Node.Name} off");
                    toggle.IsOn = false;
                    return true;
                }
            // A box must be answered before the page under it.
            if (page is TipsBoxView)
                return false;
        }
        return false;
    }
}
