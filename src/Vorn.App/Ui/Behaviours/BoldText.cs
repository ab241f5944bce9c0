using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>Makes the label it sits on bold while switched on by its owner.</summary>
public sealed class BoldText : Behaviour
{
    public bool IsBold
    {
        get => Node.GetComponent<Text>() is { Bold: true };
        set
        {
            if (Node.GetComponent<Text>() is { } text)
                text.Bold = value;
        }
    }
}
