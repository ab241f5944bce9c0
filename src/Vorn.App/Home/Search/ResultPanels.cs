using Vorn.Scenes;

namespace Vorn.Home;

/// <summary>
/// The panels of the result page: a title with its button, then a few cards made once (no recycling: a panel holds
/// at most a batch), sized to their rows.
/// </summary>
public static class ResultPanels
{
    public const string SceneCell = "SceneCell";
    public const string PictureCell = "PictureCell";
    public const string CaseCell = "CaseCell";

    static float CardWidth => CardGrid.CardWidth(AreaFrame.CanvasWidth);

    public static Node Panel(string name, string title, string button, string cell, string? bottom = null)
    {
        var width = CardWidth;
        var height = cell switch
        {
            SceneCell => SceneCard.HeightFor(width),
            CaseCell => CaseCards.TallHeight,
            _ => PictureGrid.HeightFor(width),
        };
        var panel = Kit.Stack(
            name,
            Theme.M.Space(2),
            Kit.Row("Title", Kit.Heading("Text", title).Grow(1, 0), Kit.TextButton("MoreBtn", button)),
            Kit.Grid("Grid", width, height),
            bottom == null ? null : Kit.TextButton("AllBtn", bottom)
        );
        panel.FindOptional("AllBtn")?.SetActive(false);
        return panel;
    }

    /// <summary>Replaces the panel's cards with one scene card per row, in order.</summary>
    public static void FillScenes(Node panel, IReadOnlyList<TScene> rows, EScenePage page)
    {
        var grid = Clear(panel);
        foreach (var scene in rows)
        {
            var card = SceneCard.Build(CardWidth);
            card.Name = scene.id ?? "";
            card.SetParent(grid, false);
            card.AddComponent<ItemScene>().SetData(scene, null, false, page);
        }
    }

    /// <summary>Replaces the panel's cards with one picture card per item, in order.</summary>
    public static void FillPictures(Node panel, IReadOnlyList<PictureItem> items)
    {
        var grid = Clear(panel);
        for (var i = 0; i < items.Count; i++)
        {
            var card = PictureGrid.Card(CardWidth);
            card.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            card.SetParent(grid, false);
            PictureGrid.Fill(card, items[i]);
        }
    }

    /// <summary>Replaces the panel's cards with one case card per case, tall or short as the setting says.</summary>
    public static void FillCases(Node panel, IReadOnlyList<CaseListData> cases, int content)
    {
        var grid = Clear(panel);
        var layout = grid.GetComponent<Platform.Controls.GridLayoutGroup>()!;
        layout.CellSize = new System.Numerics.Vector2(CardWidth, CaseCards.HeightFor(content));
        for (var i = 0; i < cases.Count; i++)
        {
            var card = CaseCards.Build(content != 0, CardWidth);
            card.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            card.SetParent(grid, false);
            UIUtil.AddItemComponent<ItemCaseProduct>(card, "").SetData(cases[i]);
        }
    }

    static Node Clear(Node panel)
    {
        var grid = panel.Find("Grid")!;
        for (var i = grid.ChildCount - 1; i >= 0; i--)
            Node.Destroy(grid.GetChild(i));
        return grid;
    }
}
