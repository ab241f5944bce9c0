using System.Collections;
using Vorn.Account.Login;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Sharing;

/// <summary>
/// Makes the share posters: waits for the cover and the QR picture, draws the layout off screen, encodes the picture
/// on a worker and writes it. A picture that can't be had ends the poster with a message and no file; the result
/// says whether a file was written.
/// </summary>
public static class Posters
{
    public const string Failed = "海报生成失败，请检查网络后重试";
    const string MomentsPrefix = "sharepicture_";

    /// <summary>The texts of a scene poster from the user's record, the share and its contact.</summary>
    public static PosterTexts Texts(UserInfo user, TShare share, Contact? contact, bool addressPrefixAlways) =>
        new(
            share.title ?? "",
            user.EnterName ?? "",
            addressPrefixAlways || !string.IsNullOrEmpty(user.EnterAddress) ? "地址:" + user.EnterAddress : "",
            ShareTexts.ContactLine(contact),
            share.scene_type == 1 ? "扫码体验VR效果图" : "扫码体验效果图"
        );

    /// <summary>The moments poster: written to the album cache, handed to the moments share, then deleted.</summary>
    public static IEnumerator Moments(UserInfo user, TShare share, Contact? contact, TScene? scene, Action<bool>? done)
    {
        // A turn-around share's record carries the ring's own cover, whatever kind the server lists it as.
        var localThumb =
            share.scene_type == 3
            || share.share_way == (int)EShareWay.Friends
            || (Path.IsPathRooted(share.thumb) && File.Exists(share.thumb));
        var cover = new Awaited<Texture2D?>(
            localThumb ? SharePictures.Local(share.thumb ?? "", 2048) : SharePictures.Remote(share, share.thumb, 2048)
        );
        var qr = new Awaited<Texture2D?>(SharePictures.Remote(share, share.qr));
        yield return cover;
        yield return qr;
        if (cover.Value == null || qr.Value == null)
        {
            Dispose(cover.Value, qr.Value);
            Fail(done);
            yield break;
        }
        var frame = PosterLayouts.Moments(Texts(user, share, contact, false), scene?.style_id, scene?.layout ?? 0);
        Put(frame, "CoverRow/RawImage/Image", cover.Value);
        Put(frame, "Footer/QRcode/Image/Image", qr.Value);
        var picture = UiCapture.Render(frame, (int)PosterLayouts.Width, (int)PosterLayouts.MomentsHeight);
        Node.DestroyImmediate(frame);
        Dispose(cover.Value, qr.Value);
        var path = Util.GetAlbumPath + MomentsPrefix + share.id + ".png";
        var written = new Awaited<bool>(WriteAsync(picture, path));
        yield return written;
        if (!written.Value)
        {
            Fail(done);
            yield break;
        }
        var sent = IOsReciveObj.SharePicToWXTimeline(path, path);
        File.Delete(path);
        done?.Invoke(sent.Ok);
    }

    /// <summary>
    /// The QR poster: the case picture (large poster) or the record's thumbnail (small one) over the band, written to
    /// the pictures folder and copied into the album. The result names the album copy, null when nothing was saved.
    /// </summary>
    public static IEnumerator Qr(
        UserInfo user,
        TShare share,
        Contact? contact,
        string? pictureName,
        Action<string?> done
    )
    {
        var large = !string.IsNullOrEmpty(pictureName);
        var cover = new Awaited<Texture2D?>(
            large ? SharePictures.Local(Util.SceneSharePath + pictureName) : SharePictures.Remote(share, share.thumb)
        );
        var qr = new Awaited<Texture2D?>(SharePictures.Remote(share, share.qr));
        yield return cover;
        yield return qr;
        if (cover.Value == null || qr.Value == null)
        {
            Dispose(cover.Value, qr.Value);
            TipsBox.CreateTip(Failed);
            done(null);
            yield break;
        }
        var band = PosterLayouts.QrBand(Texts(user, share, contact, true));
        Put(band, "Band/QRcode/Image/Image", qr.Value);
        using var bandPicture = UiCapture.Render(band, QrPosterPicture.Width, QrPosterPicture.BandHeight);
        Node.DestroyImmediate(band);
        var poster = large
            ? QrPosterPicture.Large(cover.Value, bandPicture)
            : QrPosterPicture.Small(cover.Value, bandPicture);
        Dispose(cover.Value, qr.Value);
        var path = Util.PicturesPath + MomentsPrefix + share.id + ".png";
        var written = new Awaited<bool>(WriteAsync(poster, path));
        yield return written;
        if (!written.Value)
        {
            TipsBox.CreateTip(Failed);
            done(null);
            yield break;
        }
        var saved = IOsReciveObj.Save2Photo(path);
        done(saved.Ok ? saved.Path ?? path : null);
    }

    /// <summary>
    /// The tool picture: the result fitted inside 744 × 744 with the company, the contact and the products, written to
    /// the album cache as "sharepicture.png" (one file for every tool share) and shared by the record's way.
    /// </summary>
    public static IEnumerator Tool(ShareSmallToolData data)
    {
        if (data.texture is not { } result)
            yield break;
        var frame = PosterLayouts.ToolPicture(
            data.name ?? "",
            data.contact ?? "",
            "应用产品:" + data.products,
            result.Width,
            result.Height
        );
        Put(frame, "ImageRect/RawImage/Image", result);
        var picture = UiCapture.Render(frame, (int)PosterLayouts.Width, (int)PosterLayouts.ToolHeight);
        Node.DestroyImmediate(frame);
        var path = Util.GetAlbumPath + "sharepicture.png";
        var written = new Awaited<bool>(WriteAsync(picture, path));
        yield return written;
        if (!written.Value)
        {
            TipsBox.CreateTip(Failed);
            yield break;
        }
        _ = (EShareWay)data.share_way switch
        {
            EShareWay.QQ => IOsReciveObj.SharePic2QQ(path),
            EShareWay.Friend => IOsReciveObj.SharePicToSession(path, path),
            EShareWay.Friends => IOsReciveObj.SharePicToWXTimeline(path, path),
            _ => null,
        };
    }

    static void Put(Node root, string path, Texture2D picture)
    {
        if (root.Find(path)?.GetComponent<Image>() is { } image)
        {
            image.Texture = TextureView.Of(picture);
            image.Color = Palette.White;
        }
    }

    /// <summary>Encodes and writes on a worker, aside first; the picture is released either way.</summary>
    public static Task<bool> WriteAsync(Texture2D picture, string path) =>
        Task.Run(() =>
        {
            try
            {
                var bytes = picture.EncodeToPng();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path + ".part", bytes);
                File.Move(path + ".part", path, overwrite: true);
                return true;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning("poster not written: " + error.Message);
                return false;
            }
            finally
            {
                picture.Dispose();
            }
        });

    static void Fail(Action<bool>? done)
    {
        TipsBox.CreateTip(Failed);
        done?.Invoke(false);
    }

    static void Dispose(params Texture2D?[] pictures)
    {
        foreach (var picture in pictures)
            picture?.Dispose();
    }
}
