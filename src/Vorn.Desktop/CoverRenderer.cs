using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vorn.Platform.Assets;
using Vorn.Platform.Rendering;
using Vorn.Room.Workspace;
using Vorn.Samples.Rooms;

namespace Vorn.Desktop;

/// <summary>
/// Draws the sample rooms' covers with the application's own renderer: the scene file with the overlay it opens
/// with, from the given camera, on a hidden offscreen window. Run with
/// <c>dotnet run --project src/Vorn.Desktop -- --render-covers [samples folder]</c>.
/// </summary>
public sealed class CoverRenderer : ISceneRenderer, IDisposable
{
    public const string Flag = "--render-covers";
    const int JpegQuality = 90;
    static readonly string[] OverlayOrder = ["lens_0", "furnitureeffect", "cubeeffect", "singleeffect"];

    readonly NativeWindow _window;
    readonly GraphicsDevice _device;

    public CoverRenderer()
    {
        _window = NativeWindow.Open(new WindowOptions("covers", 64, 64, Hidden: true, Offscreen: true));
        _device = GraphicsDevice.Create(_window.GetProcAddress, hookDraw: false);
    }

    /// <summary>Hands a worker its share of the scenes: "--share 2/4".</summary>
    const string ShareFlag = "--share";

    /// <summary>
    /// Names the generated folder itself instead of the samples folder it lies in: "--folder DIR", for a generator
    /// that has its rooms' packages written and draws their covers while it makes the rest.
    /// </summary>
    public const string FolderFlag = "--folder";

