using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>
/// The ring of camera positions a stone-furniture share is photographed from: evenly spaced round the vertical axis
/// through the world origin at the ring's height, each aimed exactly at "target", with one picture name per position.
/// </summary>
public static class SurroundRing
{
    public const string ParentName = "FurnitureCameraCapture";
    public const string TargetName = "target";
    public const string ThumbName = "thumb.jpg";
    public const float Radius = 2f;
    const int DefaultCount = 12;

    /// <summary>The world positions of a ring of n at height y: the first at -Z, then clockwise seen from above.</summary>
    public static Vector3[] Positions(int n, float y, float radius)
    {
        n = n < 1 ? DefaultCount : n;
        var points = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * 2 * MathF.PI / n;
            points[i] = new Vector3(radius * MathF.Sin(a), y, -radius * MathF.Cos(a));
        }
        return points;
    }

    /// <summary>Builds the ring under its parent and fills the share's position and picture lists; false without a target.</summary>
    public static bool GenerateCapturePosition()
    {
        var manager = AnalyticsMgr.Instance;
        manager.tra.Clear();
        if (Node.FindActive(TargetName) is not { } target)
        {
            manager.sceneShareArray = [];
            return false;
        }
        var parent = Node.FindActive(ParentName) ?? RingParent(target);
        ClearChilds(parent);
        CalulatePointCoordinates(manager.SurroundSceneShareFrames, parent, target, Radius);
        var names = new List<string> { ThumbName };
        foreach (var child in parent.Children)
        {
            names.Add(Number(int.Parse(child.Name, CultureInfo.InvariantCulture) + 1) + ".jpg");
            manager.tra.Add(child);
        }
        manager.sceneShareArray = [.. names];
        return true;
    }

    /// <summary>A scene without its own ring parent gets one at the target's height.</summary>
    static Node RingParent(Node target)
    {
        var parent = new Node(ParentName);
        parent.Transform.Position = new Vector3(0, target.Transform.Position.Y, 0);
        return parent;
    }

    /// <summary>Creates the ring's positions under the parent, each named by its index and looking at the target.</summary>
    public static void CalulatePointCoordinates(int number, Node parent, Node target, float radius)
    {
        var points = Positions(number, parent.Transform.Position.Y, radius);
        for (var j = 0; j < points.Length; j++)
        {
            var point = new Node(Number(j));
            point.SetParent(parent, worldPositionStays: false);
            point.Transform.Position = points[j];
            Aim(point, target);
        }
    }

    /// <summary>Turns a ring position straight at the target (no easing, so the first frame is aimed as well as the last).</summary>
    public static void Aim(Node point, Node target) => point.Transform.LookAt(target.Transform.Position);

    public static void ClearChilds(Node parent)
    {
        foreach (var child in parent.Children.ToArray())
            Node.DestroyImmediate(child);
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
