/*
 * Puts a surface back to the state held in a MeshInfo snapshot. Revert first settles the cases
 * that need no mapping: a hidden surface, no snapshot, a hiding snapshot and the untouched scene
 * look. Otherwise it copies the snapshot into the surface's fields, lets RevertFlat or
 * RevertCurved write the mesh coordinates from them, and sets the texture last. RestoreSceneLook
 * depends on the values InitDefaultData recorded, so setup has to come first.
 */
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public partial class ReviseMesh
{
    /// <summary>
    /// Shows a snapshot: its board, displacement, turn and hidden flag, mapped as the snapshot was mapped (stretched,
    /// core and centred layouts included) and, on a piece of stone furniture, turned from the coordinates it came with.
    /// </summary>
    public virtual void Revert(MeshInfo? info, Texture2D? texture)
    {
        // Nothing here clears _hide, so while it is set no snapshot brings the surface back.
        if (_hide)
        {
            Node.SetActive(false);
            return;
        }
        if (info is null)
            return;
        if (info._hide)
        {
            // A hiding snapshot passes on nothing else: board, turn and displacement keep their
            // present values.
            _hide = true;
            Node.SetActive(false);
            return;
        }
        _applyBoard = info.board ?? _applyBoard;
        SetColor(Color.White);
        if (ShowsSceneLook(info))
        {
            RestoreSceneLook();
            return;
        }
        // Both mapping paths read these fields, so they are filled before either runs.
        _degree = info.rotateDegree;
        _moveDelta = info.boardDisplacement;
        _newVertexList = [];
        _layout = info.layout;
        _textureOffset = info.textureOffset;
        if (MapsTrueSize)
            RevertFlat(info);
        else
            RevertCurved(info);
        if (_applyBoard._schemeType == SchemeType.StretchAll_All && info.layout is { } stretched)
            TextureUtil.PavingMethod(_applyBoard, originalTextureWidth, originalTextureHeight, stretched.Style);
        // RevertLast passes no texture, so its reverts take the picture the manager gives for the
        // board.
        BoardTexture = texture ?? Manager.GetBoardTextrue(_applyBoard, _applyBoard._schemeType);
    }

    private void RevertFlat(MeshInfo info)
    {
        if (SharedMesh is not { } mesh)
            return;
        try
        {
            // The size stored with the layout wins; if either side is not positive, the mesh keeps
            // its present coordinates.
            var (w, h) = info.layout is { } l ? (l.Width, l.Height) : MappingSize(PavingStyle.None, core: false);
            if (w <= 0 || h <= 0)
                return;
            var uv = MapFlat(mesh, w, h);
            // The mesh needs one coordinate per vertex; when the counts differ, they are worked
            // out again from _newVertexList, starting at the first original vertex.
            if (uv.Length != mesh.VertexCount && _originalVertexs is { Length: > 0 })
                uv = MeshUtils.AdaptUVByMeshVertice(
                    [.. _newVertexList],
                    _originalVertexs[0],
                    Width,
                    Height,
                    isOnXY: true
                );
            var reset = _moveDelta == Vector3.Zero || _moveDelta == ResetDisplacement;
            // The + binds tighter than ??, so a stored shift is used as it stands and the drag is
            // added only to a newly computed start shift.
            var shift = info.layout?.Shift ?? StartShift(uv, w, Centred(reset), 0.5f) + Dragged(w, h);
            Lay(mesh, uv, shift);
            ShowLaidJoints(w, h);
        }
        catch (Exception error)
            when (error is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            // The failure ends only the mapping; Revert still goes on to set the board texture.
            Log.Warning("revert mapping " + _fullName + ": " + error.Message);
        }
    }

    private void RevertCurved(MeshInfo info)
    {
        AdaptNonPlanTextureScale();
        if (SharedMesh is not { } mesh || _setupUV is null)
            return;
        _quarterTurns = info.layout?.QuarterTurns ?? QuarterTurnsOf(_degree);
        // Turning starts from the setup coordinates, not those now on the mesh, so the turns of
        // earlier reverts do not add up.
        var uv = _setupUV;
        for (var i = 0; i < Turns(_quarterTurns); i++)
            uv = QuarterTurn(uv);
        mesh.Uv = [.. uv];
        ShowTextureOffset();
    }

    /// <summary>The snapshot is the surface as the scene delivered it: its own texture, unmoved and unturned.</summary>
    private bool ShowsSceneLook(MeshInfo info) =>
        info.board is { origin: BoardOrigin.DEFAULT } board
        && (board.hash ?? "") == originalMatTextureID
        && info.boardDisplacement == Vector3.Zero
        && info.rotateDegree == 0
        && info.textureOffset == Vector2.Zero
        && info.layout is null;

    /// <summary>Shows the scene's own texture and coordinates again, releasing the board texture shown before.</summary>
    private void RestoreSceneLook()
    {
        (_degree, _moveDelta, _layout, _quarterTurns, _textureOffset) = (0, Vector3.Zero, null, 0, Vector2.Zero);
        if (SharedMesh is { } mesh && _setupUV is not null)
            mesh.Uv = [.. _setupUV];
        ShowSetupJoints();
        if (_material is null)
            return;
        _material.MainTextureOffset = _sceneTextureOffset;
        var previous = _material.MainTexture;
        // The scene texture is about to be shown again, so it must not be released when it is
        // already on the material.
        if (!ReferenceEquals(previous, _sceneTexture))
            Manager.Release(previous);
        _material.MainTexture = _sceneTexture;
        _boardTexture = null;
        if (_material.HasProperty(ShaderProperties.MainTex))
            _material.MainTextureScale = _sceneTextureScale;
    }

    /// <summary>Back to the last snapshot: a grouped surface in a whole scene takes its group with it.</summary>
    public virtual void RevertLast()
    {
        if (!_InGroup || Manager._isSceneSplited || Node.Parent is not { } parent)
        {
            Revert(_lastMeshInfo, null);
            return;
        }
        // Each grouped member gets this surface's last snapshot, not its own, so the group ends up
        // with one board, turn and displacement.
        foreach (var member in parent.GetComponentsInChildren<ReviseMesh>())
            if (member._InGroup)
                member.Revert(_lastMeshInfo, null);
    }
}
