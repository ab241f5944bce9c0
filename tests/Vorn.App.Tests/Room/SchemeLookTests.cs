using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class SchemeLookTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static string? Folder => Environment.GetEnvironmentVariable("VORN_SHOTS") is { Length: > 0 } f ? f : null;

    /// <summary>A real slab picture of the generated samples, when they are on this machine.</summary>
    private static string? SampleStone() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache/vorn/samples")
            is var root
        && Directory.Exists(root)
            ? Directory
                .GetDirectories(root)
                .Select(d => Path.Combine(d, "stones", "VN021.jpg"))
                .LastOrDefault(File.Exists)
            : null;

    /// <summary>
    /// Every paving scheme and every core paving style laid on a 3.2 × 2.8 m wall, for looking at (runs only with
    /// VORN_SHOTS set): one picture each, as the wall shows it head on.
    /// </summary>
    [Fact]
    public void Every_scheme_and_core_style_on_a_sample_wall()
    {
        if (Folder is not { } folder || SampleStone() is not { } stone)
            return;
        Directory.CreateDirectory(folder);
        // Where a user's own product keeps its picture, so the product laid from the panel finds it.
        Directory.CreateDirectory(Vorn.Utilities.Util.CustomizeProductPath + "look");
        var picture = Vorn.Utilities.Util.CustomizeProductPath + "look/stone.jpg";
        File.Copy(stone, picture, overwrite: true);
        var slab = new ApplyBoard(SchemeType.Tiling)
        {
            id = "look",
            name = "大花绿",
            width = 1600,
            height = 900,
            texUrl = picture,
            origin = BoardOrigin.CUSTOMIZE,
        };
        foreach (
            var scheme in new[]
            {
                SchemeType.Tiling,
                SchemeType.Disorder,
                SchemeType.FourPiece,
                SchemeType.CrissCross,
                SchemeType.CrossStitch,
                SchemeType.SeamLess,
                SchemeType.StretchAll,
            }
        )
        {
            var wall = SceneFixture.Wall("Room/Walls/" + scheme);
            wall.ChangeBoard(new ApplyBoard(slab, scheme), 0);
            Save(wall, Path.Combine(folder, "scheme-" + scheme + ".png"));
        }
        // The stretch over all surfaces lays the picture at the surface's own size, once for each way of fitting it.
        foreach (var style in new[] { PavingStyle.None, PavingStyle.CoreHD, PavingStyle.CoreVD })
        {
            var wall = SceneFixture.Wall("Room/Stretch/" + style);
            (wall.originalTextureWidth, wall.originalTextureHeight) = (3200, 2800);
            SceneMgr.Instance.paving_style = (int)style;
            wall.ChangeBoard(new ApplyBoard(slab, SchemeType.StretchAll_All), 0);
            Save(wall, Path.Combine(folder, "stretch-" + style + ".png"));
        }
        foreach (var core in new[] { "CoreOne", "CoreHD", "CoreVT", "CoreVF", "CoreVD", "CoreHT", "CoreHF", "Core" })
        {
            var wall = SceneFixture.Wall("Room/Core/" + core);
            // A core surface's own picture covers it whole, as its scene's base picture row says.
            (wall.originalTextureWidth, wall.originalTextureHeight) = (3200, 2800);
            SceneMgr.Instance.ApplyAt(new SceneProduct(slab), new SurfaceHit(wall, 1, Vector3.One, -Vector3.UnitZ));
            Save(wall, Path.Combine(folder, "core-" + core + ".png"));
        }
    }

    private static void Save(ReviseMesh wall, string file)
    {
        using var p = WallPicture.Render(wall, 640, 560, markEdges: false);
        File.WriteAllBytes(file, p.EncodeToPng());
    }
}
