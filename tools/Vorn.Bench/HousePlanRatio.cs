using System.Numerics;
using Vorn.House;

namespace Vorn.Bench;

/// <summary>
/// A plan of 40 walls and 8 rooms in the house designer: the 95th-percentile frame while the pen's marker is dragged
/// from its middle corner (rooms found, rulers and labels drawn every frame) against the plan at rest; and the frame
/// that switches to 3D (the house built) against one frame of the 3D view at rest.
/// </summary>
static class HousePlanRatio
{
    const string Enter =
        "home\nlogin\ntap \"场景\"\ntap \"户型设计\"\nwait DiyHomeView:Plan 20\ntap DrawHouseView:DrawGroup/DrawWall";

    /// <summary>Rooms of 3 m, four along and two deep; the middle corner is at the window's centre.</summary>
    const int Across = 4;
    const int Deep = 2;
    const float Side = 3;
    const string Middle = "@0.5,0.5";
    const string LengthMask = "@0.03,0.97";
    const int Frames = 60;
    const int Strokes = 4;
    const int Switches = 5;

    /// <summary>Rebuilds of the 3D house for the memory figure; the first few warm the caches.</summary>
    const int Rebuilds = 100;
    const int WarmRebuilds = 10;

    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Landscape(profile.Path));
        driver.Do(Enter);
        var walls = OpenGrid();
        var rest = new List<double>();
        var drag = new List<double>();
        for (var stroke = 0; stroke < Strokes; stroke++)
        {
            for (var i = 0; i < Frames; i++)
            {
                Platform.Runtime.Engine.RequestFrame();
                rest.Add(driver.TimedFrame());
            }
            driver.Do($"tap \"收起画笔\"\ntap {Middle}");
            drag.AddRange(driver.Turn(Middle, stroke % 2 == 0 ? 0.05f : -0.05f, Frames));
            // The length box asks for the wall just drawn; leaving it keeps the plan as it was.
            driver.Do(
                $"wait TipBox_SizeConfirm:Panel/Keypad/Key3\ntap {LengthMask}\ngone TipBox_SizeConfirm:Panel/Keypad/Key3"
            );
        }
        var (app, floor) = (Stats.Percentile(drag, 0.95), Stats.Percentile(rest, 0.95));
        var switches = new List<double>();
        var still = new List<double>();
        for (var i = 0; i < Switches; i++)
        {
            driver.Do("tap DiyHomeView:ViewModeGroup/Toggle_2D\nsleep 0.5");
            // The whole tap, press to release, so the frame that builds the house is inside it.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            driver.Do("tap DiyHomeView:ViewModeGroup/Toggle_3D");
            switches.Add(clock.Elapsed.TotalSeconds);
            driver.Do("sleep 0.5");
            for (var f = 0; f < Frames / 4; f++)
            {
                still.Add(driver.RedrawnFrame());
            }
        }
        var (turn, frame) = (Stats.Percentile(switches, 0.5), Stats.Percentile(still, 0.5));
        var (warm, rebuilt) = RebuildMemory(driver);
        yield return ("house.walls", walls.ToString(CultureInfo.InvariantCulture));
        yield return ("house.drag_ratio", Stats.Ratio(app, floor));
        yield return ("house.drag_p95_ms", Stats.Ms(app));
        yield return ("house.rest_p95_ms", Stats.Ms(floor));
        yield return ("house.switch_ratio", Stats.Ratio(turn, frame));
        yield return ("house.switch_ms", Stats.Ms(turn));
        yield return ("house.rebuild_growth", ((double)rebuilt / warm).ToString("0.00", CultureInfo.InvariantCulture));
        yield return ("house.rebuild_mb", (rebuilt / 1024.0).ToString("0", CultureInfo.InvariantCulture));
        yield return ("house.rebuild_assets", MemoryFigures.Assets());
    }

    /// <summary>
    /// Resident memory in kB after the warm-up rebuilds of the 3D house and after all of them, each rebuild drawn:
    /// a rebuild must free the meshes, materials and light maps it replaces.
    /// </summary>
    static (long Warm, long Rebuilt) RebuildMemory(Driver driver)
    {
        var editor = HouseDesigner.Instance.Editor;
        long warm = 0;
        for (var i = 1; i <= Rebuilds; i++)
        {
            editor.BuildRooms([]);
            driver.RedrawnFrame();
            if (i == WarmRebuilds)
                warm = MemoryFigures.Resident("VmRSS");
        }
        return (warm, MemoryFigures.Resident("VmRSS"));
    }

    /// <summary>
    /// Opens the grid in the designer: every wall along the rows and every wall between two rooms is split in two at
    /// its middle, which makes 40 walls round 8 rooms. Answers the number of walls.
    /// </summary>
    static int OpenGrid()
    {
        var plan = new HouseMgr();
        Corner At(float x, float y) => plan.GetCorner(x, y);
        for (var row = 0; row <= Deep; row++)
        for (var col = 0; col < Across; col++)
        {
            var (x, y) = (col * Side, row * Side);
            var half = At(x + Side / 2, y);
            plan.GetWall(At(x, y), half);
            plan.GetWall(half, At(x + Side, y));
        }
        for (var row = 0; row < Deep; row++)
        for (var col = 0; col <= Across; col++)
        {
            var (x, y) = (col * Side, row * Side);
            if (col > 0 && col < Across)
            {
                var half = At(x, y + Side / 2);
                plan.GetWall(At(x, y), half);
                plan.GetWall(half, At(x, y + Side));
            }
            else
                plan.GetWall(At(x, y), At(x, y + Side));
        }
        plan.CalculateAndRenderRoom([.. plan.CornerList]);
        var json = DesignDM.ToJson(plan.GetDrawHouseModel()!);
        var editor = HouseDesigner.Instance.Editor;
        editor.Open(DesignDM.ParseHouse(json), null, HouseContent.Template);
        editor.Camera.CenterToBuildingCenter(new Vector2(Across * Side / 2, Side));
        editor.Refresh();
        if (editor.House.ClosedRooms.Count() != Across * Deep)
            Console.Error.WriteLine($"house.rooms {editor.House.ClosedRooms.Count()} (expected {Across * Deep})");
        return editor.House.WallList.Count;
    }
}
