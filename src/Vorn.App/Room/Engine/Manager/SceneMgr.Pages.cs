using Vorn.Enterprise;
using Vorn.Scenes;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Engine;

/// <summary>One card of the case list: which card template to make and the case it shows (none for a filler).</summary>
public readonly record struct CaseCard(string Template, float Height, CaseListData? Case);

public sealed partial class SceneMgr
{
    public const string CaseCardTemplate = CaseCards.Tall;
    public const string CaseCardTemplateSmall = CaseCards.Short;
    public const string FillerTemplate = CaseCards.Filler;
    public const string FilterItemName = "FilterItem";
    public const string MissingFieldMessage = "尚有未填写选项！";
    private const float CaseCardHeight = CaseCards.TallHeight;
    private const float CaseCardHeightSmall = CaseCards.ShortHeight;
    private const int CaseCardsAtLeast = 6;

    /// <summary>The cases of the search-all-cases list.</summary>
    public List<CaseListData>? dataListCase;

    /// <summary>The number of cards of the case list: its cases, filled up to six.</summary>
    public int GetTotalCount() => Math.Max(dataListCase?.Count ?? 0, CaseCardsAtLeast);

    /// <summary>The card at a place of the case list; none outside it, a filler past the last case.</summary>
    public CaseCard? OnGetItemByCaseIndex(int index)
    {
        if (index < 0 || index >= GetTotalCount())
            return null;
        if (dataListCase is null || index >= dataListCase.Count)
            return new CaseCard(FillerTemplate, 0, null);
        return _caseContent != 0
            ? new CaseCard(CaseCardTemplate, CaseCardHeight, dataListCase[index])
            : new CaseCard(CaseCardTemplateSmall, CaseCardHeightSmall, dataListCase[index]);
    }

    /// <summary>A new item of the global filter under its list, at scale 1 and at the list's origin.</summary>
    public static Node PrfetGameobject(Node parent)
    {
        var item = Chip(FilterItemName, "");
        item.SetParent(parent, false);
        item.Transform.LocalScale = System.Numerics.Vector3.One;
        item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return item;
    }

    private static readonly string[] CurrentAddressKeys = ["FreeName", "FreeTele", "FreeAddres"];
    private static readonly string[] DefaultAddressKeys = ["AppText1Switch", "AppText2Switch", "AppText3Switch"];

    /// <summary>
    /// The address step of a stone-sample order: typed fields become the current address (and the default one when
    /// none is kept), then the order goes out with the current address.
    /// </summary>
    public void PayStoneFree(string name, string tele, string addres, string productid)
    {
        string[] typed = [name, tele, addres];
        if (Empty(CurrentAddressKeys) && typed.Any(t => t.Length == 0))
        {
            ShowBox(MissingFieldMessage, null);
            return;
        }
        for (var i = 0; i < typed.Length; i++)
            if (typed[i].Length > 0)
                Prefs.SetString(CurrentAddressKeys[i], typed[i]);
        if (Empty(DefaultAddressKeys))
            for (var i = 0; i < typed.Length; i++)
                Prefs.SetString(DefaultAddressKeys[i], typed[i]);
        Broadcaster.Broadcast(EnterpriseEvents.PayClick, ClickRequest(productid));
    }

    /// <summary>The order's fields from the current address, which then becomes the default address again.</summary>
    public static SteonPayPostageRequestData ClickRequest(string productId)
    {
        var order = new SteonPayPostageRequestData
        {
            addressee = Prefs.GetString(CurrentAddressKeys[0]),
            phone_number = Prefs.GetString(CurrentAddressKeys[1]),
            address = Prefs.GetString(CurrentAddressKeys[2]),
            product_id = productId,
        };
        for (var i = 0; i < CurrentAddressKeys.Length; i++)
            Prefs.SetString(CurrentAddressKeys[i], Prefs.GetString(DefaultAddressKeys[i]));
        Prefs.Save();
        return order;
    }

    private static bool Empty(string[] keys) => keys.All(k => Prefs.GetString(k).Length == 0);
}
