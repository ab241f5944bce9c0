namespace Vorn.Room.Workspace;

/// <summary>
/// The material library at the editor's right: three tabs (all products, my products, brand products), each a panel
/// of its own layer that moves itself into the container the editor registered.
/// </summary>
public static class MaterialLibrary
{
    /// <summary>Opens the all-products tab; it finds its container through the workspace model.</summary>
    public static void Fill(Node container) => ViewManager.OpenSamePriority(new CommonProductViewUI());
}
