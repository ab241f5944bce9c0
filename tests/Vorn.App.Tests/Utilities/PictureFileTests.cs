/*
 * Checks that pictures survive being saved, sealed and read back through FileUtil, using the
 * shared data folder. Plain pictures go out as PNG or JPEG; sealed ones are written as encrypted
 * bytes and opened into a texture with the key held in the current settings.
 */
using Vorn.Platform.Media;
using Vorn.Platform.Rendering;
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

[Collection(DataFolderCollection.Name)]
public sealed class PictureFileTests
{
    [Fact]
    public void A_saved_picture_reads_back_with_its_bottom_row_first()
    {
        var picture = new Picture(3, 2);
        picture.Fill(10, 20, 30);
        // One pixel that differs from the rest makes the picture uneven, so rows or columns read
        // back in the wrong order would not compare equal.
        picture.Pixel(0, 0)[0] = 255;
        var path = Util.GetCachPaht + "p/one.png";
        Assert.True(FileUtil.SaveTexture(picture, path, isPng: true));
        var read = FileUtil.ReadPicture(path);
        Assert.NotNull(read);
        Assert.Equal(picture.Pixels, read.Pixels);
        Assert.True(FileUtil.SaveTexture(picture, Util.GetCachPaht + "p/one.jpg", isPng: false));
        // A JPEG file begins with the byte 0xFF, which shows that isPng: false changed the format
        // and not just the name.
        Assert.Equal(0xFF, File.ReadAllBytes(Util.GetCachPaht + "p/one.jpg")[0]);
    }

    [Fact]
    public void Protected_pictures_open_into_textures_with_the_configured_key()
    {
        var previous = Settings.Current;
        // ReadTexutre is given no key, so it has to come from these static settings. They are put
        // back in the finally block, so that later tests don't inherit this key.
        Settings.Current = Settings.Load(null, new Dictionary<string, string?> { ["Keys:Picture"] = "catalogue key" });
        try
        {
            var picture = new Picture(4, 2);
            picture.Fill(0, 128, 255);
            var path = Util.ProductPath + "77/Cache/slab.jpg";
            Assert.True(
                FileUtil.SaveFile(
                    path,
                    DesForImage.DesEncodeFile(PictureCodec.Encode(picture, PictureFormat.Png), "catalogue key")
                )
            );
            // Read as a plain picture, the sealed bytes can't be decoded and give null. The file
            // holds a PNG despite its .jpg name, so the reader can't rely on the extension.
            Assert.Null(FileUtil.ReadTexutre(path, isDesImage: false));
            using var texture = FileUtil.ReadTexutre(path, isDesImage: true);
            Assert.NotNull(texture);
            Assert.Equal((4, 2, path), (texture.Width, texture.Height, texture.Name));
            Assert.Equal(new Color32(0, 128, 255), texture.GetPixel(3, 1));
            Assert.True(FileUtil.SaveTexture(texture, Util.GetCachPaht + "p/again.png", isPng: true));
            Assert.Equal(picture.Pixels, FileUtil.ReadPicture(Util.GetCachPaht + "p/again.png")!.Pixels);
        }
        finally
        {
            Settings.Current = previous;
        }
    }

    [Fact]
    public void Missing_files_are_logged_and_give_nothing()
    {
        using var log = new LogCapture();
        Assert.Null(FileUtil.ReadTexutre(Util.GetCachPaht + "none.png", isDesImage: true));
        Assert.Contains(log.Lines, l => l.StartsWith("文件不存在：", StringComparison.Ordinal));
    }
}
