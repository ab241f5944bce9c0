using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Vorn.Drive;

public sealed partial class Driver
{
    const string ListPath = "MainMenuView";
    const string CardName = "SceneCard";
    const int ScrollTries = 30;
    const int TopLines = 24;
    const float NudgeLines = 0.25f;
    const float ScrollLines = -3;
    const double RoomSeconds = 180;
    const double RetapSeconds = 5;
    static readonly string[] ScenePages = ["Scene3dHomeView", "Scene3dHomeCustonView", "Scene3dVerticalHomeView"];

    /// <summary>
    /// Opens a sample room from the home tab as a person would: finds its card (scrolling the list), downloads it
    /// when it is not on the device (logging in first if need be), taps its picture and waits for the room's screen.
    /// </summary>
    void Room(string id)
    {
        // Only a registered user may download: a monkey that logged out, or a guest whose room it deleted, logs in
        // again first, as a person would be asked to.
        if (!OnDevice(id) && Vorn.Account.Login.UserModel.Instance.LocalUserInfo.IsTravel)
        {
            Console.WriteLine($"room {id}: not on the device and no one is logged in; logging in to download it");
            Login(DemoAccount, DemoPassword);
        }
        Home();
        var number = "NO.S" + int.Parse(id, CultureInfo.InvariantCulture).ToString("000", CultureInfo.InvariantCulture);
        // Under load the list may still be filling when it is first scanned: look again after a pause.
        Node? card = null;
        var tab = Tabs[0];
        for (var attempt = 0; attempt < FindAttempts && card is null; attempt++)
        {
            if (attempt > 0)
                Pause(FindPauseSeconds);
            card = SearchTabs(number, out tab);
        }
        if (card is null)
        {
            if (_options.ShotsDir != null)
            {
                _shotRequest = ShotPath("room-card-missing");
                Frame();
            }
            throw new StepFailed(
                $"no scene card {number} on the home or stone-furniture tab (open: {OpenNames()}; cards: {CardsShown()})"
            );
        }
        if (card.Find("Info/Actions/DownloadBtn") is { ActiveInHierarchy: true } download)
        {
            Settle(card);
            TapNode(download);
            // A tap that lands while the list is still settling is lost: the button keeps saying "下载", so tap again.
            var sinceTap = Stopwatch.StartNew();
            Until(
                () =>
                {
                    if (Downloaded(card, number) || OnDevice(id))
                        return true;
                    if (sinceTap.Elapsed.TotalSeconds > RetapSeconds && StillOffered(card, number))
                    {
                        TapNode(download);
                        sinceTap.Restart();
                    }
                    return false;
                },
                $"room {id} to download",
                RoomSeconds
            );
            // The list shows the room as downloaded once it is shown again, and the room may have moved in it.
            Tap("\"场景\"");
            Tap("\"" + tab + "\"");
            card = FindCard(number) ?? throw new StepFailed($"scene card {number} went from its tab");
            // The room's files can be on the device a moment before the list knows it is downloaded; its picture then
            // still opens the preview. Show the list again until the card offers no download.
            var sinceShown = Stopwatch.StartNew();
            Until(
                () =>
                {
                    if (Downloaded(card, number))
                        return true;
                    if (sinceShown.Elapsed.TotalSeconds > RetapSeconds)
                    {
                        Tap("\"场景\"");
                        Tap("\"" + tab + "\"");
                        card = FindCard(number) ?? card;
                        sinceShown.Restart();
                    }
                    return false;
                },
                $"room {id} to show as downloaded",
                RoomSeconds
            );
        }
        TapNode(card.Find("RawImage/Button") ?? card);
        Until(
            () => ViewManager.OpenViews.Any(v => ScenePages.Contains(v.Node.Name) && v.Node.ActiveInHierarchy),
            $"room {id} to open",
            RoomSeconds
        );
        WaitForRoomCovers($"room {id}'s loading cover to lift");
        Frames(1);
    }

