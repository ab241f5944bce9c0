namespace Vorn.Room.Engine;

/// <summary>A surface's state: its board, where the board is moved to and turned, and whether the user hid it.</summary>
public sealed class MeshInfo
{
    public ApplyBoard? board;
    public Vector3 boardDisplacement;
    public float rotateDegree;
    public string fullName = "";
    public bool _hide;

    /// <summary>How far drags moved the picture of a piece shown by its own coordinates, in texture units.</summary>
    public Vector2 textureOffset;

    /// <summary>How the coordinates were laid when the snapshot was taken; kept in memory only, so undo shows what the step showed.</summary>
    public UvLayout? layout;
}

/// <summary>
/// The mapping of a flat surface at one moment: the picture size in mm the box projection used, the shift that
/// centred it, and the paving style a stretched board was prepared with.
/// </summary>
public sealed record UvLayout(float Width, float Height, Vector2 Shift, PavingStyle Style, int QuarterTurns = 0);

/// <summary>One changed surface of a group step: its state before the change and the surface.</summary>
public sealed record CmdInfo(MeshInfo _info, ReviseMesh _mesh);
