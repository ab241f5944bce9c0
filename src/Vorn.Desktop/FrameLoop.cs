namespace Vorn.Desktop;

/// <summary>
/// Drives the engine from the window: 60 logic ticks a second, a drawing only when one was asked for, and a sleep in
/// between, so a page at rest costs next to nothing.
/// </summary>
public sealed class FrameLoop(NativeWindow window)
{
    const double TickSeconds = 1.0 / Time.TicksPerSecond;
    const int MaxCatchUpTicks = 4;
    volatile bool _stopRequested;

    /// <summary>Asks the loop to end after the current frame (from any thread: a signal, a test).</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>Runs one frame: all ticks that are due, then at most one drawing. Returns false when the window closed.</summary>
    public bool RunOnce(ref double nextTick)
    {
        if (_stopRequested || !window.PumpEvents() || Engine.QuitRequested)
            return false;
        var now = Clock.Current.Monotonic;
        if (now < nextTick)
        {
            var waitMs = (int)Math.Ceiling((nextTick - now) * 1000);
            if (waitMs > 1)
                window.WaitEvents(Math.Min(waitMs, 16));
            return true;
        }
        var ticks = 0;
        while (now >= nextTick && ticks < MaxCatchUpTicks)
        {
            Engine.Tick();
            nextTick += TickSeconds;
            ticks++;
        }
        if (now >= nextTick)
            nextTick = now + TickSeconds; // too far behind: drop the backlog rather than spiral
        Present();
        return true;
    }

    /// <summary>Draws if something changed, swaps, and ends the frame.</summary>
    public void Present()
    {
        if (Engine.FrameRequested)
        {
            Engine.Draw();
            window.Swap();
            Vorn.Platform.Rendering.GraphicsDevice.Current?.FramePresented();
        }
        Engine.EndFrame();
    }

    public void Run()
    {
        var nextTick = Clock.Current.Monotonic;
        while (RunOnce(ref nextTick)) { }
        Engine.Quit();
    }
}
