namespace Vorn.House;

/// <summary>
/// The cycle search of room detection. Every directed wall starts a walk that, at each corner, takes the first wall
/// met turning clockwise from the way back; a walk that comes back to its start and turned left overall is a face of
/// the plan (a room, counter-clockwise). The outer boundary turns right overall and is dropped.
/// </summary>
public sealed class PF
{
    const string Separator = "->";

    /// <summary>Faces walked counter-clockwise turn by more than this; the outer boundary by less than −180.</summary>
    const double KeptTurning = -179.9;

    int _pointNum;
    Vector2[] _points = [];
    int[][] _neighbours = [];
    int _stepLimit;
    double _degree;
    bool _overrun;
    readonly List<string> _out = [];
    List<List<int>> _cycles = [];
    bool _canCreate;

    /// <summary>The cycles of the last successful search as search indices in walk order; none after a failure.</summary>
    public List<List<int>>? GetRoomList() => _canCreate ? _cycles : null;

    /// <summary>Numbers the corners still in the search and walks every face; fails with fewer than three.</summary>
    public void CalculateAllCycleRoom(IReadOnlyList<Corner> corners, IReadOnlyList<Wall> walls)
    {
        var taking = corners.Where(c => !c.IsMisLeading).ToList();
        for (var i = 0; i < taking.Count; i++)
            taking[i].PosIndex = i + 1;
        _pointNum = taking.Count;
        if (_pointNum <= 2)
        {
            _canCreate = false;
            return;
        }
        _points = new Vector2[_pointNum + 1];
        _neighbours = new int[_pointNum + 1][];
        var live = walls.Where(w => !w.IsMisLeading).ToList();
        for (var i = 1; i <= _pointNum; i++)
        {
            var corner = taking[i - 1];
            _points[i] = corner.Vector2;
            _neighbours[i] =
            [
                .. live.Where(w => w.Touches(corner))
                    .Select(w => GetCornerPosIdByCornerList(w.GetAnotherCorner(corner), taking))
                    .Where(index => index > 0),
            ];
        }
        // A walk that has not closed after visiting every wall twice is lost among overlapping walls.
        _stepLimit = 2 * Math.Max(live.Count, 1);
        Compute();
    }

    /// <summary>The search index of the first corner still in the search at that position, −1 when none.</summary>
    public static int GetCornerPosIdByCornerList(Corner corner, IEnumerable<Corner> corners) =>
        corners.FirstOrDefault(c => !c.IsMisLeading && c.Equals(corner))?.PosIndex ?? -1;

    public static Corner? GetCornerByPosIndex(int index, IEnumerable<Corner> corners) =>
        corners.FirstOrDefault(c => !c.IsMisLeading && c.PosIndex == index);

    void Compute()
    {
        _overrun = false;
        for (var i = 1; i <= _pointNum; i++)
        {
            if (_neighbours[i].Length == 1)
                continue;
            foreach (var j in _neighbours[i])
            {
                _degree = 0;
                var walk = Cycle(j, i, Separator + i, i);
                if (_degree > KeptTurning)
                    _out.Add(walk);
            }
        }
        Print();
    }

    /// <summary>Walks from <paramref name="current"/> until it reaches <paramref name="end"/>; the empty text when lost.</summary>
    string Cycle(int current, int end, string path, int last)
    {
        var text = new System.Text.StringBuilder(path);
        for (var steps = 0; current != end; steps++)
        {
            if (current > _pointNum || last > _pointNum || end > _pointNum || steps > _stepLimit)
            {
                _overrun |= steps > _stepLimit;
                return "";
            }
            text.Append(Separator).Append(current);
            var chosen = -1;
            var smallest = 361.0;
            foreach (var n in _neighbours[current])
            {
                if (n == last)
                    continue;
                var angle = Angle(_points[current], _points[n], _points[last]);
                if (angle < smallest)
                {
                    smallest = angle;
                    chosen = n;
                }
            }
            if (chosen < 0)
                return "";
            _degree += 180 - smallest;
            last = current;
            current = chosen;
        }
        return text.ToString();
    }

    /// <summary>
    /// The counter-clockwise angle in degrees, in [0, 360), from the direction to <paramref name="first"/> to the
    /// direction to <paramref name="second"/>, seen from <paramref name="centre"/>.
    /// </summary>
    public static double Angle(Vector2 centre, Vector2 first, Vector2 second)
    {
        double ux = first.X - centre.X,
            uy = first.Y - centre.Y,
            vx = second.X - centre.X,
            vy = second.Y - centre.Y;
        var lengths = Math.Sqrt(ux * ux + uy * uy) * Math.Sqrt(vx * vx + vy * vy);
        // Rounding can push the cosine of nearly straight joints past ±1, where arccos has no value.
        var cos = lengths == 0 ? 1 : Math.Clamp((ux * vx + uy * vy) / lengths, -1, 1);
        var a = Math.Acos(cos) * 180 / Math.PI;
        return ux * vy - uy * vx < 0 ? 360 - a : a;
    }

    /// <summary>
    /// Keeps each face once (shortest walks first); a kept walk that passes a corner twice fails the whole search.
    /// </summary>
    void Print()
    {
        var walks = _out.OrderBy(w => Count(w)).ToList();
        var failed = _overrun;
        for (var k = 0; k < walks.Count; k++)
        {
            if (walks[k].Length == 0)
                continue;
            var pieces = walks[k].Split(Separator);
            if (pieces.Distinct().Count() != pieces.Length)
            {
                walks[k] = "";
                failed = true;
            }
            var set = pieces.ToHashSet();
            for (var later = k + 1; later < walks.Count; later++)
            {
                if (walks[later].Length == 0)
                    continue;
                var other = walks[later].Split(Separator);
                if (other.Length == pieces.Length && other.All(set.Contains))
                    walks[later] = "";
            }
        }
        if (!failed)
        {
            _cycles = [];
            foreach (var walk in walks.Distinct())
            {
                if (walk.Length == 0)
                    continue;
                var indices = walk.Split(Separator)
                    .Where(p => p.Length > 0)
                    .Select(p => int.Parse(p, CultureInfo.InvariantCulture))
                    .ToList();
                if (indices.Count > 0)
                    _cycles.Add(indices);
            }
        }
        _canCreate = !failed;
        _out.Clear();
    }

    static int Count(string walk)
    {
        var count = 0;
        for (
            var at = walk.IndexOf(Separator, StringComparison.Ordinal);
            at >= 0;
            at = walk.IndexOf(Separator, at + 1, StringComparison.Ordinal)
        )
            count++;
        return count;
    }
}
