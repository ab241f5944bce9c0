using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// A frame's draws kept as they went to GL, and played back.
sealed partial class SceneRenderer
{
    // The view this camera's drawing is captured into, when the device captures the frame and the camera draws on
    // the screen with nothing of its own a playback could not give (a mirror's picture).
    CapturedView? Captured(Camera camera, RectInt viewport)
    {
        if (_mirrorView || _device.Capturing is not { } capture)
            return null;
        if (camera.TargetTexture != null || _binder.Mirror != null)
        {
            capture.Skipped++;
            return null;
        }
        var view = new CapturedView
        {
            Viewport = viewport,
            ClearFlags = camera.ClearFlags,
            Background = camera.BackgroundColor.Linear,
        };
        capture.Views.Add(view);
        return view;
    }

    // Draws a captured view into the target as its camera drew it: the clear, the same draws in the same order
    // with the same scissors, and the sky through the same parts. With samples, each draw's samples that passed the
    // depth test are counted into it.
    public void Replay(CapturedView view, FrameTarget target, long[]? samples = null)
    {
        var gl = _device.Gl;
        var viewport = view.Viewport;
        var profiled = RenderPassTimes.Enabled;
        Begin(target, viewport);
        var mark = profiled ? RenderPassTimes.StartPass(_device) : default;
        Clear(view.ClearFlags, view.Background, view.Sky != null);
        if (profiled)
            RenderPassTimes.Stop(_device, mark, RenderPassTimes.Clear);
        var draws = view.Draws;
        uint[]? queries = null;
        if (samples != null)
        {
            queries = new uint[draws.Length];
            gl.GenQueries(queries);
        }
        _skyThrough = view.SkyParts;
        try
        {
            DrawPasses(
                draws,
                draws.Length,
                view.Eye,
                view.FlippedView,
                view.ViewProjection,
                viewport,
                view.Sky,
                view.SkyInverse,
                queries,
                blended: true,
                profiled && samples == null
            );
        }
        finally
        {
            _skyThrough = null;
        }
        if (queries == null)
            return;
        for (var i = 0; i < draws.Length; i++)
        {
            gl.GetQueryObject(queries[i], QueryObjectParameterName.Result, out long passed);
            samples![i] = passed;
        }
        gl.DeleteQueries(queries);
    }

    // The samples each draw of a captured view leaves that pass the depth test, inside a block of the target when
    // one is given.
    public long[] Samples(CapturedView view, FrameTarget target, RectInt? within = null)
    {
        var draws = view.Draws;
        if (within is { } block)
            view.Draws = [.. draws.Select(d => d with { Clip = Intersect(d.Clip, block) })];
        var samples = new long[draws.Length];
        try
        {
            Replay(view, target, samples);
        }
        finally
        {
            view.Draws = draws;
        }
        return samples;
    }

    // Leaves out of a captured view every draw that no sample of passed the depth test, in the order drawn: the
    // draws that the culling kept but that show nowhere. Answers how many went.
    public int LeaveOutUnseen(CapturedView view, FrameTarget target)
    {
        var samples = Samples(view, target);
        var kept = view.Draws.Where((_, i) => samples[i] > 0).ToArray();
        var left = view.Draws.Length - kept.Length;
        view.Draws = kept;
        return left;
    }
}
