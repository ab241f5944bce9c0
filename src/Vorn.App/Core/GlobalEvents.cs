namespace Vorn.Core;

/// <summary>
/// The broadcaster events that several features raise or hear. Their names are what the listeners agree on and are
/// kept exactly as they stand, odd spellings included.
/// </summary>
public static class GlobalEvents
{
    /// <summary>The weight by which the room's cameras turn: negative pauses them, positive resumes them.</summary>
    public static readonly BroadcastEvent<int> CameraRotate = new("main camera rotate");

    /// <summary>A usage event to upload: its name, its tag and the item it concerns.</summary>
    public static readonly BroadcastEvent<string, string, string> BuriedPoints = new("Number of buried points");

    /// <summary>The room's add-stone button is shown (true) or hidden.</summary>
    public static readonly BroadcastEvent<bool> AddStoneButton = new("Scene3d Add Stone Btn");

    /// <summary>A page over the room zooms the screen (true) or gives it back.</summary>
    public static readonly BroadcastEvent<bool> ScreenZoom = new("Control Screen Zoom");

    /// <summary>The user's own stones changed; the room's library reloads them.</summary>
    public static readonly BroadcastEvent CustomSaveRefresh = new("custom save refresh");

    /// <summary>The case lists were entered again: expanded buttons fold up.</summary>
    public static readonly BroadcastEvent CollapseCases = new("Refish Case Enter");

    /// <summary>A picture's drag began (false) or ended (true).</summary>
    public static readonly BroadcastEvent<bool> PictureDrag = new("Drap Text Contenter");

    /// <summary>The case picture over the room is closed.</summary>
    public static readonly BroadcastEvent CloseCase = new("Click Close Case");

    /// <summary>A scene's package started (true) or ended (false) loading for its preview, with the scene's id.</summary>
    public static readonly BroadcastEvent<bool, string> SceneOpenLoad = new("Scene Open Load");

    /// <summary>The furniture panel asks for a picture of the room, and hears when it is taken.</summary>
    public static readonly BroadcastEvent FurnitureCaptureRequest = new("Funriture CaptureScene Request");

    public static readonly BroadcastEvent FurnitureCaptureComplete = new("Funriture CaptureScene Complete");

    /// <summary>The host added a stone of the user's own (its record as JSON), and answered an upload of one.</summary>
    public static readonly BroadcastEvent<string> NativeAddStone = new("native add stone");

    public static readonly BroadcastEvent<string> StoneAddCallBack = new("stone Add Call Back");

    /// <summary>Another device took the login, with the server's message.</summary>
    public static readonly BroadcastEvent<string> LogoutByOther = new("user logout by other");
}
