namespace Vorn.Platform.Rendering;

// The draws one frame gave the screen, as they went to GL after gathering, culling and sorting: each screen camera's
// clear, camera values, draws with their scissors, and the sky's parts. Played back on the device it draws the same
// picture with none of the scene walk, so that the rasterizer's own cost of a scene can be measured apart from ours.
sealed class SceneCapture
{
    public List<CapturedView> Views { get; } = [];

    // Cameras of the frame that drew into a texture or through a mirror: their work is not in the capture.
    public int Skipped { get; internal set; }

    public int DrawCount => Views.Sum(view => view.Draws.Length);

    public long TriangleCount =>
        Views.Sum(view => view.Draws.Sum(item => (long)item.Mesh.SubMeshRanges[item.SubMesh].Count / 3));

    // Puts another material in place of one wherever a draw uses it (a copy whose picture can be changed while the
    // scene's own stays as it is).
    public void Replace(Material material, Material with)
    {
        foreach (var view in Views)
        foreach (ref var item in view.Draws.AsSpan())
            if (item.Material == material)
                item.Material = with;
    }
}

sealed class CapturedView
{
    public RectInt Viewport;
    public CameraClearFlags ClearFlags;
    public Color Background;
    public Vector3 Eye;
    public bool FlippedView;
    public Matrix4x4 ViewProjection;

    // The sky, drawn after the opaque and cut-out draws through each of its parts.
    public Cubemap? Sky;
    public Matrix4x4 SkyInverse;
    public List<RectInt> SkyParts { get; } = [];

    // In the order they were drawn, one for each scissor a draw was split into.
    public SceneRenderer.DrawItem[] Draws = [];
}
