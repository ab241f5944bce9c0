using Vorn.Platform.Assets;

namespace Vorn.Room.Workspace;

/// <summary>The state of the scene open in the workspace, shared by its commands and pages.</summary>
public partial interface IScene3dModel
{
    TScene? houseScene { get; set; }
    AssetBundle? SceneAssetBundle { get; set; }
    Node? MainCameraGo { get; set; }
    Node? RightParent { get; }
    void InitRightParent(Node? trans);
    void SetPanel2RightRect(Node panel);
    void Clear();
}

[Implements(typeof(IScene3dModel))]
public sealed partial class Scene3dModel : IScene3dModel
{
    public TScene? houseScene { get; set; }
    public AssetBundle? SceneAssetBundle { get; set; }
    public Node? MainCameraGo { get; set; }
    public Node? RightParent { get; private set; }

    public void InitRightParent(Node? trans)
    {
        if (trans is not null)
            RightParent = trans;
    }

    /// <summary>Moves a library panel into the editor's right-hand container, filling it.</summary>
    public void SetPanel2RightRect(Node panel)
    {
        if (RightParent is { } parent)
            panel.SetParent(parent, worldPositionStays: false);
    }

    /// <summary>Unloads the open scene's bundle with everything made from it; the row stays for the next opening.</summary>
    public void Clear()
    {
        SceneAssetBundle?.Unload(true);
        SceneAssetBundle = null;
        MainCameraGo = null;
        RightParent = null;
    }
}
