using System.Text.Json;

namespace Vorn.Ui;

/// <summary>The steps of the in-scene guide; <see cref="eSceneGuideStepsMax"/> while none shows.</summary>
public enum ESceneGuideSteps
{
    eSceneGuideMultiPieceGuide = 0,
    eSceneGuidePaveProcessGuide = 1,
    eSceneGuideShortcutGuide = 2,
    eSceneGuideProductGuide = 3,
    eSceneGuideStepsMax = 4,
}

/// <summary>
/// The in-scene guide for new users: opens the guide page while any of its steps was never completed, and counts a
/// completed step in the user's guide record (kept as JSON in the preferences).
/// </summary>
public static class GuideMgr
{
    public const string GuideKey = "USER_GUIDE";
    public const string SceneGuidePath = "UI/Guide/SceneGuideView";

    /// <summary>The global event the guide page hears to step back (one <see cref="ESceneGuideSteps"/>).</summary>
    public static ESceneGuideSteps guideStep { get; set; } = ESceneGuideSteps.eSceneGuideStepsMax;

    public static ESceneGuideSteps GuideStep
    {
        get => guideStep;
        set => guideStep = value;
    }

    /// <summary>The user's guide record; a new one with every counter 0 when none is stored or it can't be read.</summary>
    public static BeginnerGuide Guide
    {
        get
        {
            var text = Prefs.GetString(GuideKey);
            if (text.Length == 0)
                return new BeginnerGuide();
            try
            {
                return JsonSerializer.Deserialize<BeginnerGuide>(text) ?? new BeginnerGuide();
            }
            catch (JsonException error)
            {
                Log.Warning($"guide record unreadable, starting anew: {error.Message}");
                return new BeginnerGuide();
            }
        }
        set
        {
            Prefs.SetString(GuideKey, JsonSerializer.Serialize(value));
            Prefs.Save();
        }
    }

    /// <summary>True while any step of the scene guide was never completed.</summary>
    public static bool SceneGuideDue
    {
        get
        {
            var guide = Guide;
            return guide.PaveUseGroundGuide < 1
                || guide.SceneGuide < 1
                || guide.ShortcutGuide < 1
                || guide.MultiPieceUseGuide < 1;
        }
    }

    /// <summary>Opens the scene guide page on the guide layer when a step is still due.</summary>
    public static void OpenSceneGuide()
    {
        if (SceneGuideDue)
            ViewManager.Open(new BaseUI(SceneGuidePath, UIPriority.Twelve));
    }

    /// <summary>Counts the completed step in the record and stores it; any step ends the guide's current step.</summary>
    public static void SaveSceneGuide(ESceneGuideSteps step)
    {
        var guide = Guide;
        var counted = true;
        switch (step)
        {
            case ESceneGuideSteps.eSceneGuideMultiPieceGuide:
                guide.MultiPieceUseGuide++;
                break;
            case ESceneGuideSteps.eSceneGuidePaveProcessGuide:
                guide.PaveUseGroundGuide++;
                break;
            case ESceneGuideSteps.eSceneGuideShortcutGuide:
                guide.ShortcutGuide++;
                break;
            case ESceneGuideSteps.eSceneGuideProductGuide:
                guide.SceneGuide++;
                break;
            default:
                counted = false;
                break;
        }
        if (counted)
            Guide = guide;
        guideStep = ESceneGuideSteps.eSceneGuideStepsMax;
    }
}
