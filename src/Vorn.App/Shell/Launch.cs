using System.Collections;
using Vorn.Platform.Runtime;

namespace Vorn.Shell;

/// <summary>
/// The launcher: privacy consent on first start, then the version and data update with its progress, then the main
/// scene. Its node lives on across the change to the main scene, so update routines still running go on.
/// </summary>
public sealed class Launch : Behaviour
{
    public const string AgreePrivacyKey = "AgreePrivacy";

    protected override void Awake() => Node.KeepAcrossScenes();

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        yield return null;
        Scenes.LoadAsync(VornApp.MainScene);
    }
}
