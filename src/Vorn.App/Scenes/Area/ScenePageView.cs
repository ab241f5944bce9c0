using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Scenes;

/// <summary>
/// The scene area: "全部" and "已保存" over the small tools; an entry opens its scene list beneath this header, and the
/// case-list tool opens the finished cases.
/// </summary>
[Mediator(typeof(ScenePageMediator))]
public sealed class ScenePageView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/ScenePageView";

    /// <summary>The analytics label that counts each tool's presses (category "小工具").</summary>
    static readonly Dictionary<string, string> ToolCounts = new(StringComparer.Ordinal)
    {
        ["Btn_PaiBan"] = "小工具排版点击次数",
        ["Btn_Process"] = "小工具水刀点击次数",
        ["Btn_Pieces"] = "小工具对花点击次数",
        ["Btn_Cut"] = "小工具切割点击次数",
        ["Btn_Upload"] = "小工具上传点击次数",
        ["Btn_AR"] = "小工具AR点击次数",
        ["Btn_Mirror"] = "小工具镜像拍点击次数",
    };

    static readonly (string Name, string Icon, string Label)[] Tools =
    [
        ("Btn_Cases", Icons.Picture, "案例"),
        ("Btn_Process", Icons.Tools, "水刀"),
        ("Btn_Pieces", Icons.Get(Material.Icons.MaterialIconKind.ViewGridOutline), "对花"),
        ("Btn_Cut", Icons.Get(Material.Icons.MaterialIconKind.ContentCut), "切割"),
        ("Btn_PaiBan", Icons.Get(Material.Icons.MaterialIconKind.ViewQuiltOutline), "排版"),
        ("Btn_Upload", Icons.Get(Material.Icons.MaterialIconKind.UploadOutline), "上传"),
        ("Btn_AR", Icons.Get(Material.Icons.MaterialIconKind.AugmentedReality), "AR"),
        ("Btn_Mirror", Icons.Camera, "镜像拍"),
        ("house_layout", Icons.Get(Material.Icons.MaterialIconKind.FloorPlan), "户型设计"),
    ];

    /// <summary>The header's height: the entries and the tool row.</summary>
    public static float HeaderHeight
    {
        get
        {
            var m = Theme.M;
            return m.Target * 0.75f + m.Space(4) + m.Target + m.Caption + m.Space(1) + m.Space(2);
        }
    }

    /// <summary>The entry beside the menu that lists the scenes still to download.</summary>
    public const string NotDownloaded = "NoDown";

    /// <summary>The menu's entries: "全部", "已保存", "收藏" and the scenes still to download.</summary>
    static readonly string[] MenuIds = ["1", "2", "7", NotDownloaded];

    public event Action<string>? MenuChanged;
    public event Action<string>? ToolPressed;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var frame = Kit.Column(
            "Frame",
            Kit.Row(
                    "TopMenu",
                    Kit.Chip("Menu_1", "全部", true),
                    Kit.Chip("Menu_2", "已保存"),
                    Kit.Chip("Menu_7", "收藏"),
                    Kit.Chip("Menu_" + NotDownloaded, "未下载")
                )
                .Choice(),
            Kit.Row("TopTool", Tools.Select(t => FittedTool(t.Name, t.Icon, t.Label)).ToArray())
        );
        var tools = frame.Find("TopTool")!.GetComponent<Platform.Controls.HorizontalLayoutGroup>()!;
        tools.Spacing = 0;
        tools.ChildForceExpandWidth = true;
        frame.GetComponent<Platform.Controls.VerticalLayoutGroup>()!.Spacing = m.Space(2);
        frame.Band(top: true, HeaderHeight, m.Bar);
        frame.Fill(Palette.Card);
        return Kit.Overlay(frame);
    }

    /// <summary>
    /// A tool of the header's row as wide as its label needs: nine tools of one width leave the longest label ("户型设计")
    /// cut to an ellipsis, while the row has room for all of them at their own widths.
    /// </summary>
    static Node FittedTool(string name, string icon, string label)
    {
        var m = Theme.M;
        var tool = Kit.Tool(name, icon, label);
        var text = tool.Find("Label")!.GetComponent<Platform.Controls.Text>()!;
        return tool.Size(Math.Max(m.Target, text.GetPreferred(0) + m.Space(1) * 2), m.Target + m.Caption + m.Space(1));
    }

    protected override void OnCreate()
    {
        foreach (var id in MenuIds)
            Find<Toggle>("Frame/TopMenu/Menu_" + id)!
                .OnValueChanged.Add(on =>
                {
                    if (on)
                        MenuChanged?.Invoke(id);
                });
        foreach (var tool in Tools)
            Find<Button>("Frame/TopTool/" + tool.Name)!
                .OnClick.Set(() =>
                {
                    if (ToolCounts.TryGetValue(tool.Name, out var label) && AnalyticsMgr.Exists)
                        AnalyticsMgr.Instance.TrackEventWithLabel("小工具", label);
                    ToolPressed?.Invoke(tool.Name);
                });
    }

    /// <summary>Turns the entry at a position of the menu bar on; a position past its end changes nothing.</summary>
    public void SelectMenuAt(int position)
    {
        if (position >= 0 && position < MenuIds.Length)
            SelectMenu(MenuIds[position]);
    }

    /// <summary>Turns an entry on (1 "全部", 2 "已保存", 7 "收藏") and opens its list.</summary>
    public void SelectMenu(string id)
    {
        foreach (var other in MenuIds)
            Find<Toggle>("Frame/TopMenu/Menu_" + other)!.SetIsOnWithoutNotify(other == id);
        MenuChanged?.Invoke(id);
    }

    /// <summary>Turns both entries off: the case list shows beneath the header instead of either entry's list.</summary>
    public void ClearMenu()
    {
        foreach (var id in MenuIds)
            Find<Toggle>("Frame/TopMenu/Menu_" + id)!.SetIsOnWithoutNotify(false);
    }

    /// <summary>Shows a count of unseen scenes on the "全部" entry.</summary>
    public void ShowUnseen(int count) =>
        Find<Text>("Frame/TopMenu/Menu_1/Text")!.Value = count > 0 ? $"全部 {count}" : "全部";
}

/// <summary>The descriptor of <see cref="ScenePageView"/>.</summary>
public sealed class ScenePageUI() : BaseUI(ScenePageView.Path, UIPriority.ONE);
