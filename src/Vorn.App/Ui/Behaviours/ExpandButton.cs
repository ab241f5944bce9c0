using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>An expand toggle that collapses when the case list is entered anew.</summary>
public sealed class ExpandButton : Behaviour
{
    protected override void OnEnable() => Broadcaster.AddListener(GlobalEvents.CollapseCases, Collapse);

    protected override void OnDisable() => Broadcaster.RemoveListener(GlobalEvents.CollapseCases, Collapse);

    void Collapse()
    {
        if (Node.GetComponent<Toggle>() is { IsOn: true } toggle)
            toggle.IsOn = false;
    }
}
