using Vorn.Platform.Input;

namespace Vorn.Room.Engine;

public sealed partial class MouseScrollWheel
{
    protected override void LateUpdate()
    {
        _touches.Update();
        var rightPhase = RightButtonPhase();
        Step(
            _touches.Now,
            GetMouseMoveDelta(rightPhase, Input.MousePosition),
            WheelOverScene(),
            Time.DeltaTime,
            rightPhase == PointerPhase.Down
        );
    }

    /// <summary>
    /// One frame with the touches that are down, the right-button mouse step, the wheel, and whether the right button
    /// went down this frame.
    /// </summary>
    public void Step(IReadOnlyList<Touch> touches, Vector2 mouseStep, float wheel, float dt, bool rightBegan = false)
    {
        if (!_weights.Active)
            return;
        // Any press ends the tour at once, on a panel as much as on the room.
        if (OpenAutomaticRotation && (rightBegan || touches.Count > 0 && touches[0].Began))
            Broadcaster.Broadcast(RoomEvents.AutoRotate, false);
        if (rightBegan || touches.Count > 0 && touches[0].Began)
            notSilde = StartsOnUi(touches.Count > 0 ? touches[0].Position : Input.MousePosition);
        else if (touches.Count == 0 && !_rightHeld)
            notSilde = false;
        if (notSilde)
            return;
        isMobile = touches.Count > 0;
        if (!isMobile && OpenAutomaticRotation)
            return;
        if (touches.Count == 1 && touches[0].Moved)
            Broadcaster.Broadcast(RoomEvents.AutoRotate, false);
        if (IdleRunsOut(touches.Count, dt))
            return;
        twoFingerPan = false;
        if (target is null || !mEnable || !RotateCamera(touches, mouseStep))
            return;
        MoveCamera(touches, wheel, dt);
        if (!_poseKept)
            (defaultPosition, defaultRotation, _poseKept, psCatched) = (position, rotation, true, true);
        PanCamera(touches, mouseStep);
    }

    /// <summary>A gesture begun on a control in front of empty space belongs to the control for its whole length.</summary>
    private static bool StartsOnUi(Vector2 pixel)
    {
        var onUi = StartsOnPanel(pixel);
        Log.Info(onUi ? "当前触摸在UI上1" : "当前没有触摸在UI上3");
        return onUi;
    }

    /// <summary>Counts idle full-screen time (paused while touched); true in the frame it asks for the tour.</summary>
    private bool IdleRunsOut(int touchCount, float dt)
    {
        if (touchCount > 0 || !IsOpenFullScreen || OpenAutomaticRotation)
            return false;
        totaTime -= dt;
        if (totaTime > 0)
            return false;
        Broadcaster.Broadcast(RoomEvents.AutoRotate, true);
        totaTime = IdleSeconds;
        return true;
    }

    /// <summary>Turns from one finger or the right-button mouse step; false when the drag belongs to an open panel.</summary>
    private bool RotateCamera(IReadOnlyList<Touch> touches, Vector2 mouseStep)
    {
        if (RightDragOverOpenPanel())
            return false;
        if (moveEnable)
        {
            if (touches.Count > 0 && touches[0].Moved)
            {
                x += touches[0].Delta.X * TouchTurn;
                y -= touches[0].Delta.Y * TouchTurn;
            }
            else if (touches.Count == 0)
            {
                x += mouseStep.X * xSpeed * MouseStep;
                y -= mouseStep.Y * ySpeed * MouseStep;
            }
        }
        y = KTools.ClampAngle(y, yMinLimit, yMaxLimit);
        if (float.IsNaN(x) || float.IsNaN(y) || float.IsInfinity(x))
            return true;
        var turned = Euler.ToQuaternion(y, x, 0);
        if (float.IsNaN(turned.X) || float.IsNaN(turned.Y) || float.IsNaN(turned.Z) || float.IsNaN(turned.W))
        {
            Log.Warning("Quaternion.Euler ---------------   " + y + " : " + x);
            return true;
        }
        rotation = turned;
        Transform.Rotation = rotation;
        return true;
    }

    /// <summary>Glides, pinches or wheels the distance, then places the camera behind the pivot.</summary>
    private void MoveCamera(IReadOnlyList<Touch> touches, float wheel, float dt)
    {
        if (lockDistance)
        {
            distance += (targetDistance - distance) * Math.Clamp(dt * spring, 0, 1);
            if (MathF.Abs(distance - targetDistance) < GlideDone)
                lockDistance = false;
        }
        else
        {
            if (touches.Count > 1 && (touches[0].Moved || touches[1].Moved))
                Pinch(touches, touches[0], touches[1]);
            distance -= wheel * dt * zoomRate * MathF.Abs(distance);
        }
        distance = Math.Clamp(distance, minDistance, maxDistance);
        var placed =
            target!.Position - Vector3.Transform(Vector3.UnitZ, rotation) * distance + new Vector3(0, targetHeight, 0);
        if (float.IsNaN(placed.X) || float.IsNaN(placed.Y) || float.IsNaN(placed.Z))
        {
            Log.Warning("transform.position -----------------   " + y + " : " + x);
            return;
        }
        position = placed;
        Transform.Position = position;
    }

    /// <summary>Fingers moving apart bring the camera closer; fingers moving the same way pan.</summary>
    private void Pinch(IReadOnlyList<Touch> touches, Touch a, Touch b)
    {
        if (Vector2.Dot(a.Delta, b.Delta) > 0)
        {
            twoFingerPan = true;
            PanCamera(touches, Vector2.Zero);
            return;
        }
        distance +=
            (
                (a.Position.X > b.Position.X ? a.Delta.X : b.Delta.X)
                + (a.Position.Y > b.Position.Y ? a.Delta.Y : b.Delta.Y)
            ) * PinchRate;
    }

    /// <summary>
    /// The pivot faces the way the camera looks. A pan gesture leaves the pivot where it is and only keeps the
    /// pointer's place; without one the bookkeeping returns to zero.
    /// </summary>
    private void PanCamera(IReadOnlyList<Touch> touches, Vector2 mouseStep)
    {
        target!.Rotation = rotation;
        var mousePan = _rightHeld && mouseStep != Vector2.Zero;
        if (twoFingerPan || mousePan)
        {
            var pointer = touches.Count > 0 ? touches[0].Position : Input.MousePosition;
            screenPos = new Vector3(pointer, 0);
            lastScreenPos = screenPos;
            return;
        }
        lastScreenPos = Vector3.Zero;
        lastHitPos = Vector3.Zero;
    }

    /// <summary>A right-button drag over a control of an open panel, or while a field types, belongs to the panel.</summary>
    private bool RightDragOverOpenPanel() =>
        _rightHeld
        && Platform.Controls.EventSystem.IsPointerOverUi(Input.MousePosition)
        && (mPanelIsOpen || Platform.Controls.EventSystem.Focused is not null);
}
