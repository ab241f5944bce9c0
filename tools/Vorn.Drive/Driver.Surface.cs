using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>The prefix of a target on a surface of the open room: "room:Walls/Wall_TV" names the surface.</summary>
    const string RoomTarget = "room:";

    /// <summary>The grid of window pixels a surface is looked for on: this many along the window's longer side.</summary>
    const int SurfaceGrid = 64;

    /// <summary>
    /// The fades a room puts up while it switches its overlay or lens: a person waits for them to lift before touching
    /// what they hide.
    /// </summary>
    static readonly string[] LoadingCovers = ["LoadFurniture"];

    const double CoverSeconds = 60;

    static bool IsRoomTarget(string target) => target.StartsWith(RoomTarget, StringComparison.Ordinal);

    /// <summary>
    /// The window pixel at the middle of what shows of the named surface, where no control lies over the room, and,
    /// when <paramref name="offset"/> is given, where a finger that offset short of it is on the room too: wherever the
    /// view has turned, a step lands on the same surface.
    /// </summary>
    static Vector2 SurfacePixel(string target, Vector2? offset = null)
    {
        var name = target[RoomTarget.Length..];
        var camera = Camera.Main ?? throw new StepFailed($"no room is open for {target}");
        var step = MathF.Max(Screen.Width, Screen.Height) / SurfaceGrid;
        var found = new List<Vector2>();
        var seen = new HashSet<string>();
        for (var y = step / 2; y < Screen.Height; y += step)
        for (var x = step / 2; x < Screen.Width; x += step)
        {
            var pixel = new Vector2(x, y);
            if (!OnRoom(pixel) || offset is { } o && !OnRoom(pixel - o))
                continue;
            var hits = SurfaceRaycast.Scene(camera.ScreenPointToRay(pixel));
            if (hits.Count == 0)
                continue;
            var path = hits[0].Surface.Node.Path;
            if (Names(path, name))
                found.Add(pixel);
            else
                seen.Add(path);
        }
        if (found.Count == 0)
            throw new StepFailed(
                $"no part of the surface {name} in view (in view: {(seen.Count == 0 ? "none" : string.Join(", ", seen))})"
            );
        // The point of the surface nearest the middle of its visible part keeps clear of its edges.
        var middle = found.Aggregate(Vector2.Zero, (sum, p) => sum + p) / found.Count;
        return found.MinBy(p => Vector2.DistanceSquared(p, middle));
    }

    /// <summary>A node path names the surface: its own name, or its last parts.</summary>
    static bool Names(string path, string name) =>
        path == name
        || path.EndsWith("/" + name, StringComparison.Ordinal)
        || path[(path.LastIndexOf('/') + 1)..] == name;

    static bool OnRoom(Vector2 pixel) =>
        pixel.X >= 0
        && pixel.Y >= 0
        && pixel.X < Screen.Width
        && pixel.Y < Screen.Height
        && !EventSystem.IsPointerOverUi(pixel);

    /// <summary>How far from the finger a dragged product is tested, while its picture is on screen.</summary>
    static Vector2 DragOffset() =>
        Node.FindAll<DraggingRaycast>().FirstOrDefault(d => d.Node.ActiveInHierarchy) is { } picture
            ? picture.delta
            : Vector2.Zero;

    /// <summary>The loading cover that lies over a node (or is that node), if any.</summary>
    static Node? CoverOf(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (LoadingCovers.Contains(n.Name))
                return n;
        return null;
    }

    /// <summary>Waits until no open room page shows a loading cover.</summary>
    void WaitForRoomCovers(string what)
    {
        Until(
            () =>
                !ViewManager.OpenViews.Any(v =>
                    ScenePages.Contains(v.Node.Name)
                    && LoadingCovers.Any(c => v.Node.Find(c) is { ActiveInHierarchy: true })
                ),
            what,
            CoverSeconds
        );
    }
}
