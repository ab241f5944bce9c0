using static Vorn.Ui.Kit.Kit;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Thickness = Vorn.Platform.Controls.Thickness;

namespace Vorn.Room.Processing;

/// <summary>What the two save pages share: their captioned lines, the category list that drops from one, their closing.</summary>
public static class SaveForm
{
    public static float LabelWidth => Theme.M.Target * 2.4f;

    /// <summary>A line of the form: its caption, then its controls.</summary>
    public static Node Line(string name, string caption, params Node[] children)
    {
        var row = Row(name, [Caption("Caption", caption).Size(LabelWidth, Theme.M.Target), .. children]);
        row.GetComponent<HorizontalLayoutGroup>()!.Spacing = Theme.M.Space(1);
        return row.Size(0, Theme.M.Target);
    }

    /// <summary>The category list, hidden until asked for, under the category line (<paramref name="below"/> the card's top).</summary>
    public static Node TypeSheet(float below)
    {
        var m = Theme.M;
        var sheet = Layout.Rect("TypeSheet", TextButton("Item", "")).Free().Hidden();
        var card = sheet.Fill(Palette.Card, m.Radius);
        (card.OutlineColor, card.OutlineWidth) = (Palette.Hairline, 2);
        sheet.Column(0, new Thickness(m.Space(1)));
        sheet.FitHeight();
        var r = sheet.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        r.SetOffsets(new(m.Space(3) + LabelWidth + m.Space(1), 0), new(-m.Space(3) - m.Target - m.Space(1), -below));
        return sheet;
    }

    /// <summary>
    /// Closes the page. Opened over a page it hid (an editor), that layer comes back alone, so a list hidden under the
    /// editor stays hidden; opened without hiding anything, the lower pages are shown as they were.
    /// </summary>
    public static void Close(BaseView page, int? hiddenLayer)
    {
        if (hiddenLayer is { } layer)
            ViewManager.ShowLayer(layer);
        else if (page.UI is { } ui)
            ViewManager.HideLowPriority(ui, false);
        ViewManager.Close(page, false);
    }
}
