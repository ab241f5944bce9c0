/*
 * Carries out one parsed script step at a time against the running app. Execute chooses a branch
 * by verb; the helpers turn a target text into a pixel, queue mouse, wheel, key or text input
 * there, and step frames so that the app takes the input in and reacts. Presses go through
 * ResolveAction, which insists on an uncovered target, while scrolling and visibility checks use
 * Resolve and accept a covered one. Waiting steps poll a condition through Until. A step that
 * can't be done throws StepFailed, which Visible alone turns into a plain false.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Core;
using Vorn.Shell;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>
    /// How long Hold keeps the pointer down, against the single frame that Tap leaves between down
    /// and up.
    /// </summary>
    const float HoldSeconds = 0.9f;

    /// <summary>The page that "home" waits for: the main screen under the tabs.</summary>
    const string HomePage = "MainMenuView";
    /// <summary>
    /// Moves sent between press and release of a drag; the last has fraction 12/12, so it lands
    /// exactly on the end point.
    /// </summary>
    const int DragSteps = 12;

    /// <summary>
    /// Arguments are read by position. Where a branch tests a.Count the argument is optional and
    /// has a default; one read straight through Target is required, and its absence fails the step.
    /// An included script comes back through here for each of its steps.
    /// </summary>
    void Execute(Step step)
    {
        var a = step.Args;
        if (Skipped(step))
            return;
        // Runs before the verb is looked at, so shots still outstanding are dealt with before this
        // step changes anything. A skipped step has returned already and does not reach it.
        FlushShots();
        switch (step.Verb)
        {
            case "home":
                Home(a.Count > 0 ? step.Number(0) : DefaultWaitSeconds);
                break;
            case "login":
                Login(
                    a.Count > 0 ? Script.Unquote(a[0]) : DemoAccount,
                    a.Count > 1 ? Script.Unquote(a[1]) : DemoPassword
                );
                break;
            case "code":
                TypeCode(Target(a, 0));
                break;
            case "quota":
                SetQuota(step.Number(0));
                break;
            case "revoke":
                RevokeKeys();
                break;
            case "restart":
                Restart(step);
                break;
            case "tap":
                Tap(Target(a, 0));
                break;
            case "tapif":
                // For a road that may end earlier (a fault met sooner or later): taps only what is on screen.
                if (Visible(Target(a, 0)))
                    Tap(Target(a, 0));
                break;
            case "hold":
                Hold(Target(a, 0));
                break;
            case "drag":
                Drag(
                    Target(a, 0),
                    Target(a, 1),
                    a.Count > 2 ? double.Parse(Target(a, 2), CultureInfo.InvariantCulture) : 0
                );
                break;
            case "scroll":
                Scroll(Target(a, 0), step.Number(1));
                break;
            case "reveal":
                Reveal(Target(a, 0));
                break;
            // The arguments are joined with single spaces and unquoted as one text. No target is
            // named, so the field that should receive it has to be tapped by an earlier step, as
            // Login does for its own fields.
            case "type":
                Input.QueueText(Script.Unquote(string.Join(' ', a)));
                Frames(0.1);
                break;
            case "key":
                Press(KeyByName(Target(a, 0)));
                break;
            // Relative names are resolved against the working folder, unlike those of "include",
            // which start from the including script's folder.
            case "pick":
                foreach (var file in a)
                    HostBridge.Host.Drop(Path.GetFullPath(Script.Unquote(file)));
                Frames(0.3);
                break;
            // Passes as soon as the target resolves, even when something lies over it: Visible
            // makes no hit test. A following "tap" makes its own.
            case "wait":
                Until(() => Visible(Target(a, 0)), Target(a, 0), a.Count > 1 ? step.Number(1) : DefaultWaitSeconds);
                break;
            case "gone":
                Until(
                    () => !Visible(Target(a, 0)),
                    $"{Target(a, 0)} to go",
                    a.Count > 1 ? step.Number(1) : DefaultWaitSeconds
                );
                break;
            case "painted":
                Painted(Target(a, 0), a.Count > 1 ? step.Number(1) : DefaultWaitSeconds);
                break;
            case "pictures":
                Pictures(Target(a, 0), a.Count > 1 ? step.Number(1) : DefaultWaitSeconds);
                break;
            // Steps the app's clock rather than waiting in real time, so work done off the frame
            // may be unfinished afterwards; "pictures" or "file" wait for a result instead.
            case "sleep":
                Frames(step.Number(0));
                break;
            case "shot":
                _shotRequest = ShotPath(Script.Unquote(Target(a, 0)));
                Frame();
                break;
            case "pages":
                PrintPages();
                break;
            case "tree":
                Console.Write(UiTree.Dump());
                break;
            // Each inner step goes through Execute, so it is checked for skipping by itself and
            // may include further scripts. A failing inner step ends the include, as nothing here
            // catches it.
            case "include":
                foreach (var inner in Included(step))
                    Execute(inner);
                break;
            case "monkey":
                Monkey(
                    int.Parse(Target(a, 0), CultureInfo.InvariantCulture),
                    int.Parse(Target(a, 1), CultureInfo.InvariantCulture)
                );
                break;
            case "offline":
                Offline();
                break;
            // Both verbs set the same flag: "unplug" makes it true, "plug" false.
            case "unplug" or "plug":
                Vorn.Utilities.Util.Unplugged = step.Verb == "unplug";
                Frames(0.1);
                break;
            case "online":
                Online();
                break;
            case "leave":
                Leave();
                break;
            case "room":
                Room(Script.Unquote(Target(a, 0)));
                break;
            case "corrupt":
                Corrupt(Script.Unquote(Target(a, 0)));
                break;
            case "case":
                PlaceCase(Script.Unquote(Target(a, 0)));
                break;
            // A "-" as second argument stands for none, which lets a third be given without a
            // second: "file x - y" passes null and then y. The third is passed as written, without
            // unquoting.
            case "file":
                WaitForFile(
                    Script.Unquote(Target(a, 0)),
                    a.Count > 1 && a[1] != "-" ? Script.Unquote(a[1]) : null,
                    a.Count > 2 ? a[2] : null,
                    DefaultWaitSeconds
                );
                break;
            case "same":
                Same(
                    Script.Unquote(Target(a, 0)),
                    Script.Unquote(Target(a, 1)),
                    a.Count > 2 ? step.Number(2) : DefaultSameTolerance
                );
                break;
            case "card":
                Card(
                    Script.Unquote(Target(a, 0)),
                    a.Count > 1 ? Script.Unquote(a[1]) : "RawImage/Button",
                    a.Count > 2 ? step.Number(2) : 0
                );
                break;
            case "calls":
                CountCalls(Script.Unquote(Target(a, 0)), int.Parse(Target(a, 1), CultureInfo.InvariantCulture));
                break;
            case "throttle":
                ThrottleDownloads(int.Parse(Target(a, 0), CultureInfo.InvariantCulture));
                break;
            // The guarded case has to stay above the plain "fault": with two arguments it breaks
            // calls, with one the guard fails and the next case breaks downloads.
            case "fault" when a.Count > 1:
                BreakCalls(Target(a, 0), Script.Unquote(Target(a, 1)));
                break;
            case "fault":
                BreakDownloads(Target(a, 0));
                break;
            // Only the exact word "portrait" asks for portrait; any other argument asks for the
            // other orientation.
            case "orient":
                Screen.RequestOrientation(Target(a, 0) == "portrait");
                Frames(0.3);
                break;
            // Reached only when the step runs, so a misspelt verb late in a script fails after the
            // steps before it have been done.
            default:
                throw new StepFailed($"\"{step.Verb}\" can't be done yet");
        }
    }

    /// <summary>
    /// Resolves the name against the folder of the script that holds the step: "../c/y" in /a/b/x
    /// gives /a/c/y. The full path is also handed to the parser as the source of the new steps, so
    /// that includes nested in them start from their own folder.
    /// </summary>
    static List<Step> Included(Step include)
    {
        var path = Path.GetFullPath(
            Script.Unquote(Target(include.Args, 0)),
            Path.GetDirectoryName(Path.GetFullPath(include.Source)) ?? "."
        );
        return Script.Parse(File.ReadAllText(path), path);
    }

    /// <summary>A relative picture name lands in the --shots folder when there is one, else beside the working folder.</summary>
    string ShotPath(string file) =>
        Path.IsPathRooted(file) || _options.ShotsDir == null
            ? Path.GetFullPath(file)
            : Path.Combine(_options.ShotsDir, file);

    /// <summary>
    /// The index counts from 0 but the message from 1: a missing index 1 reads "argument 2 is
    /// missing".
    /// </summary>
    static string Target(IReadOnlyList<string> args, int index) =>
        index < args.Count ? args[index] : throw new StepFailed($"argument {index + 1} is missing");

    /// <summary>
    /// Turns the failure of Resolve into an answer. Only StepFailed counts as "not visible"; any
    /// other exception passes through and ends the step.
    /// </summary>
    bool Visible(string target)
    {
        try
        {
            Resolve(target, mustBeHittable: false);
            return true;
        }
        catch (StepFailed)
        {
            return false;
        }
    }

    /// <summary>Gets past the consent and the launcher to the first page of the main scene.</summary>
    void Home(double seconds = DefaultWaitSeconds)
    {
        // Either the consent page or the main scene ends this wait, as a start where consent is
        // not asked goes straight on. The later wait for the main screen gets the full number of
        // seconds again.
        Until(
            () => ViewManager.Get(PrivacyView.Path) != null || Platform.Runtime.Scenes.Find(VornApp.MainScene) != null,
            "the launcher",
            seconds
        );
        if (ViewManager.Get(PrivacyView.Path) != null)
            Tap("PrivacyView:Panel/Buttons/AgreeBtn");
        Until(
            () => ViewManager.OpenViews.Any(v => v.Node.Name == HomePage && v.Node.ActiveInHierarchy),
            "the main screen",
            seconds
        );
    }

    const string DemoAccount = "demo";
    const string DemoPassword = "vorn_demo";
    const string PasswordPage = "LoginPasswordView";
    const string PasswordForm = "LoginPasswordView:Frame/Form";

    /// <summary>Logs in by password from the main screen, through the login pages, and waits for the main screen again.</summary>
    void Login(string account, string password)
    {
        // When a login page is open already, going home and opening one is skipped, and the login
        // goes on from that page.
        if (!ViewManager.OpenViews.Any(v => v.Node.Name is "LoginView" or PasswordPage))
        {
            Home();
            Vorn.Account.Login.UserModel.OpenLoginPage?.Invoke();
            Until(() => ViewManager.OpenViews.Any(v => v.Node.Name is "LoginView" or PasswordPage), "the login page");
        }
        // From LoginView the password page is one or two taps away: the password entry is tapped
        // directly if it shows, otherwise the phone-number entry is tapped first to bring it up.
        if (!ViewManager.OpenViews.Any(v => v.Node.Name == PasswordPage))
        {
            if (!Visible("\"密码登录\"") && Visible("\"手机号登录\""))
                Tap("\"手机号登录\"");
            Tap("\"密码登录\"");
            Until(() => ViewManager.OpenViews.Any(v => v.Node.Name == PasswordPage), "the password page");
        }
        // The page fills in the last account; its clear button empties the field as a person would.
        Tap(PasswordForm + "/PhoneGroup/Phone/ClearBtn");
        // The tap comes before the text is queued so that the field is the one being edited; the
        // short run of frames after it lets the text arrive before the next tap moves on.
        Tap(PasswordForm + "/PhoneGroup/Phone/InputField");
        Input.QueueText(account);
        Frames(0.1);
        Tap(PasswordForm + "/VerifyGroup/Verify/InputField");
        Input.QueueText(password);
        Frames(0.1);
        Tap(PasswordForm + "/Privacy/PrivacyBtn");
        Tap(PasswordForm + "/Submit");
        // Both halves are needed: the main screen can already be open behind the login pages, so
        // its presence alone does not show that the login went through.
        Until(
            () =>
                !ViewManager.OpenViews.Any(v => v.Node.Name == PasswordPage)
                && ViewManager.OpenViews.Any(v => v.Node.Name == HomePage),
            "the login to finish"
        );
    }

    /// <summary>Waits until a web view's page has been drawn again since the last input reached it.</summary>
    void Painted(string target, double seconds)
    {
        // Looked up once, before the wait, so a missing view fails at once instead of running out
        // the time. The web view may sit on the node itself or on one below it.
        var node = UiTree.Find(target) ?? throw new StepFailed($"no {target}");
        var web =
            node.GetComponent<Vorn.Platform.Controls.WebView>()
            ?? node.GetComponentInChildren<Vorn.Platform.Controls.WebView>()
            ?? throw new StepFailed($"{target} holds no web view");
        Until(() => web.FramesSinceInput >= 2, $"{target} to draw its page again", seconds);
    }

    /// <summary>
    /// Waits until every picture tile whose middle lies within the target (a list's view) shows its picture. Pictures
    /// are fetched and decoded off the frame in real time, which a sleep on the stepped clock does not wait for: a shot
    /// taken after one may show a scrolled list's placeholders although nothing is amiss.
    /// </summary>
    void Pictures(string target, double seconds)
    {
        var view = UiTree.Find(target) ?? throw new StepFailed($"no {target}");
        if (!view.ActiveInHierarchy)
            throw new StepFailed($"no visible {target}");
        // Tiles are counted afresh at each poll, since a list may still be filling. A total of 0
        // keeps waiting, so an empty list does not pass as complete; 5 shown of 6 waits as well.
        Until(
            () => PicturesIn(view) is var (shown, total) && total > 0 && shown == total,
            $"the pictures in {target}",
            seconds
        );
    }

    /// <summary>The picture tiles within the view, and how many of them show a picture.</summary>
    static (int Shown, int Total) PicturesIn(Node view)
    {
        var area = UiTree.BoundsOf(view);
        var (shown, total) = (0, 0);
        foreach (var ground in view.GetComponentsInChildren<Image>())
        {
            // a tile is a placeholder with its mark, and the picture over them
            var tile = ground.Node;
            // Requires both children, which also drops the picture's own Image and other
            // decoration met in the walk, so that a tile is counted once, by its ground.
            if (
                tile.FindOptional("Mark") == null
                || tile.FindOptional("Image")?.GetComponent<Image>() is not { } picture
            )
                continue;
            // The middle decides: a tile cut by the view's edge counts while its centre is inside,
            // and is left out once the centre is past it.
            if (!area.Contains(UiTree.BoundsOf(tile).Center))
                continue;
            total++;
            if (picture.Texture != null)
                shown++;
        }
        return (shown, total);
    }

    void Tap(string target)
    {
        // Resolved once, after any wait for a cover to lift, and used for both down and up, so the
        // press does not turn into a movement.
        var (_, pixel) = ResolveAction(target);
        Pointer(PointerPhase.Down, pixel);
        Frame();
        Pointer(PointerPhase.Up, pixel);
        Frames(0.25);
    }

    void Hold(string target)
    {
        var (_, pixel) = ResolveAction(target);
        Pointer(PointerPhase.Down, pixel);
        Frames(HoldSeconds);
        Pointer(PointerPhase.Up, pixel);
        Frames(0.25);
    }

    /// <summary>A drag of a few frames, or one spread over <paramref name="seconds"/>, as a slow finger moves.</summary>
    void Drag(string from, string to, double seconds)
    {
        var (_, start) = ResolveAction(from);
        // For a room target the end is not known yet; the start stands in until the loop works it
        // out from the surface.
        var end = IsRoomTarget(to) ? start : Resolve(to, mustBeHittable: false).Pixel;
        Pointer(PointerPhase.Down, start);
        Frame();
        // The press holds the room's view still: a surface is found once it has stopped, and a dragged product's
        // picture, tested a little off the finger, is brought over it.
        var surface = IsRoomTarget(to) ? SurfacePixel(to, Vorn.Room.Engine.DraggingRaycast.TestOffset) : (Vector2?)null;
        // With seconds given, each move takes a twelfth of them: 3 seconds make 0.25 a move. With
        // 0, each move takes one frame.
        for (var i = 1; i <= DragSteps; i++)
        {
            // Worked out again at each move, so the finger follows the current offset of the
            // dragged picture: with the aim at (500, 400) and an offset of (0, 60) the finger
            // heads for (500, 340).
            if (surface is { } aim)
                end = aim - DragOffset();
            Pointer(PointerPhase.Move, Vector2.Lerp(start, end, i / (float)DragSteps));
            if (seconds > 0)
                Frames(seconds / DragSteps);
            else
                Frame();
        }
        // Lets go at the end used by the last move, so the release adds no jump of its own.
        Pointer(PointerPhase.Up, end);
        Frames(0.4);
    }

    /// <summary>
    /// Negative lines turn the wheel down the list, as in FindCard. The pointer is moved and a
    /// frame stepped first, so the wheel turns over the target and not where the pointer was
    /// before.
    /// </summary>
    void Scroll(string target, float lines)
    {
        var (_, pixel) = Resolve(target, mustBeHittable: false);
        Input.QueueMouseMove(pixel, inside: true);
        Frame();
        Input.QueueWheel(new Vector2(0, lines));
        Frames(0.5);
    }

    void Press(Key key)
    {
        // Down and up are queued a frame apart, so the app sees the key held for a frame.
        Input.QueueKey(new KeyEvent(key, true, KeyModifiers.None, false));
        Frame();
        Input.QueueKey(new KeyEvent(key, false, KeyModifiers.None, false));
        Frames(0.2);
    }

    static void Pointer(PointerPhase phase, Vector2 pixel)
    {
        Input.QueueMouseMove(pixel, inside: true);
        Input.QueuePointer(new PointerSample(0, phase, pixel, 0));
    }

    /// <summary>A target that a finger could touch: on screen and not covered (its own button counts as itself).</summary>
    (Node? Node, Vector2 Pixel) ResolveAction(string target)
    {
        // A target that resolves to a bare pixel has no node to test and is returned as it is.
        var (node, pixel) = Resolve(target, mustBeHittable: false);
        if (node == null || UiTree.IsHittable(node))
            return (node, pixel);
        var hit = UiTree.At(node.GetComponentInParent<Canvas>()?.PixelToCanvas(pixel) ?? pixel);
        // Accepts a hit on an enclosing control, such as the button around a label, because
        // pressing there works that control. An enclosing node without a Selectable, like a plain
        // panel, does not count.
        for (var up = node.Parent; up != null; up = up.Parent)
            if (up == hit && up.GetComponent<Selectable>() != null)
                return (node, pixel);
        // A cover that is known to pass is waited out, then the target is resolved anew, since it
        // may have moved or another cover may lie over it by then.
        if (CoverOf(hit) is { } cover)
        {
            Until(() => !cover.ActiveInHierarchy, $"{cover.Path} to lift from {target}", CoverSeconds);
            return ResolveAction(target);
        }
        throw new StepFailed($"{target} is covered{(hit == null ? "" : " by " + hit.Path)}");
    }

    /// <summary>
    /// Names of the Key enum come first, in any letter case; the short list adds "esc" and
    /// "return", so "Esc" gives Key.Escape.
    /// </summary>
    static Key KeyByName(string name) =>
        Enum.TryParse<Key>(name, ignoreCase: true, out var key)
            ? key
            : name.ToLowerInvariant() switch
            {
                "esc" => Key.Escape,
                "return" => Key.Enter,
                _ => throw new StepFailed($"no key named {name}"),
            };
}
