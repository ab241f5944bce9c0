using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Vorn.Utilities;

namespace Vorn.App.Tests.Home;

[Collection("Storage")]
public sealed class ScenePreviewTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    static readonly Color32[] FaceColours =
    [
        new(200, 0, 0, 255),
        new(0, 200, 0, 255),
        new(0, 0, 200, 255),
        new(200, 200, 0, 255),
        new(0, 200, 200, 255),
        new(200, 0, 200, 255),
    ];

    /// <summary>Writes one plain square picture per face file (slot order of the scene files) and the 4:3 picture.</summary>
    static void WritePreview(string folder, IEnumerable<string> faceFiles)
    {
        Directory.CreateDirectory(folder);
        var i = 0;
        foreach (var file in faceFiles)
            Write(Path.Combine(folder, file), 8, 8, FaceColours[i++]);
        Write(Path.Combine(folder, "_pic.jpg"), 8, 6, FaceColours[0]);
    }

    static void Write(string path, int width, int height, Color32 colour)
    {
        var picture = new Texture2D(width, height, mipChain: false);
        picture.Fill(colour);
        File.WriteAllBytes(path, picture.EncodeToPng());
    }

    ScenePreviewView Open(object subject, int origin)
    {
        var home = _home.Signal<IHomePageModel>();
        home.PreviewObject = subject;
        home.PreviewOrigin = origin;
        // The pictures need the application's canvas, not the plain one the start-up left.
        UiRoot.Install();
        ViewManager.Reset();
        var view = (ScenePreviewView)PageShots.Open(new ScenePreviewUI())!;
        HomeFixture.Pump(() => view.Sky.Cube != null || view.Node.Find("Single")!.ActiveSelf, 200);
        HomeFixture.Pump(() => false, 5);
        return view;
    }

    static TScene Scene(string id, int type, string rotation = "", string package = "rooms/x") =>
        new()
        {
            id = id,
            name = "预览",
            type_id = type,
            rotation = rotation,
            fov = 70,
            package_preview = "rooms/x/preview",
            package_windows = package,
        };

    static bool Shown(ScenePreviewView view, string path) => view.Node.Find(path)!.ActiveInHierarchy;

    [Fact]
    public void A_flat_scene_with_turn_limits_is_looked_round_and_without_them_is_one_fitted_picture()
    {
        WritePreview(ScenePreviewView.PreviewFolder("901"), PreviewSky.Slots.Select(s => s.SceneFile));
        var limited = Open(Scene("901", ScenePreviewView.FlatType, "-60,60,30"), ScenePreviewOpener.FromSceneList);
        PageShots.Save("ScenePreview-panorama");
        Assert.True(SceneMgr.Instance.openScenePreview);
        Assert.NotNull(limited.Sky.Cube);
        Assert.False(Shown(limited, "Single"));
        Assert.True(limited.Sky.Root.ActiveSelf);
        Assert.Equal(70, limited.Sky.Camera.FieldOfView);
        var walk = limited.Sky.Root.GetComponent<RigidbodyFirstPersonController>()!;
        Assert.Equal(
            (RigidbodyFirstPersonController.LimitedPanorama, -60f, 60f),
            (walk._sceneID, walk.rotion_x, walk.rotion_y)
        );
        Assert.True(Shown(limited, "Normal/DownloadBtn") && Shown(limited, "Normal/ShareBtn"));
        ViewManager.Close(limited);
        Assert.False(SceneMgr.Instance.openScenePreview);

        WritePreview(ScenePreviewView.PreviewFolder("902"), []);
        var flat = Open(Scene("902", ScenePreviewView.FlatType), ScenePreviewOpener.FromSceneList);
        PageShots.Save("ScenePreview-single");
        Assert.True(Shown(flat, "Single/RawImage"));
        Assert.Null(flat.Sky.Cube);
        Assert.Equal(ScenePreviewView.FittedSize(1080, 2340), flat.Node.Find("Single/RawImage")!.R().SizeDelta);
    }

    [Fact]
    public void The_picture_fits_inside_the_screen_at_four_to_three()
    {
        Assert.Equal(new System.Numerics.Vector2(1440, 1080), ScenePreviewView.FittedSize(2340, 1080));
        Assert.Equal(new System.Numerics.Vector2(1080, 810), ScenePreviewView.FittedSize(1080, 2340));
    }

    [Fact]
    public void A_scene_without_a_package_offers_no_download_and_a_shared_opening_hides_only_the_share()
    {
        WritePreview(ScenePreviewView.PreviewFolder("903"), []);
        var none = Open(Scene("903", ScenePreviewView.PlaneType, package: ""), ScenePreviewOpener.FromSceneList);
        Assert.False(Shown(none, "Normal/DownloadBtn"));
        Assert.True(Shown(none, "Normal/ProhibitDownloadBtn"));
        ViewManager.Close(none);

        var shared = Open(Scene("903", ScenePreviewView.PlaneType), ScenePreviewView.SharedOrigin);
        Assert.True(Shown(shared, "Normal/DownloadBtn"));
        Assert.False(Shown(shared, "Normal/ShareBtn"));
        Assert.False(Shown(shared, "Normal/ProhibitDownloadBtn"));
    }

    [Fact]
    public void A_shared_panorama_shows_its_right_view_on_the_right_and_has_no_bottom_bar()
    {
        var files = new[] { "f.png", "b.png", "l.png", "r.png", "u.png", "d.png" };
        Directory.CreateDirectory(Util.SceneSharePath);
        for (var i = 0; i < files.Length; i++)
            Write(Util.SceneSharePath + files[i], 8, 8, FaceColours[i]);
        var shared = new TSceneShareCase
        {
            type = ScenePreviewView.PanoramaType,
            thumb = "t.png",
            frontImage = files[0],
            backImage = files[1],
            leftImage = files[2],
            rightImage = files[3],
            topImage = files[4],
            downImage = files[5],
        };
        var view = Open(shared, ScenePreviewView.SharedOrigin);
        var cube = view.Sky.Cube!;
        Assert.Equal(FaceColours[3], cube.GetFace(CubemapFace.PositiveX).GetPixel(4, 4));
        Assert.Equal(FaceColours[2], cube.GetFace(CubemapFace.NegativeX).GetPixel(4, 4));
        Assert.Equal(FaceColours[0], cube.GetFace(CubemapFace.PositiveZ).GetPixel(4, 4));
        Assert.Equal(FaceColours[4], cube.GetFace(CubemapFace.PositiveY).GetPixel(4, 4));
        Assert.False(Shown(view, "Normal"));
        Assert.Null(view.Scene);

        ViewManager.Close(view);
        Assert.Null(view.Sky.Cube);
    }

    [Fact]
    public void Missing_or_odd_faces_become_plain_ones_and_no_readable_face_gives_no_sky()
    {
        var square = new Texture2D(4, 4, mipChain: false);
        var cube = PreviewSky.Assemble([square, null, new Texture2D(2, 3, mipChain: false), null, null, null])!;
        Assert.Equal(4, cube.GetFace(CubemapFace.NegativeZ).Width);
        Assert.Equal(4, cube.GetFace(CubemapFace.PositiveX).Height);
        Assert.Null(PreviewSky.Assemble([null, null, null, null, null, null]));
    }
}
