/*
 * Takes the landscape cutting page from a selected picture to a save request. Selection, import
 * and crop all end in Show, which fits the picture into the box, derives the scale and piece size,
 * and has RefreshGapImage draw the joints. Changes to piece size, tiling, pattern, profile or gap
 * width redraw that overlay, and SaveAction reads the same fields and boxes. _oriData and _oriTex
 * hold the selection uncropped, while _data and _tex are what is shown, so a new crop starts from
 * the selection and not from the last crop.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// The landscape cutting page with a choice of groove colour: the slab fitted into a larger box, the joint grid of the
/// chosen pattern over it, and the save request. The picture work is the cutting page's own.
/// </summary>
[Mediator(typeof(ShortCutCuttingMediator))]
public sealed partial class ShortCutCuttingView : BaseView
{
    public const string Path = "UI/Tools/ShortCutCuttingView";
    public const float Max_Width = 1008;
    public const float Max_Height = 770;
    /// <summary>
    /// These paths must match the node names in the template; a lookup that finds nothing fails on
    /// first use.
    /// </summary>
    public const string WidthBox = "Left/Size/Width/Ifd";
    public const string HeightBox = "Left/Size/Height/Ifd";
    public const string Colours = "Left/GapEffect/GapColor/LayoutGroup";
    const string Image = "Bg/Content/Area/CutImage";
    const string Overlay = Image + "/GapImage";
    const string Slider = "Left/GapEffect/GapWidth/Slider";
    /// <summary>
    /// Joints in the preview are drawn with this constant, not with _gapWidth, which reaches only
    /// the slider, its label and the save request.
    /// </summary>
    const int GridLine = 5;
    const int Frame = 3;

    int _gapWidth = 2;
    bool _isTilling = true;
    GapType _gapType = GapType.Flat;
    GapEffectType _gapEffectType = GapEffectType.Hor;
    Color _gapColor = Color.White;
    /// <summary>
    /// Millimetres of slab per layout unit on each axis. It starts at one so that dividing by it is
    /// defined before a picture is shown.
    /// </summary>
    Vector2 _width2GrapRatio = Vector2.One;
    Vector2 _areaDelta;
    /// <summary>
    /// The record as shown, which a crop resizes. It is the caller's own object, unlike _oriData,
    /// which is a copy.
    /// </summary>
    SceneProduct? _data;
    Vector2 _pieceDelta;
    /// <summary>
    /// An alias of _oriTex or _croppedImage, whichever is shown, so it is not disposed through this
    /// field.
    /// </summary>
    Texture2D? _tex;
    Texture2D? _croppedImage;
    SceneProduct? _oriData;
    /// <summary>
    /// Owned by the page once selected: disposed when another picture replaces it and on exit.
    /// </summary>
    Texture2D? _oriTex;
    Texture2D? _overlay;

    /// <summary>The save request, built from what the page shows.</summary>
    public Action<CutPara>? _processAction { get; set; }

    /// <summary>Asks for a picture from the album; the answer goes to <see cref="Import"/>.</summary>
    public Action? ImportAction { get; set; }

    /// <summary>Asks for a crop of the picture as selected; the answer goes to <see cref="Cropped"/>.</summary>
    public Action<Texture2D>? CropAction { get; set; }

    public Color GapColor => _gapColor;
    public bool Tiling => _isTilling;
    public GapEffectType CurrentPattern => _gapEffectType;
    public GapType CurrentProfile => _gapType;
    public Vector2 PieceDelta => _pieceDelta;
    public Vector2 OverlaySize => Rect(Overlay).SizeDelta;
    public SceneProduct? Product => _data;
    public Texture2D? Picture => _tex;

    public Vector2 OverlayOffset
    {
        get => Rect(Overlay).AnchoredPosition;
        set => Rect(Overlay).AnchoredPosition = value;
    }

    RectTransform Rect(string path) => Node.Find(path)!.R();

    InputField Box(string path) => Find<InputField>(path)!;

    /// <summary>
    /// NumberStyles.None accepts digits only, so the result is never negative: "600" gives 600,
    /// while "", "-5", " 600" and a number too large for an int give 0.
    /// </summary>
    int BoxValue(string path) =>
        int.TryParse(Box(path).Value, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;

    protected override void OnCreate()
    {
        // A product dropped on the picture area takes the same route as one chosen in the library.
        Node.Find(Image)!.GetOrAddComponent<CutArea>()._changeProductAction = ProductSelected;
        Node.Find(Overlay)!.GetOrAddComponent<GapImage>();
        foreach (var box in new[] { WidthBox, HeightBox })
            Box(box)
                .OnEndEdit.Set(_ =>
                {
                    // A new piece size changes the overlay's extent, so it goes back to the centre
                    // before being redrawn.
                    OverlayOffset = Vector2.Zero;
                    RefreshGapImage();
                });
        Find<Toggle>("Left/Size/Tilling/Toggle")!
            .OnValueChanged.Set(on =>
            {
                _isTilling = on;
                OverlayOffset = Vector2.Zero;
                RefreshGapImage();
            });
        foreach (
            var (name, type) in new[] { ("Flat", GapType.Flat), ("Bevel", GapType.Bevel), ("Notch", GapType.Notch) }
        )
            Find<Toggle>("Left/GapType/Group/Toggle_" + name)!
                .OnValueChanged.Set(on =>
                {
                    // The last chip to report decides, so a switch from Flat to Bevel relies on
                    // the group reporting Flat's off before Bevel's on. A lone off leaves None.
                    _gapType = on ? type : GapType.None;
                    RefreshGapImage();
                });
        foreach (
            var (name, pattern) in new[]
            {
                ("Hor", GapEffectType.Hor),
                ("Ver", GapEffectType.Ver),
                ("Cross", GapEffectType.Cross),
                ("CrissCross", GapEffectType.CrissCross),
            }
        )
            Find<Toggle>("Left/GapEffect/Group/Toggle_" + name)!
                .OnValueChanged.Set(on =>
                {
                    // In a switch the chip turned on brings the new pattern; ignoring the other's
                    // off keeps it to one assignment and one redraw.
                    if (!on)
                        return;
                    _gapEffectType = pattern;
                    RefreshGapImage();
                });
        var slider = Find<Slider>(Slider)!;
        // The slider is set silently and before its handler is attached, so the label has to be
        // written separately below.
        slider.SetValueWithoutNotify(_gapWidth);
        slider.OnValueChanged.Set(GapWidthChanged);
        SetValueText();
        Find<Button>("Left/Btn_Save")!.OnClick.Set(Save);
        Find<Button>("Bg/Content/Area/Btn_Import")!.OnClick.Set(() => ImportAction?.Invoke());
        Find<Button>("Bg/Content/Area/Btn_Rotate")!
            .OnClick.Set(() =>
            {
                // The cropper gets the uncropped picture even while a crop is shown, so an earlier
                // crop can be widened again.
                if (_oriTex is null)
                    ToolMessages.Show(CuttingView.NoPicture, CuttingView.NoPictureTitle);
                else
                    CropAction?.Invoke(_oriTex);
            });
    }

    void GapWidthChanged(float value)
    {
        // Rounds down to whole millimetres: 3.0 and 3.7 both give 3, and the second report stops
        // at the comparison without rebuilding the overlay.
        var w = (int)MathF.Floor(value);
        if (w == _gapWidth)
            return;
        _gapWidth = w;
        SetValueText();
        RefreshGapImage();
    }

    void SetValueText() =>
        Find<Text>("Left/GapEffect/GapWidth/Value")!.Value = _gapWidth.ToString(CultureInfo.InvariantCulture);

    /// <summary>One item per groove colour, in the list's order, in one group; white starts on.</summary>
    public void InitColors(IReadOnlyList<Color> colors)
    {
        // Swatches are appended to what the row already holds, so a second call would show each
        // colour twice.
        var container = Node.Find(Colours)!;
        var group = container.GetComponent<ToggleGroup>();
        foreach (var color in colors)
        {
            var item = GapItem();
            item.SetParent(container, false);
            item.R().AnchoredPosition = Vector2.Zero;
            item.Find("Background")!.GetComponent<RawImage>()!.Color = color;
            var toggle = item.GetComponent<Toggle>()!;
            toggle.Group = group;
            // Passing through Color32 rounds the channels to 8 bits, so a white with slight float
            // error still equals Color.White below.
            var chosen = (Color)(Color32)color;
            toggle.OnValueChanged.Set(on =>
            {
                if (on)
                    _gapColor = chosen;
            });
            if (chosen == Color.White)
                toggle.IsOn = true;
        }
    }

    /// <summary>A product chosen, dropped or imported: its record and picture, fitted into the box.</summary>
    public void ProductSelected(SceneProduct product, Texture2D? texture)
    {
        // A refused product leaves the current selection untouched. A null texture is reported as
        // no file; a destroyed one or a size of zero or less as a failed import.
        if (texture is not { IsDestroyed: false } || product._width <= 0 || product._height <= 0)
        {
            ToolMessages.Show(texture is null ? CuttingView.ImportNoFile : CuttingView.ImportFailed, null);
            return;
        }
        // Copied because a later crop changes the size in the shown record, and the size at
        // selection is needed again for the next crop.
        _oriData = new SceneProduct(product);
        // Selecting the same texture again must not dispose the picture about to be shown.
        if (!ReferenceEquals(_oriTex, texture))
            _oriTex?.Dispose();
        _oriTex = texture;
        _croppedImage?.Dispose();
        _croppedImage = null;
        Node.Find("Bg/Content/Area/Text")!.SetActive(false);
        // The boxes are filled before Show, which reads them for the piece size; the first piece
        // is thus the whole slab.
        Box(WidthBox).Value = product._width.ToString(CultureInfo.InvariantCulture);
        Box(HeightBox).Value = product._height.ToString(CultureInfo.InvariantCulture);
        Show(product, texture);
        // Asked last, because the callback compares or reads _oriData, _oriTex and _tex, which
        // must already describe this product.
        AskFullSize(product);
    }

    /// <summary>A catalogue slab is asked for at full size; it takes the room's picture's place while shown uncropped.</summary>
    void AskFullSize(SceneProduct product) =>
        FullSizeSlabs.AskInPlaceOf(product, this, () => (_oriData, _oriTex, _tex), TakeFullSize);

    void TakeFullSize(Texture2D texture)
    {
        // Expects a selection shown uncropped, since both references are replaced. Sizes come from
        // millimetres, so the layout and overlay stay valid, and the old texture goes only after
        // the area has the new one.
        var earlier = _oriTex!;
        (_oriTex, _tex) = (texture, texture);
        Node.Find(Image)!.GetComponent<CutArea>()!.Texture = texture;
        earlier.Dispose();
    }

    void Show(SceneProduct product, Texture2D texture)
    {
        (_data, _tex) = (product, texture);
        var image = Node.Find(Image)!;
        image.GetComponent<CutArea>()!.Texture = texture;
        image.GetComponent<RawImage>()!.Color = Palette.White;
        // Order matters: the fitted size gives the scale, the scale gives the piece size, and the
        // overlay needs all of them.
        _areaDelta = CutGeometry.Fit(product._width, product._height, Max_Width, Max_Height);
        _width2GrapRatio = CutGeometry.MmPerUnit(new(product._width, product._height), _areaDelta);
        image.R().SizeDelta = _areaDelta;
        Rect(Overlay).SizeDelta = _areaDelta;
        image.SetActive(true);
        // Needed although RefreshGapImage does it too, because that method returns earlier when
        // both boxes read 0.
        SetPieceDelta();
        RefreshGapImage();
    }

    /// <summary>
    /// Converts the boxes from millimetres to layout units: at 2 mm per unit, a 600 x 400 mm piece
    /// becomes 300 x 200.
    /// </summary>
    void SetPieceDelta() => _pieceDelta = new Vector2(BoxValue(WidthBox), BoxValue(HeightBox)) / _width2GrapRatio;

    /// <summary>The overlay: the whole pieces that fit with their grid when tiling, one piece otherwise, framed.</summary>
    void RefreshGapImage()
    {
        if (_tex is null || _data is null)
            return;
        var (w, h) = (BoxValue(WidthBox), BoxValue(HeightBox));
        if (w == 0 && h == 0)
            return;
        SetPieceDelta();
        Node.Find(Image)!.SetActive(true);
        var size = new Vector2(MathF.Floor(_pieceDelta.X), MathF.Floor(_pieceDelta.Y));
        // At 2 mm per unit, a 2016 x 1540 slab with 600 x 600 pieces fits 3 across and 2 down, so
        // the overlay is 900 x 600.
        if (_isTilling)
        {
            var across = w > 0 ? _data._width / w : 0;
            var down = h > 0 ? _data._height / h : 0;
            size = new(MathF.Floor(_pieceDelta.X * across), MathF.Floor(_pieceDelta.Y * down));
        }
        // Reached when one box reads 0 or, while tiling, when the piece is larger than the slab;
        // the previous overlay then stays.
        if (size.X < 1 || size.Y < 1)
            return;
        var overlay = new Texture2D((int)size.X, (int)size.Y, mipChain: false);
        TextureUtil.ClearImage(overlay);
        if (_isTilling)
            CuttingView.DrawJoints(
                overlay,
                _gapEffectType,
                (int)MathF.Floor(_pieceDelta.X),
                (int)MathF.Floor(_pieceDelta.Y),
                GridLine
            );
        TextureUtil.AddFrame(overlay, Frame, CutGeometry.OverlayLine);
        var node = Node.Find(Overlay)!;
        node.GetComponent<RawImage>()!.Texture = overlay.AsUiTexture();
        // Disposed only after the node shows the new texture, so it never points at a destroyed
        // one.
        _overlay?.Dispose();
        _overlay = overlay;
        node.R().SizeDelta = size;
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>The save request for the current piece size, or null (the user is told) when nothing can be cut.</summary>
    public CutPara? SaveAction()
    {
        // With no picture the message is shown here; otherwise the result, null included, is
        // whatever BuildRequest returns.
        if (_tex is null || _data is null || _oriData is null)
        {
            ToolMessages.Show(CuttingView.NoPicture, CuttingView.NoPictureTitle);
            return null;
        }
        SetPieceDelta();
        return CuttingView.BuildRequest(
            CuttingSaveCmd.Save,
            new(_tex, _data, _oriData, _areaDelta, (BoxValue(WidthBox), BoxValue(HeightBox)), OverlayOffset),
            _isTilling,
            _gapEffectType,
            _gapType,
            _gapColor,
            _gapWidth
        );
    }

    void Save()
    {
        if (SaveAction() is { } para)
            _processAction?.Invoke(para);
    }

    /// <summary>The album's answer: a missing file is said; a picture is a product of its pixel size.</summary>
    public void Import(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            ToolMessages.Show(CuttingView.ImportNoFile, null);
            return;
        }
        Texture2D picture;
        // Unreadable data and file access errors become a message; other exceptions pass through.
        try
        {
            picture = Texture2D.Decode(File.ReadAllBytes(path), mipChain: false);
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("cut import: " + error.Message);
            ToolMessages.Show(CuttingView.ImportFailed, null);
            return;
        }
        // One pixel counts as one millimetre: a 1200 x 800 picture becomes a 1200 x 800 mm
        // product.
        var product = new SceneProduct
        {
            _id = FileUtil.GenerateGuid(),
            _width = picture.Width,
            _height = picture.Height,
            _boardType = BoardType.DEFAULT,
        };
        ProductSelected(product, picture);
    }

    /// <summary>A crop of the picture as selected: the record takes the crop's share of its size at selection.</summary>
    public void Cropped(Texture2D crop)
    {
        // The crop belongs to this page on arrival, so it is released when there is no selection
        // to apply it to.
        if (_data is null || _oriData is null || _oriTex is null)
        {
            crop.Dispose();
            return;
        }
        _croppedImage?.Dispose();
        _croppedImage = crop;
        // Scaled from the size at selection, so repeated crops do not shrink the record further:
        // half the width of a 2400 mm slab gives 1200 each time. The piece size in the boxes is
        // kept.
        CuttingView.TakeCropSize(_data, _oriData, _oriTex, crop);
        Show(_data, crop);
    }

    protected override void OnExit()
    {
        // These three cover _tex as well, which refers to the crop or the selected picture.
        _overlay?.Dispose();
        _croppedImage?.Dispose();
        _oriTex?.Dispose();
        base.OnExit();
    }
}
