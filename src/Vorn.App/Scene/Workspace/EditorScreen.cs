/*
 * Builds the landscape editor's node tree and turns clicks on it into actions. Undo, redo, move
 * and rotate go straight to the scene engine, while leaving, sharing, capturing, video, drawing
 * and saving go through delegates that Scene3dHomeMediator fills in. Two sealed views reuse the
 * same tree under different template paths, each with a BaseUI class that names its path. Nodes
 * are looked up by name path, so a node renamed in the tree must be renamed in the paths too, or
 * its click is silently left unbound.
 */
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Scene.Engine;
using Vorn.Ui;
using Vorn.Ui.Kit;
using static Vorn.Ui.Kit.Kit;
using KitUi = Vorn.Ui.Kit.Ui;

namespace Vorn.Scene.Workspace;

/// <summary>
/// The base of the two landscape editor screens: the room fills the window, the tools sit in a light column on the
/// left and the material library on the right, and a named case can be saved from the library's foot.
/// </summary>
public abstract class EditorScreen : BaseView
{
    /// <summary>
    /// These paths follow the node names given in Build; with a wrong one the typed name reads as
    /// empty and saving is refused.
    /// </summary>
    public const string SaveNamePath = "Right/Save/Name";
    public const string ViewParentPath = "Right/Rect/ViewParent";
    const int SaveNameLimit = 20;
    public const float LibraryWidth = 6f;
    const float ToolsWidth = 2f;

    /// <summary>
    /// The delegates stay null until the mediator registers, and a click before that does nothing
    /// because each is called with a null check.
    /// </summary>
    public Action? QuitAction { get; set; }
    public Action<string>? SaveQuitAction { get; set; }
    public Action? ShareAction { get; set; }
    public Action? CaptureAction { get; set; }
    public Action? _recodAction { get; set; }
    public Action? _cadAction { get; set; }

    /// <summary>
    /// Shared with the mediator, which hides or disables the same button by this path.
    /// </summary>
    public const string CadPath = "Right/Rect/Unfold/TogFold/Btn_CAD";

    /// <summary>The opened scene's row, handed over by the mediator.</summary>
    public TScene? OriginData { get; private set; }

    public void SetOriginData(TScene? row) => OriginData = row;

    /// <summary>
    /// The row "Menu" must stay a sibling of "ViewParent": MaterialLibrary looks for the tabs under
    /// the parent of its container. Both masks cover the whole screen and therefore start hidden.
    /// </summary>
    protected static Node Build() =>
        Overlay(
            LeftColumn(),
            KitUi
                .Rect(
                    "Right",
                    Panel(
                            "Rect",
                            Row(
                                    "Menu",
                                    Chip("Tog_General", "全部", on: true),
                                    Chip("Tog_Customize", "我的"),
                                    Chip("Tog_Enterprise", "品牌")
                                )
                                .Choice(),
                            KitUi.Rect("Unfold", Row("TogFold", Tool("Btn_CAD", Icons.Download, "图纸"))),
                            Fill(KitUi.Rect("ViewParent"))
                        )
                        .Grow(1, 1),
                    Panel(
                        "Save",
                        Field("Name", placeholder: "方案名称", limit: SaveNameLimit),
                        PrimaryButton("Btn_SaveCase", "保存方案")
                    )
                )
                .Side(right: true, Theme.M.Target * LibraryWidth),
            KitUi.Rect("MainMask").Stretch(0, 0, 0, 0).Hidden(),
            KitUi.Rect("LoadingMask", LoadingState("Loading", "正在切换…")).Stretch(0, 0, 0, 0).Hidden()
        );

    /// <summary>
    /// OnCreate repeats these names in its click paths, including the panel names Top_Layout and
    /// Bottom_Layout.
    /// </summary>
    static Node LeftColumn() =>
        KitUi
            .Rect(
                "Left",
                Panel(
                    "Top_Layout",
                    Tool("Btn_Undo", Icons.Undo, "撤销"),
                    Tool("Btn_Redo", Icons.Redo, "重做"),
                    Tool("Tog_Move", Icons.Tools, "移动"),
                    Tool("Tog_Rotate", Icons.Scene, "旋转")
                ),
                Spacer("Gap"),
                Panel(
                    "Bottom_Layout",
                    Tool("Btn_Share", Icons.Share, "分享"),
                    Tool("Btn_Recod", Icons.Camera, "录制"),
                    Tool("Btn_Save", Icons.Picture, "相册"),
                    Tool("Tog_SiganOut", Icons.Back, "退出")
                )
            )
            .Side(right: false, Theme.M.Target * ToolsWidth);

