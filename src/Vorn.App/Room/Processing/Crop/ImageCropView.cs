using Vorn.Platform.Rendering;
using static Vorn.Ui.Kit.Kit;
using BackControl = Vorn.Ui.Kit.BackControl;
using Button = Vorn.Platform.Controls.Button;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using IDragHandler = Vorn.Platform.Controls.IDragHandler;
using Image = Vorn.Platform.Controls.Image;
using IScrollHandler = Vorn.Platform.Controls.IScrollHandler;
using Layout = Vorn.Ui.Kit.Layout;
using Mask = Vorn.Platform.Controls.Mask;
using PointerEvent = Vorn.Platform.Controls.PointerEvent;
using RawImage = Vorn.Platform.Controls.RawImage;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Room.Processing;

/// <summary>
/// The crop overlay: the picture fitted on a dark ground, a frame with handles at its corners and edges that keeps
/// between a tenth and ten times as wide as tall, the wheel to zoom in on the frame, and the kept block as the result.
/// </summary>
public sealed class ImageCropView : BaseView
{
    public const string Path = "UI/Tools/ImageCropView";
    const float MaxZoom = 4;
    const float ZoomStep = 1.15f;
    const float Margin = 96;
    static readonly (string Name, int X, int Y)[] Handles =
    [
        ("BottomLeft", -1, -1),
        ("Bottom", 0, -1),
        ("BottomRight", 1, -1),
        ("Right", 1, 0),
        ("TopRight", 1, 1),
        ("Top", 0, 1),
        ("TopLeft", -1, 1),
        ("Left", -1, 0),
    ];

    Texture2D? _picture;
    CropFrame? _frame;
    Action<Texture2D>? _cropped;
    float _zoom = 1;

