using Vorn.Platform.Assets;

namespace Vorn.Room.Workspace;

/// <summary>
/// Reads an overlay bundle as one object: a bundle of one root gives that root, a bundle of several (furniture,
/// rug, lamps and their shadows side by side) gives them all under one node, so none is left out.
/// </summary>
public static class OverlayReader
{
    public static Node? Read(byte[] bytes)
    {
        var bundle = AssetBundle.LoadFromMemory(bytes);
        try
        {
            return bundle.Roots.Count switch
            {
                0 => null,
                1 => bundle.Instantiate(bundle.Roots[0].Name),
                _ => bundle.InstantiateAll(),
            };
        }
        finally
        {
            bundle.Unload(false);
        }
    }
}
