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

    void CollectGarbage()
    {
        while (Garbage.TryDequeue(out var item))
        {
            switch (item.Kind)
            {
                case GpuObject.Texture:
                    Gl.DeleteTexture(item.Id);
                    break;
                case GpuObject.Buffer:
                    Gl.DeleteBuffer(item.Id);
                    break;
                case GpuObject.VertexArray:
                    Gl.DeleteVertexArray(item.Id);
                    break;
                case GpuObject.Framebuffer:
                    Gl.DeleteFramebuffer(item.Id);
                    break;
                case GpuObject.Renderbuffer:
                    Gl.DeleteRenderbuffer(item.Id);
                    break;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _screen.Release();
        _shown.Release();
        CollectGarbage();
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