    const int FindAttempts = 3;
    const double FindPauseSeconds = 3;

    /// <summary>
    /// The card of the scene numbered so on the home or stone-furniture tab, and the tab it is on; a quick type or a
    /// global filter left on the home list is cleared first when the card is not among its results.
    /// </summary>
    Node? SearchTabs(string number, out string tab)
    {
        Node? card = null;
        tab = Tabs[0];
        foreach (var name in Tabs)
        {
            tab = name;
            Tap("\"" + name + "\"");
            if ((card = FindCard(number)) is not null)
                return card;
        }
        // A quick type picked earlier (the monkey's, say) narrows the home list: go back to all scenes.
        tab = Tabs[0];
        Tap("\"" + tab + "\"");
        if (UiTree.FindByText("全部") is { } all && UiTree.IsHittable(all))
        {
            TapNode(all);
            Frames(1);
            if ((card = FindCard(number)) is not null)
                return card;
        }
        if (UiTree.FindByText("筛选") is { } filter && UiTree.IsHittable(filter))
        {
            // So does a global filter confirmed earlier: reset it.
            TapNode(filter);
            Tap("\"重置\"");
            Tap("\"查看结果\"");
            Frames(1);
            card = FindCard(number);
        }
        return card;
    }

    /// <summary>Steps frames for that many seconds of real time, so that background work can land.</summary>
    void Pause(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Frame();
            if (!Engine.Busy && !Engine.FrameRequested)
                Thread.Sleep(1);
        }
    }

    /// <summary>The numbers on the scene cards in the tree, marked when a card is inactive or can't be touched.</summary>
    static string CardsShown()
    {
        UiLayout.Run();
        var cards = Node.FindAll<Text>()
            .Where(t => t.Node.Name == "NoText" && t.Value.StartsWith("NO.S", StringComparison.Ordinal))
            .Select(t =>
                t.Value
                + (t.Node.ActiveInHierarchy ? "" : " inactive")
                + (
                    t.Node.Parent?.Parent?.Parent is { } c && UiTree.IsHittable(c.Find("RawImage/Button") ?? c)
                        ? ""
                        : " covered"
                )
            )
            .ToList();
        return cards.Count == 0 ? "none" : string.Join(", ", cards);
    }

    /// <summary>The tabs whose lists hold the sample rooms: rooms on the home tab, stone furniture on its own.</summary>
    static readonly string[] Tabs = ["首页", "石材家具"];

    /// <summary>The room's package is unpacked in its scene folder.</summary>
    static bool OnDevice(string id) =>
        Directory.Exists(Vorn.Utilities.Util.ScenePath + id)
        && Directory
            .EnumerateFiles(Vorn.Utilities.Util.ScenePath + id)
            .Any(f => f.EndsWith(".json", StringComparison.Ordinal));

    /// <summary>The card shows the scene on the device: its download button is gone (or the card now shows another scene).</summary>
    static bool Downloaded(Node card, string number) =>
        card.Find("Info/Meta/NoText")?.GetComponent<Text>()?.Value != number
        || card.Find("Info/Actions/DownloadBtn") is not { ActiveInHierarchy: true };

    /// <summary>The card still shows the scene with its download button reading "下载": no download was started.</summary>
    static bool StillOffered(Node card, string number) =>
        card.Find("Info/Meta/NoText")?.GetComponent<Text>()?.Value == number
        && card.Find("Info/Actions/DownloadBtn/Text")?.GetComponent<Text>()?.Value == "下载";

    /// <summary>The visible card of the scene numbered so, scrolling the home list down until it shows.</summary>
    Node? FindCard(string number)
    {
        Input.QueueMouseMove(OverCards(), inside: true);
        Frame();
        Input.QueueWheel(new(0, -ScrollLines * TopLines));
        Frames(0.5);
        var nudge = NudgeLines;
        var lastDistance = float.MaxValue;
        for (var i = 0; i <= ScrollTries; i++)
        {
            UiLayout.Run();
            // A recycled cell parked outside the list's view may still carry the number: take a card in the window.
            var cards = Node.FindAll<Text>()
                .Where(t => t.Value == number && t.Node.ActiveInHierarchy)
                .Select(t => t.Node.Parent?.Parent?.Parent)
                .OfType<Node>()
                .Where(n => n.Name == CardName && UiTree.CenterPixel(n).Y is var y && y >= 0 && y < Screen.Height)
                .ToList();
            var card = cards.FirstOrDefault(WhollyShown) ?? cards.FirstOrDefault();
            if (card is not null && WhollyShown(card))
            {
                Settle(card);
                if (WhollyShown(card))
                    return card;
            }
            if (!ViewManager.OpenViews.Any(v => v.Node.Name == ListPath))
                return null;
            var over = OverCards();
            Input.QueueMouseMove(over, inside: true);
            Frame();
            if (card is null)
                Input.QueueWheel(new(0, ScrollLines));
            else
            {
                // The card is there but partly out of the list's view, which can be little taller than a card: move
                // it towards the middle of that view by small turns of the wheel, turning back when it went away.
                var distance = MathF.Abs(UiTree.CenterPixel(card).Y - ViewMiddle(card, over).Y);
                if (distance > lastDistance)
                    nudge = -nudge;
                lastDistance = distance;
                Input.QueueWheel(
                    new(
                        0,
                        nudge
                            * (
                                distance > 100 ? 4
                                : distance > 30 ? 1
                                : 0.4f
                            )
                    )
                );
            }
            Frames(0.4);
        }
        return null;
    }

    /// <summary>The middle of the view of the list that holds the card (or the given point when none is found).</summary>
    static Vector2 ViewMiddle(Node card, Vector2 otherwise)
    {
        for (var node = card.Parent; node is not null; node = node.Parent)
            if (node.GetComponent<ScrollRect>() is not null)
                return UiTree.CenterPixel(node);
        return otherwise;
    }

    /// <summary>
    /// Where the wheel turns the list: over a scene card that can be touched, as a person points at the list itself
    /// (a tab's banner, chips and count above the cards do not scroll it); the window's centre while none shows.
    /// </summary>
    static Vector2 OverCards()
    {
        UiLayout.Run();
        var card = Node.FindAll<Text>()
            .Where(t => t.Node.Name == "NoText" && t.Node.ActiveInHierarchy)
            .Select(t => t.Node.Parent?.Parent?.Parent)
            .FirstOrDefault(n => n?.Name == CardName && UiTree.IsHittable(n.Find("RawImage/Button") ?? n));
        return card is null
            ? new(Screen.Width / 2f, Screen.Height / 2f)
            : UiTree.CenterPixel(card.Find("RawImage/Button") ?? card);
    }

    /// <summary>The card's picture and, while it shows, its download button can both be touched.</summary>
    static bool WhollyShown(Node card) =>
        UiTree.IsHittable(card.Find("RawImage/Button") ?? card)
        && (
            card.Find("Info/Actions/DownloadBtn") is not { ActiveInHierarchy: true } download
            || UiTree.IsHittable(download)
        );

    /// <summary>Waits until a scrolled list has stopped, so a tap lands on what was found.</summary>
    void Settle(Node node)
    {
        var last = UiTree.CenterPixel(node);
        for (var i = 0; i < SettleFrames; i++)
        {
            Frames(0.1);
            var now = UiTree.CenterPixel(node);
            if (now == last)
                return;
            last = now;
        }
    }

    const int SettleFrames = 40;

    /// <summary>Taps a node once nothing passing (a tip) lies over it.</summary>
    void TapNode(Node node)
    {
        Until(() => UiTree.IsHittable(node), $"{node.Name} to be uncovered", 10);
        var pixel = UiTree.CenterPixel(node);
        Pointer(PointerPhase.Down, pixel);
        Frame();
        Pointer(PointerPhase.Up, pixel);
        Frames(0.25);
    }
}
