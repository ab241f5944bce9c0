using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>An expand toggle that collapses when the case list is entered anew.</summary>
public sealed class ExpandButton : Behaviour
{
    public const string CollapseEvent = "Refish Case Enter";

    protected override void OnEnable() => Broadcaster.AddListener(CollapseEvent, Collapse);

    protected override void OnDisable() => Broadcaster.RemoveListener(CollapseEvent, Collapse);

    void Collapse()
    {
        if (Node.GetComponent<Toggle>() is { IsOn: true } toggle)
            toggle.IsOn = false;
    }
}
