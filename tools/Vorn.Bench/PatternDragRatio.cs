namespace Vorn.Bench;

/// <summary>
/// The 95th-percentile frame while a corner handle of a three-band frame laid on the lobby floor is dragged (the
/// frame and its pattern rebuilt each frame), against the same room at rest with the frame laid, every frame drawn.
/// </summary>
static class PatternDragRatio
{
    /// <summary>The band editor's four-stone frame, laid at the floor's middle, and its near −x corner handle.</summary>
    const string Lay =
        "sleep 1\ntap Scene3dHomeView:Left/Top_Layout/Tog_Pave\nwait PaveListView:Bg/Types 20"
        + "\ntap PaveListView:Bg/Types/Toggle_Border\nwait \"四色套框\" 10\ntap \"四色套框\""
        + "\nwait HpProcessView:Bg/Content/ComposeImg 20\ntap HpProcessView:Bg/Bottom/Button_Apply"
        + "\ngone HpProcessView:Bg 20\ntap @0.45,0.8\nsleep 1";

    const string Corner = "@0.315,0.87";
    const int Frames = 60;
    const int Strokes = 4;

    public static IEnumerable<(string, string)> Measure()
    {
        var driver = Lobby.Driver;
        driver.Do(Lay);
        var rest = new List<double>();
        var drag = new List<double>();
        // Turn about, so that both sides run under the same load of a shared machine.
        for (var stroke = 0; stroke < Strokes; stroke++)
        {
            for (var i = 0; i < Frames; i++)
            {
                rest.Add(driver.RedrawnFrame());
            }
            // Out and back in, so the handle starts each stroke where the last one left it.
            var at = stroke % 2 == 0 ? Corner : "@0.275,0.87";
            drag.AddRange(driver.Turn(at, stroke % 2 == 0 ? -0.04f : 0.04f, Frames));
        }
        var (app, floor) = (Stats.Percentile(drag, 0.95), Stats.Percentile(rest, 0.95));
        yield return ("patterns.drag_ratio", Stats.Ratio(app, floor));
        yield return ("patterns.drag_p95_ms", Stats.Ms(app));
        yield return ("patterns.rest_p95_ms", Stats.Ms(floor));
    }
}
