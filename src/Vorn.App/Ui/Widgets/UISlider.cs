/*
 * Wraps a slider control that Bind fetches once OnCreate finds the node; without one, reads give 0
 * and writes do nothing.
 */
using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>A slider found by path; writing <see cref="SliderValue"/> raises no event.</summary>
public sealed class UISlider : UIBaseContainer
{
    public Slider? Slider { get; private set; }

    Action<float>? _onValueChanged;

    protected override void Bind(Node node)
    {
        Slider = node.GetComponent<Slider>();
        // Added once and reads the field at each change, so SetOnValueChanged swaps the action, or
        // clears it with null, without stacking listeners.
        Slider?.OnValueChanged.Add(value => _onValueChanged?.Invoke(value));
    }

    public float SliderValue
    {
        get => Slider?.Value ?? 0;
        set => Slider?.SetValueWithoutNotify(value);
    }

    public void SetOnValueChanged(Action<float>? action) => _onValueChanged = action;

    public void SetRange(float min, float max)
    {
        if (Slider == null)
            return;
        Slider.Min = min;
        Slider.Max = max;
    }
}
