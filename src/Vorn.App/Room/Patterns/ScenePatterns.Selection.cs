/*
 * Keeps the selected pattern and its frame in step and answers gestures on pattern pieces. Select
 * marks the chosen pattern and hands over to RefreshSelectedHp, which swaps the old frame for a
 * new one and wires its drags to Begin and Commit, so a resize becomes one undo step. OnPiece
 * picks the action from the operating state and the gesture name, and its result tells the caller
 * whether the gesture was used. A frame drag runs through _handle, which is set when the drag
 * begins and cleared when it ends.
 */
using Vorn.Platform.Geometry;
using Vorn.Room.Engine;

namespace Vorn.Room.Patterns;

/// <summary>The selected pattern, its frame, and gestures on pattern pieces.</summary>
public sealed partial class ScenePatterns
{
    public void Select(Node pattern)
    {
        if (PatternOf(pattern) is not { } chosen)
            return;
        // The old flag is cleared before _selected is overwritten, because RefreshSelectedHp
        // clears a flag just when its node belongs to no pattern.
        if (SelectedPattern is { } previous && previous != chosen)
            previous._isSelected = false;
        _selected = chosen;
        chosen._isSelected = true;
        Manager._selectedHpGo = chosen.Node;
        RefreshSelectedHp(chosen.Node);
        // Sends the centre piece's node if there is one; HpSettingMediator climbs from it to the
        // pattern with PatternOf.
        Broadcaster.Broadcast(RoomEvents.HpSelected, (Node?)(chosen._centerMesh?.Node ?? pattern), true);
    }

    /// <summary>Puts the frame on a pattern, or takes it away and lets the selection go.</summary>
    public void RefreshSelectedHp(Node? pattern)
    {
        Log.Info("选中花片");
        SelectionFrame?.Destroy();
        _frame = null;
        if (PatternOf(pattern) is not { } selected)
        {
            if (SelectedPattern is { } was)
                was._isSelected = false;
            _selected = null;
            return;
        }
        _selected = selected;
        Log.Info(selected.Node.Name);
        // The frame is a sibling of the pattern, not its child, so it copies the pose once and
        // must be rebuilt when the pattern turns.
        var frameNode = new Node(HPSelected.ObjectName, selected.Node.Parent);
        var frame = frameNode.AddComponent<HPSelected>();
        frame.Init(selected._data.width, selected._data.height, selected);
        var t = selected.Node.Transform;
        frameNode.Transform.Rotation = t.Rotation;
        frameNode.Transform.LocalScale = Vector3.One;
        frameNode.Transform.Position = t.Position + HPSelected.Lift * Vector3.Normalize(t.Forward);
        frame.SizeChanged += (w, h) => Broadcaster.Broadcast(RoomEvents.HpRefreshSize, w, h);
        frame.DragStarted += () => Begin(selected);
        frame.DragEnded += Commit;
        _frame = frame;
        Platform.Runtime.Engine.RequestFrame();
    }

    public bool OnPiece(OperateType state, string gesture, SurfacePointer e, ReviseMesh target)
    {
        var pattern = PatternOf(target.Node);
        switch (state, gesture)
        {
            case (OperateType.Selected, nameof(OperateState.OnClick)):
                if (pattern is null || pattern == SelectedPattern)
                    return false;
                Select(pattern.Node);
                return true;
            case (OperateType.Selected, nameof(OperateState.OnBeginDrag)):
                // Without a frame piece under the pointer the handle is null, and the begin and
                // drag gestures return false.
                _handle = HandleUnder(e.ScreenPosition);
                _handle?.DragBegin(DragPoint(e, _handle));
                return _handle is not null;
            case (OperateType.Selected, nameof(OperateState.OnDrag)):
                _handle?.OnDragChangeSize(DragPoint(e, _handle));
                return _handle is not null;
            case (OperateType.Selected, nameof(OperateState.OnEndDrag)):
                _handle?.DragEnd();
                _handle = null;
                return true;
            case (OperateType.HpRotate, nameof(OperateState.OnClick)) when pattern is not null:
                Turn(pattern);
                return true;
            case (OperateType.Rotate, nameof(OperateState.OnClick)) when target is HpMesh piece:
                piece.SaveCurrentMeshInfo();
                // Wraps at a full circle: 315 + 45 gives 0.
                piece._degree = (piece._degree + TurnStep) % 360f;
                piece.ApplyBoardAdjustMeshUV();
                piece.PutBoardCommand();
                return true;
        }
        return false;
    }

    SelectedMesh? _handle;

    /// <summary>The frame piece under the pointer, when a drag that began on a pattern's piece should move the frame.</summary>
    static SelectedMesh? HandleUnder(Vector2 screen)
    {
        if (SurfaceRaycast.FromScreen(screen) is not { } ray)
            return null;
        // Goes through the hits nearest first and passes over those that are not frame pieces, so
        // a pattern piece in front does not hide a handle.
        foreach (var hit in Physics.RaycastAll(ray).OrderBy(h => h.Distance))
            if (hit.Collider.Node?.GetComponent<SelectedMesh>() is { } handle)
                return handle;
        return null;
    }

    static Vector3 DragPoint(SurfacePointer e, SelectedMesh? handle)
    {
        if (handle is null || SurfaceRaycast.FromScreen(e.ScreenPosition) is not { } ray)
            return e.WorldPoint;
        // Meets the pointer ray with the handle's own plane, tried with both facings, so the drag
        // is measured there and not at the depth of the surface hit; a miss falls back to the
        // world point.
        var t = handle.Node.Transform;
        return
            Planes.FromNormalAndPoint(t.Forward, t.Position).Raycast(ray, out var d)
            || Planes.FromNormalAndPoint(-t.Forward, t.Position).Raycast(ray, out d)
            ? ray.GetPoint(d)
            : e.WorldPoint;
    }

    /// <summary>Turns a pattern by one step about its normal, as one undo step; its frame turns with it.</summary>
    public void Turn(HpBase pattern)
    {
        Begin(pattern);
        var t = pattern.Node.Transform;
        // Concatenate applies the present rotation first, then the 45 degree step about the
        // pattern's forward axis.
        t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(t.Forward, ToRadians(TurnStep)));
        Commit();
        if (SelectedPattern == pattern)
            RefreshSelectedHp(pattern.Node);
        Platform.Runtime.Engine.RequestFrame();
    }

    static float ToRadians(float degrees) => degrees * MathF.PI / 180f;
}
