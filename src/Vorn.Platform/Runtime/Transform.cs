namespace Vorn.Platform.Runtime;

/// <summary>
/// Position, rotation and scale relative to the parent node. Left-handed, +Y up, +Z forward, in metres. Euler angles
/// apply roll (Z), then pitch (X), then yaw (Y), in degrees, and read back in [0, 360); positive pitch looks down.
/// Matrices use row vectors (v * M), as System.Numerics does.
/// </summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    int _cachedVersion = -1;
    int _cachedParentVersion = -1;
    int _version;

    /// <summary>Changes whenever this transform or one above it changes; caches compare it.</summary>
    public int Version => Math.Max(_version, ParentTransform?.Version ?? 0);

    static int _globalVersion;

    public Transform? ParentTransform => Node.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;
            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateFromQuaternion(_localRotation)
        * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            var parent = ParentTransform;
            var parentVersion = parent?.Version ?? 0;
            if (
                _cachedVersion != _version
                || _cachedParentVersion != parentVersion
                || parent == null && _cachedParentVersion != 0
            )
            {
                _localToWorld = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
                _cachedVersion = _version;
                _cachedParentVersion = parentVersion;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            var parent = ParentTransform;
            LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var rotation = _localRotation;
            for (var parent = ParentTransform; parent != null; parent = parent.ParentTransform)
                rotation = parent._localRotation * rotation;
            return rotation;
        }
        set
        {
            var parent = ParentTransform;
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var scale = _localScale;
            for (var parent = ParentTransform; parent != null; parent = parent.ParentTransform)
                scale *= parent._localScale;
            return scale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void Translate(Vector3 delta, bool world = false) =>
        LocalPosition += world || ParentTransform == null ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        Rotation = world ? delta * Rotation : Rotation * delta;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(Vector3.Normalize(forward), up ?? Vector3.UnitY);
    }

    /// <summary>
    /// Turns the node by the shortest arc that brings its +Z onto <paramref name="forward"/>, from no turn: a normal
    /// of +Y gives Euler (-90, 0, 0), as a pattern laid on a floor expects.
    /// </summary>
    public void SetForward(Vector3 forward) => Rotation = FromToRotation(Vector3.UnitZ, forward);

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        (from, to) = (Vector3.Normalize(from), Vector3.Normalize(to));
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 1 - 1e-6f)
            return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
            axis = Vector3.Cross(MathF.Abs(from.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, from);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>The rotation that turns +Z to <paramref name="forward"/> with +Y as near <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X,
            right.Y,
            right.Z,
            0,
            trueUp.X,
            trueUp.Y,
            trueUp.Z,
            0,
            forward.X,
            forward.Y,
            forward.Z,
            0,
            0,
            0,
            0,
            1
        );
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Marks this transform (and so everything below it) as changed.</summary>
    public void Invalidate()
    {
        _version = ++_globalVersion;
        OnChanged();
        if (OnPages)
            Engine.RequestFrame();
        else
            Engine.RequestViewFrame();
    }

    /// <summary>Whether the pages drawn over the 3D view show this transform (UI rectangles) rather than the view alone.</summary>
    protected internal virtual bool OnPages => false;

    /// <summary>
    /// Called after the node moved to another parent. Plain transforms keep their local values; subclasses that place
    /// themselves relative to the parent (UI rectangles) take their place anew.
    /// </summary>
    protected internal virtual void ParentChanged(bool worldPositionStays) => Invalidate();

    /// <summary>Hook for subclasses that keep derived state (UI rectangles).</summary>
    protected virtual void OnChanged() { }

    internal (Vector3 Position, Quaternion Rotation, Vector3 Scale) CaptureWorld() => (Position, Rotation, LossyScale);

    internal void RestoreWorld((Vector3 Position, Quaternion Rotation, Vector3 Scale) world)
    {
        Position = world.Position;
        Rotation = world.Rotation;
        var parentScale = ParentTransform?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(
            parentScale.X == 0 ? world.Scale.X : world.Scale.X / parentScale.X,
            parentScale.Y == 0 ? world.Scale.Y : world.Scale.Y / parentScale.Y,
            parentScale.Z == 0 ? world.Scale.Z : world.Scale.Z / parentScale.Z
        );
    }

    /// <summary>Takes over the local values of another transform (when a node's transform is replaced).</summary>
    protected internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _version = ++_globalVersion;
    }

    internal virtual void ResetCopy()
    {
        _cachedVersion = -1;
        _cachedParentVersion = -1;
        IsDestroyed = false;
    }

    internal override void HandleDestroy() => IsDestroyed = true;
}

/// <summary>Conversion between Euler degrees (pitch X, yaw Y, roll Z; applied roll, pitch, yaw) and quaternions.</summary>
public static class Euler
{
    const float Deg = 180f / MathF.PI;
    const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Quaternion ToQuaternion(float pitch, float yaw, float roll) =>
        ToQuaternion(new Vector3(pitch, yaw, roll));

    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        var sinPitch = Math.Clamp(-m.M32, -1f, 1f);
        float pitch = MathF.Asin(sinPitch),
            yaw,
            roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0;
        }
        return new Vector3(Wrap(pitch * Deg), Wrap(yaw * Deg), Wrap(roll * Deg));
    }

    /// <summary>An angle in [0, 360), with values a rounding error below 360 read as 0.</summary>
    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0)
            wrapped += 360f;
        return wrapped >= 359.9995f ? 0f : wrapped;
    }
}
