/*
 * Runs the size panel of a selected pattern: width and height by field, slider or step button, and
 * the widths of its bands. Typed text and button steps only move a slider; the slider's handler
 * calls SetSize on the pattern and then shows the size it kept. Band widths go to the pattern
 * directly and come back through BandRefreshed. SliderValue shows a number without resizing, while
 * the inner slider's Value is used for real changes, and that difference must be kept.
 * BindSizePanel has to run before the rest, since it fills the control fields.
 */
using Vorn.Platform.Controls;
using Vorn.Room.Patterns;
using Vorn.Room.Processing;

namespace Vorn.Room.Workspace;

public abstract partial class EditorScreen
{
    public const string BandRangeMessage = "输入尺寸不得大于200mm或小于20mm";
    const string SizeCaption = "尺寸(mm)";
    const int MinBand = 20;
    const int MaxBand = 200;
    const float SmallMin = 50;
    /// <summary>
    /// Patterns without bands range from 50 to 15000, banded ones from 1000 to 10000; ShowSizePanel
    /// picks the pair by pattern type.
    /// </summary>
    internal const float SmallMax = 15000;
    internal const float BandedMin = 1000;
    internal const float BandedMax = 10000;
    const float AsideSeconds = 0.3f;

    /// <summary>The band rows of the size panel, outer to inner.</summary>
    internal static readonly (PatternBand Band, string Row)[] BandRows =
    [
        (PatternBand.Outer, "OutWidth"),
        (PatternBand.Middle, "OutWidth2"),
        (PatternBand.Inner, "OutWidth3"),
    ];

    /// <summary>
    /// Null until BindSizePanel has run, although the compiler is told otherwise.
    /// </summary>
    UIText _sizeLabel = null!;
    UIInput _widthIfd = null!;
    UIInput _heightIfd = null!;
    UISlider _widthSlider = null!;
    UISlider _heightSlider = null!;

    Node? SizePanelNode => Node.Find("Left/Size");

    void BindSizePanel()
    {
        _sizeLabel = UIUtil.AddComponent<UIText>(Node, "Left/Size/Text");
        _widthIfd = UIUtil.AddComponent<UIInput>(Node, "Left/Size/Text/Width_Ifd");
        _heightIfd = UIUtil.AddComponent<UIInput>(Node, "Left/Size/Text/Height_Ifd");
        _widthSlider = UIUtil.AddComponent<UISlider>(Node, "Left/Size/Sliders/Width/Slider");
        _heightSlider = UIUtil.AddComponent<UISlider>(Node, "Left/Size/Sliders/Height/Slider");
        _widthSlider.SetOnValueChanged(WidthSliderOnValueChange);
        _heightSlider.SetOnValueChanged(HeightSliderOnValueChange);
        _widthIfd.SetOnEndEidt(text => TypedSize(_widthSlider, text));
        _heightIfd.SetOnEndEidt(text => TypedSize(_heightSlider, text));
        // Both axes share the same wiring: each button gets its slider and a signed step, so
        // adding and subtracting need no separate handlers.
        foreach (var (axis, slider) in new[] { ("Width", _widthSlider), ("Height", _heightSlider) })
        {
            Step(axis + "/Button_Add", slider, INCREMENTAL_RANGE);
            Step(axis + "/Button_Min", slider, -INCREMENTAL_RANGE);
        }
        foreach (var (band, row) in BandRows)
        {
            var input = UIUtil.AddComponent<UIInput>(Node, "Left/Size/OutSetting/" + row + "/Ifd");
            input.SetOnEndEidt(text => TypedBand(band, input, text));
            Button("Left/Size/OutSetting/" + row + "/Button_Add")
                .SetOnClick(() => StepBand(band, input, INCREMENTAL_RANGE));
            Button("Left/Size/OutSetting/" + row + "/Button_Min")
                .SetOnClick(() => StepBand(band, input, -INCREMENTAL_RANGE));
        }
    }

    void Step(string path, UISlider slider, int delta)
    {
        // A click and a long press do the same single nudge.
        var button = UIUtil.AddComponent<UILongPressButton>(Node, "Left/Size/Sliders/" + path);
        button.SetOnClick(() => Nudge(slider, delta));
        button.SetOnLongPress(() => Nudge(slider, delta));
    }

    static void Nudge(UISlider slider, int delta)
    {
        // Moves the inner slider, not SliderValue, so that the value handler runs and the pattern
        // is resized. Without a selection nothing moves.
        if (slider.Slider is { } s && Selected is not null)
            s.Value += delta;
    }

    protected static IEditorPatterns? Patterns => EditorPatterns.Current;

    protected static Node? Selected => Patterns?.Selected;

    /// <summary>
    /// Selected comes from Patterns, so a non-null node means Patterns is there too; the
    /// null-forgiving uses after a selection check rest on this.
    /// </summary>
    protected static HpData? SelectedData => Selected is { } node ? Patterns!.DataOf(node) : null;

