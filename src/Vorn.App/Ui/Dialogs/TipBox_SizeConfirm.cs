/*
 * Shows a length on a keypad dialog and hands the confirmed value to the caller. CreatTipbox opens
 * the view built by Build, then gives it a fresh SizeKeypad and the two callbacks. Each key
 * changes the SizeKeypad, which holds the typing rules and the range, and ShowValue then writes
 * its value into the title. Confirm and Cancel both close the dialog before running their
 * callback.
 */
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Ui;

/// <summary>
/// The length dialog: the length in millimetres over a keypad of the digits, delete and confirm. Confirm passes a
/// length from 0.5 m to 20 m and closes; outside that it says so and stays. The mask cancels.
/// </summary>
public sealed class TipBox_SizeConfirm : BaseView
{
    public const string Path = "UI/Tipsbox/TipBox_SizeConfirm";
    public const string RangeMessage = "尺寸不能小于0.5米或者大于20米";
    const int KeyColumns = 3;

    SizeKeypad _keypad = new(0);
    Action<int>? _confirm;
    Action? _cancel;
    UIText? _title;

    public int Value => _keypad.Value;

    /// <summary>Opens the dialog on top with <paramref name="defaultSize"/> (mm) shown.</summary>
    public static TipBox_SizeConfirm? CreatTipbox(int defaultSize, Action<int>? confirm, Action? cancel)
    {
        // When the opened view is not this dialog, null is returned and neither callback will ever
        // run.
        if (ViewManager.OpenOverlay(new BaseUI(Path, UIPriority.Top)) is not TipBox_SizeConfirm box)
            return null;
        // A new keypad for each opening, so the first key replaces the default: with 2400 shown,
        // keys 3, 0, 0, 0 give 3, 30, 300, 3000.
        box._keypad = new SizeKeypad(defaultSize);
        box._confirm = confirm;
        box._cancel = cancel;
        box.ShowValue();
        return box;
    }

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var width = (Theme.Landscape ? 880 : 864) - 2 * m.Space(4);
        var key = (width - (KeyColumns - 1) * m.Space(2)) / KeyColumns;
        // The order makes the rows: 1 to 9 fill three rows of three, and the last row is delete,
        // 0, confirm.
        var keys = Enumerable
            .Range(1, 9)
            .Select(Key)
            .Append(SecondaryButton("DeleteBtn", "删除"))
            .Append(Key(0))
            .Append(PrimaryButton("ConfirmBtn", "确定"));
        var pad = Grid("Keypad", key, m.Target, [.. keys]);
        pad.GetComponent<GridLayoutGroup>()!.Constraint = GridConstraint.FixedColumnCount;
        pad.GetComponent<GridLayoutGroup>()!.ConstraintCount = KeyColumns;
        pad.FitHeight();
        var dialog = Dialog("SizeConfirm", "", "请输入尺寸（毫米）");
        var panel = dialog.Find("Panel")!;
        pad.SetParent(panel, worldPositionStays: false);
        // The dialog's own button row goes, since the keypad carries confirm and the mask cancels.
        Node.DestroyImmediate(panel.Find("Buttons"));
        return dialog;
    }

    static Node Key(int digit) =>
        SecondaryButton(
            "Key" + digit.ToString(CultureInfo.InvariantCulture),
            digit.ToString(CultureInfo.InvariantCulture)
        );

    protected override void OnCreate()
    {
        _title = UIUtil.AddComponent<UIText>(Node, "Panel/Title");
        const string Keys = "Panel/Keypad/";
        for (var digit = 0; digit <= 9; digit++)
        {
            // A copy per key, because the lambdas would otherwise share the loop variable, which
            // ends at 10, a digit SizeKeypad ignores.
            var pressed = digit;
            UIUtil
                .AddComponent<UIButton>(Node, Keys + "Key" + digit.ToString(CultureInfo.InvariantCulture))
                .SetOnClick(() => Press(pressed));
        }
        UIUtil.AddComponent<UIButton>(Node, Keys + "DeleteBtn").SetOnClick(Delete);
        UIUtil.AddComponent<UIButton>(Node, Keys + "ConfirmBtn").SetOnClick(Confirm);
        UIUtil.AddComponent<UIButton>(Node, "Mask").SetOnClick(Cancel);
        ShowValue();
    }

    public void Press(int digit)
    {
        _keypad.Digit(digit);
        ShowValue();
    }

    public void Delete()
    {
        _keypad.Delete();
        ShowValue();
    }

    public void Confirm()
    {
        // Both ends count as in range: 500 and 20000 pass, 499 and 20001 show the message and
        // leave the dialog open with its value.
        if (!_keypad.InRange)
        {
            TipsBox.CreatTipbox(RangeMessage, null, null, null, null, "确定", "退出");
            return;
        }
        // Value and callback are read before closing, so the callback runs with the dialog already
        // closed and may open another one.
        var value = _keypad.Value;
        var confirm = _confirm;
        Close(resume: true);
        confirm?.Invoke(value);
    }

    public void Cancel()
    {
        var cancel = _cancel;
        Close(resume: true);
        cancel?.Invoke();
    }

    void ShowValue()
    {
        // The title is null until OnCreate has run; OnCreate calls this again, so a length set
        // earlier still appears.
        if (_title != null)
            _title.TextText = _keypad.Value.ToString(CultureInfo.InvariantCulture) + " mm";
    }
}
