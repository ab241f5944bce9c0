using System.Numerics;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Stone;

namespace Vorn.App.Tests.Stone;

[Collection("engine")]
public sealed class CoveredBoxTests
{
    [Fact]
    public void A_card_added_in_this_tick_gives_the_box_of_its_grid_cell_not_of_its_template()
    {
        Engine.Reset();
        Engine.ResetHooks();
        Vorn.Platform.Controls.Ui.Reset();
        Screen.SetSize(540, 1170, 0.5f);
        var root = Vorn.Platform.Controls.Ui.Canvas("Canvas");
        var grid = Vorn.Platform.Controls.Ui.Rect("Grid").AnchorAt(0, 0).Size(1080, 2000).At(0, 0);
        grid.SetParent(root, worldPositionStays: false);
        grid.With<GridLayoutGroup>(g => g.CellSize = new Vector2(490, 490));
        UiLayout.Run();

        // a card fresh from its template, bound before the tick's layout has run
        var card = Vorn.Platform.Controls.Ui.Rect("Card").Size(100, 100);
        card.SetParent(grid, worldPositionStays: false);
        var picture = card.With<Image>(i => i.ScaleMode = ScaleMode.Cover).Get<Image>();

        Assert.Equal((245, 245), StonePictures.CoveredBox(picture));

        picture.ScaleMode = ScaleMode.PreserveAspect;
        Assert.Equal(default, StonePictures.CoveredBox(picture));
    }
}
