using Vorn.Platform.Input;

namespace Vorn.Room.Engine;

/// <summary>A finger (or the left mouse button) held down: where it is and how far it moved this frame.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, bool Moved, bool Began);

/// <summary>Turns the frame's pointer samples into the touches that are down, each with its movement this frame.</summary>
public sealed class Touches
{
    /// <summary>The ids the window gives the middle and right mouse buttons: they are no fingers.</summary>
    public const int MiddleMouseId = 2;
    public const int RightMouseId = 3;

    private readonly Dictionary<int, Vector2> _held = [];
    private readonly List<Touch> _now = [];

    public IReadOnlyList<Touch> Now => _now;

    public int Count => _now.Count;

    /// <summary>Touches down plus those lifted this frame: a tap on release still counts its finger.</summary>
    public int CountWithLifted => _now.Count + _lifted;

    private int _lifted;

    /// <summary>Reads this frame's samples; call once a frame before looking at <see cref="Now"/>.</summary>
    public void Update() => Update(Input.Pointers);

    public void Update(IReadOnlyList<PointerSample> samples)
    {
        _now.Clear();
        _lifted = 0;
        var moved = new Dictionary<int, (Vector2 From, bool Began)>();
        foreach (var s in samples)
        {
            if (s.Id is MiddleMouseId or RightMouseId)
                continue;
            switch (s.Phase)
            {
                case PointerPhase.Down:
                    _held[s.Id] = s.Position;
                    moved[s.Id] = (s.Position, true);
                    break;
                case PointerPhase.Move when _held.TryGetValue(s.Id, out var last):
                    if (!moved.ContainsKey(s.Id))
                        moved[s.Id] = (last, false);
                    _held[s.Id] = s.Position;
                    break;
                case PointerPhase.Up or PointerPhase.Cancel:
                    if (_held.Remove(s.Id))
                        _lifted++;
                    moved.Remove(s.Id);
                    break;
            }
        }
        foreach (var (id, position) in _held.OrderBy(h => h.Key))
        {
            (Vector2 From, bool Began) step = moved.TryGetValue(id, out var m) ? m : (position, false);
            var delta = position - step.From;
            _now.Add(new Touch(id, position, delta, delta != Vector2.Zero, step.Began));
        }
    }

    public void Reset()
    {
        _held.Clear();
        _now.Clear();
    }
}

/// <summary>
/// The camera-rotate pause counter (<see cref="GlobalEvents.CameraRotate"/>): 1 resumes whatever was sent before; any other value is added, and the
/// user's camera control works only while the sum is above 0.
/// </summary>
public sealed class CameraWeight
{
    public int Value { get; private set; } = 1;

    public bool Active => Value > 0;

    public void Apply(int weight) => Value = weight == 1 ? 1 : Value + weight;
}
