using Vorn.Platform.Rendering;

namespace Vorn.Stone;

/// <summary>
/// While a page covers the whole window, the cameras that draw to the screen (a room under the page) are switched
/// off: nothing of them shows, and drawing them cost most of each frame of a scrolling list. The cameras switched off
/// are switched on again when the page goes.
/// </summary>
public sealed class CoveredScreen
{
    readonly List<Camera> _paused = [];

    public CoveredScreen()
    {
        foreach (var camera in Camera.AllCameras.ToArray())
            if (camera.TargetTexture == null && camera.IsActiveAndEnabled)
            {
                camera.Enabled = false;
                _paused.Add(camera);
            }
    }

    public void Restore()
    {
        foreach (var camera in _paused)
            if (!camera.IsDestroyed)
                camera.Enabled = true;
        _paused.Clear();
    }
}
