using System.Collections;
using Vorn.Account.Login;
using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Stone;

namespace Vorn.Enterprise;

/// <summary>One enterprise of a centre's tab, with the names of its main products as a list.</summary>
public sealed record EnterpriseEntry(TEnterprise Enterprise, List<string> Names)
{
    /// <summary>The main products themselves, for cards that show their pictures.</summary>
    public List<TProduct> Products { get; init; } = [];
}

/// <summary>
/// An enterprise tab: a recycled grid of enterprise cards under the centre's bar. The cards bind the entry at their
/// index; an answer about one enterprise redraws only its card, if it is in view.
/// </summary>
public abstract class EnterpriseCentreView<TCard> : BaseView
    where TCard : EnterpriseCard, new()
{
    public const string GridPath = "BackGround/CompanyScrollView";

    readonly Dictionary<Node, TCard> _cards = [];
    List<EnterpriseEntry> _entries = [];
    float _arrangedWidth;

    public IUserModel? User { get; set; }
    public IReadOnlyList<EnterpriseEntry> Entries => _entries;

    public StaggeredGrid Grid => Find<StaggeredGrid>(GridPath)!;

    protected static Node BuildPage(string cardName, string buttonLabel, string emptyText, Node? topBar = null)
    {
        var m = Theme.M;
        var content = Layout.Rect("Content");
        var card = EnterpriseCardTemplate.Build(cardName, buttonLabel, pictures: topBar != null);
        var states = StoneLayout.GridStates(emptyText);
        var view = Layout.Rect("CompanyScrollView", content, card, states);
        view.AddComponent<Image>().Color = Palette.Clear;
        view.AddComponent<Mask>();
        var grid = view.AddComponent<StaggeredGrid>();
        grid.Content = (RectTransform)content.Transform;
        grid.Templates.Add(card);
        grid.Spacing = new Vector2(m.Space(2), m.Space(2));
        grid.Padding = new Thickness(m.Margin, m.Space(2));
        Layout.Stretch(view);
        var frame = Layout.Rect("BackGround", view);
        Layout.Stretch(frame, 0, 0, 0, m.Bar);
        frame.Fill(Palette.Page);
        if (topBar == null)
            return Kit.Overlay(frame);
        Layout.Band(topBar, top: true, m.Bar);
        return Kit.Overlay(frame, topBar.Free());
    }

    /// <summary>The height of one card of this page.</summary>
    protected virtual float CardHeight => EnterpriseCardTemplate.Height;

    protected override void OnCreate()
    {
        var grid = Grid;
        grid.BindCell = Bind;
        grid.HeightOf = (_, _) => CardHeight;
        ShowState("Loading");
    }

    public void InitEnterprisetList(List<EnterpriseEntry> entries)
    {
        _entries = entries;
        ShowState(entries.Count == 0 ? "Empty" : null);
        Grid.SetItemCount(entries.Count);
    }

    /// <summary>The list without one enterprise, from the top.</summary>
    public void Remove(string? enterpriseId)
    {
        _entries.RemoveAll(e => e.Enterprise.id == enterpriseId);
        Grid.StopMovement();
        Grid.NormalizedPosition = new Vector2(0, 1);
        InitEnterprisetList(_entries);
    }

    /// <summary>The shown card of an enterprise, if it is in view.</summary>
    public TCard? CardOf(string? enterpriseId) =>
        _cards.Values.FirstOrDefault(c => c.Enterprise?.id == enterpriseId && c.Node is { ActiveInHierarchy: true });

    void Bind(int index, Node cell)
    {
        if (!_cards.TryGetValue(cell, out var card))
        {
            card = UIUtil.AddItemComponent<TCard>(cell, "");
            _cards[cell] = card;
        }
        cell.Name = "Enterprise_" + index.ToString(CultureInfo.InvariantCulture);
        var entry = _entries[index];
        card.SetData(entry.Enterprise, User!, entry.Names);
        Bound(card, entry);
    }

    /// <summary>What a page's cards show beyond the enterprise and its names.</summary>
    protected virtual void Bound(TCard card, EnterpriseEntry entry) { }

    void ShowState(string? state)
    {
        var states = Grid.Node.Find("States")!;
        states.SetActive(state != null);
        foreach (var child in new[] { "Loading", "Empty", "Error" })
            states.Find(child)?.SetActive(child == state);
    }

    /// <summary>Columns follow the width the layout gives the grid.</summary>
    protected override void LateUpdate()
    {
        var width = ((RectTransform)Grid.Transform).Size.X;
        if (MathF.Abs(width - _arrangedWidth) < 0.5f)
            return;
        _arrangedWidth = width;
        Grid.Columns = Math.Max(1, Scenes.CardGrid.ColumnsFor(width) - 1);
        Grid.Relayout();
    }

    protected override void OnViewDestroy()
    {
        foreach (var card in _cards.Values)
            card.FreePicture();
        _cards.Clear();
    }
}

/// <summary>Every enterprise, each with one button that downloads what of it is not on the device.</summary>
[Mediator(typeof(DownloadEnterpriseMediator))]
public sealed class DownloadEnterpriseView : EnterpriseCentreView<ItemDownloadEnterprise>
{
    public const string Path = "UI/HomePage/StonePage/DownloadEnterpriseView";

    [Template(Path)]
    static Node Build() => BuildPage("DownloadEnterpriseItem", "全部下载", "暂无企业");
}

