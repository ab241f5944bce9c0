using System.Collections.Concurrent;

namespace Vorn.Samples.Output;

/// <summary>
/// One piece of the generated output: about how many seconds of one core it takes, and how it is made. A piece is made
/// once, by whichever thread comes to it first: the pool taking it in turn, or a piece that needs it and finds it not
/// yet begun, which then makes it itself instead of waiting on a thread that may never come.
/// </summary>
public sealed class Piece(string label, double cost, Action make)
{
    readonly object _gate = new();
    bool _done;
    int _claimed;
    Exception? _failed;

    public string Label { get; } = label;

    public double Cost { get; } = cost;

    /// <summary>Pieces that must be made before this one begins.</summary>
    public IReadOnlyList<Piece> After { get; init; } = [];

    /// <summary>Begun before the pieces without it, whatever its cost: something outside waits for such pieces.</summary>
    public bool First { get; init; }

    /// <summary>Makes the piece unless another thread already has it in hand; false when it had.</summary>
    public bool Make()
    {
        if (Interlocked.Exchange(ref _claimed, 1) != 0)
            return false;
        try
        {
            foreach (var before in After)
                before.Await();
            make();
        }
        catch (Exception error)
        {
            _failed = error;
            throw;
        }
        finally
        {
            lock (_gate)
            {
                _done = true;
                Monitor.PulseAll(_gate);
            }
        }
        return true;
    }

    /// <summary>Returns once the piece is made, making it here if nobody has begun it.</summary>
    public void Await()
    {
        Make();
        lock (_gate)
            while (!_done)
                Monitor.Wait(_gate);
        if (_failed != null)
            throw new InvalidOperationException($"{Label} could not be made", _failed);
    }

    /// <summary>
    /// The order pieces are begun in: those marked <see cref="First"/>, then the longest first, as a long piece begun
    /// last holds up the end while every other core is idle, and each piece after those it needs. Equal costs keep the
    /// order given.
    /// </summary>
    public static IReadOnlyList<Piece> Order(IReadOnlyList<Piece> pieces)
    {
        var byCost = pieces
            .Select((p, i) => (Piece: p, Index: i))
            .OrderByDescending(x => x.Piece.First)
            .ThenByDescending(x => x.Piece.Cost)
            .ThenBy(x => x.Index);
        var placed = new HashSet<Piece>();
        var order = new List<Piece>(pieces.Count);
        var waiting = new List<Piece>();
        foreach (var (piece, _) in byCost)
        {
            waiting.Add(piece);
            // Whatever now has all it needs placed goes next, in the order of cost.
            for (var i = 0; i < waiting.Count; i++)
                if (waiting[i].After.All(placed.Contains))
                {
                    placed.Add(waiting[i]);
                    order.Add(waiting[i]);
                    waiting.RemoveAt(i);
                    i = -1;
                }
        }
        if (waiting.Count > 0)
            throw new InvalidOperationException($"{waiting[0].Label} waits for a piece that is not in the list");
        return order;
    }

    /// <summary>Makes every piece, at most one per core at a time, in <see cref="Order"/>.</summary>
    public static void MakeAll(IReadOnlyList<Piece> pieces) =>
        Parallel.ForEach(
            Partitioner.Create(Order(pieces), EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            piece => piece.Make()
        );
}
