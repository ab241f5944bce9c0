/*
 * Builds the article editor page and keeps its paragraph cards in step with what the user does.
 * The list _cards is the page order: Spawn, Delete and Swap change it together with the nodes, and
 * Collect reads it back as paragraphs. New content goes in after InsertIndex, which PlaceAddGroup
 * sets and clamps. Picks, picture taps, preview and quit leave as signals for the mediator, which
 * answers through InitList, Insert and Bind. The node names given in Build and Spawn are the paths
 * that other methods look up, so the two must change together.
 */
using Material.Icons;
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using InputField = Vorn.Platform.Controls.InputField;
using ScrollRect = Vorn.Platform.Controls.ScrollRect;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Articles;

/// <summary>
/// The article editor: the title, the paragraphs as cards (picture, text typed in place, add, delete and a handle
/// that drags the card to a new place, the list scrolling at its edges), the add bar that inserts pictures, a video or
/// a text after the chosen paragraph, the preview and the quit sheet. The page order of the cards is the article's.
/// </summary>
[Mediator(typeof(EditArticleMediator))]
public sealed class EditArticleView : BaseView
{
    public const string Path = "UI/BeautyArticle/EditArticleView";
    /// <summary>
    /// The limit on cards: Add refuses once it is reached, and Insert cuts a longer list to fit.
    /// The tips spell out 100 as text, so a change here must reach them too.
    /// </summary>
    public const int Max_Count = 100;
    public const string List = "ScrollView/Viewport/Content";

    /// <summary>How near the viewport's edge a dragged card starts the list scrolling, and by how much a frame.</summary>
    const float EdgeBand = 140;
    /// <summary>
    /// Applied once per Update, so the scrolling speed follows the frame rate.
    /// </summary>
    const float ScrollStep = 30;

    protected override AnalyticsPage Analytics => new("Lumeo新建作品页面");

    public Signal<List<ArticleCnt>, string> previewSignal { get; } = new();
    public Signal<string, List<ArticleCnt>> saveQuitCallback { get; } = new();
    public Signal quitAction { get; } = new();
    public Signal playVideoCallback { get; } = new();

    /// <summary>(kind, count): add pictures (1) or a video (2) after the insertion index.</summary>
    public Signal<int, int> pickSignal { get; } = new();

    /// <summary>(paragraph, card): a paragraph's picture was tapped.</summary>
    public Signal<ArticleCnt, Node> pictureSignal { get; } = new();

    TArticle _article = new();
    /// <summary>
    /// The index in this list is the page order; a card's node sits at FirstCardSibling plus that
    /// index.
    /// </summary>
    readonly List<Node> _cards = [];
    /// <summary>
    /// Null except during a drag; Update does nothing while it is null.
    /// </summary>
    Node? _dragged;
    /// <summary>
    /// The last drag position, kept so that Update can go on scrolling and reordering between drag
    /// events. It is compared with world corners, where Y grows upwards.
    /// </summary>
    Vector2 _pointer;

    /// <summary>Cards are named in the order they were made, so that each keeps its name when the order changes.</summary>
    int _spawned;

    /// <summary>Where new paragraphs go: after this page index (-1: at the top, under the title).</summary>
    public int InsertIndex { get; private set; } = -1;

    public int ParagraphCount => _cards.Count;

    /// <summary>Set by the mediator: a guest leaves without the save option.</summary>
    public bool IsGuest { get; set; }

