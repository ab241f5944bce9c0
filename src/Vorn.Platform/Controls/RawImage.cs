/*
 * Draws the part of a texture chosen by a UV rectangle, stretched over the graphic's rectangle,
 * with the graphic's colour as tint or as plain fill.
 */
using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>A texture drawn through a UV rectangle (origin bottom-left, as textures are addressed).</summary>
public sealed class RawImage : Graphic
{
    IUiTexture? _texture;
    Rect _uvRect = new(0, 0, 1, 1);

    public IUiTexture? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value))
                return;
            _texture = value;
            SetLayoutDirty();
        }
    }

    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            _uvRect = value;
            SetDirty();
        }
    }

    protected internal override void Draw(DrawContext context, SKRect rect, float alpha)
    {
        var image = _texture?.GetImage();
        if (image == null)
        {
            // Only a missing texture gives the plain fill; a texture whose image is null draws
            // nothing.
            if (SkColor.Alpha > 0 && _texture == null)
                context.Canvas.DrawRect(rect, context.Fill(WithAlpha(SkColor, alpha)));
            return;
        }
        var w = image.Width;
        var h = image.Height;
        // V runs up but image rows run down, so YMax gives the top: V from 0.5 to 1 on 200 rows
        // reads rows 0 to 100.
        var source = new SKRect(_uvRect.XMin * w, (1 - _uvRect.YMax) * h, _uvRect.XMax * w, (1 - _uvRect.YMin) * h);
        var paint = context.Fill(WithAlpha(SKColors.White, alpha));
        paint.ColorFilter = SkColor == SKColors.White ? null : Image.Tint(SkColor);
        UiDrawCounts.DrawPicture(
            context.Canvas,
            context.Placement,
            image,
            source,
            rect,
            context.SamplingFor(source, rect),
            paint
        );
        // Takes the tint off again so it cannot carry over if the paint is reused.
        paint.ColorFilter = null;
    }
}
