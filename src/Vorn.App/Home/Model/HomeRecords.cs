using Vorn.Platform.Rendering;

namespace Vorn.Home;

/// <summary>The home recommendations as the server sends them.</summary>
public sealed class RecommendDataList
{
    public List<TRecommend> list { get; set; } = [];
}

/// <summary>A home banner: a picture on the file base and what a tap opens.</summary>
public sealed class BanerData
{
    public string? url { get; set; }
    public string? link { get; set; }
}

/// <summary>What the big-image viewer shows: the picture already on screen, then the full one from a file or the network.</summary>
public sealed class BigImageData(Texture2D? tex2d, string url, float x, float y, float z, bool fromServer)
{
    public Vector3 position { get; } = new(x, y, z);
    public Texture2D? tex2d { get; } = tex2d;
    public string url { get; } = url;
    public bool fromServer { get; } = fromServer;
}
