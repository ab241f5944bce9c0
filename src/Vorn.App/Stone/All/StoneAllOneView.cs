/*
 * Builds the stone tab and holds its current order, type and colour. The mediator calls SetMenus
 * with the options and ShowList with the products. After that, a chip turned on updates one stored
 * choice and Request sends all three through SceneListRequestSignal, which the mediator answers
 * with another ShowList. The view runs no query itself. Build names the nodes that the other
 * methods find by path, so a renamed node must be renamed in those paths too.
 */
using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>
/// The stone tab: every catalogue stone as a wall of slabs (two columns on a phone) under the type and colour choices; a choice
/// reruns the list, and the global filter opens from its button.
/// </summary>
[Mediator(typeof(StoneAllOneMediator))]
public sealed class StoneAllOneView : BaseView
{
    public const string Path = "A_New/StoneAllNewView";
    const string Header = "BackGround/FilterType/";
    const float TopThreshold = 5000;

    /// <summary>(order, type, colour, collected only).</summary>
    public readonly Signal<TDict, TDict, TDict, bool> SceneListRequestSignal = new();
    public readonly Signal FilterSignal = new();

    List<TDict> _orders = [],
        _types = [],
        _colours = [];
    /// <summary>
    /// The choices in force, set to the first option of each list by SetMenus. One stays null when
    /// its list is empty, and Request then sends nothing.
    /// </summary>
    TDict? _order,
        _type,
        _colour;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var typeRow = Kit.Row(
            "Menu",
            StoneLayout.ChipStrip("Type").Grow(1, 0),
            Kit.IconButton("FilterBtn", Icons.Filter)
        );
        typeRow.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(0, 0, m.Margin - m.Space(2), 0);
        var header = Kit.Stack("FilterType", m.Space(1), typeRow, StoneLayout.ChipStrip("Color"));
        header.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(0, m.Space(2));
        header.Fill(Palette.Card);
        var grid = StoneLayout.ProductGrid("ProductScrollView", "没有符合条件的石材");
        var top = Kit.IconButton("GotoTopBtn", Icons.Get(Material.Icons.MaterialIconKind.ArrowUp));
        top.Anchor(
            new System.Numerics.Vector2(1, 0),
            new System.Numerics.Vector2(m.Target, m.Target),
            new System.Numerics.Vector2(1, 0),
            new System.Numerics.Vector2(-m.Margin, m.Space(3))
        );
        top.Fill(Palette.Card, m.Target / 2);
        // Two chip rows at three quarters of Target, plus five units of spacing. The same figure
        // is the header's height and the grid's top inset, so the list begins where the header
        // ends; change both together.
        var headerHeight = 2 * m.Target * 0.75f + m.Space(5);
        Layout.Band(header, top: true, headerHeight);
        Layout.Stretch(grid, 0, 0, 0, headerHeight);
        var frame = Layout.Rect("BackGround", grid, header, top.Free().Hidden());
        Layout.Stretch(frame, 0, m.Bar, 0, m.Bar);
        frame.Fill(Palette.Page);
        return Kit.Overlay(frame);
    }

    public StoneGridView Grid => Node.Find("BackGround/ProductScrollView")!.GetComponent<StoneGridView>()!;

    protected override void OnCreate()
    {
        Find<Button>(Header + "Menu/FilterBtn")!.OnClick.Set(() => FilterSignal.Dispatch());
        Find<Button>("BackGround/GotoTopBtn")!.OnClick.Set(GotoTop);
        Grid.UsePage = EStonePage.StoneAll;
        Grid.ColumnsFollowWidth = true;
        // The button is built hidden and is re-evaluated on each scroll report: an offset of 5000
        // still hides it, 5001 shows it.
        Grid.Grid.OnValueChanged.Add(_ =>
            Node.Find("BackGround/GotoTopBtn")!.SetActive(Grid.Grid.Content!.AnchoredPosition.Y > TopThreshold)
        );
    }

    public void SetMenus(List<TDict> orders, List<TDict> types, List<TDict> colours)
    {
        (_orders, _types, _colours) = (orders, types, colours);
        (_order, _type, _colour) = (orders.FirstOrDefault(), types.FirstOrDefault(), colours.FirstOrDefault());
        // CentreMenus.Fill turns the first chip on before it attaches the listener, so filling
        // reports no choice. The first options stored above therefore match the chips shown, and
        // the caller must load the first list itself. The order has no chip row here and stays at
        // its first option.
        Fill(Header + "Menu/Type", "Type", types, t => _type = t);
        Fill("BackGround/FilterType/Color", "Color", colours, c => _colour = c);
    }

    void Fill(string path, string prefix, List<TDict> options, Action<TDict> chosen) =>
        CentreMenus.Fill(
            Node.Find(path)!,
            prefix,
            options,
            option =>
            {
                // Store the choice before asking, because Request reads the fields and not the
                // option passed in.
                chosen(option);
                Request();
            }
        );

    /// <summary>
    /// Sends the three choices together, with "collected only" fixed to false. With an empty type
    /// list, for example, _type is null and a colour chip changes _colour but starts no query.
    /// </summary>
    void Request()
    {
        if (_order != null && _type != null && _colour != null)
            SceneListRequestSignal.Dispatch(_order, _type, _colour, false);
    }

    public void ShowList(List<TProduct> products) => Grid.Show(products);

    void GotoTop()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("全部品种主页", "在全部品种主页使用回顶");
        // Stop the scroll first, so that leftover movement does not carry the list away from the
        // top position set next.
        Grid.Grid.StopMovement();
        Grid.Grid.NormalizedPosition = new System.Numerics.Vector2(0, 1);
    }
}

public sealed class StoneAllOneUI() : BaseUI(StoneAllOneView.Path, UIPriority.TWO);
