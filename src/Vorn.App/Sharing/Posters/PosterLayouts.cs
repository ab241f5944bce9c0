using Material.Icons;
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Thickness = Vorn.Platform.Controls.Thickness;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.Sharing;

/// <summary>What a poster shows: the share's title, the company and contact lines, the cover and the QR code.</summary>
public sealed record PosterTexts(string Title, string Company, string Address, string Contact, string QrCaption);

/// <summary>
/// The poster layouts, built from the kit in the portrait metrics whatever the screen's orientation, so a poster
/// looks the same from a room and from a list. Each is a loose tree of a fixed size drawn off screen.
/// </summary>
public static class PosterLayouts
{
    public const float Width = 1080;
    public const float CoverHeight = 810;
    public const float MomentsHeight = 1620;
    public const float QrSize = 264;

    /// <summary>The band of the QR poster, 1080 × 499 units (2048 × 947 pixels): texts on the left, the QR on the right.</summary>
    public const float BandHeight = Width * QrPosterPicture.BandHeight / QrPosterPicture.Width;

    /// <summary>Builds with the portrait metrics and puts the screen's back.</summary>
    static Node Portrait(Func<Node> build)
    {
        var landscape = Theme.Landscape;
        Theme.Landscape = false;
        try
        {
            return build();
        }
        finally
        {
            Theme.Landscape = landscape;
        }
    }

    /// <summary>The look of a moments poster: its ground, where its title sits and how the cover is framed.</summary>
    public sealed record MomentsStyle(
        bool TitleOverCover,
        bool InsetCover,
        bool DarkFooter,
        HorizontalAlign Align,
        bool PaperGround
    );

    public const string MomentsTemplate = "UI/HomePage/MinePage/ShareFriendsView";

    /// <summary>The poster used when a scene's style and layout have none of their own.</summary>
    public static readonly MomentsStyle DefaultMoments = new(false, false, false, HorizontalAlign.Left, false);

    // One poster for each style and layout of the rooms: style 1 modern (plain white), 2 light luxury (the title
    // over the cover, a dark footer), 3 new Chinese (paper ground, centred texts); layout 0 rooms are narrow
    // views, whose cover sits inside a margin.
    static readonly Dictionary<string, MomentsStyle> MomentsStyles = new()
    {
        [MomentsTemplate + "_1_1"] = DefaultMoments,
        [MomentsTemplate + "_1_0"] = DefaultMoments with { InsetCover = true },
        [MomentsTemplate + "_2_1"] = new(true, false, true, HorizontalAlign.Left, false),
        [MomentsTemplate + "_2_0"] = new(true, true, true, HorizontalAlign.Left, false),
        [MomentsTemplate + "_3_1"] = new(false, false, false, HorizontalAlign.Center, true),
        [MomentsTemplate + "_3_0"] = new(false, true, false, HorizontalAlign.Center, true),
    };

    /// <summary>The template name of a scene's moments poster: its style and its layout.</summary>
    public static string MomentsName(string? styleId, int layout) =>
        MomentsTemplate + "_" + styleId + "_" + layout.ToString(CultureInfo.InvariantCulture);

    /// <summary>The moments poster of a style and layout, or the default one when they have none.</summary>
    public static Node Moments(PosterTexts texts, string? styleId, int layout) =>
        Moments(texts, MomentsStyles.GetValueOrDefault(MomentsName(styleId, layout), DefaultMoments));

