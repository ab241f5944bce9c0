using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public partial class ReviseMesh
{
    public const string StoneFurnitureFunction = "31";
    public const string RotatedFolder = "TextureRotate/";

    /// <summary>The board's texture, or the material's own picture while no board texture is made.</summary>
    public Texture2D? BoardTexture
    {
        get => _boardTexture ?? _material?.MainTexture as Texture2D;
        set
        {
            if (value is null)
                return;
            _boardTexture = value;
            value.WrapMode = TextureWrapMode.Repeat;
            SetMainTextrue(value);
            Manager.UnloadUnusedAssets();
        }
    }

    /// <summary>Shows a texture, first releasing the one shown before from the shared cache.</summary>
    public void SetMainTextrue(Texture texture)
    {
        _material ??= Node.GetComponent<MeshRenderer>()?.Material;
        if (_material is null)
            return;
        var previous = _material.MainTexture;
        if (!ReferenceEquals(previous, texture) && !ReferenceEquals(previous, _sceneTexture))
            Manager.Release(previous);
        _material.MainTexture = texture;
    }

    private bool IsStoneFurnitureScene => Manager.SceneRow?.function_id == StoneFurnitureFunction;

    /// <summary>Lays a new board: snapshot, shader, stretched or turned picture, texture, mapping, undo step.</summary>
    public virtual void ChangeBoard(ApplyBoard? board, float degree)
    {
        if (board is null)
            return;
        RecordFurnitureStone(board);
        _lastMeshInfo = CurrMeshInfo;
        _applyBoard = board;
        if (_customShader)
            UseShader(board.hollow == 1 ? HollowShader : SceneShader);
        var style = (PavingStyle)Manager.paving_style;
        if (board._schemeType == SchemeType.StretchAll_All)
            PrepareStretch(board, style);
        if (IsStoneFurnitureScene && board.width < board.height)
            LayTurnedCopy(board);
        // A piece shown by its own coordinates keeps them turned as they were, and so its angle.
        if (MapsTrueSize)
            _degree = degree;
        BoardTexture = Manager.GetBoardTextrue(board, board._schemeType);
        MapBoard(style);
        PutBoardCommand();
        SetColor(Color.White);
    }

    /// <summary>
    /// Changes the paving scheme. The board in the last snapshot is left as it was: the surface lays a copy, so undo
    /// brings the earlier scheme back.
    /// </summary>
    public virtual void ChangeSchemeType(SchemeType scheme)
    {
        if (_applyBoard._schemeType == scheme)
            return;
        _lastMeshInfo = CurrMeshInfo;
        var board = new ApplyBoard(_applyBoard, scheme)
        {
            hash = _applyBoard.hash,
            isRotateImg = _applyBoard.isRotateImg,
        };
        _applyBoard = board;
        var style = (PavingStyle)Manager.paving_style;
        if (scheme == SchemeType.StretchAll_All)
            PrepareStretch(board, style);
        BoardTexture = Manager.GetBoardTextrue(board, scheme);
        MapBoard(style);
        PutBoardCommand();
    }

    private void PrepareStretch(ApplyBoard board, PavingStyle style)
    {
        board.isRotateImg = true;
        TextureUtil.PavingMethod(board, originalTextureWidth, originalTextureHeight, style);
    }

    private void MapBoard(PavingStyle style)
    {
        if (MapsTrueSize)
            DragMoveUV(System.Numerics.Vector3.Zero, true, style);
        else
            AdaptNonPlanTextureScale();
    }

    private void RecordFurnitureStone(ApplyBoard board)
    {
        var row = Manager.SceneRow;
        if (
            row?.function_id?.Contains(StoneFurnitureFunction, StringComparison.Ordinal) == true
            && row.company_id is { } company
            && company == Manager.FurtionEnterprisedId
        )
            Manager.recodeSceneStone[originalMatTextureID] = board.name ?? "";
    }

    /// <summary>
    /// In a stone-furniture scene an upright board is laid from a copy turned a quarter right. Every copy has a name
    /// of its own, so two laid in the same second never show each other's stone.
    /// </summary>
    private static void LayTurnedCopy(ApplyBoard board)
    {
        var path = Util.ProductPath + RotatedFolder + FileUtil.GenerateGuid() + ".jpg";
        if (!TemporarySaveRotateTexture(board, path))
            return;
        board.texUrl = path;
        board.origin = BoardOrigin.CUSTOMIZE;
        board.height = board.width;
    }

    public static bool TemporarySaveRotateTexture(ApplyBoard board, string path)
    {
        var isProtected = BoardPictures.IsProtected(board.origin);
        using var picture = BoardPictures.Read(board.texUrl, isProtected);
        if (picture is null)
            return false;
        using var turned = TextureUtil.RotationRight90(
            picture.GetPixels32(),
            picture.Width,
            picture.Height,
            new Texture2D(picture.Height, picture.Width, mipChain: false)
        );
        FileUtil.CheckCreateDir(Path.GetDirectoryName(path) ?? "");
        return BoardPictures.SaveJpeg(turned, path, isProtected);
    }

    /// <summary>Flashes the surface yellow and white: 2 s when long, 0.3 s otherwise.</summary>
    public void Flicker(bool on, bool isLong)
    {
        _flick = on;
        if (on)
            StartRoutine(Flash(isLong ? 2f : 0.3f));
    }

    public void FlickOnce(float seconds)
    {
        _flick = true;
        StartRoutine(Flash(seconds));
    }

    private System.Collections.IEnumerator Flash(float seconds)
    {
        const float Beat = 0.2f;
        var yellow = new Color(1, 0.92f, 0.016f, 1);
        SetColor(yellow);
        var start = Time.Now;
        while (_flick && Time.Now - start < seconds)
        {
            yield return new WaitForSeconds(Beat);
            SetColor(Color.White);
            yield return new WaitForSeconds(Beat);
            SetColor(yellow);
        }
        _flick = false;
        SetColor(Color.White);
    }
}