    void ShowSizeFields(bool visible)
    {
        _widthIfd.SetActive(visible);
        _heightIfd.SetActive(visible);
        // Without the fields the label has the row to itself.
        if (_sizeLabel.Text?.Node.GetComponent<HorizontalLayoutGroup>() is { } row)
            row.Padding = new Thickness(visible ? Ui.Kit.Theme.M.Target * 2 : 0, 0, 0, 0);
    }

    /// <summary>The size panel of a selected pattern: its sizes, slider ranges by kind and the band rows it has.</summary>
    void ShowSizePanel(HpData data)
    {
        // Handles every pattern type in two groups: the banded types Two to Five, and the rest,
        // which have no band rows.
        SizePanelNode?.SetActive(true);
        RefreshHpSize(MathF.Ceiling(data.width), MathF.Ceiling(data.height));
        Node.Find("Left/Size/Sliders")?.SetActive(true);
        var outSetting = Node.Find("Left/Size/OutSetting");
        switch (data.type)
        {
            case HpType.Two or HpType.Three or HpType.Four or HpType.Five:
                SetRanges(BandedMin, BandedMax);
                outSetting?.SetActive(true);
                BandInput(PatternBand.Outer).InputText = Whole(data.outSquareWidth);
                BandInput(PatternBand.Middle).InputText = Whole(data.outSquareWidth2);
                BandInput(PatternBand.Inner).InputText = Whole(data.outSquareWidth3);
                Node.Find("Left/Size/OutSetting/OutWidth")?.SetActive(true);
                // Types Two and Three show only the outer row, Four adds the middle one and Five
                // shows all three.
                Node.Find("Left/Size/OutSetting/OutWidth2")?.SetActive(data.type is HpType.Four or HpType.Five);
                Node.Find("Left/Size/OutSetting/OutWidth3")?.SetActive(data.type == HpType.Five);
                break;
            default:
                // Board and stretch are switched off without their callbacks, so showing a
                // selection does not run those tools.
                Bar("Toggle_Board").SetCheck(false, noCallback: true);
                Bar("Toggle_All").SetCheck(false, noCallback: true);
                outSetting?.SetActive(false);
                SetRanges(SmallMin, SmallMax);
                // This type also offers two layouts, lit from the board of the last tapped
                // surface; without one, the toggles stay hidden.
                if (data.type == HpType.HuaPian && _shortcutRefMesh is { } mesh)
                {
                    Show("Toggle_Tiling", mesh._applyBoard._schemeType == Engine.SchemeType.Tiling);
                    Show("Toggle_FourPiece", mesh._applyBoard._schemeType == Engine.SchemeType.FourPiece);
                }
                break;
        }
        // Showing a selection only shows its size: the sliders are set quietly, so selecting never resizes.
        _heightSlider.SliderValue = data.height;
        // The values are written again because RefreshHpSize set them earlier, rounded up and
        // while the sliders still had the previous selection's range.
        _widthSlider.SliderValue = data.width;
    }

    void SetRanges(float min, float max)
    {
        _widthSlider.SetRange(min, max);
        _heightSlider.SetRange(min, max);
    }

    /// <summary>
    /// The band's numeric value is the index into BandRows, so the rows must stay in the order of
    /// the PatternBand values.
    /// </summary>
    UIInput BandInput(PatternBand band) =>
        UIUtil.AddComponent<UIInput>(Node, "Left/Size/OutSetting/" + BandRows[(int)band].Row + "/Ifd");

    static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The fields show whole numbers rounded down, while the sliders take the value as given.
    /// ShowSizePanel passes sizes already rounded up, so 1200.3 shows as 1201; BandRefreshed passes
    /// the raw size, which shows as 1200.
    /// </summary>
    public void RefreshHpSize(float width, float height)
    {
        ShowSizeFields(true);
        _sizeLabel.TextText = SizeCaption;
        _widthIfd.InputText = Whole((int)MathF.Floor(width));
        _heightIfd.InputText = Whole((int)MathF.Floor(height));
        _widthSlider.SliderValue = width;
        _heightSlider.SliderValue = height;
    }

    void WidthSliderOnValueChange(float w)
    {
        if (SelectedData is not { } data)
            return;
        // Only one side changes; the other is taken from the data. The pattern may refuse the
        // size, so data is read again afterwards instead of showing w.
        Patterns!.SetSize(w, data.height);
        ShowKeptSize(data);
    }

    void HeightSliderOnValueChange(float h)
    {
        if (SelectedData is not { } data)
            return;
        Patterns!.SetSize(data.width, h);
        ShowKeptSize(data);
    }

