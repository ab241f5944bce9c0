using Vorn.Home;
using Vorn.Platform.Injection;
using Vorn.Ui;

namespace Vorn.Scenes;

/// <summary>Opens the chosen list under the scene area's header and the tools' pages.</summary>
public sealed class ScenePageMediator : Mediator<ScenePageView>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2UI Seen { get; set; } = null!;

    public override void OnRegister()
    {
        View.MenuChanged += OnMenu;
        View.ToolPressed += OnTool;
        Seen.AddListener(OnSeen);
        View.ShowUnseen(Home.GetNewList(ENewPage.SceneAll).Count);
        View.SelectMenu("1");
    }

    public override void OnRemove()
    {
        View.MenuChanged -= OnMenu;
        View.ToolPressed -= OnTool;
        Seen.RemoveListener(OnSeen);
    }

    void OnSeen(ENewPage page)
    {
        if (page is ENewPage.SceneAll or ENewPage.SceneCustom)
            View.ShowUnseen(Home.GetNewList(ENewPage.SceneAll).Count);
    }

    static void OnMenu(string id)
    {
        if (id == "2")
            ViewManager.Open(new SceneSavedUI());
        else
            ViewManager.Open(new SceneDownloadedUI());
    }

    static void OnTool(string tool)
    {
        if (tool == "Btn_Cases")
            ViewManager.Open(new CaseListUI());
        else
            NotYet.Show();
    }
}
