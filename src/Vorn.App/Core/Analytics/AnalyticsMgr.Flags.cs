namespace Vorn.Core;

/// <summary>The flags that pages, the workspace and the share commands read and write; all off at start.</summary>
public sealed partial class AnalyticsMgr
{
    /// <summary>One-shot: the next picture fetched from the server takes its address as the full address, then clears this.</summary>
    public static bool EmbraceSceneShare { get; set; }

    /// <summary>Set before opening the login page to show its phone panel; the login page clears it.</summary>
    public static bool VerificationCodeLogin { get; set; }

    public CurrentPage currentPage { get; set; } = CurrentPage.CurrentPage_None;

    /// <summary>An editor screen of an opened scene is up.</summary>
    public bool isSceneInside { get; set; }

    public bool IsOpenFullScreen { get; set; }

    public bool OpenAutomaticRotation { get; set; }

    /// <summary>The short-video page is recording.</summary>
    public bool OpenRecod { get; set; }

    /// <summary>Pictures are sized for the recording canvas.</summary>
    public bool isRecodVideo { get; set; }

    /// <summary>The next share capture was started for a video.</summary>
    public bool isCameraRecod { get; set; }

    public string planScenePath { get; set; } = "";

    /// <summary>The cached surround-share answer.</summary>
    public ResponseBase? responseBase { get; set; }

    public List<Node> tra { get; } = [];

    public string[] sceneShareArray { get; set; } = [];

    /// <summary>Reads and clears the one-shot full-address flag.</summary>
    public static bool TakeEmbraceSceneShare()
    {
        var set = EmbraceSceneShare;
        EmbraceSceneShare = false;
        return set;
    }
}