    /// <summary>
    /// The fields show the size the pattern kept: a size that leaves its bands no centre is refused, and the sliders
    /// go back quietly to the kept size too.
    /// </summary>
    void ShowKeptSize(HpData data)
    {
        ShowTypedSizes(data.width, data.height);
        _widthSlider.SliderValue = data.width;
        _heightSlider.SliderValue = data.height;
    }

    void ShowTypedSizes(float w, float h)
    {
        _widthIfd.InputText = Whole((int)MathF.Floor(w));
        _heightIfd.InputText = Whole((int)MathF.Floor(h));
    }

    /// <summary>A typed size moves the slider, clamped to its range; text that is no whole number changes nothing.</summary>
    static void TypedSize(UISlider slider, string text)
    {
        // Three things can stop the change: no selection, text that is not a whole number, or a
        // missing inner slider.
        if (Selected is null || text.ToInt() is not { } value || slider.Slider is not { } s)
            return;
        // In a banded pattern's range of 1000 to 10000, typing 500 gives 1000. Setting Value lets
        // the slider's handler do the resizing.
        s.Value = Math.Clamp(value, s.Min, s.Max);
    }

    /// <summary>
    /// A typed band width from 20 to 200 mm goes to the pattern; another is refused and the field shows that band's
    /// current width again (the outer band of a two-band pattern is its corner).
    /// </summary>
    protected virtual void TypedBand(PatternBand band, UIInput input, string text)
    {
        if (SelectedData is not { } data)
            return;
        // Text that does not parse gives null, which fails the range pattern too, so it is refused
        // just like 19 or 201.
        if (text.ToInt() is not (>= MinBand and <= MaxBand))
        {
            TipsBox.CreatTipbox(BandRangeMessage, "提示");
            input.InputText = Whole(CurrentWidth(data, band));
            return;
        }
        // The callback receives the width to display. With store false, BandRefreshed leaves the
        // band widths in the data untouched.
        Patterns!.InputBand(band, text, width => BandRefreshed(band, input, width, store: false));
    }

    static int CurrentWidth(HpData data, PatternBand band) =>
        band switch
        {
            PatternBand.Outer => data.type == HpType.Two ? data.cornerWidth : data.outSquareWidth,
            PatternBand.Middle => data.outSquareWidth2,
            _ => data.outSquareWidth3,
        };

    /// <summary>
    /// Unlike a typed width, a step is not checked against the 20 to 200 range here, and its
    /// resulting width is written to the data by BandRefreshed.
    /// </summary>
    void StepBand(PatternBand band, UIInput input, int delta)
    {
        if (Selected is null)
            return;
        Patterns!.StepBand(band, delta, width => BandRefreshed(band, input, width, store: true));
    }

    protected void BandRefreshed(PatternBand band, UIInput input, int width, bool store)
    {
        // The field is updated even when nothing is selected any more; the data and the size
        // fields need a selection.
        input.InputText = Whole(width);
        if (SelectedData is not { } data)
            return;
        // The switch is used only for its assignments, so its result is discarded.
        if (store)
            _ = band switch
            {
                PatternBand.Outer => data.outSquareWidth = width,
                PatternBand.Middle => data.outSquareWidth2 = width,
                _ => data.outSquareWidth3 = width,
            };
        RefreshHpSize(data.width, data.height);
    }

    /// <summary>A water-jet plan brings its own size to the panel and, with a selection frame, to the pattern.</summary>
    public void RefeshSize(ModelProducts plan)
    {
        // Shows the plan's size rounded up, without resizing anything yet.
        RefreshHpSize(MathF.Ceiling(plan.width), MathF.Ceiling(plan.height));
        // Both sides go in one call, so the pattern is not given a mix of the new height and the
        // old width.
        if (Patterns is { HasSelectionFrame: true } patterns)
            patterns.SetSize(plan.width, plan.height);
        // Replaces the rounded value with the exact one: a height of 1200.4 was shown as 1201
        // above and is set to 1200.4 here.
        if (_heightSlider.Slider is { } h)
            h.Value = plan.height;
        if (_widthSlider.Slider is { } w)
            w.Value = plan.width;
    }

    /// <summary>The size panel steps aside while the water-jet list is open.</summary>
    public void ResetHpSizeTrans(bool open)
    {
        if (SizePanelNode is not { Transform: RectTransform r } panel)
            return;
        // Drops a slide still under way, so opening and closing quickly does not leave two tweens
        // pulling the panel apart.
        Tweens.KillAll(panel);
        // Only the horizontal position moves; the height is the one the panel has when the slide
        // is created.
        var x = open ? SizeAsideX : SizeHomeX;
        Tweens
            .To(
                () => r.AnchoredPosition,
                p => r.AnchoredPosition = p,
                new Vector2(x, r.AnchoredPosition.Y),
                AsideSeconds
            )
            .SetTarget(panel);
    }
}
