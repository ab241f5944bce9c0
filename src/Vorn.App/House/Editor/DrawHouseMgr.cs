namespace Vorn.House;

/// <summary>
/// The plan editor: pointer input on the plan becomes corners and walls, with snapping to walls and corners, the
/// right-angle lock, alignment cue lines and a typed length. It keeps the drawing aids as state that the plan view
/// draws, and owns the doors, windows and openings placed in the walls.
/// </summary>
public sealed partial class DrawHouseMgr : IHouseScene
{
    public static readonly Vector2 NoPosition2D = new(-1000000, -1000000);

    /// <summary>Snapping and locking distance, in metres.</summary>
    public const float LockerToWallDistance = 0.2f;

    /// <summary>Thickness of a wall as drawn in the plan.</summary>
    public const float WALL_LENGTH = 0.1f;

    public const int MinLength = 500;
    public const int MaxLength = 20000;
    public const string LengthRefused = "尺寸不能小于0.5米或者大于20米";

    /// <summary>The value of a pointer ray that misses the plan.</summary>
    public static readonly Vector2 Miss = new(1, 1);

    readonly List<Corner> _cornerForRoomOpened = [];
    HouseDM? _snapshot;

    public DrawHouseMgr()
    {
        House = new HouseMgr(this);
        History = new DHUnRedoMgr(House);
    }

    public HouseMgr House { get; }
    public DHUnRedoMgr History { get; }
    public PlanCamera Camera { get; } = new();

    public OperateEN Mode { get; set; } = OperateEN.FreeDraw;
    public ViewMode View { get; set; } = ViewMode.D2;
    public bool LockerTo90Deg { get; private set; } = true;

    /// <summary>The last snapped point of the wall being drawn; <see cref="NoPosition2D"/> when none.</summary>
    public Vector2 LockerPointDrawWallTo { get; private set; } = NoPosition2D;

    public bool IsDrawingLockerWall => LockerPointDrawWallTo != NoPosition2D;

    /// <summary>Start of the wall being drawn; none while idle.</summary>
    public Corner? LastCorner { get; private set; }

    public Corner? FirstCorner { get; private set; }
    public Corner? LastLockerCorner { get; private set; }

    public bool MarkerVisible { get; private set; }
    public Vector2 MarkerPosition { get; private set; }

    /// <summary>The rubber-band wall from the start to the pointer, while drawing.</summary>
    public (Vector2 From, Vector2 To)? DrawingWall { get; private set; }

    /// <summary>Where the vertical and horizontal cue lines run (through the pointer), when shown.</summary>
    public float? CueX { get; private set; }
    public float? CueY { get; private set; }

    /// <summary>The length, in millimetres, offered by the open length dialog; none while no dialog is open.</summary>
    public int? PendingLength { get; private set; }

    public bool CanDraw => Mode == OperateEN.FreeDraw;
    public bool CanDrag => Mode == OperateEN.Drag;
    public bool CanHpOperate => View == ViewMode.D2;
    public bool CanCameraOperate => View is ViewMode.D3 or ViewMode.Fps;

    /// <summary>Raised after anything the plan view shows has changed.</summary>
    public event Action? Changed;

    /// <summary>Raised after the rooms were rebuilt (the 3D house follows).</summary>
    public event Action? RoomsRebuilt;

    /// <summary>A new, empty plan; the history stays.</summary>
    public void Reset()
    {
        ClearAllRooms();
        ClearGoods();
        LockerTo90Deg = true;
        LockerPointDrawWallTo = NoPosition2D;
        LastCorner = null;
        FirstCorner = null;
        DrawingWall = null;
        PendingLength = null;
        _snapshot = null;
        _cornerForRoomOpened.Clear();
        Mode = OperateEN.Drag;
        House.Clear();
        Notify();
        RoomsRebuilt?.Invoke();
    }

