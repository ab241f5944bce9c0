using Vorn.Home;
using Vorn.Room.Engine;

namespace Vorn.Scenes;

/// <summary>A grid of case cards, tall or short by the cell, with empty fillers that complete it.</summary>
public sealed class CaseGrid : CardGrid
{
    static readonly string[] TemplateNames = [CaseCards.Tall, CaseCards.Short, CaseCards.Filler];

    Func<int, CaseCard?> _cellOf = _ => null;

    public static Node Build(string name, float canvasWidth)
    {
        var width = CardWidth(canvasWidth);
        return Build<CaseGrid>(
            name,
            canvasWidth,
            CaseCards.Build(true, width),
            CaseCards.Build(false, width),
            CaseCards.BuildFiller(width)
        );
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
    protected override int TemplateOf(int index) =>
        Math.Max(0, Array.IndexOf(TemplateNames, _cellOf(index)?.Template ?? CaseCards.Filler));

    protected override float HeightOf(int index, float width) => _cellOf(index)?.Height ?? 0;

    protected override void Bind(int index, Node cell)
    {
        if (_cellOf(index)?.Case is { } item)
            UIUtil.AddItemComponent<ItemCaseProduct>(cell, "").SetData(item);
    }
}
