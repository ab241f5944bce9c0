using System.Text.Json;
using Vorn.Room.Patterns;

namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    /// <summary>The placed patterns' saved forms, written into and read from "hpList" by the pattern designer.</summary>
    public Func<IReadOnlyList<HpInfo>> PatternStates { get; set; } = () => [];

    /// <summary>
    /// Creates a pattern from its saved form when a state is restored. Without a pattern tool the scene manager
    /// rebuilds single pieces itself and skips the other patterns.
    /// </summary>
    public Action<HpInfo>? RestorePattern { get; set; }

    /// <summary>The open scene's state as stored in saved cases and shares; single pieces follow the patterns.</summary>
    public string GetSceneInfo() =>
        new SceneInfoCnvrtObj
        {
            list = [.. SceneMeshList.Select(s => s.CurrMeshInfo)],
            hpList = [.. PatternStates(), .. SinglePieces.Select(p => p.State())],
        }.ToJson();

    /// <summary>
    /// Restores a stored state onto the freshly opened scene: each surface takes the first element of its full name,
    /// hidden surfaces stay hidden, then the patterns are placed. A text that does not read changes nothing.
    /// </summary>
    public bool RevertScene(string? info)
    {
        SceneInfoCnvrtObj state;
        try
        {
            state = SceneInfoCnvrtObj.Parse(info ?? "");
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning("scene state does not read: " + error.Message);
            return false;
        }
        if (state.list is { } list)
        {
            var byName = new Dictionary<string, MeshInfo>(StringComparer.Ordinal);
            foreach (var element in list)
                byName.TryAdd(element.fullName, element);
            foreach (var surface in SceneMeshList)
                surface.Revert(byName.GetValueOrDefault(surface.FullName), null);
        }
        foreach (var pattern in state.hpList ?? [])
            if (RestorePattern is { } restore)
                restore(pattern);
            else if (IsSinglePiece(pattern))
                RestoreSinglePiece(pattern);
            else
                Log.Warning("a stored pattern waits for the pattern tool");
        return true;
    }
}
