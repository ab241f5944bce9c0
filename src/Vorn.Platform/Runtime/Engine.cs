using System.Reflection;

namespace Vorn.Platform.Runtime;

/// <summary>
/// The frame loop. Logic ticks at a fixed 60 Hz whatever the drawing rate: posted actions, input, scene loads, Start,
/// Update, routines, tweens, LateUpdate, layout, then end-of-frame routines and deferred destruction. A frame is drawn
/// only after something asked for one.
/// </summary>
public static class Engine
{
    const int MaxTicksPerAdvance = 8;

    static readonly List<Behaviour> Updating = [];
    static readonly List<Behaviour> LateUpdating = [];
    static readonly List<Behaviour> Starting = [];
    static readonly List<Node> Detaching = [];
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), bool> OverrideCache = new();
    static readonly List<(int Order, Action Hook)> BeforeUpdateHooks = [];
    static readonly List<(int Order, Action Hook)> LayoutHooks = [];
    static readonly List<(int Order, Action Hook)> DrawHooks = [];
    static double _accumulator;
    static bool _frameRequested = true;

    public static RoutineRunner Routines { get; } = new();

    /// <summary>Set once the loop has asked to close.</summary>
    public static bool QuitRequested { get; private set; }

    public static event Action? Quitting;

    /// <summary>Raised when the window gains (true) or loses (false) the user's focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>The window reports its focus here.</summary>
    public static void ReportFocus(bool focused)
    {
        try
        {
            FocusChanged?.Invoke(focused);
        }
        catch (Exception error)
        {
            Log.Exception(error, "focus listener");
        }
    }

    /// <summary>True when something changed since the last drawn frame.</summary>
    public static bool FrameRequested => _frameRequested;

    /// <summary>Asks for a frame to be drawn after the next tick.</summary>
    public static void RequestFrame()
    {
        _frameRequested = true;
        PagesChanged = true;
    }

    /// <summary>
    /// Asks for a frame for a change that only the 3D view shows (a camera or a model moved): the pages over it are
    /// put back as they were last drawn instead of being drawn again.
    /// </summary>
    public static void RequestViewFrame() => _frameRequested = true;

    /// <summary>
    /// True when something besides the 3D view may have changed since the pages were last drawn; the UI clears it
    /// as it starts drawing them.
    /// </summary>
    public static bool PagesChanged { get; internal set; } = true;

    /// <summary>
    /// Set while a picture is dragged over the 3D view towards a drop: pages that change are drawn through their kept
    /// copy, so that the copy always holds what the last frame showed and the drop's frame can put it back.
    /// </summary>
    public static bool KeepPagesAtHand { get; set; }

    /// <summary>
    /// Shows this tick's change of the 3D view (a stone dropped) in the next frame without waiting for the pages: the
    /// pages show as the last frame left them, when they can be put back, and what changed on them follows a frame later.
    /// </summary>
    public static void ShowViewFirst()
    {
        ViewFirst = true;
        _frameRequested = true;
    }

    /// <summary>Whether the frame being drawn shows the view before the pages (see <see cref="ShowViewFirst"/>).</summary>
    public static bool ViewFirst { get; private set; }

    /// <summary>True while work is going on that must keep ticking every frame.</summary>
    public static bool Busy => Routines.Count > 0 || Tweens.Count > 0 || Updating.Count > 0 || MainThread.HasPending;

    /// <summary>Hooks that subsystems register. Lower orders run first.</summary>
    public static void OnBeforeUpdate(int order, Action hook) => Insert(BeforeUpdateHooks, order, hook);

    public static void OnLayout(int order, Action hook) => Insert(LayoutHooks, order, hook);

    public static void OnDraw(int order, Action hook) => Insert(DrawHooks, order, hook);

    static void Insert(List<(int Order, Action Hook)> list, int order, Action hook)
    {
        list.Add((order, hook));
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Advances real time: runs as many 60 Hz ticks as have come due. Returns the number of ticks run.</summary>
    public static int Advance(double seconds)
    {
        _accumulator = Math.Min(_accumulator + seconds, MaxTicksPerAdvance * Time.TickSeconds);
        var ticks = 0;
        while (_accumulator >= Time.TickSeconds - 1e-6)
        {
            _accumulator -= Time.TickSeconds;
            Tick();
            ticks++;
        }
        return ticks;
    }

    /// <summary>One logic tick.</summary>
    public static void Tick()
    {
        MainThread.Claim();
        Time.FrameCount++;
        Time.Now += Time.DeltaTime;
        Time.Unscaled += Time.UnscaledDeltaTime;
        MainThread.Drain();
        RunHooks(BeforeUpdateHooks);
        Scenes.Tick();
        RunStarts();
        foreach (var behaviour in Updating.ToArray())
            if (behaviour.Running)
                Guard(behaviour, "Update", behaviour.RunUpdate);
        RunStarts();
        Routines.Tick();
        Tweens.Tick();
        foreach (var behaviour in LateUpdating.ToArray())
            if (behaviour.Running)
                Guard(behaviour, "LateUpdate", behaviour.RunLateUpdate);
        // Whatever was opened during the tick starts before it is laid out and drawn.
        RunStarts();
        RunHooks(LayoutHooks);
    }

    /// <summary>Draws a frame (the window calls this after ticking when <see cref="FrameRequested"/>), then ends it.</summary>
    public static void Draw()
    {
        _frameRequested = false;
        Time.DrawCount++;
        RunHooks(DrawHooks);
        ViewFirst = false;
    }

    /// <summary>The end of the frame: end-of-frame routines and deferred destruction.</summary>
    public static void EndFrame()
    {
        Routines.EndOfFrame();
        if (Detaching.Count > 0)
        {
            foreach (var node in Detaching)
                node.Detach();
            Detaching.Clear();
        }
        DisposeLeaving();
    }

    /// <summary>Things let go of that wait to be disposed after a frame, oldest first.</summary>
    static readonly Queue<IDisposable> Leaving = new();

    /// <summary>Disposed after each drawn frame: one, so that a list scrolling out its cards pays for few a frame.</summary>
    const int DisposedPerDrawnFrame = 1;

    /// <summary>More than this many waiting are disposed at once, whatever the frames draw.</summary>
    const int MostLeaving = 8;

    static long _drawsSeen;

    /// <summary>Things waiting to be disposed after a frame.</summary>
    public static int LeavingCount => Leaving.Count;

    /// <summary>
    /// Disposes something after the frame instead of now: after a drawn frame one of those waiting is disposed, after
    /// a frame that draws nothing all are, and never while a frame is drawn. A list's cards free their pictures so,
    /// which costs the frame that scrolls them out much of its time otherwise. Main thread only.
    /// </summary>
    public static void DisposeAfterFrame(IDisposable thing) => Leaving.Enqueue(thing);

    static void DisposeLeaving()
    {
        var drew = Time.DrawCount != _drawsSeen;
        _drawsSeen = Time.DrawCount;
        var count = drew
            ? Math.Max(Math.Min(DisposedPerDrawnFrame, Leaving.Count), Leaving.Count - MostLeaving)
            : Leaving.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                Leaving.Dequeue().Dispose();
            }
            catch (Exception error)
            {
                Log.Exception(error, "disposal after a frame");
            }
        }
    }

    /// <summary>One tick, a drawing if one was asked for, and the end of the frame: what the window does each frame.</summary>
    public static void Frame()
    {
        Tick();
        if (_frameRequested)
            Draw();
        EndFrame();
    }

    public static void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception error)
        {
            Log.Exception(error, "quitting");
        }
        Prefs.Save();
    }

    /// <summary>Forgets all state (tests use it between cases).</summary>
    public static void Reset()
    {
        // Scenes first: what their nodes' last hooks schedule is cleared below.
        Scenes.Reset();
        Routines.Clear();
        Tweens.Clear();
        Updating.Clear();
        LateUpdating.Clear();
        Starting.Clear();
        Detaching.Clear();
        while (Leaving.TryDequeue(out var thing))
            thing.Dispose();
        Time.Reset();
        _drawsSeen = 0;
        Input.Screen.PagesPortrait = null;
        QuitRequested = false;
        Quitting = null;
        _accumulator = 0;
        _frameRequested = true;
        PagesChanged = true;
        KeepPagesAtHand = false;
        ViewFirst = false;
    }

    /// <summary>Removes the hooks that subsystems registered (tests).</summary>
    public static void ResetHooks()
    {
        BeforeUpdateHooks.Clear();
        LayoutHooks.Clear();
        DrawHooks.Clear();
    }

    static void RunHooks(List<(int Order, Action Hook)> hooks)
    {
        foreach (var (_, hook) in hooks.ToArray())
        {
            try
            {
                hook();
            }
            catch (Exception error)
            {
                Log.Exception(error, "engine hook");
            }
        }
    }

    static void RunStarts()
    {
        while (Starting.Count > 0)
        {
            var batch = Starting.ToArray();
            Starting.Clear();
            foreach (var behaviour in batch)
                behaviour.RunStart();
        }
    }

    internal static void Register(Behaviour behaviour)
    {
        if (!behaviour.Started)
            Starting.Add(behaviour);
        if (behaviour.WantsUpdate)
            Updating.Add(behaviour);
        if (behaviour.WantsLateUpdate)
            LateUpdating.Add(behaviour);
        RequestFrame();
    }

    internal static void Unregister(Behaviour behaviour)
    {
        Updating.Remove(behaviour);
        LateUpdating.Remove(behaviour);
        Starting.Remove(behaviour);
    }

    internal static void DetachLater(Node node) => Detaching.Add(node);

    /// <summary>Runs a hook; an exception is logged and the loop goes on.</summary>
    public static void Guard(object owner, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Exception(error, $"{owner.GetType().Name}.{hook}");
        }
    }

    internal static bool Overrides(Type type, string method)
    {
        if (OverrideCache.TryGetValue((type, method), out var result))
            return result;
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        result = info != null && info.DeclaringType != typeof(Behaviour);
        OverrideCache[(type, method)] = result;
        return result;
    }
}
