using Vorn.Shell;

namespace Vorn.Room.Patterns;

/// <summary>The floor-pattern designer: it takes over laying, selecting and storing patterns in every room.</summary>
public sealed class PatternsFeature : IFeature
{
    public void Bind(MainContext context) => Designer.Install(Engine.SceneMgr.Instance);

    /// <summary>The one designer of the application's rooms.</summary>
    public static ScenePatterns Designer { get; } = new();
}
