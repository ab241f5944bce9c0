using Vorn.Room.Engine;

namespace Vorn.House;

/// <summary>One built room of the 3D house: its floors (which show one stone) and its walls.</summary>
public sealed class Room3D : Behaviour, IFloorPair
{
    public Vorn.House.Room? Room { get; set; }
    public Node? Floor2dGo { get; set; }
    public Node? Floor3dGo { get; set; }
    public Node? RoofGo { get; set; }
    public Node? WallParent { get; set; }

    public ReviseMesh? PlanFloor => Floor2dGo?.GetComponent<ReviseMesh>();
    public ReviseMesh? SceneFloor => Floor3dGo?.GetComponent<ReviseMesh>();
}
