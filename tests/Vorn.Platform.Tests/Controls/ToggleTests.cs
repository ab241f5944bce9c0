using Vorn.Platform.Controls;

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
            toggle.SetIsOnWithoutNotify(i == 0);
            toggle.Group = group;
            toggle.OnValueChanged.Add(on => log.Add($"{name} {(on ? "on" : "off")}"));
            toggles.Add(toggle);
        }
        Step();

        Tap(UiTree.CenterPixel(toggles[1].Node));
        Tap(UiTree.CenterPixel(toggles[1].Node));
        toggles[2].SetIsOnWithoutNotify(true);

        Assert.Equal(["T0 off", "T1 on"], log);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
    }
}