public sealed class DownloadEnterpriseUI() : BaseUI(DownloadEnterpriseView.Path, UIPriority.FOUR);

/// <summary>The enterprises with products on the device, each with one button that deletes them.</summary>
[Mediator(typeof(DeleteEnterpriseMediator))]
public sealed class DeleteEnterpriseView : EnterpriseCentreView<ItemDeleteEnterprise>
{
    public const string Path = "UI/HomePage/StonePage/DeleteEnterpriseView";

    [Template(Path)]
    static Node Build() => BuildPage("DeleteEnterpriseItem", "删除本机产品", "本机还没有企业产品");
}

public sealed class DeleteEnterpriseUI() : BaseUI(DeleteEnterpriseView.Path, UIPriority.FOUR);

/// <summary>Builds the list once the frame has ended, from one read of every enterprise product.</summary>
public abstract class EnterpriseCentreMediator<TView, TCard> : Mediator<TView>
    where TView : EnterpriseCentreView<TCard>
    where TCard : EnterpriseCard, new()
{
    const int MainProduct = 1;

    /// <summary>At most this many main products go with a card.</summary>
    const int MainShown = 6;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    public override void OnRegister()
    {
        View.User = User;
        Platform.Runtime.Engine.Routines.Start(Load(), View);
    }

    public override void OnRemove() => Signals.Dispatch<SceneSeeSignal2Cmd>(s => s.Dispatch(SeenPage));

    /// <summary>The page whose "new" marks leaving clears.</summary>
    protected virtual ENewPage SeenPage => ENewPage.EnterpriseBatchDown;

    IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        var byEnterprise = new Dictionary<string, List<TProduct>>(StringComparer.Ordinal);
        foreach (
            var product in SqlMgr.Instance.QueryProductList(
                "select * from TProduct where enter_id != '0' order by sort desc, updated_at desc"
            )
        )
            if (product.enter_id != null)
            {
                if (!byEnterprise.TryGetValue(product.enter_id, out var list))
                    byEnterprise[product.enter_id] = list = [];
                list.Add(product);
            }
        var entries = new List<EnterpriseEntry>();
        foreach (var enterprise in Model.EnterpriseList)
        {
            enterprise._is_see = true;
            var products = byEnterprise.GetValueOrDefault(enterprise.id ?? "") ?? [];
            if (Entry(enterprise, products) is { } names)
            {
                enterprise._product_list = string.Join(",", names);
                entries.Add(
                    new EnterpriseEntry(enterprise, names)
                    {
                        Products = [.. products.Where(p => p.is_main == MainProduct).Take(MainShown)],
                    }
                );
            }
        }
        View.InitEnterprisetList(entries);
    }

    /// <summary>The names of the enterprise's main products among those given, or null to leave it out.</summary>
    protected abstract List<string>? Entry(TEnterprise enterprise, List<TProduct> products);

    protected static List<string> MainNames(IEnumerable<TProduct> products) =>
        [.. products.Where(p => p.is_main == MainProduct).Select(p => p.name ?? "")];
}

/// <summary>Every enterprise is listed; its state is worked out from its products, and answers update its card.</summary>
public sealed class DownloadEnterpriseMediator
    : EnterpriseCentreMediator<DownloadEnterpriseView, ItemDownloadEnterprise>
{
    readonly BroadcastListeners _events = new();

    public override void OnRegister()
    {
        base.OnRegister();
        _events.Listen<string>(EnterpriseEvents.UnlockResponse, id => View.CardOf(id)?.Refresh());
        _events.Listen<string, bool>(EnterpriseEvents.DownloadAllResponse, (id, _) => View.CardOf(id)?.Refresh());
    }

    public override void OnRemove()
    {
        _events.RemoveAll();
        base.OnRemove();
    }

    protected override List<string>? Entry(TEnterprise enterprise, List<TProduct> products)
    {
        var fresh = Home.GetNewList(ENewPage.EnterpriseBatchDown).ToHashSet(StringComparer.Ordinal);
        var missing = false;
        foreach (var product in products)
        {
            if (product.id != null && fresh.Contains(product.id))
                enterprise._is_see = false;
            missing |= !product._is_down;
        }
        if (products.Count == 0)
            enterprise._down = EnterpriseDown.Nothing;
        else if (missing && enterprise._down == EnterpriseDown.All)
            enterprise._down = EnterpriseDown.Updated;
        else if (missing && enterprise._down == EnterpriseDown.Nothing)
            enterprise._down = EnterpriseDown.Missing;
        else if (!missing && enterprise._down != EnterpriseDown.Running)
            enterprise._down = EnterpriseDown.All;
        return MainNames(products);
    }
}

/// <summary>Only enterprises with products on the device; a deleted one leaves the list at once.</summary>
public sealed class DeleteEnterpriseMediator : EnterpriseCentreMediator<DeleteEnterpriseView, ItemDeleteEnterprise>
{
    [Inject]
    public EnterpriseDeleteFinishSignal2UI Deleted { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        Deleted.AddListener(OnDeleted);
    }

    public override void OnRemove()
    {
        Deleted.RemoveListener(OnDeleted);
        base.OnRemove();
    }

    void OnDeleted(TEnterprise enterprise) => View.Remove(enterprise.id);

    protected override List<string>? Entry(TEnterprise enterprise, List<TProduct> products)
    {
        var downloaded = products.FindAll(p => p._is_down);
        return downloaded.Count == 0 ? null : MainNames(downloaded);
    }
}
