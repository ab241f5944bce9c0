namespace Vorn.Catalogue;

/// <summary>A border-line design of the water-jet tools.</summary>
public sealed class TWaveGuide : SqliMode
{
    public string? sn { get; set; }
    public int style_id { get; set; }
    public int z_width { get; set; }
    public int z_height { get; set; }
    public int b_width { get; set; }
    public int b_height { get; set; }
    public int width { get; set; }
    public int height { get; set; }
    public int total_lump { get; set; }
    public int z_lump { get; set; }
    public int b_lump { get; set; }
    public string? cad { get; set; }
    public string? thumb { get; set; }
    public int sort { get; set; }
    public int _is_down { get; set; }
    public int _is_collect { get; set; }
    public int type { get; set; }
    public string? _topping_time { get; set; }
    public string? download_zip { get; set; }
}

public sealed class TWaveProduct : SqliMode
{
    public int wave_id { get; set; }
    public int prod_id { get; set; }
    public int index { get; set; }
}

public sealed class TSceneFurniture : SqliMode
{
    public int sort { get; set; }
    public string? belongs { get; set; }
}

public sealed class TScenePavingStype : SqliMode;

/// <summary>A scene joined with one of its export videos, as the scene-video list reads it; its hooks act on the video (<see cref="vid"/>).</summary>
public sealed class TVideo : TScene
{
    public string? prefile { get; set; }
    public string? vid { get; set; }

    public override void Delete() => TSceneVideo.DeleteVideo(vid);

    public override void Update() => TSceneVideo.DropStalePreview(vid, prefile);
}
