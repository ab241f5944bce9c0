namespace Vorn.Room.Engine;

/// <summary>The render layers scenes and the house designer put their objects on.</summary>
public static class SceneLayers
{
    public const string Piece = "Piece";
    public const string StripLine = "bgwline";
    public const string Floor2d = "Floor2d";
    public const string Floor3d = "Floor3d";
    public const string Wall3d = "Wall3d";
    public const string Roof = "Roof";
    public const string Furniture = "Furniture";
    public const string Ground = "Ground";
    public const string Baseboard = "Baseboard";
    public const string TV = "TV";

    /// <summary>The pieces of floor patterns.</summary>
    public const string Pattern = "hpUI";

    private static readonly string[] Order =
    [
        Piece,
        StripLine,
        Floor2d,
        Floor3d,
        Wall3d,
        Roof,
        Furniture,
        Ground,
        Baseboard,
        TV,
        Pattern,
    ];
    private const int First = 8;

    static SceneLayers()
    {
        for (var i = 0; i < Order.Length; i++)
            if (Layers.NameToLayer(Order[i]) < 0)
                Layers.Define(First + i, Order[i]);
    }

    /// <summary>Makes sure the layers are named before a lookup.</summary>
    public static void EnsureDefined() { }
}
