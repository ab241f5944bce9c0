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
    public const float MomentsHeight = 1440;
    public const float QrSize = 264;

    /// <summary>Rooms of this layout (wide, landscape views) get their title on a band over the cover.</summary>
    public const int OverCoverLayout = 2;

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

    /// <summary>
    /// The moments poster: the cover across the top, the title and the company under it, and a footer with the
    /// contact and the QR code. Wide rooms set the title over a band on the cover.
    /// </summary>
    public static Node Moments(PosterTexts texts, int layout) =>
        Portrait(() =>
        {
            var m = Theme.M;
            var cover = Picture("RawImage", Width, CoverHeight, 0);
            var over = layout == OverCoverLayout;
            var title = Label("Title", texts.Title, TextStyle.Title, over ? Palette.White : Palette.Ink, lines: 2);
            var head = over
                ? Layout.Rect("TitleBand", title.Stretch(m.Margin, m.Space(2), m.Margin, m.Space(2)))
                : null;
            if (head != null)
            {
                head.Fill(new(28, 31, 33, 150));
                head.Anchor(new Vector2(0.5f, 0), new Vector2(Width, 180), new Vector2(0.5f, 0));
                head.SetParent(cover, false);
            }
            var body = Stack(
                    "Body",
                    m.Space(2),
                    over ? null : title.FitHeight(),
                    Label("EnterName", texts.Company, TextStyle.Heading),
                    Label("EnterAddress", texts.Address, TextStyle.Body, Palette.Muted, lines: 2).FitHeight()
                )
                .FitHeight();
            body.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(m.Margin * 1.5f, 0, m.Margin * 1.5f, 0);
            var qr = Layout
                .Rect("QRcode", Picture("Image", QrSize, QrSize, 0), Caption("Text", texts.QrCaption))
                .FitHeight();
            qr.Column(m.Space(1), align: Alignment.Center).ChildForceExpandWidth = false;
            var footer = Row(
                    "Footer",
                    Stack(
                            "Left",
                            m.Space(1),
                            Label("Contact", texts.Contact, TextStyle.Body),
                            Caption("Brand", "长按识别二维码，查看完整方案")
                        )
                        .Grow(1, 0)
                        .FitHeight(),
                    qr.Size(QrSize + m.Space(2), 0)
                )
                .FitHeight();
            footer.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin * 1.5f, m.Space(4));
            footer.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.Left;
            var frame = Layout.Rect("Frame", cover, Gap(4), body, Spacer(), Divider(), footer);
            frame.Column(0);
            frame.Fill(Palette.Card);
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
