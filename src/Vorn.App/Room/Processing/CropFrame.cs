namespace Vorn.Room.Processing;

/// <summary>
/// The rectangle a crop keeps, in picture pixels from the bottom-left: moved whole or by its edges and corners, kept
/// inside the picture, at least a few pixels on a side and within the allowed aspect range.
/// </summary>
public sealed class CropFrame
{
    public const float MinAspect = 0.1f;
    public const float MaxAspect = 10f;
    public const float MinSide = 16;

    /// <summary>Which edges a handle moves: -1 the left or bottom edge, 1 the right or top edge, 0 neither.</summary>
    public readonly record struct Handle(int X, int Y)
    {
        public static readonly Handle Body = new(0, 0);
    }

    readonly Vector2 _picture;
    Vector2 _min,
        _max;

    /// <summary>The whole picture, narrowed about its centre when it is beyond the aspect range.</summary>
    public CropFrame(int width, int height)
    {
        _picture = new(width, height);
        var size = _picture;
        if (size.X / size.Y > MaxAspect)
            size.X = size.Y * MaxAspect;
        else if (size.X / size.Y < MinAspect)
            size.Y = size.X / MinAspect;
        _min = (_picture - size) / 2;
        _max = _min + size;
    }

    public Vector2 Min => _min;
    public Vector2 Max => _max;
    public Vector2 Size => _max - _min;

    /// <summary>The kept block in whole pixels, inside the picture.</summary>
    public Platform.Rendering.RectInt Pixels
    {
        get
        {
            int x = (int)MathF.Round(_min.X),
                y = (int)MathF.Round(_min.Y);
            int w = Math.Clamp((int)MathF.Round(_max.X) - x, 1, (int)_picture.X - x),
                h = Math.Clamp((int)MathF.Round(_max.Y) - y, 1, (int)_picture.Y - y);
            return new(x, y, w, h);
        }
    }

    /// <summary>Moves the handle by a delta in picture pixels; the body moves the whole frame.</summary>
    public void Drag(Handle handle, Vector2 delta)
    {
        if (handle == Handle.Body)
        {
            var moved = Vector2.Clamp(_min + delta, Vector2.Zero, _picture - Size);
            (_min, _max) = (moved, moved + Size);
            return;
        }
        var min = _min;
        var max = _max;
        if (handle.X < 0)
            min.X = Math.Clamp(min.X + delta.X, 0, max.X - MinSide);
        else if (handle.X > 0)
            max.X = Math.Clamp(max.X + delta.X, min.X + MinSide, _picture.X);
        if (handle.Y < 0)
            min.Y = Math.Clamp(min.Y + delta.Y, 0, max.Y - MinSide);
        else if (handle.Y > 0)
            max.Y = Math.Clamp(max.Y + delta.Y, min.Y + MinSide, _picture.Y);
        (_min, _max) = KeepAspect(handle, min, max);
    }

    /// <summary>A frame beyond the aspect range gives way on the side the handle moves, from its fixed edge.</summary>
    static (Vector2, Vector2) KeepAspect(Handle handle, Vector2 min, Vector2 max)
    {
        var size = max - min;
        var aspect = size.X / size.Y;
        if (aspect is >= MinAspect and <= MaxAspect)
            return (min, max);
        var limit = aspect > MaxAspect ? MaxAspect : MinAspect;
        // Shrinking never leaves the picture, so the side that moved is the one trimmed back.
        if (handle.X != 0 && (handle.Y == 0 || aspect > MaxAspect))
        {
            var width = size.Y * limit;
            if (handle.X < 0)
                min.X = max.X - width;
            else
                max.X = min.X + width;
        }
        else
        {
            var height = size.X / limit;
            if (handle.Y < 0)
                min.Y = max.Y - height;
            else
                max.Y = min.Y + height;
        }
        return (min, max);
    }
}
