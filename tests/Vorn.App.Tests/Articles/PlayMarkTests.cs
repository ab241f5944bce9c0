/*
 * Puts the play mark on a 400 by 300 cover and checks its anchors, its square size and its centre
 * in world coordinates.
 */
using System.Numerics;
using Vorn.Articles;
using Vorn.Platform.Controls;
using Vorn.Ui.Kit;

namespace Vorn.App.Tests.Articles;

public sealed class PlayMarkTests
{
    [Fact]
    public void PlayMarkSitsCentredOnTheCoverAtItsOwnSide()
    {
        var cover = Kit.Picture("Image", 400, 300);
        var rect = (RectTransform)cover.Transform;
        // With both anchors at one point, SizeDelta is the cover's size itself and not an addition
        // to its parent's.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(400, 300);
        ArticleKit.PlayMark().SetParent(cover, false);

        var mark = (RectTransform)cover.Find("Play")!.Transform;
        var side = Theme.M.Icon * 2;
        Assert.Equal(new Vector2(0.5f, 0.5f), mark.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), mark.AnchorMax);
        Assert.Equal(new Vector2(side, side), mark.Size);
        Assert.Equal(Centre(rect), Centre(mark));
    }

    static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so half their sum is the centre.
        return new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2;
    }
}
