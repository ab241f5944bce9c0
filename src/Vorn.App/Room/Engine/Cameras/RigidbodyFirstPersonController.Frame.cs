using Vorn.Platform.Input;

namespace Vorn.Room.Engine;

public sealed partial class RigidbodyFirstPersonController
{
    protected override void Update()
    {
        _touches.Update();
        Step(_touches.Now, Input.Wheel.Y, Time.DeltaTime, new Vector2(Screen.Width, Screen.Height));
        Walk(
            new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")),
            (Input.Modifiers & movementSettings.RunKey) != 0
        );
    }

    /// <summary>One frame of the rig with the touches that are down, the wheel and the screen size.</summary>
    public void Step(IReadOnlyList<Touch> touches, float wheel, float dt, Vector2 screen)
    {
        if (rotate)
            TimedTurn();
        else
            IdleTurn(touches.Count > 0, dt);
        if (!CanMoveRoate || !InputInside(touches, wheel, screen))
            return;
        if (wheel != 0)
            Zoom(wheel * WheelFovRate);
        if (touches.Count == 1 && SceneMgr.Instance.SceneMouseToUI && touches[0].Moved && Time.TimeScale > 0)
            Look(touches[0].Delta);
        else if (touches.Count == 2 && (touches[0].Moved || touches[1].Moved))
            Pinch(touches[0], touches[1]);
    }

    /// <summary>The wheel always counts; a touch must lie inside the screen less the 120-pixel left and bottom band.</summary>
    private static bool InputInside(IReadOnlyList<Touch> touches, float wheel, Vector2 screen)
    {
        if (wheel != 0)
            return true;
        if (touches.Count == 0)
            return false;
        var p = touches[0].Position;
        return p.X > EdgeMargin && p.X < screen.X && p.Y > EdgeMargin && p.Y < screen.Y;
    }

    private void Look(Vector2 delta)
    {
        if (cam is null)
            return;
        if (_sceneID == LimitedPanorama)
            mouseLook.LookRotation(Node.Transform, cam.Node.Transform, delta, rotion_x, rotion_y, yMax);
        else
            mouseLook.LookRotation(Node.Transform, cam.Node.Transform, delta);
    }

    /// <summary>Fingers moving apart narrow the view; fingers moving the same way do nothing.</summary>
    private void Pinch(Touch a, Touch b)
    {
        if (Vector2.Dot(a.Delta, b.Delta) > 0)
            return;
        var dx = a.Position.X > b.Position.X ? a.Delta.X : b.Delta.X;
        var dy = a.Position.Y > b.Position.Y ? a.Delta.Y : b.Delta.Y;
        Zoom((dx + dy) * PinchRate);
    }

    private void Zoom(float narrower)
    {
        if (cam is null)
            return;
        if (!Recording)
            _fov = Math.Clamp(cam.FieldOfView - narrower, MIN_FOV, MAX_FOV);
        cam.FieldOfView = _fov;
    }

    private void IdleTurn(bool touched, float dt)
    {
        if (touched && !Recording)
        {
            ResetMouseLook();
            staticTime = 0;
            _swinging = false;
            return;
        }
        staticTime += dt;
        if (!Recording && staticTime <= RotateMaxTime)
            return;
        if (_sceneID != LimitedPanorama)
            EasePitch(dt);
        if (_sceneID != LimitedPanorama && Recording)
        {
            // A recording turns the room round at the speed the video page asked for.
            Turn(_fpsAutoSpeed * dt);
            _swinging = false;
            if (cam is not null)
                cam.FieldOfView = _fov;
            return;
        }
        Swing(dt);
        if (_sceneID != LimitedPanorama && cam is not null)
            cam.FieldOfView = _fov;
    }

    /// <summary>
    /// A view left alone swings slowly to and fro: a limited panorama between its yaw limits, a free view to each side
    /// of where it was left, so that it goes on showing what it opened on instead of turning round onto bare walls.
    /// </summary>
    private void Swing(float dt)
    {
        // Anything else that turned the rig, or new limits, start the swing again from where it faces now.
        var limits = (_sceneID, rotion_x, rotion_y);
        if (_swinging && (limits != _swingLimits || MathF.Abs(IdleSweep.Signed(LocalYaw - _swungTo)) > 0.5f))
            _swinging = false;
        if (!_swinging)
        {
            _swingLimits = limits;
            if (_sceneID == LimitedPanorama)
                _sweep.Between(rotion_x, rotion_y, LocalYaw);
            else
                _sweep.About(LocalYaw, FreeSwing);
            _swinging = true;
            _swungTo = LocalYaw;
        }
        var yaw = _sweep.Step(dt, SweepSpeed);
        Turn(yaw - _swungTo);
        _swungTo = yaw;
    }

    private void TimedTurn()
    {
        if (rotateTime < 0)
        {
            ResetMouseLook();
            rotate = false;
            return;
        }
        EasePitch(Time.DeltaTime);
        Turn(rotateAngle);
        _swinging = false;
        rotateTime -= 1;
    }

    private float LocalYaw => Node.Transform.LocalEulerAngles.Y;

    private void Turn(float degrees) => Node.Transform.LocalRotation *= Euler.ToQuaternion(0, degrees, 0);

    private void EasePitch(float t)
    {
        if (cam is null)
            return;
        // Signed, so that a view tilted up comes down the short way, not over the top.
        var pitch = IdleSweep.Signed(cam.Node.Transform.LocalEulerAngles.X);
        cam.Node.Transform.LocalRotation = Euler.ToQuaternion(pitch + (0 - pitch) * Math.Clamp(t, 0, 1), 0, 0);
    }
}