    const string MoveTipKey = "move_tip_article";

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var title = Card(
            "TitleItem",
            Field("Input", "请输入标题", limit: 40),
            Row(
                    "Bar",
                    Caption("Hint", "点 + 在标题下添加内容").Grow(1, 0),
                    IconButton("AddBtn", Icons.Get(MaterialIconKind.Plus))
                )
                .FitHeight()
        );
        CrispEdge(title);
        // Stands beside the scroll column, not in it, so the bar does not move with the cards. It
        // starts hidden and is shown by PlaceAddGroup.
        var add = Card(
                "AddTrans",
                Row(
                        "Where",
                        Caption("Text", "添加到标题下").Grow(1, 0),
                        IconButton("HideBtn", Icons.Get(MaterialIconKind.ChevronDown))
                    )
                    .FitHeight(),
                Row(
                        "Group",
                        Tool("TexBtn", Icons.Picture, "图片"),
                        Tool("VideoBtn", Icons.Get(MaterialIconKind.VideoOutline), "视频"),
                        Tool("TextBtn", Icons.Get(MaterialIconKind.TextBoxOutline), "文字"),
                        Tool("SceneBtn", Icons.Get(MaterialIconKind.CubeOutline), "场景")
                    )
                    .FitHeight()
            )
            .Hidden();
        var quit = Sheet(
                "Bottom",
                "退出编辑",
                Body("Text", "保存后作品会发布到你的微店"),
                Stack(
                    "BtnGroup",
                    m.Space(2),
                    PrimaryButton("SaveQuitBtn", "保存并退出"),
                    SecondaryButton("DirectQuitBtn", "不保存退出"),
                    TextButton("CancelBtn", "取消")
                )
            )
            .Free()
            .Hidden();
        // The order inside the scroll column matters: the title card and the empty mark come first
        // and are counted by FirstCardSibling, so cards land between them and the end gap.
        var page = Page(
            TopBar(
                "Top",
                "写Lumeo",
                "QuitEditBtn",
                IconButton("HelpBtn", Icons.Get(MaterialIconKind.HelpCircleOutline)),
                TextButton("PreviewBtn", "预览", Palette.AccentText)
            ),
            ArticleKit.ScrollColumn(
                "ScrollView",
                title,
                EmptyState("Empty", "添加图片、视频或文字，开始写作品"),
                Gap(4, "End")
            ),
            add
        );
        quit.SetParent(page, false);
        return page;
    }

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/QuitEditBtn")!.OnClick.Set(QuitPressed);
        Find<Button>("Top/Right/HelpBtn")!.OnClick.Set(playVideoCallback.Dispatch);
        Find<Button>("Top/Right/PreviewBtn")!.OnClick.Set(PreviewPressed);
        Find<Button>(List + "/TitleItem/Bar/AddBtn")!
            .OnClick.Set(() =>
            {
                ArticleAnalytics.Editor("点击Lumeo主页加号按钮");
                PlaceAddGroup(-1);
            });
        var title = Find<InputField>(List + "/TitleItem/Input")!;
        // Holds the title as it was on focus, so that leaving the field unchanged is not reported
        // as a completed edit.
        var focusedTitle = "";
        title.OnSelect.Add(() =>
        {
            focusedTitle = title.Value;
            ArticleAnalytics.Editor("点击输入Lumeo标题");
        });
        title.OnEndEdit.Add(text =>
        {
            if (text != focusedTitle)
                ArticleAnalytics.Editor("完成输入Lumeo标题");
        });
        // Hiding the bar leaves InsertIndex as it is; the next PlaceAddGroup call shows the bar
        // again.
        Find<Button>("AddTrans/Where/HideBtn")!.OnClick.Set(() => Node.Find("AddTrans")!.SetActive(false));
        Find<Button>("AddTrans/Group/TexBtn")!.OnClick.Set(() => Add(ArticleCnt.Picture));
        Find<Button>("AddTrans/Group/VideoBtn")!.OnClick.Set(() => Add(ArticleCnt.Video));
        Find<Button>("AddTrans/Group/TextBtn")!.OnClick.Set(() => Add(ArticleCnt.Text));
        Find<Button>("AddTrans/Group/SceneBtn")!.OnClick.Set(() => Tip("暂未开通"));
        Find<Button>("Bottom/Mask")!.OnClick.Set(CloseSheet);
        Find<Button>("Bottom/Panel/Content/BtnGroup/CancelBtn")!.OnClick.Set(CloseSheet);
        Find<Button>("Bottom/Panel/Content/BtnGroup/DirectQuitBtn")!
            .OnClick.Set(() =>
            {
                ArticleAnalytics.Editor("退出时不保存Lumeo作品");
                quitAction.Dispatch();
            });
        Find<Button>("Bottom/Panel/Content/BtnGroup/SaveQuitBtn")!.OnClick.Set(SaveQuitPressed);
        RefreshCaption();
    }

    public string TitleText => Find<InputField>(List + "/TitleItem/Input")!.Value;

    /// <summary>Builds the list for an article: its title and paragraphs, or none for a new one.</summary>
    public void InitList(TArticle article, List<ArticleCnt>? paragraphs, bool setTitle)
    {
        // Set before the cards are made, because Spawn calls Bind, which passes this article's id
        // on to show the media.
        _article = article;
        if (setTitle)
            Find<InputField>(List + "/TitleItem/Input")!.Value = article.name ?? "";
        // The old cards are destroyed and dropped before new ones are made, so sibling positions
        // start again from FirstCardSibling.
        foreach (var card in _cards)
            Node.DestroyImmediate(card);
        _cards.Clear();
        // The count grows with each Spawn, so each paragraph is appended at the end; a null list
        // makes no cards.
        foreach (var paragraph in paragraphs ?? [])
            Spawn(paragraph, _cards.Count);
        PlaceAddGroup(_cards.Count - 1);
        RefreshCaption();
    }

    /// <summary>The paragraphs in page order, each with the text typed in its card.</summary>
    public List<ArticleCnt> Collect() => [.. _cards.Select(CurrData)];

    static ArticleCnt CurrData(Node card)
    {
        // The text is read from the field itself instead of waiting for the end of editing, so
        // words still being typed are included. The result is the card's own object, not a copy.
        var paragraph = card.GetComponent<ParagraphCard>()!.Data;
        paragraph.desc = card.Find("Row/Side/Input")!.GetComponent<InputField>()!.Value;
        return paragraph;
    }

    void Add(int kind)
    {
        // Checked before the picker opens, so that a full article does not ask for media it cannot
        // take.
        if (_cards.Count >= Max_Count)
        {
            Tip("最多添加100个");
            return;
        }
        // Text needs no picker, so its empty paragraph is inserted here at once; pictures and
        // videos go through the mediator and come back to Insert.
        if (kind == ArticleCnt.Text)
        {
            Insert([
                new ArticleCnt
                {
                    type = ArticleCnt.Text,
                    thumb = "",
                    file = "",
                },
            ]);
            return;
        }
        ArticleAnalytics.Editor(kind == ArticleCnt.Picture ? "点击Lumeo添加图片按钮" : "点击Lumeo添加视频按钮");
        pickSignal.Dispatch(kind, kind == ArticleCnt.Picture ? ArticleMedia.MaxPictures : 1);
    }

    /// <summary>Inserts paragraphs after the insertion index, as many as fit under the limit, keeping their order.</summary>
    public void Insert(List<ArticleCnt> paragraphs)
    {
        if (paragraphs.Count == 0)
            return;
        // The room is worked out anew, since cards may have changed while the picker was open.
        // With 98 cards and 5 paragraphs, fits is 2 and the last 3 are dropped; with InsertIndex 3
        // the two become cards 4 and 5.
        var fits = Math.Min(paragraphs.Count, Max_Count - _cards.Count);
        for (var i = 0; i < fits; i++)
            Spawn(paragraphs[i], InsertIndex + 1 + i);
        // The tip appears whenever the list is now full, even if nothing was dropped.
        if (_cards.Count >= Max_Count)
            Tip("最多添加100个");
        // The insertion point moves past the new cards, so that the next insert follows them
        // instead of landing in front.
        PlaceAddGroup(InsertIndex + fits);
        RefreshCaption();
        ReorderGuide();
    }

    /// <summary>
    /// Makes one card, puts it at the same place in the node order and in _cards, then fills it and
    /// connects its controls. The index must lie between 0 and _cards.Count. The handlers capture
    /// the card and not the index, because later changes move it.
    /// </summary>
    void Spawn(ArticleCnt paragraph, int index)
    {
        var m = Theme.M;
        var side = m.Target * 3f;
        var picture = Picture("Image", side, side);
        picture.AddComponent<Button>().TargetGraphic = picture.GetComponent<Image>();
        Icon("Play", Icons.Get(MaterialIconKind.PlayCircleOutline), m.Icon * 1.6f, Palette.White)
            .Anchor(new(0.5f, 0.5f), new(m.Icon * 1.6f, m.Icon * 1.6f))
            .Free()
            .SetParent(picture, false);
        Label("Null", "点此配图", TextStyle.Caption, Palette.Muted, align: HorizontalAlign.Center)
            .Anchor(new(0.5f, 0.5f), new(side, m.Target), offset: new(0, -side / 4))
            .Free()
            .SetParent(picture, false);
        var handle = IconButton("MoveListener", Icons.Get(MaterialIconKind.DragVertical), Palette.Muted);
        var card = Card(
            "Item",
            Row(
                    "Row",
                    picture,
                    Stack(
                            "Side",
                            m.Space(1),
                            Field("Input", "写点什么…", lines: 3, limit: 500),
                            Row(
                                    "Tools",
                                    handle,
                                    Spacer("Gap"),
                                    IconButton("AddBtn", Icons.Get(MaterialIconKind.Plus)),
                                    IconButton("DeleteBtn", Icons.Delete, Palette.Danger)
                                )
                                .FitHeight()
                        )
                        .Grow(1, 0)
                )
                .FitHeight()
        );
        CrispEdge(card);
        card.Name = "Item" + (_spawned++).ToString(CultureInfo.InvariantCulture);
        card.SetParent(Node.Find(List)!, false);
        // Index 0 gives sibling 2, directly after the title card and the empty mark.
        card.SiblingIndex = FirstCardSibling + index;
        _cards.Insert(index, card);
        var item = card.AddComponent<ParagraphCard>();
        item.Data = paragraph;
        Bind(card, paragraph);
        var input = card.Find("Row/Side/Input")!.GetComponent<InputField>()!;
        input.Value = paragraph.desc ?? "";
        input.OnSelect.Add(() => ArticleAnalytics.Editor("点击添加Lumeo段落文字"));
        input.OnEndEdit.Add(text =>
        {
            paragraph.desc = text;
            ArticleAnalytics.Editor("完成Lumeo段落添加文字");
        });
        // The place is looked up at the tap, since inserts, deletions and drags may have moved the
        // card by then.
        card.Find("Row/Side/Tools/AddBtn")!
            .GetComponent<Button>()!
            .OnClick.Set(() => PlaceAddGroup(_cards.IndexOf(card)));
        card.Find("Row/Side/Tools/DeleteBtn")!
            .GetComponent<Button>()!
            .OnClick.Set(() => TipsBox.CreatSingleTipbox("是否删除当前选项?", () => Delete(card), () => { }));
        // Data is read at the tap, so the paragraph sent is the one Bind last put in the card.
        card.Find("Row/Image")!.GetComponent<Button>()!.OnClick.Set(() => pictureSignal.Dispatch(item.Data, card));
        // The handle only reports the drag; the three callbacks receive this card and do the
        // moving. A plain click on the handle shows the hint instead.
        var drag = handle.AddComponent<ParagraphDrag>();
        drag.Card = card;
        drag.Began = BeginDragMove;
        drag.Moved = DragMove;
        drag.Ended = EndDragMove;
        handle.GetComponent<Button>()!.OnClick.Set(() => Tip("长按可拖拽调整顺序"));
        Node.Find(List + "/Empty")!.SetActive(false);
    }

    /// <summary>
    /// A crisp edge under a card instead of the kit's blurred shadow: the list holds up to a hundred cards, and
    /// redrawing a blur under each one in view was most of a scrolled frame's drawing.
    /// </summary>
    static void CrispEdge(Node card) =>
        card.GetComponent<Image>()!.Shadow = new BoxShadow(0, Theme.M.Step / 4, 0, Palette.Shadow);

    /// <summary>The cards follow the title card and the empty mark.</summary>
    const int FirstCardSibling = 2;

    /// <summary>Shows a paragraph's media and marks in its card (after a pick or a correction too).</summary>
    public void Bind(Node card, ArticleCnt paragraph)
    {
        // Collect reads the paragraph from here, so it must be the one shown. The marks follow its
        // type: a video shows Play, a text shows the prompt to add a picture, and a picture shows
        // neither.
        card.GetComponent<ParagraphCard>()!.Data = paragraph;
        card.Find("Row/Image/Play")!.SetActive(paragraph.type == ArticleCnt.Video);
        card.Find("Row/Image/Null")!.SetActive(paragraph.type == ArticleCnt.Text);
        var side = (int)(Theme.M.Target * 3f);
        ArticleMedia.ShowParagraph(
            card.Find("Row/Image/Image")?.GetComponent<Image>(),
            _article.id,
            paragraph,
            side,
            side
        );
    }

    void Delete(Node card)
    {
        // The confirmation is answered later, when the card may already have left the list;
        // IndexOf then gives -1 and nothing happens.
        var index = _cards.IndexOf(card);
        if (index < 0)
            return;
        ArticleAnalytics.Editor("点击Lumeo段落删除按钮");
        // Taken out of the list before the node is destroyed, so that code walking _cards does not
        // meet a destroyed card.
        _cards.RemoveAt(index);
        Node.DestroyImmediate(card);
        Node.Find(List + "/Empty")!.SetActive(_cards.Count == 0);
        // New content now goes to the end of the article, not into the gap; with no cards left the
        // index is -1, under the title.
        PlaceAddGroup(_cards.Count - 1);
        RefreshCaption();
    }

    /// <summary>Puts the add bar to work after a paragraph (-1: under the title) and says where.</summary>
    public void PlaceAddGroup(int index)
    {
        // With 3 cards, an index of 5 becomes 2 and the caption names paragraph 3. With no cards
        // both bounds are -1, so the result is -1.
        InsertIndex = Math.Clamp(index, -1, _cards.Count - 1);
        var group = Node.Find("AddTrans")!;
        group.SetActive(true);
        if (Find<Text>("AddTrans/Where/Text") is { } where)
            where.Value =
                InsertIndex < 0
                    ? "添加到标题下"
                    : "添加到第" + (InsertIndex + 1).ToString(CultureInfo.InvariantCulture) + "段后";
    }

    void RefreshCaption()
    {
        // The count is shown only when there are cards: three give "预览(3)". It must be refreshed
        // after each change in their number, while reordering leaves it as it is.
        var button = Find<Button>("Top/Right/PreviewBtn");
        if (button?.Node.GetComponentInChildren<Text>() is not { } caption)
            return;
        caption.Value =
            _cards.Count == 0 ? "预览" : "预览(" + _cards.Count.ToString(CultureInfo.InvariantCulture) + ")";
    }

    void Tip(string text) => TipsBox.CreateTip(text);

    /// <summary>The first time paragraphs are added, a tip says how to reorder them.</summary>
    static void ReorderGuide()
    {
        // The count is saved in the preferences, so the tip stays away in later runs too.
        if (Prefs.GetInt(MoveTipKey) >= 1)
            return;
        Prefs.SetInt(MoveTipKey, Prefs.GetInt(MoveTipKey) + 1);
        Prefs.Save();
        TipsBox.CreateTip("拖动卡片左下角的把手可调整顺序");
    }

    void PreviewPressed()
    {
        // The checks come before the dispatch because the mediator closes the editor when it goes
        // on to the preview.
        if (Util.IsNetDisable)
        {
            TipsBox.Offline();
            return;
        }
        if (_cards.Count == 0)
        {
            Tip("至少添加一个内容才能预览");
            return;
        }
        // An empty field falls back on the article's name, which for a new article is the default
        // the mediator made from the user's name.
        var title = TitleText.Length > 0 ? TitleText : _article.name ?? "";
        previewSignal.Dispatch(Collect(), title);
    }

    void QuitPressed()
    {
        // The sheet offers a save, so it is skipped when there are no cards or the user is a
        // guest.
        if (_cards.Count == 0 || IsGuest)
        {
            quitAction.Dispatch();
            return;
        }
        ArticleAnalytics.Editor("退出按钮-退出Lumeo");
        Node.Find("Bottom")!.SetActive(true);
    }

    void CloseSheet()
    {
        ArticleAnalytics.Editor("退出时取消退出Lumeo");
        Node.Find("Bottom")!.SetActive(false);
    }

    void SaveQuitPressed()
    {
        // The sheet closes first, so a user who turns out to be offline is back in the editor with
        // the cards untouched.
        Node.Find("Bottom")!.SetActive(false);
        if (Util.IsNetDisable)
        {
            TipsBox.Offline();
            return;
        }
        if (_cards.Count == 0)
        {
            quitAction.Dispatch();
            return;
        }
        ArticleAnalytics.Editor("退出时保存Lumeo作品");
        saveQuitCallback.Dispatch(TitleText, Collect());
    }

    // ---- reordering ----

    void BeginDragMove(Node card)
    {
        ArticleAnalytics.Editor("拖动Lumeo段落排序按钮");
        // From here Update scrolls the list at its edges, until EndDragMove clears the field.
        _dragged = card;
        card.GetComponent<Image>()!.Color = Palette.Hairline;
        // Swaps do not update InsertIndex, so the bar is put away for the drag and EndDragMove
        // places it anew.
        Node.Find("AddTrans")!.SetActive(false);
    }

    void DragMove(Node card, Vector2 pointer)
    {
        _pointer = pointer;
        // One call moves the card by one place at most, so a fast drag over several cards is
        // caught up by later calls. If the card above spans 200 to 500, a pointer beyond 350 swaps
        // the two.
        var index = _cards.IndexOf(card);
        if (index < 0)
            return;
        // The card swaps with a neighbour once the pointer passes the middle of it.
        if (index > 0 && pointer.Y > Middle(_cards[index - 1]))
            Swap(index, index - 1);
        else if (index < _cards.Count - 1 && pointer.Y < Middle(_cards[index + 1]))
            Swap(index, index + 1);
    }

    void Swap(int a, int b)
    {
        (_cards[a], _cards[b]) = (_cards[b], _cards[a]);
        // The sibling positions are all set again in ascending order, so the nodes match _cards
        // whichever way the card moved.
        for (var i = 0; i < _cards.Count; i++)
            _cards[i].SiblingIndex = FirstCardSibling + i;
    }

    static float Middle(Node card)
    {
        // Corner 0 is at the bottom and corner 1 at the top, so a card from 200 to 500 has its
        // middle at 350.
        Span<Vector3> corners = stackalloc Vector3[4];
        card.R().GetWorldCorners(corners);
        return (corners[0].Y + corners[1].Y) / 2;
    }

    void EndDragMove(Node card)
    {
        _dragged = null;
        card.GetComponent<Image>()!.Color = Palette.Card;
        // The swaps have already put the cards in their final order. The insertion point goes to
        // the end, wherever the card was dropped.
        PlaceAddGroup(_cards.Count - 1);
    }

    /// <summary>While a card is dragged near the viewport's top or bottom edge, the list scrolls toward it.</summary>
    protected override void Update()
    {
        if (_dragged == null || Node.Find("ScrollView") is not { } list)
            return;
        var scroll = list.GetComponent<ScrollRect>()!;
        var viewport = list.Find("Viewport")!.R();
        var content = Node.Find(List)!.R();
        Span<Vector3> corners = stackalloc Vector3[4];
        viewport.GetWorldCorners(corners);
        var y = content.AnchoredPosition.Y;
        // The offset y is 0 at the top and limit at the bottom. Content 2000 high in a viewport of
        // 1200 gives 800; from 790 a step of 30 would reach 820 and is held at 800. Content
        // shorter than the viewport gives 0, so it cannot scroll down.
        var limit = Math.Max(0, content.Rect.Height - viewport.Rect.Height);
        if (_pointer.Y > corners[1].Y - EdgeBand && y > 0)
            scroll.SetContentPosition(new Vector2(content.AnchoredPosition.X, Math.Max(0, y - ScrollStep)));
        else if (_pointer.Y < corners[0].Y + EdgeBand && y < limit)
            scroll.SetContentPosition(new Vector2(content.AnchoredPosition.X, Math.Min(limit, y + ScrollStep)));
        else
            return;
        // The cards have slid under a pointer that may be still, so the swap test runs again;
        // otherwise a card held at the edge would scroll the list without changing its place.
        DragMove(_dragged, _pointer);
    }
}

/// <summary>The paragraph a card shows.</summary>
public sealed class ParagraphCard : Behaviour
{
    /// <summary>
    /// Set by Spawn and Bind, and read by Collect and the picture tap; the empty default stands
    /// only until Spawn assigns the real one.
    /// </summary>
    public ArticleCnt Data { get; set; } = new();
}

/// <summary>The descriptor of <see cref="EditArticleView"/>.</summary>
public sealed class EditArticleViewUI() : BaseUI(EditArticleView.Path, UIPriority.THREE);