    /// <summary>
    /// Snaps a point: onto the nearest wall within 0.2 (onto its end corner when the point is that close to it),
    /// else onto the x and y of corners within 0.2 on each axis.
    /// </summary>
    public Corner CalcualteAttachCorner(Vector2 point)
    {
        LockerPointDrawWallTo = NoPosition2D;
        var c = new Corner(point.X, point.Y);
        Wall? nearest = null;
        var distance = 1e10f;
        foreach (var wall in House.WallList)
        {
            var d = wall.Distance(c);
            if (d < distance)
            {
                distance = d;
                nearest = wall;
            }
        }
        if (nearest is not null && distance <= LockerToWallDistance)
        {
            c = nearest.GetClosePoint(c);
            if (Vector2.Distance(point, nearest.Corner1.Vector2) < LockerToWallDistance)
                c = nearest.Corner1;
            else if (Vector2.Distance(point, nearest.Corner2.Vector2) < LockerToWallDistance)
                c = nearest.Corner2;
            FirstCorner ??= c;
        }
        else
            c = GetCueCorner(point);
        LastLockerCorner = c;
        LockerPointDrawWallTo = c.Vector2;
        return c;
    }

    Corner GetCueCorner(Vector2 point)
    {
        float x = point.X,
            y = point.Y;
        foreach (var corner in House.CornerList)
        {
            if (MathF.Abs(point.X - corner.X) < LockerToWallDistance)
                x = corner.X;
            if (MathF.Abs(point.Y - corner.Y) < LockerToWallDistance)
                y = corner.Y;
        }
        return new Corner(x, y);
    }

    /// <summary>
    /// The right-angle lock: a wall within 0.2 of horizontal or vertical becomes exactly so. It works on a copy, so a
    /// snapped model corner never moves.
    /// </summary>
    public Vector2 VectorTo90Deg(Vector2 end)
    {
        if (!LockerTo90Deg || LastCorner is not { } s)
            return end;
        if (MathF.Abs(s.X - end.X) > MathF.Abs(s.Y - end.Y))
        {
            if (MathF.Abs(s.Y - end.Y) < LockerToWallDistance)
                end.Y = s.Y;
        }
        else if (MathF.Abs(end.X - s.X) < LockerToWallDistance)
            end.X = s.X;
        return end;
    }

    /// <summary>Cue lines through the end where it lines up exactly with a corner of the plan.</summary>
    void RefreshCue(Vector2 end)
    {
        HideCueLine();
        foreach (var corner in House.CornerList)
        {
            if (corner.X == end.X)
            {
                CueX = end.X;
                break;
            }
            if (corner.Y == end.Y)
            {
                CueY = end.Y;
                break;
            }
        }
    }

    void HideCueLine()
    {
        CueX = null;
        CueY = null;
    }

    /// <summary>A press on the plan (or a handle on it) shows the drawing marker there, when it is hidden.</summary>
    public void OnPointerDown(Vector2 point)
    {
        if (Mode == OperateEN.Drag || View != ViewMode.D2 || point == Miss)
            return;
        if (!MarkerVisible)
        {
            MarkerVisible = true;
            MarkerPosition = point;
        }
        Notify();
    }

    public void HideMarker()
    {
        MarkerVisible = false;
        Notify();
    }

    /// <summary>The marker is pressed: a wall starts at it.</summary>
    public void DrawLocationStart()
    {
        if (LastCorner is null)
            DrawStart(MarkerPosition);
    }

    void DrawStart(Vector2 point)
    {
        if (Mode == OperateEN.Drag)
            return;
        var c = CalcualteAttachCorner(point);
        DrawingWall = (c.Vector2, c.Vector2);
        LastCorner = c;
        FirstCorner = c;
        if (!_cornerForRoomOpened.Contains(c))
            _cornerForRoomOpened.Add(c);
        Notify();
    }

    /// <summary>The marker is dragged: the rubber band follows the snapped, locked pointer.</summary>
    public void DrawingWall2(Vector2 point)
    {
        if (LastCorner is null || point == Miss)
            return;
        var end = VectorTo90Deg(CalcualteAttachCorner(point).Vector2);
        LockerPointDrawWallTo = end;
        RefreshCue(end);
        DrawingWall = (LastCorner.Vector2, end);
        MarkerPosition = end;
        Notify();
    }