    public CropFrame? Frame => _frame;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var ground = Layout.Rect("Ground").Stretch();
        ground.Fill(Palette.Ink);
        var picture = Layout.Rect("Picture", FrameNode()).Anchor(new(0.5f, 0.5f), new(100, 100));
        picture.AddComponent<RawImage>();
        var viewport = Layout.Rect("Viewport", picture).Stretch(0, m.Target + m.Space(4), 0, m.Space(2));
        viewport.AddComponent<Image>().Color = Palette.Clear;
        viewport.AddComponent<Mask>();
        var bar = Row(
            "Bar",
            SecondaryButton("CancelBtn", "取消").Size(m.Target * 3),
            Caption("Hint", "拖动边框选取区域，滚轮缩放").Grow(1, 0),
            PrimaryButton("DoneBtn", "完成").Size(m.Target * 3)
        );
        bar.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(2);
        bar.Band(top: false, m.Target, m.Space(2));
        bar.R().SetOffsets(new(m.Space(3), bar.R().OffsetMin.Y), new(-m.Space(3), bar.R().OffsetMax.Y));
        bar.Find("Hint")!.GetComponent<Text>()!.Align = HorizontalAlign.Center;
        bar.Find("Hint")!.GetComponent<Text>()!.Color = Palette.White;
        return Overlay(ground, viewport, bar);
    }

    /// <summary>The frame: a light edge that the body drags, with a handle on each corner and edge.</summary>
    static Node FrameNode()
    {
        var m = Theme.M;
        var frame = Layout.Rect("Frame").Anchor(Vector2.Zero, new(100, 100), Vector2.Zero);
        var edge = frame.Fill(new Color32(255, 255, 255, 24));
        (edge.OutlineColor, edge.OutlineWidth) = (Palette.White, 2);
        foreach (var (name, x, y) in Handles)
        {
            var anchor = new Vector2((x + 1) / 2f, (y + 1) / 2f);
            var handle = Layout.Rect(name).Anchor(anchor, new(m.Space(3), m.Space(3)), new(0.5f, 0.5f)).Free();
            handle.Fill(Palette.White, m.Space(3) / 2).OutlineColor = Palette.Accent;
            handle.SetParent(frame, false);
        }
        return frame;
    }

    protected override void OnCreate()
    {
        Find<Button>("Bar/CancelBtn")!.OnClick.Set(Close);
        Find<Button>("Bar/CancelBtn")!.Node.GetOrAddComponent<BackControl>();
        Find<Button>("Bar/DoneBtn")!.OnClick.Set(Done);
        var frame = Node.Find("Viewport/Picture/Frame")!;
        frame.AddComponent<CropHandle>().Init(this, CropFrame.Handle.Body);
        foreach (var (name, x, y) in Handles)
            frame.Find(name)!.AddComponent<CropHandle>().Init(this, new CropFrame.Handle(x, y));
        Node.Find("Viewport")!.AddComponent<CropZoom>().View = this;
    }

    public void Init(Texture2D picture, Action<Texture2D> cropped)
    {
        (_picture, _cropped, _frame) = (picture, cropped, new CropFrame(picture.Width, picture.Height));
        Node.Find("Viewport/Picture")!.GetComponent<RawImage>()!.Texture =
            Platform.Controls.TextureViewExtensions.AsUiTexture(picture);
        Place();
    }

    /// <summary>Picture units per pixel: the picture fitted into the viewport, times the zoom.</summary>
    float Scale
    {
        get
        {
            if (_picture is null)
                return 1;
            var room = Node.Find("Viewport")!.R().Rect.Size - new Vector2(Margin * 2);
            return MathF.Min(room.X / _picture.Width, room.Y / _picture.Height) * _zoom;
        }
    }

    /// <summary>Places the picture and the frame; zoomed in, the frame's centre moves towards the middle.</summary>
    void Place()
    {
        if (_picture is null || _frame is null)
            return;
        var scale = Scale;
        var size = new Vector2(_picture.Width, _picture.Height) * scale;
        var picture = Node.Find("Viewport/Picture")!.R();
        picture.SizeDelta = size;
        var centre = (_frame.Min + _frame.Max) / 2 - new Vector2(_picture.Width, _picture.Height) / 2;
        picture.AnchoredPosition = -centre * scale * ((_zoom - 1) / (MaxZoom - 1));
        var frame = Node.Find("Viewport/Picture/Frame")!.R();
        frame.AnchoredPosition = _frame.Min * scale;
        frame.SizeDelta = _frame.Size * scale;
        Platform.Runtime.Engine.RequestFrame();
    }

    public void Drag(CropFrame.Handle handle, Vector2 delta)
    {
        _frame?.Drag(handle, delta / Scale);
        Place();
    }

    public void Zoom(float scroll)
    {
        _zoom = Math.Clamp(_zoom * MathF.Pow(ZoomStep, MathF.Sign(scroll)), 1, MaxZoom);
        Place();
    }

    void Done()
    {
        if (_picture is null || _frame is null)
            return;
        var crop = _picture.Crop(_frame.Pixels);
        var cropped = _cropped;
        Close();
        cropped?.Invoke(crop);
    }

    void Close() => ViewManager.Close(this, false);
}

/// <summary>A part of the crop frame that moves by the pointer: the body, an edge or a corner.</summary>
public sealed class CropHandle : Behaviour, IDragHandler
{
    ImageCropView? _view;
    CropFrame.Handle _handle;

    public void Init(ImageCropView view, CropFrame.Handle handle) => (_view, _handle) = (view, handle);

    public void OnDrag(PointerEvent e) => _view?.Drag(_handle, e.Delta);
}

/// <summary>The wheel over the crop overlay zooms it.</summary>
public sealed class CropZoom : Behaviour, IScrollHandler
{
    public ImageCropView? View { get; set; }

    public void OnScroll(PointerEvent e) => View?.Zoom(e.Scroll.Y);
}

/// <summary>Opens the crop overlay on a picture; the kept block reaches the callback, nothing on cancel.</summary>
public static class ImageCrop
{
    /// <summary>Whether a crop overlay is open: the picture under it is in use until it closes.</summary>
    public static bool IsOpen => ViewManager.OpenViews.Any(v => v is ImageCropView);

    public static void Open(Texture2D picture, Action<Texture2D> cropped)
    {
        if (ViewManager.Open(new ImageCropUI()) is ImageCropView view)
            view.Init(picture, cropped);
    }
}

/// <summary>The descriptor of <see cref="ImageCropView"/>.</summary>
public sealed class ImageCropUI() : BaseUI(ImageCropView.Path, UIPriority.FIVE);
