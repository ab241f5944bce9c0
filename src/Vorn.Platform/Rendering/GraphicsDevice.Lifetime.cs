using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// Deleting GL objects on the context's thread, and letting the device go.
public sealed partial class GraphicsDevice
{
    internal static void ReleaseLater(GpuObject kind, uint id)
    {
        if (id != 0 && Current != null)
            Garbage.Enqueue((kind, id));
    }

    internal static void ReleaseTexture(ref uint handle)
    {
        ReleaseLater(GpuObject.Texture, handle);
        handle = 0;
    }

    internal static void ReleaseMesh(Mesh mesh)
    {
        ReleaseLater(GpuObject.VertexArray, mesh.VertexArray);
        ReleaseLater(GpuObject.Buffer, mesh.VertexBuffer);
        ReleaseLater(GpuObject.Buffer, mesh.IndexBuffer);
        (mesh.VertexArray, mesh.VertexBuffer, mesh.IndexBuffer, mesh.UploadedVersion) = (0, 0, 0, 0);
    }

    // What was released before the last frame began; deleted when the next one begins, so that the frame showing what
    // replaced an object (a slab laid in place of another) is not the one that spends its time deleting it.
    readonly List<(GpuObject Kind, uint Id)> _releasedBefore = [];

    // Deletes what was released before the last collection; with all, everything released so far.
    void CollectGarbage(bool all = false)
    {
        foreach (var item in _releasedBefore)
            Delete(item.Kind, item.Id);
        _releasedBefore.Clear();
        while (Garbage.TryDequeue(out var item))
            if (all)
                Delete(item.Kind, item.Id);
            else
                _releasedBefore.Add(item);
    }

    void Delete(GpuObject kind, uint id)
    {
        switch (kind)
        {
            case GpuObject.Texture:
                Gl.DeleteTexture(id);
                _storage.Remove(id);
                break;
            case GpuObject.Buffer:
                Gl.DeleteBuffer(id);
                break;
            case GpuObject.VertexArray:
                Gl.DeleteVertexArray(id);
                break;
            case GpuObject.Framebuffer:
                Gl.DeleteFramebuffer(id);
                break;
            case GpuObject.Renderbuffer:
                Gl.DeleteRenderbuffer(id);
                break;
            case GpuObject.Query:
                Gl.DeleteQuery(id);
                break;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _screen.Release();
        _shown.Release();
        _renderer.ReleaseMirrors();
        CollectGarbage(all: true);
        ForgetFrames();
        Programs.Dispose();
        // The GL objects went with the device; assets make new ones on the next device.
        foreach (var asset in Assets.AssetRegistry.Snapshot())
            switch (asset)
            {
                case RenderTexture rt:
                    rt.Handle = 0;
                    rt.Target.Forget();
                    break;
                case Texture texture:
                    (texture.Handle, texture.UploadedVersion, texture.UploadedSamplerVersion) = (0, 0, 0);
                    break;
                case Mesh mesh:
                    (mesh.VertexArray, mesh.VertexBuffer, mesh.IndexBuffer, mesh.UploadedVersion) = (0, 0, 0, 0);
                    break;
            }
        while (Garbage.TryDequeue(out _)) { }
        if (Current == this)
            Current = null;
    }
}
