using System.Numerics;
using Vorn.Home;
using Vorn.Platform.Runtime;
using Vorn.Scene.Engine;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Image = Vorn.Platform.Controls.Image;
using Mask = Vorn.Platform.Controls.Mask;
using StaggeredGrid = Vorn.Platform.Controls.StaggeredGrid;
using Thickness = Vorn.Platform.Controls.Thickness;

namespace Vorn.Scenes;

/// <summary>A recycling grid of case cards, tall or short by the cell, with empty fillers that complete it.</summary>
public sealed class CaseGrid : Behaviour
{
    static readonly string[] TemplateNames = [CaseCards.Tall, CaseCards.Short, CaseCards.Filler];

    Func<int, CaseCard?> _cellOf = _ => null;
    float _laidOutWidth;

    public StaggeredGrid Grid { get; private set; } = null!;

    public int ShownCount => Grid.ShownCount;

    public static Node Build(string name, float canvasWidth)
    {
        var m = Theme.M;
        var node = Vorn.Ui.Kit.Ui.Rect(name).Grow(1, 1);
        node.AddComponent<Image>().Color = Palette.Clear;
        node.AddComponent<Mask>();
        var content = Vorn.Ui.Kit.Ui.Rect("Content");
        var rect = content.R();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        content.SetParent(node, false);
        var width = SceneGrid.CardWidth(canvasWidth);
        var grid = node.AddComponent<StaggeredGrid>();
        foreach (var template in new[] { CaseCards.Build(true, width), CaseCards.Build(false, width) })
        {
            template.SetParent(node, false);
            grid.Templates.Add(template);
        }
        var filler = CaseCards.BuildFiller(width);
        filler.SetParent(node, false);
        grid.Templates.Add(filler);
        grid.Content = rect;
        grid.Columns = SceneGrid.ColumnsFor(canvasWidth);
        grid.Spacing = new Vector2(m.Space(2), m.Space(2));
        grid.Padding = new Thickness(m.Margin, m.Space(2), m.Margin, m.Space(3));
        var binder = node.AddComponent<CaseGrid>();
        binder.Grid = grid;
        grid.TemplateOf = binder.TemplateOf;
        grid.HeightOf = (index, _) => binder._cellOf(index)?.Height ?? 0;
        grid.BindCell = binder.Bind;
        return node;
    }

    /// <summary>These cases, each on the card the setting chooses, from the top.</summary>
    public void Show(IReadOnlyList<CaseListData> cases, int content)
    {
        var template = CaseCards.TemplateFor(content);
        var height = CaseCards.HeightFor(content);
        Show(cases.Count, i => new CaseCard(template, height, cases[i]));
    }

    /// <summary>A count of cells, each described by <paramref name="cellOf"/>; the list starts at the top.</summary>
    public void Show(int count, Func<int, CaseCard?> cellOf)
    {
        _cellOf = cellOf;
        Grid.SetItemCount(count);
        Grid.NormalizedPosition = new Vector2(0, 1);
    }

    /// <summary>The template each cell takes; <see cref="CaseCard"/> names it.</summary>
    int TemplateOf(int index) =>
        Math.Max(0, Array.IndexOf(TemplateNames, _cellOf(index)?.Template ?? CaseCards.Filler));

    protected override void LateUpdate()
    {
        var width = ((Platform.Controls.RectTransform)Node.Transform).Size.X;
        if (Math.Abs(width - _laidOutWidth) < 0.5f)
            return;
        _laidOutWidth = width;
        Grid.Relayout();
    }

    void Bind(int index, Node cell)
    {
        if (_cellOf(index)?.Case is { } item)
            UIUtil.AddItemComponent<ItemCaseProduct>(cell, "").SetData(item);
    }
}
