using Vorn.Room.Workspace;

namespace Vorn.Room.Processing;

/// <summary>A tool page over the room: a scrim that dims it and the tool's card, centred in the room left of the library.</summary>
public static class ToolPanel
{
    /// <summary>
    /// With <paramref name="libraryLive"/> the scrim stops at the library, which stays usable beside the card (stones
    /// are dragged from it onto the tool); otherwise it covers the whole screen.
    /// </summary>
    public static Node Page(float width, float height, bool libraryLive, params Node?[] children)
    {
        var m = Theme.M;
        var mask = Layout.Rect("Mask").Stretch(0, 0, libraryLive ? EditorScreen.LibraryPanelWidth + m.Space(2) : 0, 0);
        mask.Fill(Palette.Scrim);
        mask.AddComponent<SparesToolsHome>();
        var bg = Layout.Rect("Bg", children);
        bg.Fill(Palette.Card, m.Radius);
        bg.Anchor(
            new(0.5f, 0.5f),
            new(width, height),
            new(0.5f, 0.5f),
            new(-(EditorScreen.LibraryPanelWidth + m.Space(1)) / 2, 0)
        );
        return Kit.Overlay(mask, bg);
    }
}

/// <summary>Over the tools home, a tool's scrim leaves the tools' band at the top of the screen uncovered.</summary>
public sealed class SparesToolsHome : Behaviour
{
    protected override void OnEnable()
    {
        var r = Node.R();
        var top = ViewManager.Contains(ProcessHomeView.Path) ? -ProcessHomeView.BandHeight : 0;
        r.OffsetMax = new(r.OffsetMax.X, top);
    }
}
