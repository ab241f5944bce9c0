/*
 * Checks how Piece orders and runs work that depends on other work. Order is tested on labels
 * alone with empty actions, while MakeAll runs real actions to show single execution and the
 * passing on of failures.
 */
using Vorn.Samples.Output;

namespace Vorn.Samples.Tests;

public sealed class PieceTests
{
    [Fact]
    public void Pieces_begin_longest_first_and_each_after_what_it_needs()
    {
        var small = new Piece("small", 1, () => { });
        var big = new Piece("big", 9, () => { });
        var needsSmall = new Piece("needs small", 5, () => { }) { After = [small] };
        var tie = new Piece("tie", 5, () => { });
        // The 5 of "needs small" ties with "tie", but it must wait for "small", so it comes last
        // although "small" costs only 1.
        var order = Piece.Order([small, needsSmall, big, tie]).Select(p => p.Label);
        Assert.Equal(["big", "tie", "small", "needs small"], order);
        // The lowest cost of all, 0.5, shows that First outranks cost.
        var first = new Piece("first", 0.5, () => { }) { First = true };
        order = Piece.Order([small, needsSmall, big, first, tie]).Select(p => p.Label);
        Assert.Equal(["first", "big", "tie", "small", "needs small"], order);
        // Nothing enumerates the result here, so Order must throw during the call itself, not
        // lazily.
        Assert.Throws<InvalidOperationException>(() =>
            Piece.Order([new Piece("orphan", 1, () => { }) { After = [small] }])
        );
    }

    [Fact]
    public void A_piece_is_made_once_whoever_needs_it_and_its_failure_reaches_them()
    {
        var made = 0;
        var shared = new Piece("shared", 1, () => Interlocked.Increment(ref made));
        // Each user's own work is to await the shared piece, so seventeen pieces ask for one
        // increment.
        var users = Enumerable
            .Range(0, 16)
            .Select(i => new Piece($"user {i}", 2, shared.Await) { After = [shared] })
            .ToList();
        Piece.MakeAll([shared, .. users]);
        Assert.Equal(1, made);

        var broken = new Piece("broken", 1, () => throw new IOException("disk full"));
        var after = new Piece("after", 2, () => { }) { After = [broken] };
        var error = Assert.ThrowsAny<Exception>(() => Piece.MakeAll([broken, after]));
        Assert.Contains("disk full", error.ToString(), StringComparison.Ordinal);
    }
}
