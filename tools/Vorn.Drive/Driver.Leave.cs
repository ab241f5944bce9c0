namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>Presses a user would need at most to get from any page back to a tab of the main screen.</summary>
    const int LeavePresses = 12;

    /// <summary>The highest layer of a tab's own area under the main screen.</summary>
    const int TabAreaLayer = UIPriority.TWO;

    /// <summary>How long a confirmed leave may take to bring the main screen back (a room unloads, the screen turns).</summary>
    const double ConfirmedLeaveSeconds = 10;

    const double LeaveStepSeconds = 0.1;

    /// <summary>
    /// Goes back with the return key until a tab of the main screen shows, waiting out a page that is loading; a
    /// question that the key itself raised ("leave the room?") is answered with Enter. Fails naming the page that stays.
    /// </summary>
    void Leave()
    {
        for (var i = 0; i < LeavePresses; i++)
        {
            if (AtTab())
                return;
            // The last step may have started a room opening: its loading page can't be left, only waited for.
            WaitWhileLoading();
            var boxes = OpenBoxes();
            if (Trace)
                Console.WriteLine("leave: open " + OpenNames());
            Press(Key.Escape);
            Frames(0.4);
            if (OpenBoxes() > boxes)
                ConfirmLeave();
        }
        if (!AtTab())
            throw new StepFailed(
                $"{ViewManager.TopPage?.Node.Name ?? "no page"} can't be left with the return key (open: {OpenNames()})"
            );
    }

    static string OpenNames() =>
        string.Join(", ", ViewManager.OpenViews.Select(v => v.Node.Name + (v.Node.ActiveSelf ? "" : " hidden")));

    void ConfirmLeave()
    {
        Press(Key.Enter);
        for (var waited = 0.0; !AtTab() && waited < ConfirmedLeaveSeconds; waited += LeaveStepSeconds)
            Frames(LeaveStepSeconds);
    }

    static int OpenBoxes() =>
        ViewManager.OpenViews.Count(v => v.Node.Name.StartsWith(BoxPage, StringComparison.Ordinal));

    const string BoxPage = "TipsBox";

    static bool AtTab() =>
        ViewManager.TopPage is { } top
        && (top.UI?.Priority ?? int.MaxValue) <= TabAreaLayer
        && ViewManager.OpenViews.Any(v => v.Node.Name == HomePage && v.Node.ActiveInHierarchy);
}
