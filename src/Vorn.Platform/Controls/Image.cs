using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Controls;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

public enum ScaleMode
{
    /// <summary>The picture fills the rectangle, stretched.</summary>
    Stretch,

    /// <summary>The whole picture, centred, at its own aspect.</summary>
    PreserveAspect,

    /// <summary>The rectangle filled at the picture's aspect, the overflow cut off.</summary>
    Cover,
}

/// <summary>
/// A tinted shape or picture: a plain colour, a sprite (nine-sliced when it has a border) or a texture, with round
/// corners, a fill amount, an outline and a soft card shadow.
/// </summary>
public sealed class Image : Graphic
{
    Sprite? _sprite;
    IUiTexture? _texture;
    float _cornerRadius;
    float _fillAmount = 1;
    FillMethod _fillMethod;
    ScaleMode _scaleMode;
    bool _fillClockwise = true;
    BoxShadow? _shadow;
    Color32 _outlineColor = Color32.Clear;
    float _outlineWidth;
    SKMaskFilter? _shadowFilter;
    float _shadowFilterBlur = -1;

    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    /// <summary>A whole texture shown without slicing; <see cref="Sprite"/> wins when both are set.</summary>
    public IUiTexture? Texture
    {
        get => _texture;
        // a picture takes no part in layout (an image asks nothing of it), so a new one is only drawn: a list's
        // pictures arriving one by one would otherwise lay out every open page again for each
        set => Set(ref _texture, value);
    }

    public float CornerRadius
    {
        get => _cornerRadius;
        set => Set(ref _cornerRadius, value);
    }

    /// <summary>How much of the image shows, 0 to 1, along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0, 1));
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>Radial fill runs clockwise from the top when set.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    public ScaleMode ScaleMode
    {
        get => _scaleMode;
        set => Set(ref _scaleMode, value);
    }

    public Color32 OutlineColor
    {
        get => _outlineColor;
        set => Set(ref _outlineColor, value);
    }

    public float OutlineWidth
    {
        get => _outlineWidth;
        set => Set(ref _outlineWidth, value);
    }

    public BoxShadow? Shadow
    {
        get => _shadow;
        set => Set(ref _shadow, value);
    }

    /// <summary>Whether it draws nothing but its colour over its rectangle (no picture, shadow, outline or part fill).</summary>
    internal bool IsPlainFill =>
        _sprite == null
        && _texture == null
        && _shadow == null
        && !(OutlineWidth > 0 && OutlineColor.A > 0)
        && (_fillMethod == FillMethod.None || _fillAmount >= 1);

    /// <summary>The picture's own size in pixels, for layout that wants it (0 without a picture).</summary>
    public System.Numerics.Vector2 NativeSize =>
        _sprite != null ? new(_sprite.SourceRect.Width, _sprite.SourceRect.Height)
        : _texture != null ? new(_texture.Width, _texture.Height)
        : System.Numerics.Vector2.Zero;

    /// <summary>Sizes the rectangle to the picture's pixels.</summary>
    public void SetNativeSize()
    {
        var size = NativeSize;
        if (size != System.Numerics.Vector2.Zero)
            RectTransform.SetSize(size);
    }

    protected internal override void Draw(DrawContext context, SKRect rect, float alpha)
    {
        if (_shadow is { } shadow)
            DrawShadow(context, rect, shadow, alpha);
        var canvas = context.Canvas;
        var image = _sprite?.Texture.GetImage() ?? _texture?.GetImage();
        if (image == null && _fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            // A plain bar shrinks to its fill, so a rounded progress bar keeps its rounded end.
            DrawShape(context, FilledPart(rect), alpha);
            return;
        }
        var clipped = BeginFill(canvas, rect);
        if (image == null)
            DrawShape(context, rect, alpha);
        else
            DrawPicture(context, rect, image, alpha);
        if (OutlineWidth > 0 && OutlineColor.A > 0)
            DrawOutline(context, rect, alpha);
        if (clipped)
            canvas.Restore();
    }

    void DrawShape(DrawContext context, SKRect rect, float alpha)
    {
        UiDrawCounts.Shape();
        var paint = context.Fill(WithAlpha(SkColor, alpha));
        if (_cornerRadius > 0)
            context.Canvas.DrawRoundRect(rect, Radius(rect), Radius(rect), paint);
        else
            context.Canvas.DrawRect(rect, paint);
    }

