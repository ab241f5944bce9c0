/*
 * Checks the step-by-step scene guide and the touch handling of an enlarged picture. The guide
 * tests open a SceneGuideView over an editor, request or end steps, and compare the visible hint
 * with the step and counts held by GuideMgr. The picture tests attach a DragMoveItem to a bare
 * rectangle and feed it pointer samples frame by frame, or call its drag methods directly. Guide
 * progress lives in static state and in Prefs, so OpenGuide resets it before each view is opened.
 */
using System.Numerics;
using Vorn.Core;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Platform.Input;
using Vorn.Room.Workspace;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class SceneGuideTests
{
    /// <summary>
    /// Gives each test a guide without history: old views are destroyed, the stored progress is
    /// deleted and the current step is set to eSceneGuideStepsMax, which stands for no step. The
    /// reset has to come before the view is opened. ToList takes a copy first, because destroying
    /// nodes changes the set being walked.
    /// </summary>
    static SceneGuideView OpenGuide()
    {
        // A guide left by an earlier test would hear this one's events.
        foreach (var old in Node.FindAll<SceneGuideView>().ToList())
            Node.DestroyImmediate(old.Node);
        Prefs.DeleteKey(GuideMgr.GuideKey);
        GuideMgr.guideStep = ESceneGuideSteps.eSceneGuideStepsMax;
        var guide = Assert.IsType<SceneGuideView>(
            ViewManager.Open(new BaseUI(GuideMgr.SceneGuidePath, UIPriority.Twelve))
        );
        EditorFixture.Frames(1);
        return guide;
    }

    /// <summary>
    /// Joins the names of the active hints, so an empty string means that none shows and two names
    /// would reveal a step that was not replaced.
    /// </summary>
    static string Shown(SceneGuideView guide)
    {
        var mask = guide.Node.Find("GuideMask")!;
        return string.Join(
            " ",
            Enumerable.Range(0, mask.ChildCount).Select(mask.GetChild).Where(p => p.ActiveSelf).Select(p => p.Name)
        );
    }

    [Fact]
    public void Steps_replace_each_other_and_any_ending_counts_the_step_that_showed()
    {
        using var fx = new EditorFixture();
        var guide = OpenGuide();
        guide.OnShowGuide(ESceneGuideSteps.eSceneGuideShortcutGuide, SceneKinds.Single);
        Assert.Equal("ShortcutGuide", Shown(guide));
        Assert.Equal(ESceneGuideSteps.eSceneGuideShortcutGuide, GuideMgr.guideStep);

        // The product step has no first product to point at here: nothing shows, and the shortcut step stays ended.
        guide.OnShowGuide(ESceneGuideSteps.eSceneGuideProductGuide, SceneKinds.Single);
        Assert.Equal("", Shown(guide));
        guide.OnShowGuide(ESceneGuideSteps.eSceneGuideShortcutGuide, SceneKinds.Single);

        guide.OnHideGuide(ESceneGuideSteps.eSceneGuideMultiPieceGuide);
        Assert.Equal("", Shown(guide));
        // The shortcut step counts once although it was requested twice. The multi-piece step,
        // merely named in the ending call, counts nothing.
        Assert.Equal(1, GuideMgr.Guide.ShortcutGuide);
        Assert.Equal(0, GuideMgr.Guide.MultiPieceUseGuide);
        Assert.Equal(ESceneGuideSteps.eSceneGuideStepsMax, GuideMgr.guideStep);

        // Ending a step while none shows counts nothing.
        guide.OnHideGuide(ESceneGuideSteps.eSceneGuideShortcutGuide);
        Assert.Equal(1, GuideMgr.Guide.ShortcutGuide);
    }

    [Fact]
    public void A_hint_waits_while_a_box_covers_its_widget()
    {
        using var fx = new EditorFixture();
        var guide = OpenGuide();
        guide.OnShowGuide(ESceneGuideSteps.eSceneGuideShortcutGuide, SceneKinds.Single);
        EditorFixture.Frames(1);
        Assert.Equal("ShortcutGuide", Shown(guide));

        TipsBox.CreatTipbox("提示");
        EditorFixture.Frames(2);
        Assert.Equal("", Shown(guide));
        // The hint is hidden but its step stays current, which is what lets it return once the box
        // is gone. Ending the step here would also have counted it.
        Assert.Equal(ESceneGuideSteps.eSceneGuideShortcutGuide, GuideMgr.guideStep);
        TipsBox.Clear();
        EditorFixture.Frames(2);
        Assert.Equal("ShortcutGuide", Shown(guide));
    }

    [Fact]
    public void A_panorama_never_shows_the_scene_guide()
    {
        using var fx = new EditorFixture(type: SceneKinds.Cube);
        var guide = OpenGuide();
        foreach (var step in Enum.GetValues<ESceneGuideSteps>())
            guide.OnShowGuide(step, SceneKinds.Cube);
        Assert.Equal("", Shown(guide));
        Assert.Equal(ESceneGuideSteps.eSceneGuideStepsMax, GuideMgr.guideStep);
    }
}

