using Vorn.Shell;

namespace Vorn.Room.Engine;

/// <summary>The ray-cast layer masks of the house designer's scene.</summary>
public sealed class PublicValueMgr : MonoSingleton<PublicValueMgr>
{
    public string QIANG_BIAN_XIAN = "";
    public string PIN_ZHUAN_TOOLS = "";
    public int LayerMaskFurniture = NameToLayerMask(SceneLayers.Furniture);
    public int LayerMaskGround = NameToLayerMask(SceneLayers.Ground);
    public int LayerMaskFloor2d = NameToLayerMask(SceneLayers.Floor2d);
    public int LayerMaskFloor3d = NameToLayerMask(SceneLayers.Floor3d);
    public int LayerMaskWall3d = NameToLayerMask(SceneLayers.Wall3d);
    public int LayerMaskBaseboard = NameToLayerMask(SceneLayers.Baseboard);
    public int LayerMaskWallFloor = NameToLayerMask(SceneLayers.Wall3d) | NameToLayerMask(SceneLayers.Floor3d);
    public int LayerMaskRoof = NameToLayerMask(SceneLayers.Roof);

    static PublicValueMgr() => SceneLayers.EnsureDefined();

    /// <summary>The mask with only the named layer's bit; empty for layer 0.</summary>
    public static int NameToLayerMask(string layerName) => KTools.NameToLayerMask(layerName);
}
