/*
 * Orbits the camera around a target from touches, right-button drags and the wheel. Each late
 * update gathers the input and hands it to Step, whose early returns decide whether the user may
 * steer this frame. Turn, Zoom and Place then run in that order, because Place builds the position
 * from the rotation and distance the other two leave in shared fields.
 */
using System.Numerics;
using Vorn.Platform.Injection;
using Vorn.Platform.Input;
using Vorn.Platform.Runtime;

namespace Vorn.Scene.Engine;

public sealed partial class MouseScrollWheel
{
    protected override void LateUpdate()
    {
        _touches.Update();
        // The mouse step is worked out before Step can return early, so the held state follows the
        // button even on skipped frames.
        Step(_touches.Now, RightButtonDelta(), Input.GetAxis("Mouse ScrollWheel"), Time.DeltaTime);
    }

    /// <summary>One frame with the touches that are down, the right-button mouse step and the wheel.</summary>
    public void Step(IReadOnlyList<Touch> touches, Vector2 mouseStep, float wheel, float dt)
    {
        if (!_weights.Active)
            return;
        // A first touch that begins on a panel sets this latch, and the camera ignores the gesture
        // until no touch is left.
        if (touches.Count > 0 && touches[0].Began)
            notSilde = StartsOnPanel(touches[0].Position);
        if (notSilde && touches.Count > 0)
            return;
        notSilde = false;
        if (touches.Count == 0 && OpenAutomaticRotation)
            return;
        if (touches.Count == 1 && touches[0].Moved)
            Broadcaster.Broadcast(AutoRotateEvent, false);
        // The countdown stands last so that short-circuiting runs it only when the other
        // conditions hold: with 0.02 s left, a 0.03 s frame fires it.
        if (touches.Count == 0 && IsOpenFullScreen && !OpenAutomaticRotation && (totaTime -= dt) <= 0)
        {
            Broadcaster.Broadcast(AutoRotateEvent, true);
            totaTime = IdleSeconds;
            return;
        }
        twoFingerPan = false;
        if (target is null || !mEnable || RightDragOverOpenPanel())
            return;
        Turn(touches, mouseStep);
        Zoom(touches, wheel, dt);
        Place();
    }

    private void Turn(IReadOnlyList<Touch> touches, Vector2 mouseStep)
    {
        if (moveEnable)
        {
            if (touches.Count == 1 && touches[0].Moved)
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
        // Clamped even when turning is disabled, so changed limits still take effect.
        y = KTools.ClampAngle(y, yMinLimit, yMaxLimit);
        // Returning here keeps the last usable rotation for Place.
        if (float.IsNaN(x) || float.IsNaN(y) || float.IsInfinity(x))
            return;
        // The fields follow screen axes: y is the pitch and x the yaw.
        _rotation = Euler.ToQuaternion(y, x, 0);
        Transform.Rotation = _rotation;
    }

    private void Zoom(IReadOnlyList<Touch> touches, float wheel, float dt)
    {
        if (lockDistance)
        {
            // Closes a share of the gap each frame: from 5 towards 3 with a share of 0.1 gives
            // 4.8. The cap of 1 stops a long frame overshooting.
            distance += (targetDistance - distance) * Math.Clamp(dt * spring, 0, 1);
            if (MathF.Abs(distance - targetDistance) < GlideDone)
                lockDistance = false;
        }
        else
        {
            if (touches.Count > 1 && (touches[0].Moved || touches[1].Moved))
                Pinch(touches[0], touches[1]);
            // Scaled by distance, so a notch moves twice as far at 10 as at 5.
            distance -= wheel * dt * zoomRate * MathF.Abs(distance);
        }
        distance = Math.Clamp(distance, minDistance, maxDistance);
    }

    /// <summary>Fingers moving apart bring the camera closer; fingers moving together the same way pan.</summary>
    private void Pinch(Touch a, Touch b)
    {
        // Deltas (3,0) and (2,1) give 6, a pan; (3,0) and (-3,0) give -9, a zoom. Zero, with one
        // finger still, also zooms.
        if (Vector2.Dot(a.Delta, b.Delta) > 0)
        {
            twoFingerPan = true;
            return;
        }
        // Takes X from the finger further right and Y from the one with the larger Y, so outward
        // movement is positive on both axes.
        distance +=
            (
                (a.Position.X > b.Position.X ? a.Delta.X : b.Delta.X)
                + (a.Position.Y > b.Position.Y ? a.Delta.Y : b.Delta.Y)
            ) * PinchRate;
    }

    private void Place()
    {
        // With no rotation, the target at the origin, distance 5 and height 1, the camera stands
        // at (0, 1, -5).
        var position =
            target!.Position - Vector3.Transform(Vector3.UnitZ, _rotation) * distance + new Vector3(0, targetHeight, 0);
        if (float.IsNaN(position.X) || float.IsNaN(position.Y) || float.IsNaN(position.Z))
        {
            Log.Warning("transform.position -----------------   " + y + " : " + x);
            return;
        }
        _position = position;
        Transform.Position = position;
        target.Rotation = _rotation;
        // Only the first valid placement is kept as the default pose.
        if (!_poseKept)
        {
            (defaultPosition, defaultRotation, _poseKept, psCatched) = (_position, _rotation, true, true);
        }
    }

    /// <summary>The mouse step while the right button is held: a tenth of the pixels, jumps dropped.</summary>
    private Vector2 RightButtonDelta()
    {
        // With no right-button pointer in the list, the held state keeps its last value.
        foreach (var p in Input.Pointers)
            if (p.Id == Touches.RightMouseId)
                _rightHeld = p.Phase == PointerPhase.Down;
        return KTools.MouseMoveDelta(_rightHeld ? PointerPhase.Move : null, Input.MousePosition, ref _previousMouse);
    }

    private bool _rightHeld;

    /// <summary>A right-button drag over a control of an open panel, or while a field types, belongs to the panel.</summary>
    private bool RightDragOverOpenPanel() =>
        _rightHeld
        && Platform.Controls.EventSystem.IsPointerOverUi(Input.MousePosition)
        && (mPanelIsOpen || Platform.Controls.EventSystem.Focused is not null);
}
