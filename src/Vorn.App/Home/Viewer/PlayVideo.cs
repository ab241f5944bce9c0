namespace Vorn.Home;

/// <summary>Plays a tutorial video in the video pop-up.</summary>
public sealed class PlayVideoSignal2Cmd : Signal<VideoData>;

/// <summary>Keeps the video in the home model, where the pop-up finds it, and opens the pop-up.</summary>
public sealed class PlayVideoCmd : Command<VideoData>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    protected override void Execute(VideoData data)
    {
        Home.SelectVideoData = data;
        VideoPopup.Open(data);
    }
}
