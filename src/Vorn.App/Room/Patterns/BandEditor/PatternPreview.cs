using Vorn.Platform.Rendering;

namespace Vorn.Room.Patterns.BandEditor;

using Material = Vorn.Platform.Rendering.Material;

/// <summary>
/// A pattern built away from the room and photographed square from in front, unlit, for a page to show: the band
/// editor's live picture of the pattern it prepares.
/// </summary>
public sealed class PatternPreview : IDisposable
{
    /// <summary>Far to the side of any room, beyond what the room's cameras reach.</summary>
    static readonly Vector3 Away = new(10000, 0, 0);

    /// <summary>The preview's side in mm, and the margin round it in the picture.</summary>
    public const float Side = 2000;

    const float Margin = 1.04f;
    const float CameraDistance = 2f;

    readonly Node _root = new("BandPreview");
    Texture2D? _picture;

    public PatternPreview() => _root.Transform.Position = Away;

    public HpBase? Pattern { get; private set; }

    /// <summary>Builds the pattern of a class on the record, in the preview's plane.</summary>
    public HpBase Build(HpData data, Type kind)
    {
        if (Pattern is { IsDestroyed: false } old)
            Node.DestroyImmediate(old.Node);
        Pattern = PatternKinds.Create(data, _root, kind);
        Pattern.Node.Transform.LocalPosition = Vector3.Zero;
        Pattern.Node.Transform.LocalRotation = Quaternion.Identity;
        return Pattern;
    }

    /// <summary>A picture of the pattern as it stands, pixels on a side; null without a GL device.</summary>
    public Texture2D? Render(int pixels)
    {
        if (GraphicsDevice.Current is null || Pattern is null)
            return null;
        foreach (var renderer in _root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.SharedMaterial is Material m && m.Shader.Name != Shader.Unlit)
                m.Shader = Shader.Get(Shader.Unlit);
        var node = new Node("PreviewCamera", _root);
        try
        {
            // Looking back at the pattern along its normal: +x lies on the viewer's left, as in the room.
            node.Transform.LocalPosition = new Vector3(0, 0, CameraDistance);
            node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var camera = node.AddComponent<Camera>();
            camera.Enabled = false;
            (camera.Orthographic, camera.OrthographicSize) = (true, Side / 2 / PatternGeometry.Metre * Margin);
            (camera.NearClipPlane, camera.FarClipPlane) = (0.1f, CameraDistance * 2);
            (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, new Color(0, 0, 0, 0));
            var target = new RenderTexture(pixels, pixels);
            camera.TargetTexture = target;
            camera.Render();
            _picture?.Dispose();
            _picture = target.ToTexture2D();
            Node.Destroy(target);
            return _picture;
        }
        finally
        {
            Node.DestroyImmediate(node);
        }
    }

    public void Dispose()
    {
        _picture?.Dispose();
        _picture = null;
        if (!_root.IsDestroyed)
            Node.DestroyImmediate(_root);
        Pattern = null;
    }
}
