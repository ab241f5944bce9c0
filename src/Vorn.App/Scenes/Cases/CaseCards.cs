using Vorn.Account.Login;
using Button = Vorn.Platform.Controls.Button;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Scenes;

/// <summary>
/// The two case cards. The tall card puts the case number under its name; the short one keeps both on one line. The
/// common setting "Case_button_0_1" chooses: any value but 0 the tall card, 0 the short one.
/// </summary>
public static class CaseCards
{
    public const string Tall = "CaseProductItem";
    public const string Short = "CaseProduct1Item";
    public const string Filler = "Null";
    public const float TallHeight = 499;
    public const float ShortHeight = 446;
    public const string Setting = "Case_button_0_1";

    /// <summary>Leads the view count, as on the scene cards.</summary>
    public const string ViewsPrefix = "浏览 ";

    /// <summary>The tall card, which the setting gives unless it says 0.</summary>
    public const int TallContent = 1;

    /// <summary>
    /// The setting read as a whole number; a missing or unreadable value keeps the tall card, the one the pages are
    /// laid out for.
    /// </summary>
    public static int ReadContent(IUserModel? user) => ParseContent(user?.GetCommonFileUrl(Setting));

    public static int ParseContent(string? setting) =>
        int.TryParse(setting?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : TallContent;

    public static string TemplateFor(int content) => content != 0 ? Tall : Short;

    public static float HeightFor(int content) => content != 0 ? TallHeight : ShortHeight;

    /// <summary>The information block under the picture: name over number, or both on one line.</summary>
    static float InfoHeight(bool tall) => CardGrid.InfoHeight(tall ? CardGrid.TitleAndCaption : Theme.M.Body * 1.5f);

    /// <summary>A card of the given width; named after its template.</summary>
    public static Node Build(bool tall, float width)
    {
        var m = Theme.M;
        var height = tall ? TallHeight : ShortHeight;
        var pictureHeight = height - InfoHeight(tall);
        var picture = Kit.Picture("RawImage", width, pictureHeight).Stretch().Free();
        var hit = picture.GetComponent<Image>()!;
        hit.RaycastTarget = true;
        picture.AddComponent<Button>().TargetGraphic = hit;
        var thumb = Vorn.Ui.Kit.Layout.Rect("Thumb", picture).Size(width, pictureHeight);
        CardGrid.Corner(thumb, Kit.Badge("view", ViewsPrefix + "0", Palette.Scrim), new Vector2(1, 0));
        var number = Kit.Row("Name", Kit.Caption("Text", ""));
        var name = Kit.Label("TypeColor", "", TextStyle.Body, bold: true);
        var bottom = tall
            ? Kit.Stack("Bottom", m.Space(1) / 2, name, number)
            : Kit.Row("Bottom", name.Grow(1, 0), number);
        if (!tall)
            number.Find("Text")!.GetComponent<Text>()!.Align = HorizontalAlign.Right;
        return CardGrid.Card(tall ? Tall : Short, width, height, thumb, CardGrid.Info(bottom));
    }

    /// <summary>An empty cell that only completes the grid.</summary>
    public static Node BuildFiller(float width) => Vorn.Ui.Kit.Layout.Rect(Filler).Size(width, 0);
}

/// <summary>A case card: the picture opens the case's picture page; number, name and view count come from the case.</summary>
public sealed class ItemCaseProduct : ItemBase
{
    Image? _picture;
    Text? _number,
        _name,
        _views;

    public CaseListData? Case { get; private set; }

    protected override void Bind(Node node)
    {
        _picture = node.Find("Thumb/RawImage/Image")?.GetComponent<Image>();
        _number = node.Find("Bottom/Name/Text")?.GetComponent<Text>();
        _name = node.Find("Bottom/TypeColor")?.GetComponent<Text>();
        _views = node.Find("Thumb/view/Text")?.GetComponent<Text>();
        node.Find("Thumb/RawImage")?.GetComponent<Button>()?.OnClick.Set(Open);
    }

    public override void SetData(object? data)
    {
        if (data is CaseListData item)
            SetData(item);
    }

    public void SetData(CaseListData data)
    {
        base.SetData(data);
        Case = data;
        if (_number != null)
            _number.Value = "NO." + data.no;
        if (_name != null)
            _name.Value = data.name ?? "";
        if (_views != null)
            _views.Value = CaseCards.ViewsPrefix + (string.IsNullOrEmpty(data.views) ? "0" : data.views);
        if (_picture != null)
            Covers.Show(_picture, Covers.Resolve(data.thumb, 0));
    }

    void Open()
    {
        if (Case != null)
            CasePicture.Open(Case);
    }
}
