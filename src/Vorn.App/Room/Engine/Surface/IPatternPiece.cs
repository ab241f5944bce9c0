namespace Vorn.Room.Engine;

/// <summary>A piece of a placed floor pattern, as laying a product on it needs to know it.</summary>
public interface IPatternPiece
{
    /// <summary>False for pieces whose product only their pattern's own tool may change.</summary>
    bool CanChangeProduct { get; }

    /// <summary>Pieces of one group under one pattern take a product together; group 0 is a piece on its own.</summary>
    int GroupId { get; }

    /// <summary>The parameters of the pattern that owns the piece.</summary>
    Patterns.HpData? PatternData { get; }
}
