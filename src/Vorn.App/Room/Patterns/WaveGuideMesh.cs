using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Patterns;

/// <summary>
/// A colour zone of a downloaded border model: its geometry and texture layout come with the model; it takes the
/// product of its slot and repeats its picture along a stretched strip.
/// </summary>
public sealed class WaveGuideMesh : ReviseMesh, IPatternPiece
{
    public int _groupId;
    public HpAlignment _alignment = HpAlignment.Center;
    public bool isFixedWidth;
    public MeshStretchType _stretchType = MeshStretchType.Default;
    public Transform? _coupleTrans;

    public HpBase? Pattern { get; set; }

    /// <summary>A model's zones change only in the border editor.</summary>
    public bool CanChangeProduct => false;

    public int GroupId => _groupId;

    public HpData? PatternData => Pattern?._data;

    public void InitHpPropreties(float degree, MeshStretchType stretch, Color tint)
    {
        if (Node.GetComponent<Platform.Geometry.Collider>() is null)
            Node.AddComponent<Platform.Geometry.MeshCollider>().SharedMesh = SharedMesh;
        (_stretchType, _degree) = (stretch, degree);
        Node.Tag = HpMesh.Tag;
        InitDefaultData(ReviseType.WaveGuideMesh, false);
        SetColor(tint);
        var main = _material?.MainTexture;
        _applyBoard = new ApplyBoard { width = main?.Width ?? 2000, height = main?.Height ?? 2000 };
    }

    protected override void Start()
    {
        base.Start();
        _reviseType = ReviseType.WaveGuideMesh;
    }

    public void InitCouple(Transform other) => _coupleTrans = other;

    /// <summary>Takes a board with a picture made for it, or the board's own picture; the model's mapping stays.</summary>
    public void ChangeBoard(ApplyBoard? board, Texture2D? texture)
    {
        if (board is null)
            return;
        _applyBoard = board;
        SetColor(Color.White);
        BoardTexture = texture ?? Manager.GetBoardTextrue(board, board._schemeType);
    }

    /// <summary>The saved board comes back; the model's own mapping and turn stay as modelled.</summary>
    public override void Revert(MeshInfo? info, Texture2D? texture) => ChangeBoard(info?.board, texture);

    /// <summary>Model zones record no undo step of their own.</summary>
    public override void PutBoardCommand() { }

    /// <summary>After the band moved or stretched this zone: the picture repeats <paramref name="tiling"/> times along it.</summary>
    public void RefreshHP(float tiling)
    {
        if (_material is not null)
            _material.MainTextureScale = new Vector2(tiling, 1);
    }
}
