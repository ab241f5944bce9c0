using Material.Icons;
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Engine;

/// <summary>
/// The marker over a laid product: a pin with the product's name and size on a pill, a landscape-painting badge
/// and a supplier badge, of which the marker shows the one its kind calls for.
/// </summary>
public static class HotMarker
{
    public const string Template = "UI/Item/Item_Hot";
    public const string LandscapeBadge = "山水画";
    public const string SupplierBadge = "供应商";

    public static HotItem Create(Node parent)
    {
        var m = Theme.M;
        var caption = Label("Text", "", TextStyle.Caption, Palette.Ink);
        var ssh = Badge("SSH", LandscapeBadge, Palette.AccentText);
        var gys = Badge("GYS", SupplierBadge, Palette.AccentText);
        var pill = Row(
            "Pill",
            Icon("Pin", Icons.Get(MaterialIconKind.MapMarker), m.Icon, Palette.AccentText),
            caption,
            ssh,
            gys
        );
        pill.Fill(Palette.Panel, m.Radius);
        pill.FitWidth();
        Layout.Size(pill, 0, m.Target);
        var node = Layout.Rect(Template, pill);
        node.Anchor(Vector2.Zero, new Vector2(0, m.Target), new Vector2(0.5f, 0));
        node.SetParent(parent, false);
        // the pill is what a finger touches: it is the marker's button (set before the marker wakes and wires it)
        node.SetActive(false);
        var marker = node.AddComponent<HotItem>();
        marker._clickBtn = pill.AddComponent<Button>();
        node.SetActive(true);
        marker._text = caption.GetComponent<Text>();
        (marker._ssh, marker._gys) = (ssh, gys);
        ssh.SetActive(false);
        gys.SetActive(false);
        return marker;
    }
}
