using System.Diagnostics;
using System.Globalization;
using Vorn.LocalService;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>The rate and the fault the "throttle" and "fault" steps set, kept for a service that "online" starts again.</summary>
    int _throttleKbps = -1;
    PackageFault _fault;
    CallFaultRule? _callFault;

    /// <summary>
    /// Taps a widget of the card of scene ID in the list on screen (its picture by default), scrolling the list until
    /// the card shows whole: the home lists are shuffled after each login, so no position names a scene. With SECONDS
    /// it waits that long for the card to show the widget (a download ending, say).
    /// </summary>
    void Card(string id, string widget, double seconds)
    {
        var number = "NO.S" + int.Parse(id, CultureInfo.InvariantCulture).ToString("000", CultureInfo.InvariantCulture);
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var card = FindCard(number) ?? throw new StepFailed($"no scene card {number} in the list on screen");
            if (card.Find(widget) is { ActiveInHierarchy: true } found && Uncover(found))
            {
                TapNode(found);
                return;
            }
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new StepFailed($"scene card {number} shows no {widget}");
            Frames(CardPollSeconds);
        }
    }

    const double CardPollSeconds = 0.5;
    const int UncoverTries = 4;

    /// <summary>Scrolls the list a little at a time until a card's widget comes out from under the bars.</summary>
    bool Uncover(Node widget)
    {
        for (var i = 0; i < UncoverTries && !UiTree.IsHittable(widget); i++)
        {
            Input.QueueMouseMove(new(Screen.Width / 2f, Screen.Height / 2f), inside: true);
            Frame();
            Input.QueueWheel(new(0, ScrollLines));
            Frames(0.4);
            Settle(widget);
        }
        return UiTree.IsHittable(widget);
    }

    /// <summary>Slows the local service's package downloads to KBPS kilobytes a second (0: full speed).</summary>
    void ThrottleDownloads(int kbps)
    {
        _throttleKbps = kbps;
        ApplyThrottle();
    }

    /// <summary>
    /// "hang PATH" leaves the calls whose path starts with PATH unanswered, "cut PATH" drops their connection half way
    /// through the request; "none" mends them and the downloads.
    /// </summary>
    void BreakCalls(string fault, string path)
    {
        if (!Enum.TryParse<CallFault>(fault, ignoreCase: true, out var chosen) || chosen == CallFault.None)
            throw new StepFailed($"a call fault is hang or cut, not \"{fault}\"");
        if (LocalServer.Running == null)
            throw new StepFailed("calls are broken on the local service");
        _callFault = new CallFaultRule(chosen, path.TrimStart('/'));
        ApplyThrottle();
    }

    /// <summary>"cut" drops package downloads half way, "error" answers them with a 500, "none" mends them.</summary>
    void BreakDownloads(string fault)
    {
        if (!Enum.TryParse<PackageFault>(fault, ignoreCase: true, out var chosen))
            throw new StepFailed($"a download fault is none, cut or error, not \"{fault}\"");
        if (LocalServer.Running == null)
            throw new StepFailed("downloads are broken on the local service");
        _fault = chosen;
        if (chosen == PackageFault.None)
            _callFault = null;
        ApplyThrottle();
    }

    /// <summary>Fails unless the local service saw exactly <paramref name="expected"/> calls under a path in this run.</summary>
    static void CountCalls(string path, int expected)
    {
        if (LocalServer.Running is not { } running)
            throw new StepFailed("calls are counted on the local service");
        var seen = running.Service.CallsTo(path.TrimStart('/'));
        if (seen != expected)
            throw new StepFailed($"the service saw {seen} calls to {path}, not {expected}");
    }

    void ApplyThrottle()
    {
        if (LocalServer.Running is not { } running)
            return;
        if (_throttleKbps >= 0)
            running.Service.ThrottleKbps = _throttleKbps;
        running.Service.Fault = _fault;
        running.Service.CallFault = _callFault;
    }
}