    /// <summary>The marker's drag ends: the length dialog opens with the drawn length.</summary>
    public void DrawOnPointerUp(Vector2 point)
    {
        HideCueLine();
        if (Mode == OperateEN.Drag)
        {
            Notify();
            return;
        }
        _snapshot ??= House.GetDrawHouseModel();
        var end = IsDrawingLockerWall ? LockerPointDrawWallTo : point;
        if (end != Miss && LastCorner is null)
        {
            DrawStart(end);
            return;
        }
        if (LastCorner is null)
            return;
        DrawingWall = (LastCorner.Vector2, end);
        PendingEnd = end;
        PendingLength = (int)Math.Round(Vector2.Distance(LastCorner.Vector2, end) * 1000, MidpointRounding.ToEven);
        Notify();
    }

    /// <summary>Where the pointer left the wall being measured.</summary>
    public Vector2 PendingEnd { get; private set; }

    /// <summary>Takes a typed length; the refusal to show when it is out of range, else none.</summary>
    public string? ConfirmLength(int millimetres)
    {
        if (millimetres is < MinLength or > MaxLength)
            return LengthRefused;
        PendingLength = null;
        CalAnotherPoint(PendingEnd, millimetres);
        var before = _snapshot;
        DrawStop();
        History.NewDrawWallCommand(before);
        _snapshot = null;
        Notify();
        return null;
    }

    /// <summary>The dialog is cancelled: the drawing ends, and its snapshot with it.</summary>
    public void CancelLength()
    {
        PendingLength = null;
        DrawStop();
        _snapshot = null;
        MarkerVisible = false;
        Notify();
    }

    void CalAnotherPoint(Vector2 end, int millimetres)
    {
        if (LastCorner is not { } start)
            return;
        end = VectorTo90Deg(end);
        var direction = end - start.Vector2;
        if (direction == Vector2.Zero)
            return;
        var q = CalcualteAttachCorner(start.Vector2 + Vector2.Normalize(direction) * (millimetres / 1000f));
        if (Vector2.Distance(start.Vector2, q.Vector2) == 0 || IsWallExist(start, q))
            return;
        var wall = House.GetWall(House.GetCorner(start), House.GetCorner(q));
        wall.RefreshVecNormal();
        LastCorner = q;
        if (_cornerForRoomOpened.Count == 0 || !_cornerForRoomOpened[0].Equals(q))
            if (!_cornerForRoomOpened.Contains(q))
                _cornerForRoomOpened.Add(q);
        MarkerPosition = q.Vector2;
        House.ReCalculateShareCount();
    }

    bool IsWallExist(Corner a, Corner b) => House.WallList.Any(w => w.Joins(a, b));

    void DrawStop()
    {
        DrawOpenedRoom();
        LockerTo90Deg = true;
        LockerPointDrawWallTo = NoPosition2D;
        LastCorner = null;
        FirstCorner = null;
        DrawingWall = null;
    }

    void DrawOpenedRoom()
    {
        House.ClearSingleWalls();
        KeepingGoods(() => House.CalculateAndRenderRoom(_cornerForRoomOpened.ToList()));
        _cornerForRoomOpened.Clear();
        Create2DObjects();
    }

    public void Undo()
    {
        KeepingGoods(History.Undo);
        MarkerVisible = false;
        Notify();
    }

    public void Redo()
    {
        KeepingGoods(History.Redo);
        MarkerVisible = false;
        Notify();
    }

    /// <summary>The C key, released outside any field or box: a fresh plan to draw on.</summary>
    public void ClearKey()
    {
        Mode = OperateEN.FreeDraw;
        ClearAllRooms();
        ClearGoods();
        House.Clear();
        Notify();
        RoomsRebuilt?.Invoke();
    }

    /// <summary>The space key, released outside any field or box: back to drawing.</summary>
    public void SpaceKey()
    {
        Mode = OperateEN.FreeDraw;
        Notify();
    }

    // The plan view derives everything it draws from the model, so the model's scene calls only ask for a redraw.
    public void AddCornerHandler(Corner corner) => Notify();

    public void ClearAllRooms() => Notify();

    public void Create2DObjects() => Notify();

    public void ClearSingleWalls() { }

    public void BuildRooms(IReadOnlyList<RoomGeometry> rooms) => RoomsRebuilt?.Invoke();

    /// <summary>Asks the plan view to draw again.</summary>
    public void Refresh() => Notify();

    void Notify() => Changed?.Invoke();
}
