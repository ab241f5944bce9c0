/*
 * Shows the saved designs as a grid of tiles in a card and passes on the one picked. The template
 * lays out an empty grid, and the mediator's OnRegister then calls Init with the stored rows and a
 * callback. Init builds the tiles, each recorded in _tiles with the row it stands for, and wires
 * their buttons. A click reaches Open, which looks the row up and invokes the callback; that
 * dispatches the operation with its row and closes the view.
 */
using Material.Icons;
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using GridConstraint = Vorn.Platform.Controls.GridConstraint;
using GridLayoutGroup = Vorn.Platform.Controls.GridLayoutGroup;
using Thickness = Vorn.Platform.Controls.Thickness;

namespace Vorn.House;

/// <summary>The saved designs: a tile that starts a new plan, then one tile per design with its plan picture.</summary>
[Mediator(typeof(HouseDesignsMediator))]
public sealed class HouseDesignsView : BaseView
{
    public const string Path = "UI/Diy/HouseDesignsView";
    const int Columns = 4;

    Action<DesignsOperate, THouseDesign>? _open;

    static float TileWidth => Theme.M.Target * 5;
    /// <summary>
    /// Keeps tiles at 4:3: a Target of 40 gives 200 by 150.
    /// </summary>
    static float TileHeight => TileWidth * 0.75f;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var header = Row("Header", Heading("Title", "我的户型").Grow(1), IconButton("CloseBtn", Icons.Close));
        // The cell is taller than the picture by one body line and two spaces; Tile's column puts
        // one of those spaces between picture and caption.
        var grid = Grid("Designs", TileWidth, TileHeight + m.Body + m.Space(2));
        var grid2 = grid.GetComponent<GridLayoutGroup>()!;
        (grid2.Constraint, grid2.ConstraintCount) = (GridConstraint.FixedColumnCount, Columns);
        grid2.Spacing = new(m.Space(3), m.Space(3));
        grid.FitHeight();
        var card = Card("Image", header, grid);
        // Four tiles, the three gaps between them and a Space(4) margin on both sides. The gap
        // must match the grid's Spacing, because the column count is fixed and does not adapt to
        // the card.
        var width = Columns * TileWidth + (Columns - 1) * m.Space(3) + 2 * m.Space(4);
        card.Anchor(new(0.5f, 0.5f), new(width, 0)).FitHeight();
        return Overlay(Scrim(), card);
    }

    protected override void OnCreate()
    {
        Find<Button>("Image/Header/CloseBtn")!.OnClick.Set(() => ViewManager.Close(this));
    }

    /// <summary>Fills the tiles: the new-design tile first, then the rows in the table's order.</summary>
    public void Init(IReadOnlyList<THouseDesign> rows, Action<DesignsOperate, THouseDesign> open)
    {
        _open = open;
        var grid = Node.Find("Image/Designs")!;
        // Iterates over a copy, since destroying a child changes the list being walked.
        foreach (var child in grid.Children.ToList())
            Node.DestroyImmediate(child);
        NewTile().SetParent(grid, false);
        for (var i = 0; i < rows.Count; i++)
            DesignTile(rows[i], i).SetParent(grid, false);
        // Runs after the tiles are parented, because the search covers only the grid's
        // descendants. Tile puts the Button on the tile node itself, so button.Node is the key
        // that Open looks up.
        foreach (var button in grid.GetComponentsInChildren<Button>())
            button.OnClick.Set(() => Open(button.Node));
        Platform.Controls.UiLayout.MarkDirty();
    }

    /// <summary>
    /// A null value marks the new-design tile, which differs from a missing key: Open ignores a
    /// node that is not recorded.
    /// </summary>
    readonly Dictionary<Node, THouseDesign?> _tiles = [];

    Node NewTile()
    {
        var m = Theme.M;
        var plate = Layout.Rect(
            "New",
            Icon("Plus", Icons.Get(MaterialIconKind.Plus), m.Icon * 1.5f, Palette.AccentText),
            Label("Text", "新建户型", TextStyle.Body, Palette.AccentText)
        );
        plate.Fill(Palette.AccentSoft, m.Radius);
        plate.Column(m.Space(1), new Thickness(m.Space(2)), Alignment.Center).ChildForceExpandWidth = false;
        // The blank caption gives this tile the same picture-over-caption structure as the design
        // tiles.
        var tile = Tile("Item_New", plate.Size(TileWidth, TileHeight), Caption("Txt_Name", " "));
        _tiles[tile] = null;
        return tile;
    }

    Node DesignTile(THouseDesign row, int index)
    {
        var picture = Picture("Image", TileWidth, TileHeight);
        var tile = Tile(
            "Item_" + index.ToString(CultureInfo.InvariantCulture),
            picture,
            Caption("Txt_Name", row.name ?? "")
        );
        // The picture mark makes way for the plan once its picture is decoded.
        if (HouseDesigns.PicturePath(row) is { } path && File.Exists(path))
            UIUtil
                .AddComponent<UIImage>(picture, "Image")
                .Load(
                    path,
                    TileWidth,
                    TileHeight,
                    complete: shown =>
                    {
                        // Loading may finish after the mark is gone, hence the destroyed check;
                        // without a loaded picture the mark stays visible.
                        if (shown is not null && picture.FindOptional("Mark") is { IsDestroyed: false } mark)
                            mark.SetActive(false);
                    }
                );
        _tiles[tile] = row;
        return tile;
    }

    static Node Tile(string name, Node picture, Node caption)
    {
        var m = Theme.M;
        var tile = Layout.Rect(name, picture, caption);
        tile.Column(m.Space(1), new Thickness(0)).ChildForceExpandWidth = true;
        var hit = tile.Fill(Palette.Clear, m.Radius);
        tile.AddComponent<Button>().TargetGraphic = hit;
        return tile;
    }

    void Open(Node tile)
    {
        if (!_tiles.TryGetValue(tile, out var row))
            return;
        // The new-design tile has no row, so a blank one is passed and the callback never receives
        // null.
        _open?.Invoke(row is null ? DesignsOperate.New : DesignsOperate.Open, row ?? new THouseDesign());
    }
}

/// <summary>Reads the saved designs and opens the one picked, closing the list.</summary>
public sealed class HouseDesignsMediator : Mediator<HouseDesignsView>
{
    [Inject]
    public DesignOpenSignal2Cmd OpenDesign { get; set; } = null!;

    public override void OnRegister() =>
        View.Init(
            SqlMgr.Instance.GetAllDesigns(),
            (operate, row) =>
            {
                OpenDesign.Dispatch(operate, row);
                ViewManager.Close(View);
            }
        );
}

/// <summary>The descriptor of <see cref="HouseDesignsView"/>.</summary>
public sealed class HouseDesignsViewUI() : BaseUI(HouseDesignsView.Path, UIPriority.FOUR);
