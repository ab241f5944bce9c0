namespace Vorn.Platform.Controls;

/// <summary>What a pointer handler hears: positions in canvas units (y up), and for world hits the point and normal.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is, in window pixels (origin bottom-left).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the pointer is, in the units of the canvas it is over (y up).</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel lines this tick (positive y scrolls up).</summary>
    public Vector2 Scroll { get; internal set; }

    /// <summary>The node the pointer went down on (the widget handling the press).</summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>The node being dragged, for drop targets.</summary>
    public Node? DragTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Set for hits on a mesh collider: where and which way the surface faces, in world space.</summary>
    public Vector3? WorldPoint { get; internal set; }

    public Vector3? WorldNormal { get; internal set; }

    /// <summary>Set by a handler so the event goes no further (a drag handed back, for instance).</summary>
    public bool Used { get; set; }

    /// <summary>Pixels per canvas unit where the pointer is, to turn deltas back into pixels.</summary>
    public float Scale { get; internal set; } = 1;
}

/// <summary>A world hit reported by the 3D layer's ray cast hook.</summary>
public readonly record struct WorldHit(Node Node, Vector3 Point, Vector3 Normal, float Distance);
