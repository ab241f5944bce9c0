/*
 * Moves values over time by stepping a shared list of tweens once per tick. The factory methods
 * wrap a setter in a function of progress and add it to that list; callers then chain settings on
 * the returned tween. Tick hands each tween the tick's seconds, the tween turns them into eased
 * progress for the setter, and inactive ones leave the list at the end of Tick, so a killed tween
 * still counts until then.
 */
namespace Vorn.Platform.Runtime;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutCubic,
    OutBack,
    OutExpo,
}

/// <summary>
/// A value moved over time. A tween bound to a node dies with it; <see cref="Kill"/> stops it, optionally jumping to
/// the end and running the completion.
/// </summary>
public sealed class Tween
{
    readonly Action<float> _apply;
    Action? _complete;
    Action? _update;
    EngineObject? _target;
    float _elapsed;
    float _delay;
    Ease _ease = Ease.OutQuad;
    int _loops = 1;

    internal Tween(float duration, Action<float> apply)
    {
        Duration = Math.Max(0, duration);
        _apply = apply;
    }

    public float Duration { get; }

    public bool IsActive { get; private set; } = true;

    public bool IgnoreTimeScale { get; set; }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delay = seconds;
        return this;
    }

    /// <summary>Repeats; -1 repeats for ever.</summary>
    public Tween SetLoops(int loops)
    {
        _loops = loops;
        return this;
    }

    /// <summary>Binds the tween to an object: it is killed when the object is destroyed.</summary>
    internal EngineObject? TargetObject => _target;

    public Tween SetTarget(EngineObject target)
    {
        _target = target;
        return this;
    }

    public Tween OnComplete(Action complete)
    {
        _complete += complete;
        return this;
    }

    public Tween OnUpdate(Action update)
    {
        _update += update;
        return this;
    }

    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        // Cleared before the callbacks run, so a completion that calls Kill again returns at once
        // instead of completing twice.
        IsActive = false;
        if (complete)
        {
            _apply(1);
            Finish();
        }
    }

    internal void Step(float dt)
    {
        if (!IsActive)
            return;
        // Checked before the delay, so a tween whose target is destroyed while waiting ends too,
        // with no last value and no completion.
        if (_target is { IsDestroyed: true })
        {
            IsActive = false;
            return;
        }
        if (_delay > 0)
        {
            // Time past the end of the delay is dropped: with ticks of 1/60 s, a delay of 0.02 s
            // uses up two ticks and the value first moves on the third.
            _delay -= dt;
            return;
        }
        _elapsed += dt;
        // A zero duration goes straight to the end, which also avoids 0 / 0 when the time scale is
        // 0.
        var t = Duration <= 0 ? 1 : Math.Min(1, _elapsed / Duration);
        _apply(Easing.Apply(_ease, t));
        _update?.Invoke();
        if (t < 1)
            return;
        // A count of 3 falls to 2, 1 and 0, giving three runs; a count of 0 still gives one. A
        // negative count is left as it is and keeps repeating. The delay is not waited for again.
        if (_loops < 0 || --_loops > 0)
        {
            _elapsed = 0;
            return;
        }
        IsActive = false;
        Finish();
    }

    void Finish()
    {
        // Logging the exception here lets the other tweens of the same Tick still step; handlers
        // added after the failing one are skipped.
        try
        {
            _complete?.Invoke();
        }
        catch (Exception error)
        {
            Log.Exception(error, "tween completion");
        }
    }
}

public static class Easing
{
    /// <summary>
    /// Each curve runs from 0 to 1, but OutBack peaks near 1.1 at t of about 0.58, so setters must
    /// accept values past the target. OutExpo needs its own case at 1, where the formula gives only
    /// about 0.999.
    /// </summary>
    public static float Apply(Ease ease, float t) =>
        ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
            Ease.OutExpo => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            _ => t,
        };
}

/// <summary>Starts tweens; the loop advances them after the routines of each tick.</summary>
public static class Tweens
{
    static readonly List<Tween> Active = [];

    public static int Count => Active.Count;

    public static Tween Float(float from, float to, float duration, Action<float> set) =>
        Add(new Tween(duration, t => set(from + (to - from) * t)));

    public static Tween To(Func<float> get, Action<float> set, float to, float duration)
    {
        // Read once, at creation: changes made during a delay are not picked up, and each loop
        // restarts from this value.
        var from = get();
        return Add(new Tween(duration, t => set(from + (to - from) * t)));
    }

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
    {
        var from = get();
        return Add(new Tween(duration, t => set(Vector2.Lerp(from, to, t))));
    }

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
    {
        var from = get();
        return Add(new Tween(duration, t => set(Vector3.Lerp(from, to, t))));
    }

    public static Tween To(Func<Vector4> get, Action<Vector4> set, Vector4 to, float duration)
    {
        var from = get();
        return Add(new Tween(duration, t => set(Vector4.Lerp(from, to, t))));
    }

    public static Tween Rotate(Transform transform, Quaternion to, float duration)
    {
        var from = transform.LocalRotation;
        return Add(new Tween(duration, t => transform.LocalRotation = Quaternion.Slerp(from, to, t)))
            .SetTarget(transform.Node);
    }

    public static Tween Move(Transform transform, Vector3 to, float duration)
    {
        var from = transform.LocalPosition;
        return Add(new Tween(duration, t => transform.LocalPosition = Vector3.Lerp(from, to, t)))
            .SetTarget(transform.Node);
    }

    /// <summary>Runs an action after a delay (scaled seconds).</summary>
    public static Tween Delay(float seconds, Action action) =>
        Add(new Tween(seconds, _ => { }).SetEase(Ease.Linear)).OnComplete(action);

    /// <summary>Kills every tween bound to the target.</summary>
    public static void KillAll(EngineObject target, bool complete = false)
    {
        // Walks a copy, because a completion may start a tween and so change the list.
        foreach (var tween in Active.ToArray())
            if (tween.IsActive && ReferenceEquals(tween.TargetObject, target))
                tween.Kill(complete);
    }

    static Tween Add(Tween tween)
    {
        Active.Add(tween);
        Engine.RequestFrame();
        return tween;
    }

    internal static void Tick()
    {
        if (Active.Count == 0)
            return;
        // Tweens added by callbacks are not in this copy and get their first step on the next
        // tick.
        foreach (var tween in Active.ToArray())
            tween.Step(tween.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);
        Active.RemoveAll(t => !t.IsActive);
        Engine.RequestFrame();
    }

    internal static void Clear() => Active.Clear();
}
