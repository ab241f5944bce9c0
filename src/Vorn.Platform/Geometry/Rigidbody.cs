namespace Vorn.Platform.Geometry;

public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}

// A body that falls, slows with drag and slides along what it meets. It moves every tick after Update, sweeping
// its capsule (when it has one) through the colliders; rotation is left to its owner. This is the physics a
// walking camera needs, not a full rigid-body simulation.
public sealed class Rigidbody : Behaviour
{
    // Bodies stop this far short of a surface, so that the next sweep starts clear of it.
    const float Skin = 0.005f;
    const int SlideSteps = 3;

    Vector3 _pendingAcceleration;
    CapsuleCollider? _capsule;

    public Vector3 Velocity { get; set; }

    public float Mass { get; set; } = 1;

    public float Drag { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public bool IsSleeping { get; private set; }

    public int CollisionMask { get; set; } = Physics.DefaultRaycastLayers;

    public void Sleep()
    {
        IsSleeping = true;
        Velocity = Vector3.Zero;
    }

    public void WakeUp() => IsSleeping = false;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / Mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / Mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (IsKinematic || IsSleeping)
        {
            _pendingAcceleration = Vector3.Zero;
            return;
        }
        var dt = Time.DeltaTime;
        var velocity = Velocity + (_pendingAcceleration + (UseGravity ? Physics.Gravity : Vector3.Zero)) * dt;
        _pendingAcceleration = Vector3.Zero;
        velocity /= 1 + Drag * dt;
        Velocity = Move(velocity, dt);
    }

    // Moves along velocity * dt, sliding along each surface met; returns the velocity left after the contacts.
    Vector3 Move(Vector3 velocity, float dt)
    {
        _capsule ??= GetComponent<CapsuleCollider>();
        var remaining = velocity * dt;
        var position = Transform.Position;
        for (var step = 0; step < SlideSteps; step++)
        {
            var length = remaining.Length();
            if (length < 1e-7f)
                break;
            var direction = remaining / length;
            if (_capsule == null || !Sweep(position, direction, length + Skin, out var hit))
            {
                position += remaining;
                break;
            }
            var travel = MathF.Max(0, hit.Distance - Skin);
            position += direction * travel;
            remaining -= direction * travel;
            remaining -= hit.Normal * MathF.Min(0, Vector3.Dot(remaining, hit.Normal));
            velocity -= hit.Normal * MathF.Min(0, Vector3.Dot(velocity, hit.Normal));
        }
        Transform.Position = position;
        return velocity;
    }

    // The capsule swept as spheres at its two ends and middle: exact against floors and walls.
    bool Sweep(Vector3 position, Vector3 direction, float distance, out RaycastHit hit)
    {
        var offset = position - Transform.Position;
        var (bottom, top) = _capsule!.Segment;
        var radius = _capsule.WorldRadius;
        hit = default;
        var found = false;
        foreach (var centre in (ReadOnlySpan<Vector3>)[bottom, (bottom + top) * 0.5f, top])
            if (
                Physics.SphereCast(centre + offset, radius, direction, out var candidate, distance, CollisionMask)
                && (!found || candidate.Distance < hit.Distance)
            )
                (hit, found) = (candidate, true);
        return found;
    }
}
