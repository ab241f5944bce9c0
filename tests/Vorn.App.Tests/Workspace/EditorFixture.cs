using System.Numerics;
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;
using Vorn.Room.Workspace;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

/// <summary>An editor screen open over a scene row with no room loaded; surfaces are made on demand.</summary>
internal sealed class EditorFixture : IDisposable
{
    public readonly RoomFixture Room = new();
    public readonly TScene Row;
    /// <summary>
    /// Set by Open, which the constructor calls last, so it is not null once the fixture is built.
    /// </summary>
    public EditorScreen Screen = null!;

    public EditorFixture(
        string functions = ",1,",
        int type = SceneKinds.Plain,
        bool enterprise = false,
        int? paving = null
    )
    {
        TipsBox.Clear();
        Row = new TScene
        {
            id = "9",
            name = "样板间",
            type_id = type,
            layout = 1,
            function_id = functions,
        };
        // Null leaves the row with the paving style that TScene itself starts with.
        if (paving is { } style)
            Row.paving_style = style;
        // The id "9" must agree in the row, the room's rows and SceneMgr, and the model must hold
        // this same row, all before the screen opens.
        Room.Rows["9"] = Row;
        SceneMgr.Instance._originSceneId = "9";
        Room.Context.Injection.GetInstance<IScene3dModel>().houseScene = Row;
        Vorn.Core.AppConst.SceneEnterCount = 10;
        Open(enterprise);
    }

    /// <summary>
    /// A test may call this again; Screen then holds the new page, and Dispose closes only that
    /// one.
    /// </summary>
    public void Open(bool enterprise)
    {
        Screen = Assert.IsAssignableFrom<EditorScreen>(
            ViewManager.Open(enterprise ? new Scene3dHomeCustonUI() : new Scene3dHomeViewUI())
        );
        Frames(2);
    }

    public static void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            Platform.Runtime.Engine.Frame();
    }

    /// <summary>A scene surface of the given name with a board of the given kind and scheme.</summary>
    public static ReviseMesh Surface(
        string name,
        BoardType board = BoardType.DEFAULT,
        SchemeType scheme = SchemeType.Tiling
    )
    {
        // The node and _fullName get the same name, so a lookup by either finds the same surface.
        var mesh = new Node(name).AddComponent<ReviseMesh>();
        mesh._fullName = name;
        mesh._reviseType = ReviseType.Max3dGenMesh;
        mesh._applyBoard = new ApplyBoard(scheme) { _boardType = board, id = "p1" };
        return mesh;
    }

    /// <summary>The bar tools that show now, in the bar's order.</summary>
    public string[] Bar()
    {
        var bar = Screen.Node.Find("Bottom")!;
        return
        [
            .. Enumerable.Range(0, bar.ChildCount).Select(bar.GetChild).Where(n => n.ActiveSelf).Select(n => n.Name),
        ];
    }

    /// <summary>
    /// False covers both a missing node and a hidden one, so a mistyped path looks like a control
    /// that does not show.
    /// </summary>
    public bool Visible(string path) => Screen.Node.Find(path) is { ActiveInHierarchy: true };

    public void Dispose()
    {
        // The page is closed while the room's context still exists; the room goes last.
        ViewManager.Close(Screen, resume: false);
        TipsBox.Clear();
        EditorPatterns.Current = null;
        Room.Dispose();
    }
}

/// <summary>Floor patterns as the pattern designer would offer them, recording what the editor asks.</summary>
internal sealed class FakePatterns : IEditorPatterns
{
    public readonly List<string> Calls = [];
    public HpData Data = new() { width = 3000, height = 2000 };
    public Node? Selected { get; set; }
    public bool HasSelectionFrame => false;
    public ReviseMesh? Centre { get; set; }

    /// <summary>Band widths the pattern accepts; others it refuses without a callback.</summary>
    public Func<int, bool> Accepts = _ => true;

    /// <summary>
    /// The piece is ignored: there is one set of data, so changing it changes the answer for all
    /// pieces.
    /// </summary>
    public HpData? DataOf(Node piece) => Data;

    public ReviseMesh? CentreOf(Node piece) => Centre;

    public void SetSize(float width, float height) => Calls.Add($"size {width}x{height}");

    /// <summary>
    /// The new width goes to the callback but is not written to Data. From a width of 100, two
    /// steps of 10 both report 110 unless the test updates Data in between.
    /// </summary>
    public void StepBand(PatternBand band, int delta, Action<int> refresh)
    {
        Calls.Add($"step {band} {delta}");
        var now = band switch
        {
            PatternBand.Outer => Data.outSquareWidth,
            PatternBand.Middle => Data.outSquareWidth2,
            _ => Data.outSquareWidth3,
        };
        if (Accepts(now + delta))
            refresh(now + delta);
    }

    public void InputBand(PatternBand band, string text, Action<int> refresh)
    {
        Calls.Add($"input {band} {text}");
        // Text that is no whole number is recorded in Calls but gets no callback, just like a
        // refused width.
        if (int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var w) && Accepts(w))
            refresh(w);
    }

    public void SetCenterStretch(SchemeType scheme) => Calls.Add("stretch " + scheme);

    public void DeleteSelected() => Calls.Add("delete");

    public void CloneSelected() => Calls.Add("clone");

    public void EditSelected() => Calls.Add("edit");

    /// <summary>
    /// Only the call is noted; the point, normal and board are dropped.
    /// </summary>
    public void PlaceSingle(Vector3 point, Vector3 normal, ApplyBoard board) => Calls.Add("single");

    /// <summary>A piece of a pattern of the given kind, selected.</summary>
    public Node Piece(HpType type, BoardType board = BoardType.DEFAULT, ReviseType kind = ReviseType.Hp)
    {
        // Overwrites the shared Data, so making a second piece also changes what DataOf says of
        // the first.
        Data.type = type;
        Data.boardType = board;
        var piece = new Node("Piece").AddComponent<ReviseMesh>();
        piece._reviseType = kind;
        Selected = piece.Node;
        EditorPatterns.Current = this;
        return piece.Node;
    }
}
