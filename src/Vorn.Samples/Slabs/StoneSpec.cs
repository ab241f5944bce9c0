namespace Vorn.Samples.Slabs;

/// <summary>The structural families of stone; each has its own pattern, not only its own colours.</summary>
public enum StoneFamily
{
    VeinedWhite,
    GoldVeined,
    BlackMarble,
    Breccia,
    BandedOnyx,
    Travertine,
    CloudyBeige,
    Granite,
    Terrazzo,
    Landscape,
}

/// <summary>
/// The colours and proportions a pattern is drawn with. Colours are "#RRGGBB". Angle is the main flow of veins or bands
/// in degrees; scale stretches the features (1 is the family's usual size); strength and busy set vein contrast and count
/// (an onyx's busy, how far its broad growth zones differ from one another);
/// flow draws the features out along the main flow beyond the family's usual length. Wide runs a breccia's web to broad
/// calcite veins, several millimetres to a couple of centimetres across, that still read from across a room; gather
/// crowds a dark marble's paler patches into zones and streams, dense in some and sparse in others.
/// </summary>
public sealed record StoneLook(
    string Base,
    string Cloud,
    string Vein,
    string Halo,
    string[] Accents,
    float Angle = 30,
    float Scale = 1,
    float Strength = 1,
    float Busy = 1,
    float Flow = 1,
    float Wide = 0,
    float Gather = 0
);

/// <summary>One sample stone: what the catalogue shows and what its slab picture is drawn from.</summary>
public sealed record StoneSpec(
    int Id,
    string Sn,
    string Name,
    StoneFamily Family,
    int WidthMm,
    int HeightMm,
    int ThicknessMm,
    string Colour,
    string Origin,
    string Texture,
    string Finish,
    float Price,
    string Introduce,
    StoneLook Look
)
{
    /// <summary>The pattern's seed: a pure function of the id so that a stone never changes when others are added.</summary>
    public int Seed => unchecked(Id * 7919 + 104729);

    public bool IsLandscape => Family == StoneFamily.Landscape;

    /// <summary>Price as a catalogue shows it: per square metre for slabs, per piece for landscape stones.</summary>
    public string PriceText =>
        IsLandscape
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"¥{Price:0.00}/块")
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"¥{Price:0}/㎡");
}
