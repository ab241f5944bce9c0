/*
 * Shows a scene's line types as a scrolling grid of pictures beside the room. LineTypeMediator
 * passes the scene and the mail action to InitListView, which reads the picture files from the
 * scene's folder and builds a LineTypeItem for each. Tapping a picture sends its index to
 * SceneMgr, so the order NaturalOrder gives the files decides which line type is asked for. The
 * drawing button goes back through the mediator, which asks for an address before dispatching the
 * request. Node names used when building must match the paths used later to find them.
 */
using Vorn.Account.Login;
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// The line types of a scene that has several: a grid of their pictures at the side of the room. A tap shows that
/// line type in the room; each picture's drawing button mails its drawing.
/// </summary>
[Mediator(typeof(LineTypeMediator))]
public sealed class LineTypeView : BaseView
{
    public const string Path = "UI/Scene3D/LineTypeView";

    protected override AnalyticsPage Analytics => new("场景内线型列表页面");
    /// <summary>
    /// Spells out the names given in Build and GridArea; InitListView relies on finding this node.
    /// </summary>
    public const string GridPath = "Main/Scroll View/Content";
    public const string FunctionEvent = "场景内部功能按钮统计";

    /// <summary>The paving tool's kind of process: leaving the page ends it for the editor.</summary>
    const ProductProcessType PaveProcess = ProductProcessType.Pave;

    public TScene? Scene { get; private set; }
    public List<string> Pictures { get; private set; } = [];
    public Action<string, string>? SendAction { get; set; }
    public Action? HelpAction { get; set; }

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var panel = Layout.Rect(
            "Main",
            Row(
                "Title",
                IconButton("Btn_Return", Icons.Back),
                Title("Text", "线型").Grow(1, 0),
                IconButton("Button_Play", Icons.Get(Material.Icons.MaterialIconKind.PlayCircleOutline))
            ),
            GridArea()
        );
        // Opaque: the folded library's buttons lie under the panel.
        panel.Fill(Palette.Card, m.Radius);
        panel.Column(m.Space(1), new Thickness(m.Space(2)));
        // Pins the panel to the right edge at full height. The offsets then leave a one-unit
        // margin outside it and keep its width at exactly LibraryPanelWidth.
        var r = panel.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(1, 0), new(1, 1), new(1, 0.5f));
        r.SetOffsets(new(-EditorScreen.LibraryPanelWidth - m.Space(1), m.Space(1)), new(-m.Space(1), -m.Space(1)));
        return Overlay(panel);
    }

    /// <summary>Two columns of pictures that scroll when the line types don't fit.</summary>
    static Node GridArea()
    {
        var m = Theme.M;
        var content = Grid("Content", CellWidth, CellWidth + m.Target);
        var rect = content.R();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        // With the anchors spanning the view's width, a zero size delta makes the content as wide
        // as the view; the fitter below sets the height from the rows, which is what gives the
        // scroll its range.
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        content.GetOrAddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var view = Fill(Layout.Rect("Scroll View", content));
        view.AddComponent<Image>().Color = Palette.Clear;
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        (scroll.Content, scroll.Horizontal) = (rect, false);
        return view;
    }

    /// <summary>Half the panel's inner width, less half a gap.</summary>
    static float CellWidth => (EditorScreen.LibraryPanelWidth - Theme.M.Space(2) * 2 - Theme.M.Space(2)) / Columns;

    /// <summary>
    /// CellWidth takes off a single gap, which is right for two columns. With a 400 panel and 8 for
    /// padding and gap, a cell is (400 - 16 - 8) / 2 = 188, and 188 + 8 + 188 fills the inner 384.
    /// </summary>
    const int Columns = 2;

    protected override void OnCreate()
    {
        if (Find<Button>("Main/Title/Btn_Return") is { } back)
        {
            back.OnClick.Set(Return);
            back.Node.GetOrAddComponent<BackControl>();
        }
        // HelpAction is read at the tap, not here, so the mediator may set it later.
        if (Find<Button>("Main/Title/Button_Play") is { } help)
            help.OnClick.Set(() => HelpAction?.Invoke());
    }

    /// <summary>The scene's line-type pictures, in file-name order with numbers compared as numbers.</summary>
    public static List<string> PicturesOf(string? sceneId)
    {
        // A null from the join, like a folder that doesn't exist, ends in an empty list and so an
        // empty grid.
        var folder = SafePath.Join(Util.ScenePath, sceneId, "scene folder") is { } f
            ? f + "/" + SceneMgr.LineTypesName
            : null;
        if (folder is null || !Directory.Exists(folder))
            return [];
        return [.. Directory.GetFiles(folder, "*.jpg").Order(NaturalOrder.Instance)];
    }

    /// <summary>
    /// Can be called again for another scene: the old cells are destroyed first, over a copy of the
    /// children because destroying them changes the collection. Pictures is set before the loop
    /// since Item reads it.
    /// </summary>
    public void InitListView(TScene? scene, Action<string, string> sendAction)
    {
        (Scene, SendAction, Pictures) = (scene, sendAction, PicturesOf(scene?.id));
        var grid = Node.Find(GridPath)!;
        foreach (var child in grid.Children.ToArray())
            Node.Destroy(child);
        for (var i = 0; i < Pictures.Count; i++)
            Item(i, CellWidth).SetParent(grid, false);
    }

    Node Item(int index, float side)
    {
        var path = Pictures[index];
        var name = LineTypeItem.GetName(System.IO.Path.GetFileName(path));
        var item = Stack(
            index.ToString(CultureInfo.InvariantCulture),
            0,
            Picture("Img", side, side),
            Row("Bottom", Caption("Text_Name", name).Grow(1, 0), IconButton("Btn_CAD", Icons.Download))
        );
        item.AddComponent<LineTypeItem>().SetData(Scene?.id ?? "", path, index, SendAction);
        return item;
    }

    public void Return()
    {
        // Sent before closing, so the editor hears that the paving process is over when the page
        // is left by its back button.
        Broadcaster.Broadcast(RoomEvents.ProcessOver, PaveProcess);
        Close();
    }
}

