namespace Vorn.Net;

/// <summary>The upload queue's broadcasts, with each upload's kind and id.</summary>
public static class UploadEvents
{
    public static readonly BroadcastEvent<EUploadType, string> Start = new("Resource upload start");

    /// <summary>The share sent so far (0 to 1) and the upload's size.</summary>
    public static readonly BroadcastEvent<EUploadType, string, float, int> Progress = new("Resource upload Progress");

    public static readonly BroadcastEvent<EUploadType, string, ResponseBase> Finished = new("Resource upload finished");

    public static readonly BroadcastEvent<EUploadType, string, ResponseBase> Error = new("Resource upload Error");
}
