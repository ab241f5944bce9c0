using System.Collections;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Shell;
using Vorn.Ui.Kit;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Articles;

/// <summary>
/// The shop's poster: the shop's picture, its name and the card's WeChat QR on one card, with save and close below it.
/// Saving draws the card alone (not its buttons) into a PNG and puts it into the album.
/// </summary>
public static class ShopPoster
{
    public const int PictureSize = 680;
    public const int QrSize = 240;
    public const string Saved = "已保存至相册！";
    const float SavedTipSeconds = 2;

    public static Node Build()
    {
        var m = Theme.M;
        var poster = Card(
            "Bg",
            Stack("Cnt", m.Space(2), Picture("Img", PictureSize, PictureSize, m.Radius), Heading("Text", "")),
            Row("Qr", Picture("Img", QrSize, QrSize, 0), Caption("Tip", "扫码加我微信").Grow(1, 0)).FitHeight()
        );
        poster.Anchor(new Vector2(0.5f, 0.58f), new Vector2(PictureSize + 2 * m.Space(3), 0), new Vector2(0.5f, 0.5f));
        poster.FitHeight();
        var buttons = Row("Btns", SecondaryButton("CloseBtn", "关闭"), PrimaryButton("SaveBtn", "保存到相册"))
            .FitHeight();
        buttons.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = true;
        buttons.Anchor(new Vector2(0.5f, 0.1f), new Vector2(PictureSize + 2 * m.Space(3), 0), new Vector2(0.5f, 0.5f));
        return Vorn.Ui.Kit.Layout.Rect("Hb", Scrim(), poster, buttons).Free().Hidden();
    }

    /// <summary>Draws the poster at the screen's scale, writes it on a worker and hands its path on once written.</summary>
    public static IEnumerator Save(Node poster, string path, Action<string> written, Action? failed = null)
    {
        var rect = ((RectTransform)poster.Transform).Rect;
        // Never smaller than the poster's own layout, however narrow the window.
        var scale = Math.Max(1, Screen.Width / 1080f);
        var picture = UiCapture.Render(
            poster,
            Math.Max(1, (int)(rect.Width * scale)),
            Math.Max(1, (int)(rect.Height * scale))
        );
        var write = new Awaited<bool>(Sharing.Posters.WriteAsync(picture, path));
        yield return write;
        picture.Dispose();
        if (!write.Value)
        {
            TipsBox.CreateTip(Sharing.Posters.Failed);
            failed?.Invoke();
            yield break;
        }
        written(path);
    }

    /// <summary>How long a saved poster takes to shrink away into the page's lower left corner.</summary>
    public const float ShrinkSeconds = 1f;

    /// <summary>A tenth of its size, where it ends its shrink.</summary>
    public const float ShrunkScale = 0.1f;

    /// <summary>The written poster into the album, and the tip that says so.</summary>
    public static void ToAlbum(string path)
    {
        var saved = IOsReciveObj.Save2Photo(path);
        TipsBox.CreateTip(saved.Ok ? Saved : saved.Message, SavedTipSeconds);
    }
}