    void DrawPicture(DrawContext context, SKRect rect, SKImage image, float alpha)
    {
        var canvas = context.Canvas;
        var paint = context.Fill(WithAlpha(SKColors.White, alpha));
        if (SkColor != SKColors.White)
            paint.ColorFilter = Tint(SkColor);
        var rounded = _cornerRadius > 0;
        var sliced = _sprite is { Border.IsZero: false };
        var (src, dst) = Fit(_sprite?.SourceRect ?? new SKRect(0, 0, image.Width, image.Height), rect, _scaleMode);
        // A picture that fills its rounded box is drawn as the rounded box filled with the picture: a rounded clip
        // costs the GPU a clip of its own around the draw.
        if (rounded && !sliced && dst == rect)
        {
            UiDrawCounts.DrawRoundedPicture(
                canvas,
                context.Placement,
                image,
                src,
                new SKRoundRect(rect, Radius(rect)),
                context.SamplingFor(src, dst),
                paint
            );
            paint.ColorFilter = null;
            return;
        }
        if (rounded)
        {
            UiDrawCounts.RoundClip();
            canvas.Save();
            canvas.ClipRoundRect(new SKRoundRect(rect, Radius(rect)), antialias: true);
        }
        if (sliced)
            DrawNine(canvas, rect, image, _sprite!, paint);
        else
            UiDrawCounts.DrawPicture(canvas, context.Placement, image, src, dst, context.SamplingFor(src, dst), paint);
        if (rounded)
            canvas.Restore();
        paint.ColorFilter = null;
    }

    static void DrawNine(SKCanvas canvas, SKRect rect, SKImage image, Sprite sprite, SKPaint paint)
    {
        var s = sprite.SourceRect;
        var b = sprite.Border;
        var center = new SKRectI(
            (int)(s.Left + b.Left),
            (int)(s.Top + b.Top),
            (int)(s.Right - b.Right),
            (int)(s.Bottom - b.Bottom)
        );
        using var sub = s == new SKRect(0, 0, image.Width, image.Height) ? null : image.Subset(SKRectI.Round(s));
        var source = sub ?? image;
        if (sub != null)
            center.Offset(-(int)s.Left, -(int)s.Top);
        canvas.DrawImageNinePatch(source, center, rect, SKFilterMode.Linear, paint);
    }

    void DrawOutline(DrawContext context, SKRect rect, float alpha)
    {
        var half = OutlineWidth / 2;
        var inner = SKRect.Inflate(rect, -half, -half);
        var paint = context.Stroke(WithAlpha(OutlineColor.ToSk(), alpha), OutlineWidth);
        var radius = Math.Max(0, Radius(rect) - half);
        context.Canvas.DrawRoundRect(inner, radius, radius, paint);
    }