/// <summary>One line type's picture: a tap shows it in the room, its button mails its drawing.</summary>
public sealed class LineTypeItem : Behaviour
{
    public string SceneId { get; private set; } = "";
    public int Index { get; private set; }
    public string LineName { get; private set; } = "";

    /// <summary>
    /// Here sn is the picture's file path. The child paths looked up below must match the names
    /// LineTypeView.Item gives; a missing picture node or button just gets no handler.
    /// </summary>
    public void SetData(string orignSceneID, string sn, int index, Action<string, string>? cadSenderAction)
    {
        (SceneId, Index, LineName) = (orignSceneID, index, GetName(System.IO.Path.GetFileName(sn)));
        var picture = new UIImage();
        picture.OnCreate(Node, "Img/Image");
        picture.Load(sn, Theme.M.Target * 2, Theme.M.Target * 2);
        if (Node.Find("Img") is { } img)
            img.GetOrAddComponent<Button>().OnClick.Set(Switch);
        if (Node.Find("Bottom/Btn_CAD")?.GetComponent<Button>() is { } cad)
            cad.OnClick.Set(() =>
            {
                AnalyticsMgr.Instance.TrackEventWithLabel(LineTypeView.FunctionEvent, "点击线型-CAD按钮");
                cadSenderAction?.Invoke(SceneId, LineName);
            });
    }

