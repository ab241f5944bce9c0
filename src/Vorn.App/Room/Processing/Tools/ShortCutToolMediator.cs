using Vorn.Room.Workspace;

namespace Vorn.Room.Processing;

/// <summary>
/// While the stand-alone tools are open the tool pages are in their stand-alone mode and the library's panels open
/// inside this page; leaving turns the screen back to portrait.
/// </summary>
public sealed class ShortCutToolMediator : Mediator<ShortCutToolView>
{
    public const int LibraryLayer = UIPriority.ONE_ONE;

    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public IScene3dModel Scene { get; set; } = null!;

    public override void OnRegister()
    {
        ViewManager.ActiveScreenBar(false);
        // The panels find their parent when they open, so the parent is set before the first tab opens one.
        Scene.InitRightParent(View.Node.Find(ShortCutToolView.ViewParentPath));
        Model.InShortcutTool = true;
        View.ReturnAction = Return;
        View.BindTabs(
            on => Tab(on, ShortCutToolView.GeneralPath, new CommonProductViewUI()),
            CustomizeTogOnCheck,
            on => Tab(on, ShortCutToolView.EnterprisePath, new EnterpriseProductViewUI())
        );
        View.Tab(ShortCutToolView.GeneralPath).SetCheck(true);
        Broadcaster.AddListener(GlobalEvents.CustomSaveRefresh, CustomSaveRefresh);
    }

    public override void OnRemove()
    {
        UIManager.SetPortrait();
        Model.InShortcutTool = false;
        Broadcaster.RemoveListener(GlobalEvents.CustomSaveRefresh, CustomSaveRefresh);
        ViewManager.ActiveScreenBar(true);
    }

    void Tab(bool on, string path, BaseUI panel)
    {
        if (on)
            ViewManager.OpenSamePriority(panel);
        View.Look(path, on);
    }

    void CustomizeTogOnCheck(bool on)
    {
        if (on)
            AnalyticsMgr.Instance.TrackEventWithLabel("材质库板块", "打开我的产品页面");
        Tab(on, ShortCutToolView.CustomizePath, new CustomizeProductViewUI());
    }

    /// <summary>A result just saved among the own products shows in their tab.</summary>
    void CustomSaveRefresh()
    {
        View.Tab(ShortCutToolView.CustomizePath).SetCheck(true, noCallback: true);
        CustomizeTogOnCheck(true);
    }

    /// <summary>The library panels go, then this page with the tool above it.</summary>
    void Return() => ShortCutTools.Close();
}

/// <summary>The ways into the stand-alone tools: logged in, turned to landscape, this page and the tool over it.</summary>
public static class ShortCutTools
{
    /// <summary>Leaves the stand-alone tools: the library panels, then the tools page with the tool above it.</summary>
    public static void Close()
    {
        ViewManager.Close(ShortCutToolMediator.LibraryLayer);
        ViewManager.Close(ViewManager.Get(ShortCutToolView.Path), false);
    }

    public static void Open(BaseUI tool)
    {
        UIManager.SetLandscape(() =>
        {
            ViewManager.Open(new ShortCutToolViewUI());
            ViewManager.Open(tool);
        });
    }
}
