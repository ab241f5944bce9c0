using Vorn.Platform.Controls;
using Vorn.Platform.Runtime;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.Scene.Workspace;

/// <summary>
/// The material library at the editor's right: three tabs (all products, my products, brand products), each a panel
/// that moves itself into the container the editor registered. The tabs sit in the row above that container.
/// </summary>
public static class MaterialLibrary
{
    public const string MenuPath = "Menu";
    public const string CommonTab = "Tog_General";
    public const string CustomizeTab = "Tog_Customize";
    public const string EnterpriseTab = "Tog_Enterprise";

    /// <summary>Opens the all-products tab in the container and lets the tab row switch panels.</summary>
    public static void Fill(Node container)
    {
        if (container.Parent?.Find(MenuPath) is { } menu)
        {
            Tab(menu, CommonTab, "打开全部产品页面", () => new CommonProductViewUI());
            Tab(menu, CustomizeTab, "打开我的产品页面", () => new CustomizeProductViewUI());
            Tab(menu, EnterpriseTab, "打开品牌产品页面", () => new EnterpriseProductViewUI());
        }
        ViewManager.OpenSamePriority(new CommonProductViewUI());
    }

    static void Tab(Node menu, string name, string label, Func<BaseUI> panel)
    {
        if (menu.Find(name)?.GetComponent<Toggle>() is not { } toggle)
            return;
        toggle.OnValueChanged.Add(on =>
        {
            if (!on)
                return;
            AnalyticsMgr.Instance.TrackEventWithLabel(LibraryEvents.Board, label);
            ViewManager.OpenSamePriority(panel());
        });
    }
}
