using System.Text.Json;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Injection;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Samples.Output;
using Vorn.Shell;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Workspace;

/// <summary>
/// A data folder with the generated sample rooms copied in as downloaded scenes, their rows served from the rooms'
/// own scene.json, and a context with the workspace bound. Rooms are null when the samples are not generated here.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    public readonly List<string> Boxes = [];
    public readonly List<string> Logs = [];
    public readonly List<MainMenuType> MenusEntered = [];
    public readonly Dictionary<string, TScene> Rows = [];
    public readonly string Root = Directory.CreateTempSubdirectory("vorn-rooms-").FullName;
    public readonly WorkspaceContext Context;

    readonly string _dataBefore = AppPaths.PersistentData;
    readonly Action<string, string?> _boxBefore = SceneMgr.ShowBox;

    /// <summary>The real single-button box, for tests that look at the box itself.</summary>
    public readonly Action<string> RealNotice = SceneMgr.ShowNotice;
    static readonly JsonSerializerOptions Json = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    public sealed class WorkspaceContext : VornContext
    {
        protected override void MapBindings()
        {
            base.MapBindings();
            WorkspaceFeature.Bind(this);
            Injection.Bind<EnterHomePageSignal4Cmd>().ToSingleton();
        }
    }

    public RoomFixture()
    {
        RemoveEarlierRooms();
        Engine.Reset();
        Platform.Injection.Context.ResetMain();
        ViewManager.Reset();
        ForgetEarlierRooms();
        Log.AddSink(Sink);
        AppPaths.PersistentData = Root;
        SceneMgr.ShowBox = (message, _) => Boxes.Add(message);
        SceneMgr.ShowNotice = Boxes.Add;
        SceneMgr.SceneRowLookup = id => id is not null && Rows.TryGetValue(id, out var row) ? row : null;
        ReviseMesh.BasePictureLookup = (_, _) => null;
        Screen.SetSize(2048, 1152, 1);
        UiRoot.Install();
        Context = new WorkspaceContext();
        Context.Start();
        Context.Injection.GetInstance<EnterHomePageSignal4Cmd>().AddListener(MenusEntered.Add);
    }

    /// <summary>
    /// Surfaces, the opened scene's id and a box that an earlier test left behind would be under the pointer, taken for
    /// an open room or for this test's answer.
    /// </summary>
    static void ForgetEarlierRooms()
    {
        foreach (var surface in Node.FindAll<ReviseMesh>(includeInactive: true))
            Node.DestroyImmediate(surface.Node);
        SceneMgr.Instance._originSceneId = null;
        // A tool an earlier test armed would take this test's taps; a pattern turn steps back through its selection.
        SceneMgr.Instance.OperateSystem.SetState(OperateType.None);
        SceneMgr.Instance.OperateSystem.SetState(OperateType.None);
        // A tool page an earlier test left open takes library drops for itself.
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.ChangeMaterial;
        // A test that bound every feature left the pattern designer in, which would take single-piece drops.
        Vorn.App.Tests.Scene.SceneFixture.ForgetPatternDesigner();
        TipsBox.Clear();
    }

    /// <summary>The generated rooms folder, or null when the samples have not been made on this machine.</summary>
    public static string? SampleRooms()
    {
        var root = Environment.GetEnvironmentVariable("VORN_SAMPLES") is { Length: > 0 } set
            ? set
            : Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                ".cache",
                "vorn",
                "samples"
            );
        var rooms = Path.Combine(SampleGenerator.FolderFor(root), "rooms");
        return SampleGenerator.IsCached(root) && Directory.Exists(rooms) ? rooms : null;
    }

    /// <summary>Copies a generated room in as a downloaded scene and returns its row.</summary>
    public TScene Install(string rooms, string id)
    {
        var target = Util.ScenePath + id + "/";
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(Path.Combine(rooms, id)))
            File.Copy(file, target + Path.GetFileName(file), overwrite: true);
        using var doc = JsonDocument.Parse(File.ReadAllText(target + "scene.json"));
        var row = doc.RootElement.GetProperty("scene").Deserialize<TScene>(Json)!;
        Rows[id] = row;
        return row;
    }

    /// <summary>Opens the scene and runs frames until an editor screen or the menu is reached.</summary>
    public BaseView? Open(TScene row)
    {
        Context.Injection.GetInstance<SceneOpenSignal2Cmd>().Dispatch(row);
        Net.Pump.Until(() => MenusEntered.Count > 0 || OpenScreen is not null);
        return OpenScreen;
    }

    /// <summary>The open scene screen (the guide may lie over it).</summary>
    public static BaseView? OpenScreen =>
        ViewManager.OpenViews.FirstOrDefault(v => v is EditorScreen or Scene3dVerticalHomeView);

    /// <summary>
    /// Rooms of earlier tests stay in the world (only the engine's schedule is reset); their cameras and surfaces would
    /// otherwise take this test's renders and drops.
    /// </summary>
    static void RemoveEarlierRooms()
    {
        Node[] stale =
        [
            .. Node.FindAll<Camera>(includeInactive: true).Select(c => c.Node),
            .. Node.FindAll<MeshRenderer>(includeInactive: true).Select(r => r.Node),
        ];
        foreach (var node in stale)
            if (node != null)
                Node.DestroyImmediate(node);
    }

    void Sink(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
            Logs.Add(message);
    }

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        SceneMgr.ShowBox = _boxBefore;
        SceneMgr.ShowNotice = RealNotice;
        SceneMgr.SceneRowLookup = id => SqlMgr.Instance.GetHouseSceneById(id);
        AppPaths.PersistentData = _dataBefore;
        ViewManager.Reset();
        Engine.Reset();
        Platform.Injection.Context.ResetMain();
        Directory.Delete(Root, recursive: true);
    }
}
