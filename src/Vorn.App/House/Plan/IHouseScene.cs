namespace Vorn.House;

/// <summary>
/// What the plan model asks of the designer's scene: its plan drawing and its 3D house. The model runs without one
/// (tests, snapshots), and then only keeps its corners, walls and rooms.
/// </summary>
public interface IHouseScene
{
    /// <summary>A corner joined the plan: give it a handle.</summary>
    void AddCornerHandler(Corner corner);

    /// <summary>Remove every plan object (handles, wall drawings, labels, goods) and the 3D rooms.</summary>
    void ClearAllRooms();

    /// <summary>Rebuild the plan objects from the model.</summary>
    void Create2DObjects();

    /// <summary>Remove what shows the single walls.</summary>
    void ClearSingleWalls();

    /// <summary>Show the 3D house: the faces of every room, in build order.</summary>
    void BuildRooms(IReadOnlyList<RoomGeometry> rooms);
}
