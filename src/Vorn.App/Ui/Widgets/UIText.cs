using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>A label found by path (its own text, or the first text below it).</summary>
public sealed class UIText : UIBaseContainer
{
    public Text? Text { get; private set; }

    protected override void Bind(Node node) =>
        Text = node.GetComponent<Text>() ?? node.GetComponentInChildren<Text>(includeInactive: true);

    public string TextText
    {
        get => Text?.Value ?? "";
        set
        {
            if (Text != null)
                Text.Value = value ?? "";
        }
    }

    public void SetColor(Color32 color)
    {
        if (Text != null)
            Text.Color = color;
    }
}
