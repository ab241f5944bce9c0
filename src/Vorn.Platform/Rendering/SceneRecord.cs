/*
 * Flattens the scene's state into two lists, one of object references and one of numbers, so that
 * comparing two frames is a plain walk over both. Take empties the record and refills it through
 * the Add overloads, and SameAs then sets it against another record. Entries carry no labels and
 * match by position alone, so each Add must run in the same order for both records. A comparison
 * needs two instances, because Take overwrites what its own held.
 */
using System.Runtime.InteropServices;
using Vorn.Platform.Input;

namespace Vorn.Platform.Rendering;

// Everything the cameras' pictures depend on, as references and numbers: the cameras, each active renderer's place,
// mesh and materials with their textures' contents, the light and the screen. Two equal records give the same
// pictures, so a frame whose record equals the last one's keeps the pictures it already has (a panel scrolling over
// a still room draws the room once).
sealed class SceneRecord
{
    /// <summary>
    /// Compared by identity. The list keeps its renderers, meshes and textures reachable until the
    /// next Clear or Take.
    /// </summary>
    readonly List<object?> _refs = [];
    readonly List<long> _values = [];

    /// <summary>
    /// The count checks come first because SameRefs indexes the other list by this one's length.
    /// </summary>
    public bool SameAs(SceneRecord other) =>
        _values.Count == other._values.Count
        && _refs.Count == other._refs.Count
        && CollectionsMarshal.AsSpan(_values).SequenceEqual(CollectionsMarshal.AsSpan(other._values))
        && SameRefs(other);

    bool SameRefs(SceneRecord other)
    {
        for (var i = 0; i < _refs.Count; i++)
            if (!ReferenceEquals(_refs[i], other._refs[i]))
                return false;
        return true;
    }

    /// <summary>
    /// List.Clear keeps the capacity, so refilling a record of similar size allocates nothing.
    /// </summary>
    public void Clear()
    {
        _refs.Clear();
        _values.Clear();
    }

    public void Take(GraphicsDevice device, List<Camera> cameras)
    {
        Clear();
        Add(Screen.Width);
        Add(Screen.Height);
        Add(device.ScreenAntiAliasing);
        Add(device.ScreenFramebuffer);
        AddLight();
        foreach (var camera in cameras)
            Add(camera);
        // The order of the active list counts too: the same renderers in another order make a
        // different record.
        foreach (var renderer in MeshRenderer.Active)
            Add(renderer);
    }

    void AddLight()
    {
        Add(RenderSettings.AmbientColor);
        Add(RenderSettings.SunDirection);
        Add(RenderSettings.SunColor);
        Add(RenderSettings.SunIntensity);
        Add(RenderSettings.Skybox);
        Add(RenderSettings.ReflectionCubemap);
        Add(RenderSettings.ReflectionIntensity);
        _refs.Add(RenderSettings.ReflectionBox);
        Add(RenderSettings.Exposure);
        Add(RenderSettings.ToneKnee);
    }

    void Add(Camera camera)
    {
        _refs.Add(camera);
        Add(camera.Transform.Version);
        Add(camera.FieldOfView);
        Add(camera.NearClipPlane);
        Add(camera.FarClipPlane);
        Add(camera.Orthographic ? 1 : 0);
        Add(camera.OrthographicSize);
        Add(camera.Depth);
        Add(camera.CullingMask);
        Add((int)camera.ClearFlags);
        Add(camera.BackgroundColor);
        // Null here means the camera falls back to RenderSettings.Skybox, which AddLight has
        // already recorded.
        Add(camera.Skybox);
        Add(camera.Rect);
        Add(camera.LensWindow);
        Add(camera.TargetTexture);
    }

    void Add(MeshRenderer renderer)
    {
        _refs.Add(renderer);
        Add(renderer.Transform.Version);
        Add(renderer.Node.Layer);
        Add(renderer.SortingOrder);
        var st = renderer.LightmapScaleOffset;
        Add(st.X);
        Add(st.Y);
        Add(st.Z);
        Add(st.W);
        var mesh = renderer.Mesh;
        _refs.Add(mesh);
        // A mesh edited in place keeps its reference, so only the version shows the change. The 0
        // of a missing mesh can't pass for a real version 0, as the references differ.
        Add(mesh?.Version ?? 0);
        foreach (var material in renderer.SharedMaterials)
            Add(material);
    }

    void Add(Material? material)
    {
        _refs.Add(material);
        if (material == null)
            return;
        Add(material.Version);
        Add(material.RenderQueue);
        Add(material.DoubleSided ? 1 : 0);
        foreach (var texture in material.TextureValues)
            Add(texture);
    }

    void Add(Texture? texture)
    {
        _refs.Add(texture);
        if (texture == null)
            return;
        Add(texture.Handle);
        Add(texture.ContentVersion);
        Add(texture.SamplerVersion);
        // A render texture resized before its creation has handle 0 both times, so the size has to
        // be recorded as well.
        Add(texture.Width);
        Add(texture.Height);
    }

    void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    void Add(Rect r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    /// <summary>
    /// Stores the exact bits, 1f as 1065353216, so no small change is rounded away. NaN equals the
    /// same NaN, while 0f and -0f count as different.
    /// </summary>
    void Add(float value) => _values.Add(BitConverter.SingleToInt32Bits(value));

    void Add(int value) => _values.Add(value);

    /// <summary>
    /// Also takes uint arguments such as a texture's handle, which widen to long without loss.
    /// </summary>
    void Add(long value) => _values.Add(value);
}
