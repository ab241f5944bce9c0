/*
 * Tests the size entry in two layers: SizeKeypad alone for the typing rules, then the
 * TipBox_SizeConfirm box for the allowed range, the title text and cancelling by the mask. The box
 * goes through TipsBox and ViewManager, both static, so they are reset before and after each test.
 */
using Vorn.Platform.Injection;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

[Collection("engine")]
public sealed class SizeConfirmTests : IDisposable
{
    public SizeConfirmTests()
    {
        Engine.Reset();
        ViewManager.Reset();
        Context.ResetMain();
        TipsBox.Clear();
    }

    public void Dispose()
    {
        TipsBox.Clear();
        ViewManager.Reset();
        Engine.Reset();
        Context.ResetMain();
    }

    /// <summary>
    /// The start value counts as selected: the first digit replaces 1200, and a first delete clears
    /// it to 0. After that 2, 5, 0, 0 and a delete give 250, and digits that would exceed 999999
    /// are ignored.
    /// </summary>
    [Theory]
    [InlineData(1200, "5", 5)]
    [InlineData(1200, "d", 0)]
    [InlineData(1200, "25", 25)]
    [InlineData(1200, "2500d", 250)]
    [InlineData(1200, "dd3", 3)]
    [InlineData(0, "99999999", 999999)]
    public void TheFirstKeyReplacesLaterKeysAppend(int start, string keys, int expected)
    {
        var pad = new SizeKeypad(start);
        foreach (var key in keys)
            if (key == 'd')
                pad.Delete();
            else
                pad.Digit(key - '0');
        Assert.Equal(expected, pad.Value);
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    [InlineData(20000, true)]
    [InlineData(20001, false)]
    public void OnlyHalfAMetreToTwentyMetresConfirms(int size, bool closes)
    {
        int? confirmed = null;
        var box = TipBox_SizeConfirm.CreatTipbox(size, v => confirmed = v, null)!;
        box.Confirm();
        // Both limits, 500 and 20000, are accepted. A size outside them leaves the callback unrun
        // and the box open, with the range message as the shown box.
        Assert.Equal(closes ? size : null, confirmed);
        Assert.Equal(!closes, ViewManager.Contains(TipBox_SizeConfirm.Path));
        Assert.Equal(closes ? 0 : 1, TipsBox.Count);
        if (!closes)
            Assert.Equal(TipBox_SizeConfirm.RangeMessage, TipsBox.Shown!.Message);
    }

    [Fact]
    public void KeysTypeIntoTheTitleAndTheMaskCancels()
    {
        var cancelled = 0;
        // The confirm action throws, so the test fails if a key or the mask ever confirms.
        var box = TipBox_SizeConfirm.CreatTipbox(1200, _ => throw new InvalidOperationException(), () => cancelled++)!;
        UIUtil.AddComponent<UIButton>(box.Root, "Panel/Keypad/Key3").Click();
        UIUtil.AddComponent<UIButton>(box.Root, "Panel/Keypad/Key0").Click();
        // Key 3 replaces the starting 1200 and key 0 is appended to it, which gives 30.
        Assert.Equal(30, box.Value);
        Assert.Equal("30 mm", UIUtil.AddComponent<UIText>(box.Root, "Panel/Title").TextText);
        UIUtil.AddComponent<UIButton>(box.Root, "Mask").Click();
        Assert.Equal(1, cancelled);
        Assert.False(ViewManager.Contains(TipBox_SizeConfirm.Path));
    }
}
