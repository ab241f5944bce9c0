using Vorn.Platform.Input;

namespace Vorn.Room.Workspace;

/// <summary>The fingers on the screen this frame: where each is, and whether it began, moved or ended now.</summary>
public sealed class Fingers
{
    public readonly record struct Finger(int Id, Vector2 Position, bool Began, bool Moved, bool Ended);

    readonly Dictionary<int, Finger> _down = [];
    readonly List<Finger> _now = [];

    /// <summary>The fingers of this frame, those lifted in it included, in the order they went down.</summary>
    public IReadOnlyList<Finger> Now => _now;

    public int Count => _now.Count;

    public void Step(IReadOnlyList<PointerSample> samples)
    {
        foreach (var id in _down.Keys.ToList())
            if (_down[id].Ended)
                _down.Remove(id);
            else
                _down[id] = _down[id] with { Began = false, Moved = false };
        foreach (var s in samples)
            _down[s.Id] = s.Phase switch
            {
                PointerPhase.Down => new Finger(s.Id, s.Position, true, false, false),
                PointerPhase.Move when _down.TryGetValue(s.Id, out var f) => f with
                {
                    Position = s.Position,
                    Moved = true,
                },
                PointerPhase.Up or PointerPhase.Cancel when _down.TryGetValue(s.Id, out var f) => f with
                {
                    Position = s.Position,
                    Ended = true,
                },
                _ => new Finger(s.Id, s.Position, false, s.Phase == PointerPhase.Move, s.Phase != PointerPhase.Move),
            };
        _now.Clear();
        _now.AddRange(_down.Values.OrderBy(f => f.Id));
    }
}
