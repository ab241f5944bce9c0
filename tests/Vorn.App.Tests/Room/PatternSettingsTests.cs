/*
 * Walks the pattern settings page through one session: lay a pattern, open the page on it, resize
 * it by slider, report a size from the frame and swap the pattern for another kind. The steps
 * build on each other, so their order and the sizes left behind matter. The designer and scene
 * manager are shared, so the finally block clears the patterns, hooks and tool state.
 */
using System.Numerics;
using Vorn.App.Tests.Ui;
using Vorn.App.Tests.Workspace;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;
using Vorn.Room.Patterns.Settings;

namespace Vorn.App.Tests.Scene;

/// <summary>The settings page of the selected pattern, opened by its descriptor as nothing in the editor opens it.</summary>
[Collection("engine")]
public sealed class PatternSettingsTests
{
    [Fact]
    public void The_page_follows_the_selection_resizes_by_its_sliders_and_changes_the_kind_in_place()
    {
        using var fx = new RoomFixture();
        var mgr = SceneMgr.Instance;
        var floor = SceneFixture.Wall("Floor", parent: new Node("Room"));
        mgr.SceneMeshList = [floor];
        var designer = PatternsFeature.Designer;
        designer.Install(mgr);
        try
        {
            // Read by ClickGenerateHP as the pattern to lay, so it must be set first.
            mgr._tmpHpInfo = new HpInfo
            {
                hpData = new HpData { type = HpType.Three, height = 1000 },
            };
            var laid = designer.ClickGenerateHP(new Vector3(1, 0, 1), Vector3.UnitY)!;
            var page = Assert.IsType<HpSettingView>(PageShots.Open(new HpSettingViewUI(), landscape: true));
            Assert.Same(laid._data, page._data);
            PageShots.Save("HpSettingView");

            // Under a metre the sliders are ignored; with the ratio kept the other side follows.
            page.SliderOnValueChanged(true, 999);
            Assert.Equal((2000f, 1000f), (laid._data.width, laid._data.height));
            page._isEqualRatio = true;
            page.SliderOnValueChanged(true, 3000);
            Assert.Equal((3000f, 1500f), (laid._data.width, laid._data.height));
            Assert.Equal(3000f, designer.SelectionFrame!._width);

            // A size reported from the frame is shown rounded down and resizes nothing.
            Vorn.Platform.Injection.Broadcaster.Broadcast(RoomEvents.HpRefreshSize, 3100.7f, 1550.2f);
            Assert.Equal((3100f, 1550f), (page._data.width, page._data.height));
            Assert.Equal(3000f, designer.SelectionFrame!._width);

            // Taken before the exchange, which replaces the pattern object instead of altering it.
            var at = laid.Node.Transform.Position;
            page.ExchangeHp(HpType.Five);
            var now = Assert.Single(designer.Laid);
            Assert.IsType<HpFive>(now);
            Assert.Same(now, designer.SelectedPattern);
            Near(at, now.Node.Transform.Position);
        }
        finally
        {
            designer.ClearAllHp();
            mgr.Patterns = null;
            mgr.RestorePattern = null;
            mgr.PatternStates = () => [];
            mgr.PlacePatternProduct = null;
            Vorn.Room.Workspace.EditorPatterns.Current = null;
            mgr.OperateSystem.SetState(OperateType.None);
        }
    }

    /// <summary>
    /// Allows for float rounding, as the new pattern's position need not match to the last bit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} ≠ {actual}");
}
