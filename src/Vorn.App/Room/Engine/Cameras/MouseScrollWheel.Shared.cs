namespace Vorn.Room.Engine;

/// <summary>The orbit camera's operations for the scene's controls; each does nothing while no orbit camera is live.</summary>
public sealed partial class MouseScrollWheel
{
    public static void SetEnable(bool on)
    {
        if (Exists)
            Instance.mEnable = on;
    }

    public static void SetMoveEnable(bool on)
    {
        if (Exists)
            Instance.moveEnable = on;
    }

    /// <summary>A panel is open over the scene: a right-button drag over a control does not turn the view.</summary>
    public static bool PanelOpen
    {
        set
        {
            if (Exists)
                Instance.mPanelIsOpen = value;
        }
    }
}