    void DrawShadow(DrawContext context, SKRect rect, BoxShadow shadow, float alpha)
    {
        if (_shadowFilterBlur != shadow.Blur)
        {
            _shadowFilter?.Dispose();
            _shadowFilter = shadow.Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadow.Blur / 2) : null;
            _shadowFilterBlur = shadow.Blur;
        }
        UiDrawCounts.Shadow();
        var paint = context.Fill(WithAlpha(shadow.Color.ToSk(), alpha));
        paint.MaskFilter = _shadowFilter;
        var box = rect;
        box.Offset(shadow.OffsetX, -shadow.OffsetY);
        box.Inflate(shadow.Spread, shadow.Spread);
        var radius = Radius(rect) + shadow.Spread;
        var edge = HiddenShadowCut(rect, shadow, alpha);
        if (edge is { } visible)
        {
            context.Canvas.Save();
            context.Canvas.ClipRect(visible);
        }
        context.Canvas.DrawRoundRect(box, radius, radius, paint);
        if (edge != null)
            context.Canvas.Restore();
        paint.MaskFilter = null;
    }

    /// <summary>
    /// Where a sharp shadow moved straight up or down can show past an opaque shape drawn over it: the strip from its
    /// far corners' start to the shadow's edge. The rest lies under the shape, and filling it would only be painted
    /// over, a whole card's pixels in each frame. Null where the shadow may show elsewhere.
    /// </summary>
    SKRect? HiddenShadowCut(SKRect rect, BoxShadow shadow, float alpha)
    {
        if (
            shadow.Blur > 0
            || shadow.Spread != 0
            || shadow.OffsetX != 0
            || alpha < 1
            || SkColor.Alpha != byte.MaxValue
            || _sprite != null
            || _texture != null
            || _fillMethod != FillMethod.None && _fillAmount < 1
        )
            return null;
        var shift = -shadow.OffsetY;
        var radius = Radius(rect);
        // open on the three outer sides, so the shadow's smoothed edges are kept whole
        var open = rect.Height;
        return shift >= 0
            ? new SKRect(rect.Left - open, rect.Bottom - radius, rect.Right + open, rect.Bottom + shift + open)
            : new SKRect(rect.Left - open, rect.Top + shift - open, rect.Right + open, rect.Top + radius);
    }

    SKRect FilledPart(SKRect rect) =>
        _fillMethod == FillMethod.Horizontal
            ? new SKRect(rect.Left, rect.Top, rect.Left + rect.Width * _fillAmount, rect.Bottom)
            : new SKRect(rect.Left, rect.Bottom - rect.Height * _fillAmount, rect.Right, rect.Bottom);

    /// <summary>Clips to the filled part; returns whether a clip was pushed.</summary>
    bool BeginFill(SKCanvas canvas, SKRect rect)
    {
        if (_fillMethod == FillMethod.None || _fillAmount >= 1)
            return false;
        canvas.Save();
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                canvas.ClipRect(new SKRect(rect.Left, rect.Top, rect.Left + rect.Width * _fillAmount, rect.Bottom));
                break;
            case FillMethod.Vertical:
                canvas.ClipRect(
                    new SKRect(rect.Left, rect.Bottom - rect.Height * _fillAmount, rect.Right, rect.Bottom)
                );
                break;
            default:
                ClipRadial(canvas, rect);
                break;
        }
        return true;
    }

    void ClipRadial(SKCanvas canvas, SKRect rect)
    {
        const float StartAtTop = -MathF.PI / 2;
        const int Steps = 64;
        var sweep = MathF.Tau * _fillAmount * (_fillClockwise ? 1 : -1);
        var reach = Math.Max(rect.Width, rect.Height);
        using var builder = new SKPathBuilder();
        builder.MoveTo(rect.MidX, rect.MidY);
        for (var i = 0; i <= Steps; i++)
        {
            var angle = StartAtTop + sweep * i / Steps;
            builder.LineTo(rect.MidX + reach * MathF.Cos(angle), rect.MidY + reach * MathF.Sin(angle));
        }
        builder.Close();
        using var path = builder.Detach();
        canvas.ClipPath(path, antialias: true);
    }

    float Radius(SKRect rect) => Math.Min(_cornerRadius, Math.Min(rect.Width, rect.Height) / 2);

    /// <summary>Source and destination rectangles for a picture in a box under a scale mode.</summary>
    internal static (SKRect Source, SKRect Destination) Fit(SKRect source, SKRect box, ScaleMode mode)
    {
        if (mode == ScaleMode.Stretch || source.Width <= 0 || source.Height <= 0)
            return (source, box);
        var scaleX = box.Width / source.Width;
        var scaleY = box.Height / source.Height;
        if (mode == ScaleMode.PreserveAspect)
        {
            var scale = Math.Min(scaleX, scaleY);
            var size = new SKSize(source.Width * scale, source.Height * scale);
            return (
                source,
                SKRect.Create(box.MidX - size.Width / 2, box.MidY - size.Height / 2, size.Width, size.Height)
            );
        }
        var cover = Math.Max(scaleX, scaleY);
        var cut = new SKSize(box.Width / cover, box.Height / cover);
        return (SKRect.Create(source.MidX - cut.Width / 2, source.MidY - cut.Height / 2, cut.Width, cut.Height), box);
    }

    static readonly Dictionary<SKColor, SKColorFilter> Tints = [];

    internal static SKColorFilter Tint(SKColor color)
    {
        if (!Tints.TryGetValue(color, out var filter))
            Tints[color] = filter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
        return filter;
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    protected override void OnDestroy()
    {
        _shadowFilter?.Dispose();
        _shadowFilter = null;
    }

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map)
    {
        base.OnCloned(original, map);
        _shadowFilter = null;
        _shadowFilterBlur = -1;
    }
}

/// <summary>A soft shadow under a box: offset (units, y up), blur radius, spread and colour.</summary>
public readonly record struct BoxShadow(float OffsetX, float OffsetY, float Blur, Color32 Color, float Spread = 0);
