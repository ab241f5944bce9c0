using Vorn.Shell;

namespace Vorn.Room.Patterns;

/// <summary>The floor-pattern designer: it takes over laying, selecting and storing patterns in every room.</summary>
public sealed class PatternsFeature : IFeature
{
    public void Bind(MainContext context)
    {
        Designer.Install(Engine.SceneMgr.Instance);
        // The tools' model binds itself when the context scans, which may come after the features bind.
        Designer.ProcessModelSource = () => context.Injection.GetInstance<Processing.IProcessModel>();
    }

    /// <summary>The one designer of the application's rooms.</summary>
    public static ScenePatterns Designer { get; } = new();
}