    /// <summary>
    /// Renders every missing cover below the samples folder; returns the process exit code. A cover's drawing is
    /// mostly one core's work (loading the room, reading the picture back, encoding it), so the scenes are shared out
    /// over several worker processes, each with its own context, that draw side by side.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        string? Value(string flag)
        {
            var i = args.ToList().IndexOf(flag);
            return i >= 0 && i + 1 < args.Count ? args[i + 1] : null;
        }
        var folder =
            Value(FolderFlag)
            ?? CoverRendering.GeneratedFolder(
                args.Count > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : SampleContent.Root
            );
        if (Value(ShareFlag) is { } share)
        {
            var parts = share.Split('/');
            using var renderer = new CoverRenderer();
            CoverRendering.RenderAll(
                folder,
                renderer,
                int.Parse(parts[0], CultureInfo.InvariantCulture),
                int.Parse(parts[1], CultureInfo.InvariantCulture)
            );
            return 0;
        }
        var workers = Math.Min(Workers, CoverRendering.Missing(folder));
        // With every cover drawn there is no window to open.
        if (workers == 0)
            return 0;
        if (workers == 1)
        {
            using var renderer = new CoverRenderer();
            CoverRendering.RenderAll(folder, renderer);
            return 0;
        }
        var running = Enumerable.Range(0, workers).Select(i => StartWorker(folder, i, workers)).ToList();
        var failed = 0;
        foreach (var worker in running)
        {
            worker.WaitForExit();
            if (worker.ExitCode != 0)
                failed = worker.ExitCode;
            worker.Dispose();
        }
        return failed;
    }

    /// <summary>
    /// Side by side, the workers' contexts each still spread a draw over the cores, so more than about half as many
    /// workers as cores only crowd one another.
    /// </summary>
    static int Workers => Math.Clamp(Environment.ProcessorCount / 2, 1, MostWorkers);

    const int MostWorkers = 6;

    /// <summary>This program again, however it was started (its own launcher, or the runtime given its assembly).</summary>
    static Process StartWorker(string folder, int share, int shares)
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(CoverRenderer).Assembly.Location);
        foreach (var arg in new[] { Flag, FolderFlag, folder, ShareFlag, $"{share}/{shares}" })
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("a cover worker did not start");
    }

    public byte[] RenderJpeg(string sceneFolder, CameraSpec camera, int width, int height) =>
        WithScene(
            sceneFolder,
            () =>
            {
                using var picture = Draw(camera, width, height);
                return picture.EncodeToJpg(JpegQuality);
            }
        );

    /// <summary>The faces as <see cref="CaseCapture"/> takes a case's panorama: square, 90 degrees, one frame.</summary>
    public byte[][] RenderFacesJpeg(string sceneFolder, Vector3 eye, float headingDeg, int side) =>
        WithScene(
            sceneFolder,
            () =>
            {
                var frame = Euler.ToQuaternion(0, headingDeg, 0);
                return CaseCapture
                    .Faces.Select(face =>
                    {
                        var rotation = frame * Euler.ToQuaternion(face.Pitch, face.Yaw, 0);
                        using var picture = DrawFrom(new(eye.X, eye.Y, -eye.Z), rotation, FaceFov, side, side);
                        return picture.EncodeToJpg(JpegQuality);
                    })
                    .ToArray();
            }
        );

    const float FaceFov = 90f;

    /// <summary>The scene folder whose scene is loaded and reflected now, and the roots loaded from it.</summary>
    string? _loaded;
    readonly List<Node> _roots = [];

    /// <summary>
    /// Draws with the scene of a folder loaded. A scene's cover, faces and picture are drawn one after another, so the
    /// scene and its reflection are kept for the next drawing of the same folder instead of being loaded again.
    /// </summary>
    T WithScene<T>(string sceneFolder, Func<T> draw)
    {
        _window.MakeCurrent();
        if (_loaded != sceneFolder)
        {
            Unload();
            try
            {
                _roots.AddRange(Load(Path.Combine(sceneFolder, "scene.glb"), sceneFolder, withCameras: false));
                if (OverlayOrder.Select(o => Path.Combine(sceneFolder, o)).FirstOrDefault(File.Exists) is { } overlay)
                    // An anchored overlay goes with the scene's roots.
                    _roots.AddRange(Load(overlay, sceneFolder, withCameras: false).Where(root => !Anchored(root)));
                Reflect();
                _loaded = sceneFolder;
            }
            catch
            {
                Unload();
                throw;
            }
        }
        return draw();
    }

    void Unload()
    {
        foreach (var root in _roots)
            Node.DestroyImmediate(root);
        _roots.Clear();
        RoomReflection.Detach();
        _loaded = null;
    }

    /// <summary>Polished stone and mirrors reflect the room in a cover as they do in the application.</summary>
    static void Reflect()
    {
        var node = new Node("ReflectionCamera");
        try
        {
            var camera = node.AddComponent<Camera>();
            camera.Enabled = false;
            RoomSky.Apply(camera);
            RoomReflection.Capture(camera, Vector3.Zero);
        }
        finally
        {
            Node.DestroyImmediate(node);
        }
    }

    /// <summary>A walked scene's overlay hangs under the anchor at a tenth of its size, as the application hangs it.</summary>
    static bool Anchored(Node overlay)
    {
        if (overlay.Name != RoomPackageWriter.AnchoredOverlay || Node.FindActive("POINT") is not { } point)
            return false;
        overlay.SetParent(point, worldPositionStays: false);
        overlay.Transform.LocalScale = Vector3.One / RoomPackageWriter.AnchoredScale;
        overlay.Transform.LocalPosition = Vector3.Zero;
        return true;
    }

    static List<Node> Load(string file, string folder, bool withCameras)
    {
        var bytes =
            GlbSatellites.Embed(File.ReadAllBytes(file), folder)
            ?? throw new FileNotFoundException("a picture the scene names is missing", file);
        var bundle = AssetBundle.LoadFromMemory(bytes, Path.GetFileName(file));
        var roots = bundle.Roots.Select(r => r.Instantiate(null)).ToList();
        bundle.Unload(false);
        if (!withCameras)
            foreach (var camera in roots.SelectMany(r => r.GetComponentsInChildren<Camera>(true)))
                camera.Enabled = false;
        return roots;
    }

    /// <summary>The camera spec is in the file's right-handed space; the loader mirrors Z, and so does this.</summary>
    static Texture2D Draw(CameraSpec spec, int width, int height)
    {
        static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
        var node = new Node("CoverCamera");
        node.Transform.Position = Mirror(spec.Position);
        node.Transform.LookAt(Mirror(spec.Target));
        return DrawFrom(node, spec.FovDeg, width, height);
    }

    static Texture2D DrawFrom(Vector3 eye, Quaternion rotation, float fov, int width, int height)
    {
        var node = new Node("CoverCamera");
        node.Transform.Position = eye;
        node.Transform.Rotation = rotation;
        return DrawFrom(node, fov, width, height);
    }

    static Texture2D DrawFrom(Node node, float fov, int width, int height)
    {
        try
        {
            var camera = node.AddComponent<Camera>();
            camera.Enabled = false;
            camera.FieldOfView = fov;
            RoomSky.Apply(camera);
            var target = new RenderTexture(width, height);
            camera.TargetTexture = target;
            camera.Render();
            var picture = target.ToTexture2D();
            Node.Destroy(target);
            return picture;
        }
        finally
        {
            Node.DestroyImmediate(node);
        }
    }

    public void Dispose()
    {
        _window.MakeCurrent();
        Unload();
        _device.Dispose();
        _window.Dispose();
    }
}
