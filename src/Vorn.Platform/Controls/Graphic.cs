using SkiaSharp;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Controls;

/// <summary>
/// Something drawn in its node's rectangle. It takes pointers when <see cref="RaycastTarget"/> is set. Changing what it
/// shows asks for a frame; changing its preferred size also marks the UI for layout.
/// </summary>
public abstract class Graphic : Behaviour
{
    SKColor _color = SKColors.White;
    bool _raycastTarget = true;

    public Color32 Color
    {
        get => _color.ToColor32();
        set => SkColor = value.ToSk();
    }

    /// <summary>The colour as Skia takes it.</summary>
    internal SKColor SkColor
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            SetDirty();
        }
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Draws in local units, y down, origin at the pivot; <paramref name="alpha"/> is the groups' opacity.</summary>
    protected internal abstract void Draw(DrawContext context, SKRect rect, float alpha);

    /// <summary>Whether a point (local units, y up) hits this graphic; the rectangle by default.</summary>
    protected internal virtual bool Hit(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>Changes with every change of what it shows, so that a drawing of it kept aside knows it is out of date.</summary>
    internal int Version { get; private set; }

    protected void SetDirty()
    {
        Version++;
        Engine.RequestFrame();
    }

    protected void SetLayoutDirty()
    {
        Version++;
        UiLayout.MarkDirty(Node);
        Engine.RequestFrame();
    }

    protected override void OnEnable() => SetLayoutDirty();

    protected override void OnDisable() => SetLayoutDirty();

    protected static SKColor WithAlpha(SKColor color, float alpha) =>
        alpha >= 1 ? color : color.WithAlpha((byte)Math.Round(color.Alpha * alpha));
}
