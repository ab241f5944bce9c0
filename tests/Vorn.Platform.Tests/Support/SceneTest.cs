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
}
