namespace Vorn.Platform.Controls;

/// <summary>Clips the node's children (for drawing and for pointers) to its rectangle, optionally with round corners.</summary>
public sealed class Mask : Behaviour
{
    float _cornerRadius;

    public float CornerRadius
    {
        get => _cornerRadius;
        set
        {
            _cornerRadius = value;
            Engine.RequestFrame();
        }
    }

    float _fadeEdge;

    /// <summary>
    /// The width, in units, over which children that run past the left or right edge fade out instead of being cut
    /// (0: a hard clip).
    /// </summary>
    public float FadeEdge
    {
        get => _fadeEdge;
        set
        {
            _fadeEdge = value;
            Engine.RequestFrame();
        }
    }

    /// <summary>The faded children as last drawn, while they stay as they were.</summary>
    internal FadedRow? Faded { get; set; }

    protected override void OnEnable() => Engine.RequestFrame();

    protected override void OnDisable()
    {
        Faded?.Dispose();
        Faded = null;
        Engine.RequestFrame();
    }

    protected override void OnDestroy()
    {
        Faded?.Dispose();
        Faded = null;
    }
}
