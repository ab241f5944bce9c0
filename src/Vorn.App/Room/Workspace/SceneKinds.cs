namespace Vorn.Room.Workspace;

/// <summary>The kinds of scene row and what they imply for the overlay and the cameras.</summary>
public static class SceneKinds
{
    /// <summary>A panorama with a cube effect.</summary>
    public const int Cube = 1;

    /// <summary>A fixed camera with a single effect, or lens cameras.</summary>
    public const int Single = 2;

    /// <summary>A plain scene without overlay (stone furniture on an orbit camera).</summary>
    public const int Plain = 3;

    /// <summary>The scene is walked with the first-person rig and wears the cube or furniture overlay.</summary>
    public static bool Walked(TScene row) =>
        row.type_id == Cube || (row.type_id == Single && !string.IsNullOrEmpty(row.rotation));

    /// <summary>The name the loaded scene is registered under: one per scene row, so two rooms never share a builder.</summary>
    public static string LoadedName(string sceneName, string? id) => "room " + id + " " + sceneName;
}
