using System.Collections;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Home;

/// <summary>
/// The panorama of a preview: a walk rig whose camera sees only a six-sided sky made of the preview's face pictures.
/// It lives beside the page, not in it, and is shown only while the page is.
/// </summary>
public sealed class PreviewSky
{
    public const string RootName = "Panorama";
    public const string CameraName = "Camera";

    // Above any scene camera left behind, and drawing nothing but the sky.
    const float CameraDepth = 100;
    const int NothingButSky = 0;

    /// <summary>
    /// The sky's slots, the scene preview's file and the shared case's field for each, and where the slot lies on the
    /// cube. The "left" slot lies on the +X side, so a right view fills it: left and right are crossed by name only.
    /// </summary>
    public static readonly (
        string Slot,
        string SceneFile,
        Func<Catalogue.TSceneShareCase, string?> CaseFile,
        CubemapFace Face
    )[] Slots =
    [
        ("_FrontTex", "_f.jpg", c => c.frontImage, CubemapFace.PositiveZ),
        ("_BackTex", "_b.jpg", c => c.backImage, CubemapFace.NegativeZ),
        ("_LeftTex", "_r.jpg", c => c.rightImage, CubemapFace.PositiveX),
        ("_RightTex", "_l.jpg", c => c.leftImage, CubemapFace.NegativeX),
        ("_UpTex", "_u.jpg", c => c.topImage, CubemapFace.PositiveY),
        ("_DownTex", "_d.jpg", c => c.downImage, CubemapFace.NegativeY),
    ];

    readonly Node _root;
    readonly Camera _camera;
    readonly RigidbodyFirstPersonController _walk;
    IReadOnlyList<string> _files = [];
    int _loads;

    public PreviewSky()
    {
        _root = new Node(RootName);
        _walk = _root.AddComponent<RigidbodyFirstPersonController>();
        var eye = new Node(CameraName, _root);
        _camera = eye.AddComponent<Camera>();
        _camera.ClearFlags = CameraClearFlags.Skybox;
        _camera.CullingMask = NothingButSky;
        _camera.Depth = CameraDepth;
        _walk.cam = _camera;
        _root.SetActive(false);
    }

    public Node Root => _root;

    public Camera Camera => _camera;

    /// <summary>The sky the camera shows; null until the faces are read, and after <see cref="Clear"/>.</summary>
    public Cubemap? Cube => _camera.Skybox;

    /// <summary>A flat scene with turn limits looks round only between them ("low,high,half" in degrees).</summary>
    public void Limit(string rotation)
    {
        _walk._sceneID = RigidbodyFirstPersonController.LimitedPanorama;
        _walk._rotation = rotation;
        (_walk.rotion_x, _walk.rotion_y, _walk.yMax) = RigidbodyFirstPersonController.ParseLimits(rotation);
    }

    /// <summary>The scene's field of view; 0 or less keeps the camera's own.</summary>
    public void SetFieldOfView(int fov)
    {
        if (fov > 0)
            _camera.FieldOfView = fov;
    }

    /// <summary>Shows the sky and reads the six faces (slot order) off the frame; a face that can't be read stays plain.</summary>
    public IEnumerator Load(IReadOnlyList<string> files)
    {
        _files = files;
        _root.SetActive(true);
        var load = ++_loads;
        Texture2D?[] faces = [];
        yield return Task.Run(() => faces = [.. files.Select(f => FileUtil.ReadTexutre(f, isDesImage: false))]);
        if (load != _loads || !_root)
        {
            foreach (var face in faces)
                face?.Dispose();
            yield break;
        }
        Clear();
        _camera.Skybox = Assemble(faces);
        Engine.RequestFrame();
    }

    /// <summary>The faces on their sides of the cube; missing or odd-sized ones become plain faces of the others' size.</summary>
    public static Cubemap? Assemble(IReadOnlyList<Texture2D?> faces)
    {
        var side = faces.FirstOrDefault(f => f is not null && f.Width == f.Height)?.Width ?? 0;
        if (side == 0)
        {
            foreach (var face in faces)
                face?.Dispose();
            return null;
        }
        var placed = new Texture2D[Slots.Length];
        for (var i = 0; i < Slots.Length; i++)
        {
            var face = i < faces.Count ? faces[i] : null;
            if (face is null || face.Width != side || face.Height != side)
            {
                face?.Dispose();
                face = new Texture2D(side, side, mipChain: false);
                face.Fill(Ui.Kit.Palette.Placeholder);
            }
            placed[(int)Slots[i].Face] = face;
        }
        return new Cubemap(placed[0], placed[1], placed[2], placed[3], placed[4], placed[5]);
    }

    /// <summary>Empties the sky's slots and frees their pictures.</summary>
    public void Clear()
    {
        if (_camera.Skybox is { } cube)
            cube.Dispose();
        _camera.Skybox = null;
    }

    /// <summary>Hides the rig and frees the sky, keeping what it showed so that <see cref="Resume"/> can read it again.</summary>
    public void Suspend()
    {
        _loads++;
        Clear();
        if (_root)
            _root.SetActive(false);
    }

    public IEnumerator? Resume() => _files.Count == 0 || !_root ? null : Load(_files);

    public void Destroy()
    {
        Suspend();
        _files = [];
        if (_root)
            Node.Destroy(_root);
    }
}
