namespace Vorn.Ui;

/// <summary>The broadcaster events of the shared widgets, heard by the hub and the room.</summary>
public static class UiEvents
{
    /// <summary>A video to play in the pop-up player.</summary>
    public static readonly BroadcastEvent<VideoData> OpenVideo = new("Open video view");

    /// <summary>A guide step the user has done, which hides its guide.</summary>
    public static readonly BroadcastEvent<ESceneGuideSteps> GuideUndo = new("Scene Guide Undo Msg");
}
