/*
 * Checks sealing and opening of picture and scene files: a round trip needs the same key and the
 * same kind, and plain files of the expected format pass through as they are.
 */
using Vorn.Platform.Media;
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

public sealed class SealedFileTests
{
    static readonly byte[] Png = PictureCodec.Encode(new Picture(2, 2), PictureFormat.Png);

    [Fact]
    public void A_sealed_picture_opens_with_its_key_only()
    {
        var sealedBytes = DesForImage.DesEncodeFile(Png, "picture key");
        // Looks for eight bytes of the plain PNG's header anywhere in the sealed output.
        Assert.False(sealedBytes.AsSpan().IndexOf(Png.AsSpan(1, 8)) >= 0);
        Assert.Equal(Png, DesForImage.DesDecodeFile(sealedBytes, "picture key"));
        Assert.Null(DesForImage.DesDecodeFile(sealedBytes, "other key"));
        // Flipping one bit of the last byte is enough for the right key to give null.
        sealedBytes[^1] ^= 1;
        Assert.Null(DesForImage.DesDecodeFile(sealedBytes, "picture key"));
    }

    [Fact]
    public void Plain_pictures_and_glb_pass_and_anything_else_is_refused()
    {
        // Assert.Same shows that a plain file comes back as the same array, not a copy.
        Assert.Same(Png, DesForImage.DesDecodeFile(Png, "k"));
        var glb = "glTF\u0002\0\0\0"u8.ToArray();
        Assert.Same(glb, SealedFile.Scene.Open(glb, "k"));
        Assert.Null(SealedFile.Scene.Open(Png, "k"));
        Assert.Null(DesForImage.DesDecodeFile("junk"u8.ToArray(), "k"));
        var scene = SealedFile.Scene.Seal(glb, "scene key");
        Assert.Equal(glb, SealedFile.Scene.Open(scene, "scene key"));
        Assert.Null(SealedFile.Picture.Open(scene, "scene key"));
    }
}
