namespace Vorn.Platform.Controls;

/// <summary>Fades a subtree and switches its interaction as a whole.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set
        {
            value = Math.Clamp(value, 0, 1);
            if (_alpha == value)
                return;
            _alpha = value;
            Engine.RequestFrame();
        }
    }

    /// <summary>When false, no control below takes input, though pointers still stop here.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through the subtree to what lies behind it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
