/*
 * Builds the node tree of the video pop-up; OnCreate, Play and the video routines find its nodes
 * by these names, so renaming one means changing those paths too.
 */
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Ui;

public sealed partial class VideolView
{
    const float Aspect = 16f / 9f;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var width = Theme.Landscape ? 1280 : 1008;
        var screen = Layout.Rect(
            "Screen",
            Layout.Rect("Preview").Stretch(),
            Layout.Rect("Video").Stretch(),
            Caption("Status", "").Stretch()
        );
        // Height follows from the width: 1280 gives 720, 1008 gives 567.
        screen.Size(0, width / Aspect);
        var head = Row("Head", Heading("Title", "").Grow(1, 0), IconButton("CloseBtn", Icons.Close));
        var panel = Card("Panel", head, screen, Progress("Progress"));
        panel.Anchor(new Vector2(0.5f, 0.5f), new Vector2(width, 0));
        panel.FitHeight();
        return Layout.Rect("Videol", Scrim(), panel).Stretch();
    }
}
