using Vorn.Room.Workspace;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.Room.Processing;

/// <summary>
/// The frame of the stand-alone tools: a way back at the top and the material library on the right, whose panels
/// supply the products dragged into the tool that opens over it.
/// </summary>
[Mediator(typeof(ShortCutToolMediator))]
public sealed class ShortCutToolView : BaseView
{
    public const string Path = "UI/Tools/ShortCutToolView";
    public const string ViewParentPath = "Right/Rect/ViewParent";
    public const string GeneralPath = "Right/Rect/Menu/Tog_General";
    public const string CustomizePath = "Right/Rect/Menu/Tog_Customize";
    public const string EnterprisePath = "Right/Rect/Menu/Tog_Enterprise";

    /// <summary>The return button's action, set by the mediator.</summary>
    public Action? ReturnAction { get; set; }

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var top = Row("Top", IconButton("Button_return", Icons.Back), Title("Title", "小工具").Grow(1, 0))
            .Band(top: true, m.Target, m.Space(2));
        top.R()
            .SetOffsets(
                new(m.Space(2), top.R().OffsetMin.Y),
                new(-(EditorScreen.LibraryPanelWidth + m.Space(4)), top.R().OffsetMax.Y)
            );
        var menu = Row("Menu", Tab("Tog_General", "全部"), Tab("Tog_Customize", "我的"), Tab("Tog_Enterprise", "品牌"))
            .Choice()
            .Band(top: true, m.Target, m.Space(2));
        menu.R().SetOffsets(new(m.Space(2), menu.R().OffsetMin.Y), new(-m.Space(2), menu.R().OffsetMax.Y));
        var parent = Layout.Rect("ViewParent").Stretch(m.Space(2), m.Space(1), m.Space(2), m.Target + m.Space(3));
        var rect = Layout.Rect("Rect", menu, parent).Stretch();
        rect.Fill(Palette.Card, m.Radius);
        var right = Layout.Rect("Right", rect);
        var r = right.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(1, 0), new(1, 1), new(1, 0.5f));
        r.SetOffsets(new(-(EditorScreen.LibraryPanelWidth + m.Space(2)), m.Space(2)), new(-m.Space(2), -m.Space(2)));
        var ground = Layout.Rect("Ground").Stretch();
        ground.Fill(Palette.Page);
        return Overlay(ground, top, right);
    }

    /// <summary>A library tab: a chip whose plate shows while it is off, as the editor's tabs do.</summary>
    static Node Tab(string name, string label)
    {
        var chip = Chip(name, label);
        chip.Find("Off")!.Name = "Background";
        return chip.Grow(1, 0);
    }

    protected override void OnCreate()
    {
        var back = Find<Button>("Top/Button_return")!;
        back.OnClick.Set(() => ReturnAction?.Invoke());
        back.Node.GetOrAddComponent<BackControl>();
    }

    public UIToggle Tab(string path) => UIUtil.AddComponent<UIToggle>(Node, path);

    /// <summary>Binds the tabs: each opens its library panel when turned on and shows its state in its plate and label.</summary>
    public void BindTabs(Action<bool> general, Action<bool> customize, Action<bool> enterprise)
    {
        Tab(GeneralPath).SetOnCheck(general);
        Tab(CustomizePath).SetOnCheck(customize);
        Tab(EnterprisePath).SetOnCheck(enterprise);
    }

    public void CustomizeTogOnCheck(bool on) => Look(CustomizePath, on);

    public void Look(string path, bool on) => ToolLook.Apply(Tab(path), on);
}

/// <summary>The descriptor of <see cref="ShortCutToolView"/>.</summary>
public sealed class ShortCutToolViewUI() : BaseUI(ShortCutToolView.Path, UIPriority.THREE);
