using System.Numerics;
using Vorn.Platform.Runtime;
using Vorn.Ui.Kit;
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
        var screen = Kit.Ui.Rect(
            "Screen",
            Kit.Ui.Rect("Preview").Stretch(),
            Kit.Ui.Rect("Video").Stretch(),
            Caption("Status", "").Stretch()
        );
        screen.Size(0, width / Aspect);
        var head = Row("Head", Heading("Title", "").Grow(1, 0), IconButton("CloseBtn", Icons.Close));
        var panel = Card("Panel", head, screen, Progress("Progress"));
        panel.Anchor(new Vector2(0.5f, 0.5f), new Vector2(width, 0));
        panel.FitHeight();
        return Kit.Ui.Rect("Videol", Scrim(), panel).Stretch();
    }
}
