using Vorn.Platform.Rendering;
using Vorn.Sharing;

namespace Vorn.Room.Processing;

/// <summary>A tool's result (a picture the share then owns) goes to the tool share sheet with the stones it shows.</summary>
public static class ToolShare
{
    public static void Send(Texture2D picture, string products, ShareSource source) =>
        Context
            .Main?.Injection.GetInstance<ShowShareSmallToolSignal2Cmd>()
            .Dispatch(
                new ShareSmallToolData
                {
                    texture = picture,
                    products = products,
                    source = source,
                }
            );
}
