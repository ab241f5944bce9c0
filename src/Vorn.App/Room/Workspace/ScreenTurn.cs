using Vorn.Platform.Input;

namespace Vorn.Room.Workspace;

/// <summary>Turns the window between portrait and landscape pages; the call-back runs once the pages follow.</summary>
public static class ScreenTurn
{
    public static void Landscape(Action? then = null) => Turn(landscape: true, then);

    public static void Portrait(Action? then = null) => Turn(landscape: false, then);

    static void Turn(bool landscape, Action? then)
    {
        Screen.PagesPortrait = !landscape;
        Screen.RequestOrientation(!landscape);
        Theme.Landscape = landscape;
        then?.Invoke();
    }
}