    /// <summary>
    /// The moments poster: the cover across the top, the title and the company under it (or the title over the
    /// cover), and a footer with the contact and the QR code.
    /// </summary>
    public static Node Moments(PosterTexts texts, MomentsStyle style) =>
        Portrait(() =>
        {
            var m = Theme.M;
            var inset = style.InsetCover ? m.Margin * 1.5f : 0;
            var coverWidth = Width - inset * 2;
            var coverHeight = style.InsetCover ? coverWidth * 3 / 4 : CoverHeight;
            var cover = Picture("RawImage", coverWidth, coverHeight, style.InsetCover ? m.Radius : 0);
            var over = style.TitleOverCover;
            var title = Label(
                "Title",
                texts.Title,
                TextStyle.Title,
                over ? Palette.White : Palette.Ink,
                align: style.Align,
                lines: 2
            );
            if (over)
            {
                var head = Layout.Rect("TitleBand", title.Stretch(m.Margin, m.Space(2), m.Margin, m.Space(2)));
                head.Fill(new(28, 31, 33, 150), style.InsetCover ? m.Radius : 0);
                // Room for a title of two lines.
                head.Anchor(
                    new Vector2(0.5f, 0),
                    new Vector2(coverWidth, m.Title * 3 + m.Space(4)),
                    new Vector2(0.5f, 0)
                );
                head.SetParent(cover, false);
            }
            var coverRow = Row("CoverRow", cover).FitHeight();
            coverRow.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(inset, 0, inset, inset);
            var body = Stack(
                    "Body",
                    m.Space(2),
                    over ? null : title.FitHeight(),
                    Label("EnterName", texts.Company, TextStyle.Heading, align: style.Align),
                    Label("EnterAddress", texts.Address, TextStyle.Body, Palette.Muted, align: style.Align, lines: 2)
                        .FitHeight()
                )
                .FitHeight();
            body.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(m.Margin * 1.5f, 0, m.Margin * 1.5f, 0);
            var footerInk = style.DarkFooter ? Palette.White : Palette.Ink;
            var qrCaption = Label(
                "Text",
                texts.QrCaption,
                TextStyle.Caption,
                style.DarkFooter ? Palette.Hairline : Palette.Muted
            );
            var qr = Layout.Rect("QRcode", Picture("Image", QrSize, QrSize, 0), qrCaption).FitHeight();
            qr.Column(m.Space(1), align: Alignment.Center).ChildForceExpandWidth = false;
            var footer = Row(
                    "Footer",
                    Stack(
                            "Left",
                            m.Space(1),
                            Label("Contact", texts.Contact, TextStyle.Body, footerInk),
                            Label(
                                "Brand",
                                "长按识别二维码，查看完整方案",
                                TextStyle.Caption,
                                style.DarkFooter ? Palette.Hairline : Palette.Muted
                            )
                        )
                        .Grow(1, 0)
                        .FitHeight(),
                    qr.Size(QrSize + m.Space(2), 0)
                )
                .FitHeight();
            footer.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin * 1.5f, m.Space(4));
            footer.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.Left;
            if (style.DarkFooter)
                footer.Fill(Palette.Ink);
            var frame = Layout.Rect(
                "Frame",
                coverRow,
                Gap(4),
                over ? Spacer("Above") : null,
                body,
                Spacer(),
                Gap(3),
                style.DarkFooter ? null : Divider(),
                footer
            );
            frame.Column(0);
            frame.Fill(style.PaperGround ? Palette.Page : Palette.Card);
            return frame.Size(Width, MomentsHeight);
        });

    public const float ToolHeight = 1240;
    const float ToolPictureBox = 744;

    /// <summary>The tool picture: the result in a 744 × 744 box (its aspect kept), the company, the contact, the products.</summary>
    public static Node ToolPicture(string company, string contact, string products, int width, int height) =>
        Portrait(() =>
        {
            var m = Theme.M;
            var scale = ToolPictureBox / Math.Max(width, height);
            var box = Layout.Rect(
                "ImageRect",
                Picture("RawImage", width * scale, height * scale, 0)
                    .Anchor(new Vector2(0.5f, 0.5f), new Vector2(width * scale, height * scale))
                    .Free()
            );
            box.Size(0, ToolPictureBox);
            var frame = Layout.Rect(
                "Frame",
                Gap(4),
                box,
                Gap(3),
                Label("EnterName", company, TextStyle.Title, align: HorizontalAlign.Center),
                Label("Contact", contact, TextStyle.Body, Palette.Muted, align: HorizontalAlign.Center),
                Divider(),
                Label("Products", products, TextStyle.Body, align: HorizontalAlign.Center, lines: 2).FitHeight()
            );
            frame.Column(m.Space(2), new Thickness(m.Margin * 1.5f, 0));
            frame.Fill(Palette.Card);
            return frame.Size(Width, ToolHeight);
        });

    /// <summary>The QR poster's band under the case picture: title, company, address and contact beside the QR.</summary>
    public static Node QrBand(PosterTexts texts) =>
        Portrait(() =>
        {
            var m = Theme.M;
            var lines = Stack(
                    "Infomation",
                    m.Space(1),
                    Label("Title", texts.Title, TextStyle.Title, lines: 2).FitHeight(),
                    Gap(1),
                    texts.Company.Length == 0
                        ? null
                        : Row(
                                "Company",
                                Icon(
                                    "Icon",
                                    Icons.Get(MaterialIconKind.OfficeBuildingOutline),
                                    m.Body,
                                    Palette.AccentText
                                ),
                                Label("EnterName", texts.Company, TextStyle.Heading).Grow(1, 0)
                            )
                            .FitHeight(),
                    Label("EnterAddress", texts.Address, TextStyle.Body, Palette.Muted, lines: 2).FitHeight(),
                    Label("Contact", texts.Contact, TextStyle.Body, Palette.Muted)
                )
                .Grow(1, 0)
                .FitHeight();
            var qr = Layout
                .Rect("QRcode", Picture("Image", QrSize, QrSize, 0), Caption("Text", texts.QrCaption))
                .FitHeight();
            qr.Column(m.Space(1), align: Alignment.Center).ChildForceExpandWidth = false;
            var band = Layout.Rect("Frame", Row("Band", lines, qr.Size(QrSize + m.Space(2), 0)).Grow(1, 1));
            var row = band.Find("Band")!.GetComponent<HorizontalLayoutGroup>()!;
            row.Padding = new Thickness(m.Margin * 1.5f, m.Space(3));
            row.Spacing = m.Space(3);
            row.ChildAlignment = Alignment.Left;
            band.Column(0);
            band.Fill(Palette.Card);
            var accent = Layout
                .Rect("Accent")
                .Anchor(new Vector2(0, 1), new Vector2(Width, m.Step / 2), new Vector2(0, 1));
            accent.Fill(Palette.Accent);
            accent.Free().SetParent(band, false);
            return band.Size(Width, BandHeight);
        });
}
