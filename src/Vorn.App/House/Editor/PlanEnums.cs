namespace Vorn.House;

public enum OperateEN
{
    /// <summary>Walls are drawn.</summary>
    FreeDraw = 0,

    /// <summary>The plan is panned; taps draw nothing.</summary>
    Drag = 10,
}

public enum ViewMode
{
    /// <summary>The plan.</summary>
    D2 = 0,

    /// <summary>Orbiting the 3D house.</summary>
    D3 = 1,

    /// <summary>Walking through it.</summary>
    Fps = 2,
}

public enum GridDragStateEN
{
    Start = 0,
    Dragging = 1,
    End = 2,
}

public enum DesignsOperate
{
    New = 0,
    Open = 1,
}
