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

    protected override void OnEnable() => Engine.RequestFrame();

    protected override void OnDisable() => Engine.RequestFrame();
}
