/*
 * Checks how pictures seen through windows are matched to the glass in front of them. One test
 * opens a sample room and looks at the links its renderers ended up with; the other gives
 * PanesBefore plain boxes, so the rule can be read from numbers. A pane is returned as its index
 * in the list passed in.
 */
using System.Numerics;
using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Room.Workspace;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class WindowViewTests
{
    [Fact]
    public void The_lobbys_views_are_tied_to_the_panes_in_front_of_them()
    {
        if (RoomFixture.SampleRooms() is not { } rooms)
            return;
        using var fx = new RoomFixture();
        fx.Open(fx.Install(rooms, "2"));
        // All is true for an empty list, so the length check keeps renderers without materials
        // out.
        var views = MeshRenderer
            .AllEnabled.Where(r => r.SharedMaterials.Length > 0 && r.SharedMaterials.All(m => m.ShowsOnlyGlow))
            .ToList();
        // The far view and its cut-out trees at least, each behind a pane narrower than itself.
        Assert.True(views.Count >= 2, string.Join(", ", views.Select(v => v.Node.Name)));
        foreach (var view in views)
        {
            var pane = Assert.Single(view.Openings);
            Assert.Contains("Glass", pane.Node.Name, StringComparison.Ordinal);
            // A window may run along X or Z, so being narrower on either axis is enough.
            Assert.True(pane.Bounds.Size.X < view.Bounds.Size.X || pane.Bounds.Size.Z < view.Bounds.Size.Z);
        }
    }

    [Fact]
    public void A_view_takes_every_pane_before_it_and_none_elsewhere()
    {
        // The view is a flat sheet at z = 9, six wide and five high, and the real panes stand
        // parallel to it near z = 0.
        var view = Bounds.FromMinMax(new(-3, -1, 9), new(3, 4, 9));
        var pane = Bounds.FromMinMax(new(-1, 0, 0), new(1, 2, 0.01f));
        var beside = Bounds.FromMinMax(new(1.2f, 0, 0), new(2, 2, 0.01f));
        var aside = Bounds.FromMinMax(new(8, 0, 0), new(9, 2, 0.01f));
        var across = Bounds.FromMinMax(new(-1, 0, 2), new(-0.99f, 2, 4));
        var tableTop = Bounds.FromMinMax(new(-1, 0.7f, 2), new(1, 0.71f, 4));
        var screen = Bounds.FromMinMax(new(-4, 0, 3), new(0, 2, 3.01f));
        // Each is refused for its own reason: aside lies at x 8 to 9, past the view's edge at 3;
        // across stands edge-on to the view; tableTop lies flat; screen reaches x = -4, beyond the
        // view's edge at -3.
        Assert.Empty(WindowViews.PanesBefore(view, [aside, across, tableTop, screen]));
        Assert.Equal([0], WindowViews.PanesBefore(view, [pane, aside, tableTop]));
        // The indexes keep their places in the input, so the skipped box at 1 leaves a gap.
        Assert.Equal([0, 2], WindowViews.PanesBefore(view, [pane, aside, beside]));
        // A band of trees lower than its pane still shows only through it; a pane wholly above the band does not.
        var band = Bounds.FromMinMax(new(-3, 0.5f, 9), new(3, 1.5f, 9));
        // Its bottom at 1.6 clears the band's top at 1.5, whereas the first pane spans 0 to 2 and
        // overlaps the band.
        var above = Bounds.FromMinMax(new(-1, 1.6f, 0), new(1, 2.5f, 0.01f));
        Assert.Equal([0], WindowViews.PanesBefore(band, [pane, above]));
    }
}
