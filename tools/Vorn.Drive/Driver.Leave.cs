using Vorn.Platform.Input;
using Vorn.Ui;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>Presses a user would need at most to get from any page back to a tab of the main screen.</summary>
    const int LeavePresses = 12;

    /// <summary>The highest layer of a tab's own area under the main screen.</summary>
    const int TabAreaLayer = UIPriority.TWO;

    /// <summary>The name that the boxes asking a question start with.</summary>
    const string BoxPrefix = "TipsBox";

    /// <summary>Goes back with the return key until a tab of the main screen shows; fails naming the page that stays.</summary>
    void Leave()
    {
        for (var i = 0; i < LeavePresses; i++)
        {
            if (AtTab())
                return;
            var before = ViewManager.TopPage;
            Press(Key.Escape);
            Frames(0.4);
            // A back control that asks first ("leave the room?") is answered yes, as a user leaving would.
            if (
                ViewManager.TopPage is { } asked
                && asked != before
                && asked.Node.Name.StartsWith(BoxPrefix, StringComparison.Ordinal)
            )
            {
                Press(Key.Enter);
                Frames(0.4);
            }
        }
        if (!AtTab())
            throw new StepFailed(
                $"{ViewManager.TopPage?.Node.Name ?? "no page"} can't be left with the return key (open: "
                    + string.Join(
                        ", ",
                        ViewManager.OpenViews.Select(v => v.Node.Name + (v.Node.ActiveSelf ? "" : " hidden"))
                    )
                    + ")"
            );
    }

    static bool AtTab() =>
        ViewManager.TopPage is { } top
        && (top.UI?.Priority ?? int.MaxValue) <= TabAreaLayer
        && ViewManager.OpenViews.Any(v => v.Node.Name == HomePage && v.Node.ActiveInHierarchy);
}
