/*
 * Binds the settings of the cutting page and draws the joint preview. The piece size lives as text
 * in two boxes in millimetres; _pieceDelta holds the same size in preview units and must be
 * renewed by SetPieceDelta before a redraw. Pattern, profile, width and accepted size changes
 * store their value and end in RefreshGapImage, which corrects the size, counts the pieces and
 * replaces the overlay texture. The buttons pass their work on to Save, Share or the actions set
 * from outside.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

public sealed partial class CuttingView
{
    public const string WidthBox = "Bg/Content/Size/Width/Ifd";
    public const string HeightBox = "Bg/Content/Size/Height/Ifd";
    const string Patterns = "Bg/Content/CutType/Viewport/Content/";
    const string Profiles = "Bg/Content/GapType/Group/";

    InputField Box(string path) => Find<InputField>(path)!;

    /// <summary>A box's piece side in mm; an empty or unreadable box counts 0.</summary>
    int BoxValue(string path) =>
        int.TryParse(Box(path).Value, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// Read from the boxes on each use, so there is no second copy to keep in step. A side of 0
    /// stands for an empty or unreadable box.
    /// </summary>
    public (int Width, int Height) PieceMm => (BoxValue(WidthBox), BoxValue(HeightBox));

    /// <summary>
    /// _width2GrapRatio is millimetres per preview unit: at a ratio of 2 on both axes, a piece of
    /// 800 by 600 mm becomes 400 by 300 units.
    /// </summary>
    void SetPieceDelta() => _pieceDelta = new Vector2(BoxValue(WidthBox), BoxValue(HeightBox)) / _width2GrapRatio;

    /// <summary>
    /// Writes both boxes and renews the preview size but does not redraw; the caller does that once
    /// its other settings are in place.
    /// </summary>
    void ResetCutSize(int a, int b)
    {
        Box(WidthBox).Value = a.ToString(CultureInfo.InvariantCulture);
        Box(HeightBox).Value = b.ToString(CultureInfo.InvariantCulture);
        SetPieceDelta();
    }

    void BindSizeBoxes()
    {
        foreach (var (box, name) in new[] { (WidthBox, "Width"), (HeightBox, "Height") })
        {
            Box(box).Value = CutGeometry.DefaultPiece.ToString(CultureInfo.InvariantCulture);
            Box(box).OnEndEdit.Set(text => SizeEdited(box, text));
            var drop = DropOf(name);
            Find<Button>($"Bg/Content/Size/{name}/SelBtn")!
                .OnClick.Set(() =>
                {
                    // With no dropdown or a closed one the test fails and the choices are shown,
                    // so the button works as a switch.
                    if (drop.Dropdown is { IsOpen: true })
                        drop.Hide();
                    else
                        drop.Show();
                });
            // The choices close when the box they belong to loses the focus, as a keyboard hides.
            Box(box).OnSelect.Set(drop.Hide);
        }
    }

    /// <summary>
    /// Takes Width or Height, which the template uses both for the row and in the name of its list.
    /// </summary>
    UIDrop2 DropOf(string name) => UIUtil.AddComponent<UIDrop2>(Node, $"Bg/Content/Size/{name}/Dropdown_{name}");

    /// <summary>Both choice lists offer the usual sides, starting on what their box holds.</summary>
    public void InitDropDown()
    {
        foreach (var (box, name) in new[] { (WidthBox, "Width"), (HeightBox, "Height") })
        {
            var options = SizeOptions.Select(o => new DropOption(o, o));
            DropOf(name).Init(options, option => SizeChosen(box, option), Box(box).Value);
        }
    }

    void SizeChosen(string box, DropOption option)
    {
        // The choices made by InitDropDown carry the same text as id and name; the name steps in
        // for an option without an id.
        Box(box).Value = option.id ?? option.name;
        DropOf(box == WidthBox ? "Width" : "Height").Hide();
        SetPieceDelta();
        // The overlay's offset is kept after a choice; the redraw clamps it to the room the new
        // size leaves.
        RefreshGapImage();
    }

    void SizeEdited(string box, string text)
    {
        DropOf(box == WidthBox ? "Width" : "Height").Hide();
        // ParsePiece decides what counts as a usable side; a rejected text gives a message and the
        // default side in the box.
        if (CutGeometry.ParsePiece(text) is null)
        {
            ToolMessages.Show(SizeMessage, null);
            Box(box).Value = CutGeometry.DefaultPiece.ToString(CultureInfo.InvariantCulture);
            return;
        }
        Track("在小工具修改切割尺寸", "在场景修改切割尺寸");
        SetPieceDelta();
        // Zero centres the overlay: a place chosen for the old piece size has no meaning for the
        // new one.
        OverlayOffset = Vector2.Zero;
        RefreshGapImage();
    }

    void BindToggles()
    {
        Pattern(
            "Toggle_Hor",
            () =>
            {
                // Switching the profile can already redraw with the previous pattern. The pattern
                // is set last, so the final redraw has profile, size and pattern together.
                TurnOnProfile("Toggle_Notch");
                // Horizontal grooves need pieces as wide as the slab, so that just the height
                // divides it. Before a product is loaded the default side stands in for the slab's
                // width.
                ResetCutSize(_data?._width ?? CutGeometry.DefaultPiece, CutGeometry.DefaultPiece);
                GapEffectTypeOnValueChange(GapEffectType.Hor);
            },
            "横向拉槽"
        );
        Pattern(
            "Toggle_Ver",
            () =>
            {
                TurnOnProfile("Toggle_Notch");
                // The mirror case: pieces as high as the slab, divided by their width.
                ResetCutSize(CutGeometry.DefaultPiece, _data?._height ?? CutGeometry.DefaultPiece);
                GapEffectTypeOnValueChange(GapEffectType.Ver);
            },
            "竖向拉槽"
        );
        Pattern(
            "Toggle_Cross",
            () =>
            {
                TurnOnProfile("Toggle_Flat");
                ResetCutSize(CutGeometry.DefaultPiece, CutGeometry.DefaultPiece);
                GapEffectTypeOnValueChange(GapEffectType.Cross);
            },
            "连续切割"
        );
        Pattern(
            "Toggle_CrissCross",
            () =>
            {
                TurnOnProfile("Toggle_Notch");
                ResetCutSize(CutGeometry.DefaultPiece, CutGeometry.DefaultPiece);
                GapEffectTypeOnValueChange(GapEffectType.CrissCross);
            },
            "工字切割"
        );
        Pattern(
            "Toggle_Single",
            () =>
            {
                ResetCutSize(CutGeometry.DefaultPiece, CutGeometry.DefaultPiece);
                // Without tiling the redraw takes a single piece and draws its frame with no
                // joints. The profile chip stays as it is.
                _isTilling = false;
                OverlayOffset = Vector2.Zero;
                RefreshGapImage();
                SetText("Bg/Content/GapType/Text_Desc", Description(GapEffectType.None));
            },
            "单片切割"
        );
        Profile("Toggle_Flat", GapType.Flat, "平缝");
        Profile("Toggle_Bevel", GapType.Bevel, "斜角");
        Profile("Toggle_Notch", GapType.Notch, "凹槽");
        var slider = Find<Slider>("Bg/Content/GapWidth/Slider")!;
        // Set without notice so that binding does not count as a user's change; the number beside
        // the slider is therefore written separately below.
        slider.SetValueWithoutNotify(_gapWidth);
        slider.OnValueChanged.Set(GapWidthChanged);
        SetText("Bg/Content/GapWidth/Image/Value", _gapWidth.ToString(CultureInfo.InvariantCulture));
    }

    void Pattern(string name, Action on, string label) =>
        Toggle(Patterns + name)
            .OnValueChanged.Set(isOn =>
            {
                // Choosing a pattern also switches the former one off; that event is ignored, so
                // one press runs one handler.
                if (!isOn)
                    return;
                Track("小工具切割-" + label, "场景内切割-" + label);
                on();
            });

    void Profile(string name, GapType type, string label) =>
        Toggle(Profiles + name)
            .OnValueChanged.Set(isOn =>
            {
                if (isOn)
                    Track("小工具切割-" + label, "场景内切割-" + label);
                // Changing from one profile to another relies on the old chip's off event coming
                // before the new chip's on event, as off stores GapType.None.
                _gapType = isOn ? type : GapType.None;
                // A different width passes through GapWidthChanged, which redraws; an unchanged
                // one does not, so the redraw below is needed for the new profile.
                if (isOn)
                    Find<Slider>("Bg/Content/GapWidth/Slider")!.Value = ProfileGapWidth;
                RefreshGapImage();
            });

    void TurnOnProfile(string name)
    {
        var toggle = Toggle(Profiles + name);
        // A profile that is already on is left alone, which also keeps the slider width the user
        // chose for it.
        if (!toggle.IsOn)
            toggle.IsOn = true;
    }

    void GapWidthChanged(float value)
    {
        // The slider gives fractions but joints are whole millimetres: 3.2 and 3.9 both count as
        // 3, and moving between them redraws nothing.
        var w = (int)MathF.Floor(value);
        if (w == _gapWidth)
            return;
        _gapWidth = w;
        SetText("Bg/Content/GapWidth/Image/Value", w.ToString(CultureInfo.InvariantCulture));
        RefreshGapImage();
    }

    void GapEffectTypeOnValueChange(GapEffectType pattern)
    {
        // The redraw reads these fields, so they are set before it.
        _isTilling = true;
        _gapEffectType = pattern;
        OverlayOffset = Vector2.Zero;
        RefreshGapImage();
        SetText("Bg/Content/GapType/Text_Desc", Description(pattern));
    }

    public static string Description(GapEffectType pattern) =>
        pattern switch
        {
            GapEffectType.None => "拖动选区选取一个区域切割",
            GapEffectType.Hor => "制作墙面横向凹槽效果",
            GapEffectType.Ver => "制作墙面竖向凹槽效果",
            GapEffectType.Cross => "按尺寸最大化无序铺装效果",
            GapEffectType.CrissCross => "制作工字形无序铺装效果",
            _ => "切割方式说明文字",
        };

    /// <summary>
    /// Draws the joint grid over the picture: the whole pieces that fit, their joints at the true joint width, and a
    /// frame round what the cut takes. Sides larger than the slab are corrected first; when no piece fits the old grid
    /// stays and the user is told.
    /// </summary>
    void RefreshGapImage()
    {
        if (_tex is null || _data is null)
            return;
        var (w, h) = PieceMm;
        // Two empty boxes leave the preview as it is; with one side given, the pair goes on to
        // Correct.
        if (w == 0 && h == 0)
            return;
        var (cw, ch) = CutGeometry.Correct(_data._width, _data._height, w, h);
        // Writing the corrected sides back also renews _pieceDelta, from which the overlay's size
        // is worked out below.
        if ((cw, ch) != (w, h))
            ResetCutSize(cw, ch);
        Node.Find("Bg/Area/CutImage")!.SetActive(true);
        Vector2 size;
        (int Across, int Down) count = (1, 1);
        if (_isTilling)
        {
            if (CutGeometry.Count(_data._width, _data._height, cw, ch, _gapEffectType) is not { } fits)
            {
                ToolMessages.Show(CutGeometry.TooLarge, null);
                return;
            }
            count = fits;
        }
        // Rounded down after multiplying, so less than one unit is lost over the whole row: three
        // pieces of 266.5 units give 799, not 798.
        size = new(MathF.Floor(_pieceDelta.X * count.Across), MathF.Floor(_pieceDelta.Y * count.Down));
        if (size.X < 1 || size.Y < 1)
            return;
        var overlay = new Texture2D((int)size.X, (int)size.Y, mipChain: false);
        // Cleared first, so the slab's picture shows through between the lines.
        TextureUtil.ClearImage(overlay);
        if (_isTilling)
            DrawJoints(
                overlay,
                _gapEffectType,
                (int)MathF.Floor(_pieceDelta.X),
                (int)MathF.Floor(_pieceDelta.Y),
                JointWidthInPreview
            );
        TextureUtil.AddFrame(overlay, OverlayFrame, CutGeometry.OverlayLine);
        var image = Node.Find("Bg/Area/CutImage/GapImage")!;
        image.GetComponent<RawImage>()!.Texture = overlay.AsUiTexture();
        // The image already shows the new texture when the old one is disposed, so it does not
        // point at a destroyed one.
        _overlay?.Dispose();
        _overlay = overlay;
        image.R().SizeDelta = size;
        // The overlay may move by half the free space to each side: in an area 800 wide, an
        // overlay 600 wide can shift by 100 either way.
        OverlayOffset = Vector2.Clamp(
            OverlayOffset,
            -(_areaDelta - size) / 2,
            Vector2.Max(Vector2.Zero, (_areaDelta - size) / 2)
        );
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>
    /// The joints as the cut product will show them: a line along the bottom of every piece row and the left of every
    /// piece; in a running bond the odd rows (counted from the bottom) move by half a piece, as the shading of the
    /// saved pieces does.
    /// </summary>
    internal static void DrawJoints(Texture2D overlay, GapEffectType pattern, int pw, int ph, int width)
    {
        // Pieces under one unit would make the divisions below divide by zero.
        if (pw < 1 || ph < 1)
            return;
        // Whole pieces by integer division: 799 units with pieces of 266 give 3, and their lines
        // start at 0, 266 and 532.
        int rows = overlay.Height / ph,
            columns = overlay.Width / pw;
        var line = CutGeometry.OverlayLine;
        for (var i = 0; i < rows; i++)
        {
            // Vertical grooves have no lines along the rows, and horizontal ones stop after them.
            if (pattern != GapEffectType.Ver)
                overlay.FillRect(0, i * ph, overlay.Width, width, line);
            if (pattern == GapEffectType.Hor)
                continue;
            // With pieces of 266 units an odd row starts at 133, then 399 and 665. Shifted rows
            // try one column more, here at 931, and the bounds check drops what lies past the
            // right edge.
            var shift = pattern == GapEffectType.CrissCross && i % 2 == 1 ? pw / 2 : 0;
            for (var j = 0; j < columns + (shift > 0 ? 1 : 0); j++)
                if (j * pw + shift < overlay.Width)
                    overlay.FillRect(j * pw + shift, i * ph, width, ph, line);
        }
        overlay.Apply();
    }

    /// <summary>The joint's width on the preview: its millimetres at the preview's scale, never under two units.</summary>
    int JointWidthInPreview => Math.Max(2, (int)MathF.Round(_gapWidth / _width2GrapRatio.X));

    void BindButtons()
    {
        // The buttons of both groups are bound whichever is visible; the two save buttons make the
        // same request, and Apply differs in its type alone.
        OnClick("Bg/BtnGroup/Btn_Save", () => Save(CuttingSaveCmd.Save));
        OnClick("Bg/BtnGroup_Shortcut/Btn_Save2Photo", () => Save(CuttingSaveCmd.Save));
        OnClick("Bg/BtnGroup/Btn_Apply", () => Save(CuttingSaveCmd.Apply));
        OnClick(
            "Bg/BtnGroup/Button_Cancel",
            () =>
            {
                // The shortcut group has no cancel button of its own, and closing there is tracked
                // by the mediator instead.
                if (!_shortCut)
                    AnalyticsMgr.Instance.TrackEventWithLabel(SceneEvent, "场景内切割-取消");
                EndAction?.Invoke();
            }
        );
        Node.Find("Bg/BtnGroup/Button_Cancel")!.GetOrAddComponent<BackControl>();
        OnClick("Bg/BtnGroup_Shortcut/Btn_Share", Share);
        OnClick("Bg/Content/GapWidth/Btn_Help", () => helpSignal.Dispatch());
        OnClick(
            "Bg/Content/Size/Btn_Import",
            () =>
            {
                Track("点击小工具切割-相机按钮", "点击场景内切割-相机按钮");
                ImportAction?.Invoke();
            }
        );
        OnClick(
            "Bg/Content/Size/Btn_RotateCut",
            () =>
            {
                // Cropping works on the loaded source picture, so without one the user is told and
                // the press is not tracked.
                if (_oriTex is null)
                {
                    ToolMessages.Show(NoPicture, NoPictureTitle);
                    return;
                }
                Track("点击小工具-切割-旋转切割", "点击场景内-切割-旋转切割");
                CropAction?.Invoke(_oriTex);
            }
        );
    }

    void OnClick(string path, Action action) => Find<Button>(path)!.OnClick.Set(action);

    const string SceneEvent = "场景内切割功能";
    const string ShortcutEvent = "小工具切割统计";

    /// <summary>
    /// Callers pass both labels; _shortCut picks the label and the event name together, so the two
    /// statistics stay apart.
    /// </summary>
    void Track(string shortcutLabel, string sceneLabel) =>
        AnalyticsMgr.Instance.TrackEventWithLabel(
            _shortCut ? ShortcutEvent : SceneEvent,
            _shortCut ? shortcutLabel : sceneLabel
        );
}
