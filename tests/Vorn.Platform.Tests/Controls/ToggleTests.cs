/*
 * Taps toggles and a dropdown through the real pointer path and checks both the resulting state
 * and the events fired. Listeners write to a list, so a test can compare order and count as well
 * as the final value. States set without notification must still update the group and the caption,
 * while leaving that list untouched.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class ToggleTests : UiFixture
{
    [Fact]
    public void Switching_fires_the_old_toggles_off_before_the_new_ones_on_and_a_silent_set_fires_nothing()
    {
        var log = new List<string>();
        var group = Root.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var name = "T" + i;
            var toggle = Place(name, i * 200, 0, 150, 150).With<Image>().With<Toggle>().Get<Toggle>();
            // Set before the listener is added, so the log holds only what happens after setup.
            toggle.SetIsOnWithoutNotify(i == 0);
            toggle.Group = group;
            toggle.OnValueChanged.Add(on => log.Add($"{name} {(on ? "on" : "off")}"));
            toggles.Add(toggle);
        }
        Step();

        Tap(UiTree.CenterPixel(toggles[1].Node));
        // The second tap hits a toggle that is already on; in this group it stays on and fires
        // nothing.
        Tap(UiTree.CenterPixel(toggles[1].Node));
        toggles[2].SetIsOnWithoutNotify(true);

        Assert.Equal(["T0 off", "T1 on"], log);
        // The silent set still turns T1 off, so the group keeps a single toggle on even when no
        // event is fired.
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void A_caption_follows_the_state_set_silently_and_in_a_copy()
    {
        var on = new Color32(0, 128, 128, 255);
        var off = new Color32(20, 20, 20, 255);
        var chip = Place("Chip", 0, 0, 150, 80).With<Image>().Add(Ui.Fill("Label").With<Text>());
        var toggle = chip.With<Toggle>().Get<Toggle>();
        toggle.Caption = chip.Find("Label")!.Get<Text>();
        toggle.CaptionOn = on;
        toggle.CaptionOff = off;
        toggle.SetIsOnWithoutNotify(true);
        Step();

        // The copy's caption has to point at the copy's own label. The two toggles then end in
        // opposite states, so a shared label would show the wrong colour for one of them.
        var copy = Node.Instantiate(chip, Root).GetComponent<Toggle>()!;
        copy.SetIsOnWithoutNotify(false);
        toggle.SetIsOnWithoutNotify(false);
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(on, toggle.Caption.Color);
        Assert.Equal(off, copy.Caption!.Color);
        Assert.NotSame(toggle.Caption, copy.Caption);
    }

    [Fact]
    public void A_dropdown_lists_its_options_and_reports_the_one_picked()
    {
        var sheet = Place("Sheet", 0, 1000, 400, 600)
            .With<Image>()
            .With<VerticalLayoutGroup>(g => g.ChildForceExpandWidth = true)
            .Add(Ui.Rect("Entry").Fixed(height: 100).With<Image>().Add(Ui.Fill("Label").With<Text>()));
        var drop = Place("Drop", 0, 0, 400, 100)
            .With<Image>()
            .Add(Ui.Fill("Label").With<Text>())
            .With<Dropdown>(d =>
            {
                d.Sheet = sheet;
                d.EntryTemplate = sheet.Find("Entry");
            })
            .Get<Dropdown>();
        drop.Label = drop.Node.Find("Label")!.Get<Text>();
        drop.SetOptions(["全部", "白色", "黑色"]);
        var picked = new List<int>();
        drop.OnValueChanged.Add(picked.Add);
        // The sheet starts hidden, so an entry can be tapped only if the first tap opens it.
        sheet.SetActive(false);

        Tap(UiTree.CenterPixel(drop.Node));
        Assert.True(drop.IsOpen);
        // Option names count from 0, so Option1 is the second entry, and the listener gets the
        // same index.
        Tap(UiTree.CenterPixel(UiTree.Find("Sheet:Option1")!));

        Assert.Equal([1], picked);
        Assert.Equal("白色", drop.Label.Value);
        Assert.False(drop.IsOpen);
    }
}
