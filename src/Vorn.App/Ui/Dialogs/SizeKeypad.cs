namespace Vorn.Ui;

/// <summary>
/// The length typed on the size keypad, in millimetres: the first key replaces the given length (delete makes it 0),
/// later digits append and later deletes drop the last digit.
/// </summary>
public sealed class SizeKeypad(int initial)
{
    public const int Min = 500;
    public const int Max = 20000;

    /// <summary>Digits beyond this add nothing: the length could only leave the range.</summary>
    const int MaxDigits = 6;

    bool _typed;

    public int Value { get; private set; } = initial;

    public bool InRange => Value is >= Min and <= Max;

    public void Digit(int digit)
    {
        if (digit is < 0 or > 9)
            return;
        if (!_typed)
            Value = digit;
        else if (Value.ToString(System.Globalization.CultureInfo.InvariantCulture).Length < MaxDigits)
            Value = Value * 10 + digit;
        _typed = true;
    }

    public void Delete()
    {
        Value = _typed ? Value / 10 : 0;
        _typed = true;
    }
}
