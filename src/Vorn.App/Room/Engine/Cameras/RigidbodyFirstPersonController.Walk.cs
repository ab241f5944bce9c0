/*
 * Moves the walk rig over the ground by pushing its rigid body where the camera faces. Update
 * calls Walk each frame after the look step; Walk probes the ground first, since the push, the
 * drag and the sticking all depend on the contact normal and grounded flag that the probe leaves
 * behind. The target speed is then chosen from the input, and an impulse is given only while the
 * body is slower than that. Nothing happens without a rigid body, a capsule and a camera.
 */
using Vorn.Platform.Geometry;
using Vorn.Platform.Input;

namespace Vorn.Room.Engine;

/// <summary>Ground speeds of the walk rig.</summary>
public sealed class MovementSettings
{
    public float ForwardSpeed = 8f;
    public float BackwardSpeed = 4f;
    public float StrafeSpeed = 4f;
    public float RunMultiplier = 2f;
    public KeyModifiers RunKey = KeyModifiers.Shift;
    public float CurrentTargetSpeed = 8f;
    public bool m_Running;

    /// <summary>Full speed up to level ground, none on a vertical climb.</summary>
    public float SlopeCurveModifier(float degrees) => degrees <= 0 ? 1 : Math.Clamp(1 - degrees / 90f, 0, 1);

    /// <summary>The speed the input asks for: strafing, then backwards, then forwards wins.</summary>
    public void UpdateDesiredTargetSpeed(Vector2 input, bool run)
    {
        // Without input the last speed and running flag stay as they were.
        if (input == Vector2.Zero)
            return;
        if (input.X != 0)
            CurrentTargetSpeed = StrafeSpeed;
        if (input.Y < 0)
            CurrentTargetSpeed = BackwardSpeed;
        if (input.Y > 0)
            CurrentTargetSpeed = ForwardSpeed;
        m_Running = run;
        // Does not build up over frames, because any non-zero input has just reset the speed:
        // running forwards gives 8 * 2 = 16 each time.
        if (run)
            CurrentTargetSpeed *= RunMultiplier;
    }
}

/// <summary>Ground checks of the walk rig.</summary>
public sealed class AdvancedSettings
{
    public float groundCheckDistance = 0.01f;
    public float stickToGroundHelperDistance = 0.5f;
    public float slowDownRate = 20f;
    public bool airControl;
}

public sealed partial class RigidbodyFirstPersonController
{
    private const float GroundedDrag = 5f;
    private const float SleepSpeed = 1f;
    private const float SteepestStick = 85f;

    public MovementSettings movementSettings = new();
    public AdvancedSettings advancedSettings = new();

    private Rigidbody? m_RigidBody;
    private CapsuleCollider? m_Capsule;
    private Vector3 m_GroundContactNormal = Vector3.UnitY;
    private bool m_IsGrounded,
        m_PreviouslyGrounded;

    public Vector3 Velocity => m_RigidBody?.Velocity ?? Vector3.Zero;

    public bool Grounded => m_IsGrounded;

    public bool Jumping => false;

    public bool Running => movementSettings.m_Running;

    /// <summary>One physics step of walking on the ground with the "Horizontal" and "Vertical" axes.</summary>
    public void Walk(Vector2 input, bool run)
    {
        m_RigidBody ??= Node.GetComponent<Rigidbody>();
        m_Capsule ??= Node.GetComponent<CapsuleCollider>();
        if (m_RigidBody is null || m_Capsule is null || cam is null)
            return;
        GroundCheck();
        movementSettings.UpdateDesiredTargetSpeed(input, run);
        var moving = MathF.Abs(input.X) > float.Epsilon || MathF.Abs(input.Y) > float.Epsilon;
        if (moving && (advancedSettings.airControl || m_IsGrounded))
            Push(input);
        if (m_IsGrounded)
        {
            m_RigidBody.Drag = GroundedDrag;
            // Resting the body when no key is held keeps it from creeping, for instance down a
            // slope.
            if (!moving && m_RigidBody.Velocity.Length() < SleepSpeed)
                m_RigidBody.Sleep();
        }
        else
        {
            m_RigidBody.Drag = 0;
            // Only the first step after losing the ground sticks; later ones are a free fall.
            if (m_PreviouslyGrounded)
                StickToGround();
        }
    }

    private void Push(Vector2 input)
    {
        var t = cam!.Node.Transform;
        // Flattening onto the ground plane takes out the camera's pitch, so looking up or down
        // neither lifts nor slows the rig.
        var direction = ProjectOnPlane(t.Forward * input.Y + t.Right * input.X, m_GroundContactNormal);
        // Normalizing a zero vector would give NaN and spoil the velocity.
        if (direction == Vector3.Zero)
            return;
        var desired = Vector3.Normalize(direction) * movementSettings.CurrentTargetSpeed;
        if (
            m_RigidBody!.Velocity.LengthSquared()
            < movementSettings.CurrentTargetSpeed * movementSettings.CurrentTargetSpeed
        )
        {
            var slope = KTools.Angle(m_GroundContactNormal, Vector3.UnitY);
            // On a 45 degree slope the push is halved. Speed is tested before the push, so it can
            // pass the target by one impulse until drag lowers it.
            m_RigidBody.AddForce(desired * movementSettings.SlopeCurveModifier(slope), ForceMode.Impulse);
        }
    }

    /// <summary>
    /// How far a sphere of the capsule's radius travels from the centre to reach the capsule's
    /// foot, plus the extra: height 1.8 and radius 0.3 give 0.6.
    /// </summary>
    private float CastLength(float extra) => m_Capsule!.Height / 2f - m_Capsule.Radius + extra;

    private void GroundCheck()
    {
        // Must be saved before the cast overwrites it, or the step that leaves the ground goes
        // unnoticed.
        m_PreviouslyGrounded = m_IsGrounded;
        if (
            Physics.SphereCast(
                Transform.Position,
                m_Capsule!.WorldRadius,
                -Vector3.UnitY,
                out var hit,
                CastLength(advancedSettings.groundCheckDistance)
            )
        )
            (m_IsGrounded, m_GroundContactNormal) = (true, hit.Normal);
        else
            (m_IsGrounded, m_GroundContactNormal) = (false, Vector3.UnitY);
    }

    private void StickToGround()
    {
        if (
            !Physics.SphereCast(
                Transform.Position,
                m_Capsule!.WorldRadius,
                -Vector3.UnitY,
                out var hit,
                CastLength(advancedSettings.stickToGroundHelperDistance)
            )
        )
            return;
        // Drops the velocity along the normal so the body follows the slope; its position is not
        // moved.
        if (KTools.Angle(hit.Normal, Vector3.UnitY) < SteepestStick)
            m_RigidBody!.Velocity = ProjectOnPlane(m_RigidBody.Velocity, hit.Normal);
    }

    /// <summary>
    /// The normal must have unit length: (1, -1, 0) on level ground becomes (1, 0, 0).
    /// </summary>
    private static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);
}