    /// <summary>A panel over the room: white at 92 %, rounded, its children in a column.</summary>
    static Node Panel(string name, params Node?[] children)
    {
        var node = KitUi.Rect(name, children);
        node.Fill(Palette.Panel, Theme.M.Radius);
        node.Column(Theme.M.Space(1), new Thickness(Theme.M.Space(1)));
        return node;
    }

    /// <summary>
    /// Each lambda reads its delegate at the moment of the click, so the mediator may assign or
    /// replace the delegates after this has run.
    /// </summary>
    protected override void OnCreate()
    {
        OnClick("Left/Top_Layout/Btn_Undo", () => UndoRedoMgr.Instance.Undo());
        OnClick("Left/Top_Layout/Btn_Redo", () => UndoRedoMgr.Instance.Redo());
        OnClick("Left/Top_Layout/Tog_Move", () => SceneMgr.Instance.OperateSystem.SetState(OperateType.Move));
        OnClick("Left/Top_Layout/Tog_Rotate", () => SceneMgr.Instance.OperateSystem.SetState(OperateType.Rotate));
        OnClick("Left/Bottom_Layout/Btn_Share", () => ShareAction?.Invoke());
        OnClick("Left/Bottom_Layout/Btn_Recod", () => _recodAction?.Invoke());
        OnClick("Left/Bottom_Layout/Btn_Save", () => CaptureAction?.Invoke());
        OnClick("Left/Bottom_Layout/Tog_SiganOut", () => QuitAction?.Invoke());
        OnClick("Right/Save/Btn_SaveCase", CreateSaveInputName);
        OnClick(CadPath, () => _cadAction?.Invoke());
    }

    /// <summary>Saves the scene as a case under the name typed at the library's foot; an empty name is refused.</summary>
    public void CreateSaveInputName()
    {
        // Trimming comes before the length test, so a name of blanks only counts as empty, and "
        // Hall " is saved as "Hall". A missing field also gives an empty name.
        var name = Find<InputField>(SaveNamePath)?.Value.Trim() ?? "";
        if (name.Length == 0)
        {
            Toasts.Show("请输入方案名称");
            return;
        }
        SaveQuitAction?.Invoke(name);
    }

    /// <summary>
    /// A path without a Button is skipped, which lets a screen leave out a tool without failing.
    /// </summary>
    void OnClick(string path, Action action)
    {
        if (Find<Button>(path) is { } button)
            button.OnClick.Set(action);
    }
}

static class SideBands
{
    /// <summary>A full-height band on the left or right edge, its children in a column with the landscape gaps.</summary>
    public static Node Side(this Node node, bool right, float width)
    {
        // Anchors and pivot share the same x, so the band stays attached to its edge when the
        // window is resized. With a width of 300, the right band gets horizontal offsets −300 and
        // 0, the left one 0 and 300.
        var x = right ? 1f : 0f;
        // The band is placed through its rectangle, so a node without one is rejected here rather
        // than left unplaced.
        var r =
            node.GetComponent<RectTransform>() ?? throw new InvalidOperationException("a side band needs a rectangle");
        r.AnchorMin = new(x, 0);
        r.AnchorMax = new(x, 1);
        r.Pivot = new(x, 0.5f);
        r.SetOffsets(new(right ? -width : 0, 0), new(right ? 0 : width, 0));
        node.Column(Theme.M.Space(1), new Thickness(Theme.M.Space(2)));
        return node;
    }
}

/// <summary>The editor screen of ordinary landscape scenes.</summary>
[Mediator(typeof(Scene3dHomeMediator))]
public sealed class Scene3dHomeView : EditorScreen
{
    public const string Path = "UI/Scene3D/Scene3dHomeView";

    /// <summary>
    /// The template is registered under this view's own path; the tree itself comes from the base
    /// class, so a change in Build reaches both editor screens.
    /// </summary>
    [Template(Path)]
    static Node Template() => Build();
}

/// <summary>The editor screen of an enterprise's own scenes.</summary>
[Mediator(typeof(Scene3dHomeMediator))]
public sealed class Scene3dHomeCustonView : EditorScreen
{
    public const string Path = "UI/Scene3D/Scene3dHomeCuston";

    [Template(Path)]
    static Node Template() => Build();
}

public sealed class Scene3dHomeViewUI() : BaseUI(Scene3dHomeView.Path, UIPriority.ZERO);

public sealed class Scene3dHomeCustonUI() : BaseUI(Scene3dHomeCustonView.Path, UIPriority.ZERO);
