using Vorn.Platform.Input;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Support;

// Starts each case from an empty engine and destroys what it built, so that renderers, cameras and colliders of one
// case never reach the next.
public abstract class SceneTest : IDisposable
{
    protected SceneTest() => Engine.Reset();

    public virtual void Dispose()
    {
        foreach (var root in Scenes.Active.Roots.ToArray())
            Node.DestroyImmediate(root);
        Engine.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Runs <paramref name="body"/> on a 64 x 64 window with one camera drawing to it, and gives the window its size
    /// back afterwards.
    /// </summary>
    internal static void OnSmallWindow(Action<GraphicsDevice, Camera> body)
    {
        using var gl = GlContext.Use();
        var (width, height, scale) = (Screen.Width, Screen.Height, Screen.Scale);
        Screen.SetSize(64, 64, 1);
        try
        {
            var camera = Shapes.Camera(null!);
            camera.TargetTexture = null;
            body(gl.Device, camera);
        }
        finally
        {
            Screen.SetSize(width, height, scale);
        }
    }
}