/// <summary>
/// Covers zooming, panning and the closing gesture of DragMoveItem. Its input source and coordinate
/// conversion are replaced, so no real touch screen is needed.
/// </summary>
[Collection("engine")]
public sealed class PicturePanTests
{
    sealed class Touch
    {
        public readonly List<PointerSample> Samples = [];

        public void Add(int id, PointerPhase phase, float x, float y) => Samples.Add(new(id, phase, new(x, y), 0));
    }

    /// <summary>
    /// Builds a 1000 × 800 picture on a freshly reset engine. Callers queue samples in the returned
    /// Touch and then run a frame to have them read.
    /// </summary>
    static (DragMoveItem Item, RectTransform Picture, Touch Touch) Picture()
    {
        Platform.Runtime.Engine.Reset();
        Screen.SetSize(1080, 2340, 1);
        var picture = (RectTransform)Node.Create<RectTransform>("Picture").Transform;
        picture.SizeDelta = new(1000, 800);
        var touch = new Touch();
        var item = picture.Node.AddComponent<DragMoveItem>();
        item.imgRect = picture;
        // Hands each sample out once. The copy must be made before the list is cleared, or the
        // caller would receive an empty list and the frame would see no touch.
        item.Samples = () =>
        {
            var now = touch.Samples.ToList();
            touch.Samples.Clear();
            return now;
        };
        // Screen and canvas coordinates are made equal, so the expected numbers follow directly
        // from the touch positions.
        item.ToCanvas = p => p;
        return (item, picture, touch);
    }

    /// <summary>
    /// A quarter of the width is 250, so a spread of 75 gives 1 + 75 / 250 = 1.3. A spread of 1000
    /// would give 5, beyond the limit of 2.5: the step is dropped and the scale stays 1 instead of
    /// stopping at 2.5.
    /// </summary>
    [Theory]
    [InlineData(75f, 1.3f)]
    [InlineData(0f, 1f)]
    [InlineData(1000f, 1f)]
    public void Two_fingers_zoom_only_between_one_and_two_and_a_half(float spread, float expected)
    {
        var (_, picture, touch) = Picture();
        // Both fingers go down in a frame of their own, which sets the starting distance of 100
        // that the moves are measured against.
        touch.Add(0, PointerPhase.Down, 100, 100);
        touch.Add(1, PointerPhase.Down, 200, 100);
        Platform.Runtime.Engine.Frame();
        // Spreading the fingers by s grows the scale by s / (a quarter of the width).
        touch.Add(0, PointerPhase.Move, 100 - spread / 2, 100);
        touch.Add(1, PointerPhase.Move, 200 + spread / 2, 100);
        Platform.Runtime.Engine.Frame();
        Assert.Equal(expected, picture.LocalScale.X, 3);
    }

    [Fact]
    public void A_picture_at_scale_one_does_not_pan_and_a_zoomed_one_pans_within_limits()
    {
        var (item, picture, _) = Picture();
        // The picture starts off centre on purpose: dragging at scale one must not merely leave it
        // alone but bring it back to zero.
        picture.AnchoredPosition = new(50, 50);
        item.OnBeginDrag(Drag(0, 0));
        item.OnDrag(Drag(300, 300));
        Assert.Equal(Vector2.Zero, picture.AnchoredPosition);

        // Clamp is called directly with offsets far out on both axes. The limits change with the
        // scale, and each axis keeps its sign.
        Assert.Equal(new Vector2(-950, 850), DragMoveItem.Clamp(new(-5000, 5000), new(1000, 800), 2f));
        Assert.Equal(new Vector2(600, -1090), DragMoveItem.Clamp(new(5000, -5000), new(1000, 800), 1.25f));
    }

    [Fact]
    public void Three_fingers_close_the_picture_page()
    {
        var (_, _, touch) = Picture();
        var closed = 0;
        Action close = () => closed++;
        Broadcaster.AddListener(GlobalEvents.CloseCase, close);
        try
        {
            for (var id = 0; id < 3; id++)
                touch.Add(id, PointerPhase.Down, 100 * id, 100);
            Platform.Runtime.Engine.Frame();
            Assert.Equal(1, closed);
        }
        finally
        {
            Broadcaster.RemoveListener(GlobalEvents.CloseCase, close);
        }
    }

    /// <summary>
    /// Sets the position through reflection, so a drag can be made without a real pointer. SetValue
    /// throws if the property loses its setter.
    /// </summary>
    static PointerEvent Drag(float x, float y)
    {
        var e = new PointerEvent();
        typeof(PointerEvent).GetProperty(nameof(PointerEvent.ScreenPosition))!.SetValue(e, new Vector2(x, y));
        return e;
    }
}
