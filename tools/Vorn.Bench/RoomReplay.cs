using Vorn.Platform.Rendering;

namespace Vorn.Bench;

/// <summary>
/// The floor of a room's frame: the draws the room's own frame gave the screen after its culling and sorting (the
/// same meshes, materials, textures, light, reflection, camera, scissors and passes, multisampled on the same screen
/// target), kept once and drawn again by a bare loop on the application's device in its window, with no interface, no
/// tick, no picking and no walk of the scene; a draw that leaves no sample on the screen is left out of it.
/// </summary>
static class RoomReplay
{
    public static GraphicsDevice Device =>
        Vorn.Desktop.Devices.Graphics ?? throw new InvalidOperationException("the application has no device");

    static bool _hooked;
    static Color32[]? _picture;
    static bool _reading;

    /// <summary>
    /// Captures the frame the driver steps next, drawn though nothing moved; answers the capture and the room's
    /// picture as the cameras left it, before the pages were drawn over it.
    /// </summary>
    public static (SceneCapture Capture, Color32[] Picture) Capture(Driver driver)
    {
        if (!_hooked)
        {
            _hooked = true;
            Engine.OnDraw(
                GraphicsDevice.DrawOrder + 1,
                () =>
                {
                    if (_reading)
                        _picture = Screen();
                }
            );
        }
        var capture = Device.CaptureNextFrame();
        _reading = true;
        try
        {
            driver.RedrawnFrame();
        }
        finally
        {
            _reading = false;
            Device.StopCapturing();
        }
        var picture = _picture ?? throw new InvalidOperationException("the frame drew no room");
        _picture = null;
        return (capture, picture);
    }

    /// <summary>The whole window as it is now.</summary>
    static Color32[] Screen()
    {
        using var texture = new Texture2D(Platform.Input.Screen.Width, Platform.Input.Screen.Height, mipChain: false);
        Device.ReadScreenPixels(texture, new RectInt(0, 0, texture.Width, texture.Height));
        return texture.GetPixels32().ToArray();
    }

    /// <summary>
    /// Draws the capture and compares it with the room's picture inside the cameras' viewports: answers the pixels
    /// that differ, of how many, and the largest difference of a channel.
    /// </summary>
    public static (int Differing, int Pixels, int Largest) Compare(SceneCapture capture, Color32[] picture)
    {
        Device.Replay(capture);
        var replayed = Screen();
        var width = Platform.Input.Screen.Width;
        var (differing, pixels, largest) = (0, 0, 0);
        foreach (var view in capture.Views)
        {
            var r = view.Viewport;
            for (var y = r.Y; y < r.YMax; y++)
            for (var x = r.X; x < r.XMax; x++)
            {
                var (a, b) = (picture[y * width + x], replayed[y * width + x]);
                var most = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                pixels++;
                if (most > 0)
                    differing++;
                largest = Math.Max(largest, most);
            }
        }
        return (differing, pixels, largest);
    }

    /// <summary>
    /// Leaves out of a capture the draws that leave no sample on the screen, then prints what it draws, what was left
    /// out, and how its picture compares with the one the room's frame drew.
    /// </summary>
    public static void PruneAndDescribe(string name, SceneCapture capture, Color32[] picture)
    {
        var before = capture.Views.SelectMany(v => v.Draws).ToList();
        var leftOut = Device.LeaveOutUnseen(capture);
        var kept = capture.Views.SelectMany(v => v.Draws).Select(Key).ToHashSet();
        var unseen = before
            .Where(d => !kept.Contains(Key(d)))
            .GroupBy(d => d.Renderer.Node.Name + "/" + d.Material.Name)
            .Select(g => g.Count() > 1 ? $"{g.Key} x{g.Count()}" : g.Key);
        var (differing, pixels, largest) = Compare(capture, picture);
        Console.Error.WriteLine(
            $"({name} floor: {capture.Views.Count} view(s), {capture.Skipped} camera(s) not captured, "
                + $"{capture.DrawCount} draws, {capture.TriangleCount} triangles after {leftOut} unseen left out "
                + $"({string.Join(", ", unseen)}); against the room's picture {differing} of {pixels} pixels differ, "
                + $"by at most {largest})"
        );
    }

    static (object, int, RectInt) Key(SceneRenderer.DrawItem d) => (d.Renderer, d.SubMesh, d.Clip);

    /// <summary>One frame of the floor: the capture drawn on the screen, then the swap; answers its seconds.</summary>
    public static double Frame(SceneCapture capture)
    {
        var start = Stopwatch.GetTimestamp();
        Device.Replay(capture);
        Swap();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>Shows what was drawn in the application's window, as its frames do.</summary>
    public static void Swap()
    {
        unsafe
        {
            SDL.SDL3.SDL_GL_SwapWindow(SDL.SDL3.SDL_GL_GetCurrentWindow());
        }
        Device.FramePresented();
    }
}
