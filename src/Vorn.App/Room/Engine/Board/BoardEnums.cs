namespace Vorn.Room.Engine;

/// <summary>Where a product comes from; stored by number in scene states and rows.</summary>
public enum BoardOrigin
{
    DEFAULT = 0,
    CUSTOMIZE = 1,
    COMMON = 2,
    ENTERPRISE = 3,
}

/// <summary>Which kind of row a product was built from.</summary>
public enum BoardSource
{
    DEFAULT = 0,
    PORDUCT = 1,
    CUSTOMIZE = 2,
    PRODUCT_MATERIAL = 3,
}

/// <summary>Kind of board; it decides the default paving scheme.</summary>
public enum BoardType
{
    DEFAULT = 0,
    WAVE_GUIDE_CORNER = 1,
    WAVE_GUIDE_STRIP = 2,
    Magic = 3,
    WAVE_GUIDE_CS = 4,
    WAVE_GUIDE_MODEL = 5,
    MOSAIC = 6,
    MultiPiece = 7,
    Cut_Tiling = 8,
    Cut_Disorder = 9,
    Cut_Four = 10,
    SSH = 11,
    MultiPiece_SINGLE_TILLING = 71,
    Cut = 100,
    Paving = 101,
}

/// <summary>How the pieces of a board are laid. There is no scheme 3.</summary>
public enum SchemeType
{
    Tiling = 0,
    Disorder = 1,
    FourPiece = 2,
    StretchAll = 4,
    CrissCross = 5,
    CrossStitch = 6,
    SeamLess = 7,
    StretchAll_All = 8,
}

/// <summary>The kind of an editable surface, by what made it.</summary>
public enum ReviseType
{
    Max3dGenMesh = 0,
    DataGenWall = 1,
    DataGenFloor2D = 2,
    DataGenFloor3D = 3,
    Hp = 4,
    WaveGuideMesh = 5,
    Selected = 6,
}

public enum MeshType
{
    Mesh = 0,
    MeshChild = 1,
}

/// <summary>Words searched for in a surface's path name; the member's name is the text ("Core" also matches "CoreOne").</summary>
public enum ModelNamingRules
{
    Group = 0,
    LineTypes = 1,
    Walls = 2,
    Floors = 3,
    Deletable = 4,
    Tvs = 5,
    Hot = 6,
    Core = 7,
    DeleteSet = 8,
    HighSpace = 9,
    CoreOne = 10,
    CoreHD = 11,
    CoreHT = 12,
    CoreHF = 13,
    CoreVD = 14,
    CoreVT = 15,
    CoreVF = 16,
    CoreDP = 17,
}
