using Vorn.Bench;

// The C heap is set up as the application sets it up, before the runtime's threads have made it settle on its arenas.
Vorn.Platform.Runtime.ProcessMemory.ConfigureNativeHeap();

if (args.Length == 2 && args[0] == StartRatio.AppChild)
    return StartRatio.RunApp(args[1]);
if (args.Length == 2 && args[0] == LayRatio.QuadFloorChild)
    return LayRatio.RunQuadFloor(args[1]);
if (args.Length == 1 && args[0] == RoomRatio.FloorChild)
    return RoomRatio.RunFloor();
if (args.Length == 1 && args[0] == ReflectionCost.PolishedChild)
    return RoomRatio.RunFloor(reflective: true);
if (args.Length is 4 or 5 && args[0] == ListRatio.FloorChild)
    return ListRatio.RunFloor(args[1..]);
if (args.Length == 2 && args[0] == StartRatio.FloorChild)
    return StartRatio.RunFloor();
if (args.Length == 2 && args[0] == WarmProfile.Child)
    return WarmProfile.Fill(args[1]);

// Prints "name value" for each figure asked for (all when none is named). Speeds are ratios to a floor measured in the
// same run; the times behind them are printed too.
var all = new Dictionary<string, Func<IEnumerable<(string Name, string Value)>>>(StringComparer.Ordinal)
{
    ["start.ratio"] = StartRatio.Measure,
    ["list.ratio"] = ListRatio.Measure,
    ["room.ratio"] = RoomRatio.Measure,
    ["lay.ratio"] = LayRatio.Measure,
    ["sync.ratio"] = SyncRatio.Measure,
    ["search.ratio"] = SearchRatio.Measure,
    ["waterjet.drop_ratio"] = WaterJetRatio.Measure,
    ["waterjet.list_ratio"] = PlanListRatio.Measure,
    ["waterjet.room_list_ratio"] = PlanListRatio.OverRoom,
    ["bookmatch.ratio"] = BookMatchRatio.Measure,
    ["share.qr_ratio"] = ShareRatio.Measure,
    ["web.load_ratio"] = WebLoadRatio.Measure,
    ["articles.editor_ratio"] = EditorRatio.Measure,
    ["cut.ratio"] = CutRatio.Measure,
    ["patterns.drag_ratio"] = PatternDragRatio.Measure,
    ["house.drag_ratio"] = HousePlanRatio.Measure,
    ["idle.frames"] = IdleFrames.Measure,
    ["centre.ratio"] = CentreRatio.Measure,
    ["centre.delete_ms"] = CentreDeleteFrames.Measure,
    ["showroom.ratio"] = ShowroomRatio.Measure,
    ["reflections.ratio"] = ReflectionCost.Measure,
    ["memory.peak_mb"] = MemoryFigures.Peak,
    ["memory.growth"] = MemoryFigures.Growth,
    ["memory.surround_share_mb"] = MemoryFigures.SurroundShare,
    ["fastrender.save_ratio"] = FastRenderRatio.Measure,
    ["fastrender.swap_ratio"] = TemplateSwapRatio.Measure,
    // Last: it points the catalogue of this process at a scratch folder.
    ["save.ratio"] = SaveCost.Measure,
};

// "--together" runs the named figures in this one process, one after the other.
const string Together = "--together";
var inProcess = args.Length > 0 && args[0] == Together;
var asked =
    inProcess ? args[1..]
    : args.Length == 0 ? all.Keys.ToArray()
    : args;
var failed = false;
var whole = Stopwatch.StartNew();

// Made once for the whole run; each figure's process finds it through the environment.
using var warm = asked.Any(all.ContainsKey) ? WarmProfile.Ensure() : null;
var pending = new List<string>(asked);
while (pending.Count > 0)
{
    var name = pending[0];
    pending.RemoveAt(0);
    if (!all.TryGetValue(name, out var measure))
    {
        Console.Error.WriteLine($"unknown figure {name}; known: {string.Join(", ", all.Keys)}");
        failed = true;
        continue;
    }
    var clock = Stopwatch.StartNew();
    var unit = name;
    if (asked.Length > 1 && !inProcess)
    {
        // The application runs once per process; figures that share one run in one process, where the first of
        // them comes.
        string[] names = Lobby.Figures.Contains(name)
            ? [.. Lobby.Figures.Where(f => f == name || pending.Remove(f))]
            : [name];
        unit = string.Join(" + ", names);
        failed |= !InItsOwnProcess(names);
    }
    else
        foreach (var (figure, value) in measure())
            Console.WriteLine($"{figure} {value}");
    Console.Error.WriteLine($"({unit} took {clock.Elapsed.TotalSeconds:0.0} s, load {LoadAverage()})");
}
Lobby.Close();
if (asked.Length > 1 && !inProcess)
    Console.Error.WriteLine($"(the whole run took {whole.Elapsed.TotalMinutes:0.0} min, load {LoadAverage()})");
return failed ? 1 : 0;

// The machine's load over the last minute, five and fifteen, as the kernel reports it.
static string LoadAverage() =>
    File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

static bool InItsOwnProcess(string[] names)
{
    var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
    info.ArgumentList.Add(typeof(StartRatio).Assembly.Location);
    if (names.Length > 1)
        info.ArgumentList.Add(Together);
    foreach (var name in names)
        info.ArgumentList.Add(name);
    using var child = Process.Start(info) ?? throw new InvalidOperationException("no child process");
    child.WaitForExit();
    if (child.ExitCode != 0)
        Console.Error.WriteLine($"{string.Join(" + ", names)} failed ({child.ExitCode})");
    return child.ExitCode == 0;
}
