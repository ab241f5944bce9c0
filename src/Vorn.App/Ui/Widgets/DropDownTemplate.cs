using static Vorn.Ui.Kit.Kit;

namespace Vorn.Ui;

/// <summary>The template of an option sheet: a "none" entry, then the entries made from the hidden "Item" row.</summary>
public static class DropDownTemplate
{
    public static Node Build(string name, string title, string noneLabel = "不限")
    {
        var none = ListRow("Title", noneLabel, chevron: false);
        var item = ListRow("Item", "", chevron: false);
        return Sheet(name, title, none, item);
    }
}
