using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

/// <summary>A data folder of its own, a slab picture on disk and walls to lay it on.</summary>
internal sealed class SceneFixture : IDisposable
{
    /// <summary>The messages of the boxes the scene asked to show.</summary>
    public readonly List<string> Boxes = [];

    public readonly string Root = Directory.CreateTempSubdirectory("vorn-scene-").FullName;

    private readonly string _dataBefore = AppPaths.PersistentData;
    private readonly Action<string, string?> _boxBefore = SceneMgr.ShowBox;
    private readonly Action<string> _noticeBefore = SceneMgr.ShowNotice;

    public SceneFixture()
    {
        AppPaths.PersistentData = Root;
        SceneMgr.SceneRowLookup = _ => null;
        ReviseMesh.BasePictureLookup = (_, _) => null;
        ApplyBoard.Catalogue = new NoCatalogue();
        SceneMgr.ShowBox = (message, _) => Boxes.Add(message);
        SceneMgr.ShowNotice = Boxes.Add;
        SceneMgr.Instance.ClearCacheTexture();
        UndoRedoMgr.Instance.Init(null, null);
        ForgetPatternDesigner();
    }

    /// <summary>
    /// Takes the floor-pattern designer out of the scene engine: binding every feature installs it for good, and a test
    /// of the engine's own single pieces would otherwise go through it.
    /// </summary>
    public static void ForgetPatternDesigner()
    {
        var mgr = SceneMgr.Instance;
        mgr.Patterns = null;
        mgr.RestorePattern = null;
        mgr.ClearPatterns = null;
        mgr.PatternStates = () => [];
        mgr.PlacePatternProduct = null;
        Vorn.Room.Workspace.EditorPatterns.Current = null;
    }

    /// <summary>A coded slab picture written as PNG, laid as a user's own product.</summary>
    public ApplyBoard Slab(int widthMm, int heightMm, int px = 64, int py = 48, string id = "slab")
    {
        var path = Path.Combine(Root, id + ".png");
        if (!File.Exists(path))
            File.WriteAllBytes(path, Pictures.Coded(px, py).EncodeToPng());
        return new ApplyBoard(SchemeType.Tiling)
        {
            id = id,
            width = widthMm,
            height = heightMm,
            texUrl = path,
            origin = BoardOrigin.CUSTOMIZE,
        };
    }

    /// <summary>A flat wall facing −Z, from x = 0 to length, split into two quads so vertices are shared.</summary>
    public static ReviseMesh Wall(string name, float length = 3.2f, float height = 2.8f, Node? parent = null) =>
        Wall<ReviseMesh>(name, length, height, parent);

    /// <summary>The same wall carrying a surface of a derived kind.</summary>
    public static T Wall<T>(string name, float length = 3.2f, float height = 2.8f, Node? parent = null)
        where T : ReviseMesh, new()
    {
        var node = new Node(name, parent);
        var mesh = new Mesh
        {
            Vertices =
            [
                new(0, 0, 0),
                new(0, height, 0),
                new(length / 2, height, 0),
                new(length / 2, 0, 0),
                new(length, height, 0),
                new(length, 0, 0),
            ],
            Triangles = [0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5],
        };
        mesh.RecalculateNormals();
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = new Vorn.Platform.Rendering.Material(Shader.Standard);
        var surface = node.AddComponent<T>();
        surface.InitDefaultData(ReviseType.Max3dGenMesh, customShader: true);
        return surface;
    }

    /// <summary>What a surface shows: its coordinates and the texture's key and pixels.</summary>
    public static string Picture(ReviseMesh s)
    {
        var mesh = s.SharedMesh!;
        var tex = s.BoardTexture;
        var pixels = tex is null ? 0 : tex.GetPixels32().ToArray().Aggregate(17, (h, c) => h * 31 + c.GetHashCode());
        return string.Join(";", mesh.Uv.Select(u => $"{u.X:F4},{u.Y:F4}"))
            + "|"
            + tex?.Name
            + "|"
            + pixels
            + "|"
            + s.Node.ActiveSelf;
    }

    public void Dispose()
    {
        SceneMgr.Instance.Clear();
        AppPaths.PersistentData = _dataBefore;
        SceneMgr.ShowBox = _boxBefore;
        SceneMgr.ShowNotice = _noticeBefore;
        Directory.Delete(Root, recursive: true);
    }

    private sealed class NoCatalogue : IBoardCatalogue
    {
        public string? FirstMaterialUrl(string productId) => null;

        public bool IsLandscapePainting(string productId) => false;
    }
}