    /// <summary>
    /// Sends the position in the sorted list, not the name, so changing the sort or the file filter
    /// in PicturesOf changes what a tap selects.
    /// </summary>
    public void Switch()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel(LineTypeView.FunctionEvent, "点击线型略缩图");
        SceneMgr.Instance.SwitchLineTypes(Index);
    }

    /// <summary>The text between the last "_" and the last "." of a file name (all before the "." without a "_").</summary>
    public static string GetName(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return "";
        // For "a/12_b.jpg?v=1" the query goes first, then the folder, leaving "12_b.jpg"; the dot
        // is at 4 and the underscore at 2, so the result is "b".
        var query = url.LastIndexOf('?');
        if (query > 0)
            url = url[..query];
        url = url[(url.LastIndexOf('/') + 1)..];
        var dot = url.LastIndexOf('.');
        var end = dot < 0 ? url.Length : dot;
        // The search runs backwards from just before the dot, so an underscore in the extension
        // doesn't count. Max keeps the start index valid for a name such as ".jpg", which gives an
        // empty string.
        var start = url.LastIndexOf('_', Math.Max(0, end - 1)) + 1;
        return start > end ? "" : url[start..end];
    }
}

public sealed class LineTypeViewUI() : BaseUI(LineTypeView.Path, UIPriority.THREE_ZONE_ONE);

/// <summary>Fills the line-type page and asks for the address a drawing goes to.</summary>
public sealed class LineTypeMediator : Mediator<LineTypeView>
{
    const string HelpVideoKey = "M-MBvideo";

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public CadSenderSignal2Cmd CadSend { get; set; } = null!;

    public override void OnRegister()
    {
        View.InitListView(Model.houseScene, SendCad);
        View.HelpAction = OnHelp;
    }

    /// <summary>
    /// The request is built in a callback handed to CadAddress.Ask, so it takes the model's scene
    /// at the time that callback runs; the cell's scene id serves when the model has none.
    /// </summary>
    public void SendCad(string sceneId, string name) =>
        CadAddress.Ask(
            User,
            CadSend.Dispatch,
            () =>
                new CadSenderRequestData
                {
                    id = name,
                    type = CadSendType.sceneLine,
                    scene_id = Model.houseScene?.id ?? sceneId,
                }
        );

    void OnHelp()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("场景内水刀功能", "观看场景内-水刀帮助视频");
        var url = AppConst.WebResource + User.GetCommonFileUrl(HelpVideoKey);
        Broadcaster.Broadcast(UiEvents.OpenVideo, new VideoData(null, url, default, 0, ""));
    }
}

/// <summary>Compares file names with their runs of digits as numbers, so "2.jpg" comes before "10.jpg".</summary>
public sealed class NaturalOrder : IComparer<string>
{
    public static readonly NaturalOrder Instance = new();

    /// <summary>
    /// Walks both names together and returns at the first difference. "a2.jpg" and "a10.jpg" agree
    /// on "a", then compare 2 with 10, so "a2.jpg" comes first. Null counts as an empty string.
    /// </summary>
    public int Compare(string? x, string? y)
    {
        var (a, b) = (x ?? "", y ?? "");
        int i = 0,
            j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                var (si, sj) = (i, j);
                while (i < a.Length && char.IsAsciiDigit(a[i]))
                    i++;
                while (j < b.Length && char.IsAsciiDigit(b[j]))
                    j++;
                // Leading zeros are dropped, so "007" equals "7" and the walk goes on behind both
                // runs, which may differ in length.
                var byNumber = CompareDigits(a[si..i].TrimStart('0'), b[sj..j].TrimStart('0'));
                if (byNumber != 0)
                    return byNumber;
                continue;
            }
            var c = a[i].CompareTo(b[j]);
            if (c != 0)
                return c;
            (i, j) = (i + 1, j + 1);
        }
        // One name has run out: the one with characters left comes later, and "a7" and "a007"
        // compare as equal.
        return (a.Length - i).CompareTo(b.Length - j);
    }

    /// <summary>
    /// Without leading zeros the longer run is the larger number, and runs of equal length order as
    /// text. Nothing is parsed, so a very long run of digits can't overflow.
    /// </summary>
    static int CompareDigits(string a, string b) =>
        a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a, b);
}
