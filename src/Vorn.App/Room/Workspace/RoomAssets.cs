using System.Collections;
using Vorn.Platform.Assets;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Workspace;

/// <summary>
/// Frees the meshes, materials and textures a left room showed. Overlays and furniture are read from bundles that are
/// let go at once, so their instances own the only copies; destroying the nodes leaves those to the finalizer, and
/// their GPU buffers pile up visit after visit while the managed heap stays too small to prompt a collection.
/// </summary>
public static class RoomAssets
{
    /// <summary>Every mesh, material and texture a renderer shows now, taken before the room's nodes go.</summary>
    public static List<EngineObject> Shown()
    {
        var shown = new HashSet<EngineObject>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in Node.FindAll<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is { } mesh)
                shown.Add(mesh);
            foreach (var material in renderer.SharedMaterials)
                if (material is not null)
                {
                    shown.Add(material);
                    // Freeing a material leaves its light and shadow maps to the finalizer: they are taken too.
                    foreach (var texture in material.Textures)
                        shown.Add(texture);
                }
        }
        return [.. shown];
    }

    /// <summary>Frees those of the given assets that nothing shows once the destroyed nodes have been detached.</summary>
    public static void FreeAfterLeaving(List<EngineObject> shown) =>
        Platform.Runtime.Engine.Routines.Start(Free(shown));

    static IEnumerator Free(List<EngineObject> shown)
    {
        // Destroyed nodes stay in the world until the frame's end, where they would still count as users.
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        Resources.UnloadUnusedAssets(shown);
        ProcessMemory.ReclaimAfterUnload();
    }
}
