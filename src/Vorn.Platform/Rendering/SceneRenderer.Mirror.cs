namespace Vorn.Platform.Rendering;

// The room seen in a mirror: drawn before the camera's own surfaces into a picture that the mirror shows.
sealed partial class SceneRenderer
{
    readonly bool _mirrorView;
    MirrorPass? _mirrors;

    // The mirror that a reflection is drawn for: it stands in its own plane and is not drawn in it.
    internal MeshRenderer? LeaveOut { get; set; }

    // Whether a mirror's picture is held (for tests and memory figures).
    internal bool HoldsMirror => _mirrors?.Holds == true;

    void DrawMirror(Camera camera, Matrix4x4 viewProjection, FrameTarget target, RectInt viewport, bool profiled)
    {
        _binder.Mirror = null;
        if (!camera.ReflectsMirrors)
            return;
        var seen = _mirrors?.Holds == true || HasMirror();
        if (!seen)
            return;
        _mirrors ??= new MirrorPass(_device);
        // The reflection's own passes are not timed one by one: timer queries don't nest.
        var timing = RenderPassTimes.Enabled;
        var mark = profiled ? RenderPassTimes.StartPass(_device) : default;
        RenderPassTimes.Enabled = false;
        MirrorPicture? picture;
        try
        {
            picture = _mirrors.Draw(camera, _items.AsSpan(0, _count), viewProjection, target, viewport);
        }
        finally
        {
            RenderPassTimes.Enabled = timing;
        }
        if (profiled)
            RenderPassTimes.Stop(_device, mark, RenderPassTimes.Mirror);
        // A camera that sees no mirror lets the picture go: it is made again when one comes into view.
        if (picture == null)
            _mirrors.Release();
        _binder.Mirror = picture;
    }

    bool HasMirror()
    {
        for (var i = 0; i < _count; i++)
            if (MirrorPass.IsMirror(_items[i].Material))
                return true;
        return false;
    }

    // The mirror's reflection leaves the mirror itself out; what is blended it leaves out as it draws.
    void KeepForMirror()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
            if (_items[i].Renderer != LeaveOut)
                _items[kept++] = _items[i];
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
    }

    // Lets go of the mirror's picture and of the cameras' last frames (the room closed, or the device goes).
    internal void ReleaseMirrors()
    {
        _mirrors?.Release();
        ForgetKept();
    }
}
