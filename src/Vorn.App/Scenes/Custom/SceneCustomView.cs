using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Shell;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Scenes;

/// <summary>The user's own custom scenes; with none, an invitation to have one made, with the call button.</summary>
[Mediator(typeof(SceneCustomMediator))]
public sealed class SceneCustomView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneCustomView";

    [Template(Path)]
    static Node Build() =>
        Kit.Page(
            Kit.TopBar("Top", "我的定制"),
            Kit.Caption("Count", "").With<Text>(t => t.Align = Platform.Controls.HorizontalAlign.Center),
            SceneGrid.Build("List", AreaFrame.CanvasWidth),
            Kit.EmptyState("Empty", "还没有定制场景\n把您的空间交给我们，为您定制专属场景", "联系定制", "CallBtn")
                .Hidden()
        );

    public SceneGrid List => Node.Find("List")!.GetComponent<SceneGrid>()!;

    protected override void OnCreate()
    {
        List.Page = EScenePage.Custom;
        Find<Button>("Top/Left/BackBtn")!.OnClick.Set(() => ViewManager.Close(this));
        Node.FindDeep("CallBtn")?.GetComponent<Button>()?.OnClick.Set(Call);
    }

    /// <summary>Calls the configured service number; nothing when none is set.</summary>
    static void Call()
    {
        var phone = Utilities.Settings.Current.ServicePhone;
        if (phone.Length > 0 && phone.All(c => char.IsAsciiDigit(c) || c is '-' or '+'))
            HostBridge.Open("tel:" + phone);
        else
            Toasts.Show("暂未设置定制电话");
    }

    public void Show(List<TScene> rows)
    {
        List.Show(rows);
        Node.Find("List")!.SetActive(rows.Count > 0);
        Node.Find("Empty")!.SetActive(rows.Count == 0);
        Find<Text>("Count")!.Value = rows.Count > 0 ? $"共 {rows.Count} 个定制场景" : "";
    }
}

public sealed class SceneCustomUI() : BaseUI(SceneCustomView.Path, UIPriority.FIVE);

public sealed class SceneCustomMediator : Mediator<SceneCustomView>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2Cmd Seen { get; set; } = null!;

    public override void OnRegister()
    {
        Broadcaster.AddListener<TScene>(ItemScene.DeleteEvent, OnChanged);
        Broadcaster.AddListener<TScene>(ItemScene.TopEvent, OnChanged);
        Show();
    }

    public override void OnRemove()
    {
        Broadcaster.RemoveListener<TScene>(ItemScene.DeleteEvent, OnChanged);
        Broadcaster.RemoveListener<TScene>(ItemScene.TopEvent, OnChanged);
        Seen.Dispatch(ENewPage.SceneCustom);
    }

    void OnChanged(TScene _) => Show();

    void Show()
    {
        var owner = SceneOwner.Current();
        var rows = owner.Length == 0 ? [] : Scenes.GetSceneList(null, null, -1, -1, 2, -1, owner);
        foreach (var row in rows)
            row.CalculationNew();
        View.Show(rows);
    }
}
