using SDL;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Support;

// One hidden window with a GL 3.3 core context for the whole test run, made on the offscreen video driver. Each
// case takes the context on its own thread and lets it go at the end.
public static unsafe class GlContext
{
    static readonly Lazy<(nint Window, nint Context, GraphicsDevice? Device, string Reason)> State = new(Create);

    public static string? Unavailable => State.Value.Device == null ? State.Value.Reason : null;

    static (nint, nint, GraphicsDevice?, string) Create()
    {
        if (Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER") == null)
            SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen");
        if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            return (
                0,
                0,
                null,
                $"No OpenGL 3.3 for these tests: SDL video failed ({SDL3.SDL_GetError()}); install libegl1 and Mesa"
            );
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(
            SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK,
            (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE
        );
        var window = SDL3.SDL_CreateWindow(
            "tests",
            64,
            64,
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN
        );
        if (window == null)
            return (0, 0, null, $"No OpenGL 3.3 for these tests: no window ({SDL3.SDL_GetError()})");
        var context = SDL3.SDL_GL_CreateContext(window);
        if (context == null)
            return (0, 0, null, $"No OpenGL 3.3 core context for these tests ({SDL3.SDL_GetError()})");
        try
        {
            var device = GraphicsDevice.Create(name => SDL3.SDL_GL_GetProcAddress(name), hookDraw: false);
            return ((nint)window, (nint)context, device, "");
        }
        catch (InvalidOperationException error)
        {
            return (0, 0, null, $"The GL context here cannot run the engine's shaders: {error.Message}");
        }
        finally
        {
            SDL3.SDL_GL_MakeCurrent(window, null);
        }
    }

    // Makes the context current on this thread until disposed.
    public static Scope Use()
    {
        var state = State.Value;
        if (state.Device == null)
            throw new InvalidOperationException(state.Reason);
        SDL3.SDL_GL_MakeCurrent((SDL_Window*)state.Window, (SDL_GLContextState*)state.Context);
        return new Scope(state.Window, state.Device);
    }

    public readonly struct Scope(nint window, GraphicsDevice device) : IDisposable
    {
        public GraphicsDevice Device => device;

        public void Dispose() => SDL3.SDL_GL_MakeCurrent((SDL_Window*)window, null);
    }
}

// A test that needs the GL context; skipped with the reason when none can be made here.
public sealed class GlFactAttribute : FactAttribute
{
    public GlFactAttribute()
    {
        if (GlContext.Unavailable is { } reason)
            Skip = reason;
    }
}
