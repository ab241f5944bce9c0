namespace Vorn.Room.Engine;

/// <summary>Turns finger or mouse movement into the walk rig's yaw and its camera's pitch.</summary>
public sealed class MouseLook
{
    // A drag across a desktop window turns the view about half round; faster overshoots under a mouse.
    private const float TouchLook = 0.15f;
    private const float PanoramaTouchLook = 0.1f;
    private const float PanoramaSmooth = 5f;

    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;

    private Quaternion m_CharacterTargetRot = Quaternion.Identity;
    private Quaternion m_CameraTargetRot = Quaternion.Identity;
    private float yhwRot;
    private float xhwRot;

    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
        // A limited panorama's look goes on from where the rig faces (its opening yaw, or where its sweep has got
        // to), so the first touch does not throw the view back to the middle of its limits.
        var (turn, tilt) = (character.LocalEulerAngles, camera.LocalEulerAngles);
        (yhwRot, xhwRot) = (Euler.Wrap(turn.Y), -(Euler.Wrap(turn.X) + Euler.Wrap(tilt.X)));
    }

    /// <summary>Free look: the view follows the finger (a drag right turns the view left).</summary>
    public void LookRotation(Transform character, Transform camera, Vector2 touchDelta)
    {
        var yaw = touchDelta.X * TouchLook;
        var pitch = touchDelta.Y * TouchLook;
        m_CharacterTargetRot *= Euler.ToQuaternion(0, -yaw, 0);
        m_CameraTargetRot *= Euler.ToQuaternion(pitch, 0, 0);
        if (clampVerticalRotation)
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        if (smooth)
        {
            character.LocalRotation = Quaternion.Slerp(
                character.LocalRotation,
                m_CharacterTargetRot,
                smoothTime * Time.DeltaTime
            );
            camera.LocalRotation = Quaternion.Slerp(
                camera.LocalRotation,
                m_CameraTargetRot,
                smoothTime * Time.DeltaTime
            );
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }
    }

    /// <summary>Limited panorama: yaw kept within [low, high] and pitch within ±half.</summary>
    public void LookRotation(
        Transform character,
        Transform camera,
        Vector2 touchDelta,
        float low,
        float high,
        float half
    )
    {
        yhwRot = Math.Clamp(yhwRot - touchDelta.X * PanoramaTouchLook, low, high);
        xhwRot = Math.Clamp(xhwRot - touchDelta.Y * PanoramaTouchLook, -half, half);
        var target = Euler.ToQuaternion(-xhwRot, yhwRot, 0);
        m_CharacterTargetRot = target;
        if (smooth)
        {
            var t = PanoramaSmooth * Time.DeltaTime;
            character.Rotation = Quaternion.Slerp(character.Rotation, target, t);
            camera.Rotation = Quaternion.Slerp(character.Rotation, target, t);
        }
        else
        {
            character.Rotation = target;
            camera.Rotation = target;
        }
    }

    public (float Yaw, float Pitch) PanoramaAngles => (yhwRot, xhwRot);

    private Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        q = new Quaternion(q.X / q.W, q.Y / q.W, q.Z / q.W, 1);
        var angle = 2f * MathF.Atan(q.X) * 180f / MathF.PI;
        angle = Math.Clamp(angle, MinimumX, MaximumX);
        q.X = MathF.Tan(angle * 0.5f * MathF.PI / 180f);
        return Quaternion.Normalize(q);
    }
}
