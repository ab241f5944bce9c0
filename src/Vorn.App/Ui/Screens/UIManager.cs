using System.Collections;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;

namespace Vorn.Ui;

/// <summary>
/// The screen's orientation and the pages kept as single objects. Turning asks the window for the shape, switches the
/// canvases' reference resolution and the kit's metrics, waits frame by frame until the window has that shape (or a
/// moment passed: a maximised window can't turn) and then runs the caller's action.
/// </summary>
public static class UIManager
{
    public const string CanvasName = "Canvas";
    public const string CaptureCanvasName = "CaptureCanvas";
    public static readonly Vector2 PortraitReference = new(1080, 2340);
    public static readonly Vector2 LandscapeReference = new(2048, 1536);

    /// <summary>How long a turn waits for the window before it goes on in the shape it has.</summary>
    public const float TurnTimeoutSeconds = 1.5f;

    static readonly Dictionary<string, Node> Singles = [];
    static Routine? _turn;

    /// <summary>The orientation last asked for.</summary>
    public static bool IsLandscape { get; private set; }

    /// <summary>The main canvas's render mode: 0 over everything, any other value with the camera.</summary>
    public static int RenderMode { get; private set; }

    public static void SetLandscape(Action? action = null) => Turn(landscape: true, action);

    public static void SetPortrait(Action? action = null) => Turn(landscape: false, action);

    /// <summary>Sets the main canvas's render mode; nothing when there is no canvas. Both modes draw over the scene here.</summary>
    public static void SetCanvasRenderMode(int mode)
    {
        if (FindCanvas(CanvasName) == null)
            return;
        RenderMode = mode;
    }

    /// <summary>The single page object of a template, made on first use (under the page canvas unless an overlay) and kept until destroyed.</summary>
    public static Node? GetSingleUI(string template, bool overlay = false)
    {
        if (Singles.TryGetValue(template, out var kept) && !kept.IsDestroyed)
            return kept;
        if (Templates.Instantiate(template) is not { } made)
            return null;
        made.Root.Name = new UIType(template).Name;
        if (!overlay)
            made.Root.SetParent(ViewManager.Canvas, worldPositionStays: false);
        else
            made.Root.KeepAcrossScenes();
        Singles[template] = made.Root;
        return made.Root;
    }

    static void Turn(bool landscape, Action? action)
    {
        IsLandscape = landscape;
        ViewManager.ActiveScreenBar(!landscape);
        Screen.PagesPortrait = !landscape;
        Screen.RequestOrientation(!landscape);
        var reference = landscape ? LandscapeReference : PortraitReference;
        foreach (var name in new[] { CanvasName, CaptureCanvasName })
            FindCanvas(name)?.GetComponent<CanvasScaler>()?.SetReference(reference);
        Theme.Landscape = landscape;
        _turn?.Stop();
        _turn = Engine.Routines.Start(WaitForShape(landscape, action));
    }

    static IEnumerator WaitForShape(bool landscape, Action? action)
    {
        var until = Time.Unscaled + TurnTimeoutSeconds;
        while (!HasShape(landscape) && Time.Unscaled < until)
            yield return null;
        if (!HasShape(landscape))
            Log.Info("the window kept its shape; the page goes on in it");
        action?.Invoke();
    }

    static bool HasShape(bool landscape) => landscape ? Screen.Width >= Screen.Height : Screen.Height >= Screen.Width;

    static Node? FindCanvas(string name)
    {
        if (name == CanvasName)
            return ViewManager.Canvas;
        foreach (var root in Platform.Runtime.Scenes.PersistentRoots)
            if (root.Name == name)
                return root;
        return Node.FindActive(name);
    }

    /// <summary>Forgets the kept objects and the orientation (tests).</summary>
    public static void Reset()
    {
        Singles.Clear();
        _turn?.Stop();
        _turn = null;
        IsLandscape = false;
        RenderMode = 0;
    }
}
