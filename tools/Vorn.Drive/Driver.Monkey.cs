using System.Numerics;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>How often the monkey checks that wherever it got to can still be left.</summary>
    const int MonkeyLeaveEvery = 250;

    /// <summary>How long a page may show nothing to touch (loading) before the monkey calls it stuck.</summary>
    const double MonkeyStuckSeconds = 90;

    /// <summary>Random taps, drags and texts on what is visible; fails on an error, a stuck page or one that can't be left.</summary>
    void Monkey(int seed, int count)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            WaitWhileLoading();
            var targets = Targets();
            var pick = targets[random.Next(targets.Count)];
            if (Trace)
                Console.WriteLine($"monkey {i}: {NameOf(pick.Node)}");
            Poke(random, pick);
            Frames(0.15);
            CheckErrors();
            if ((i + 1) % MonkeyLeaveEvery == 0 || i == count - 1)
                Leave();
        }
    }

    /// <summary>
    /// A page that is loading (a room opening) offers nothing to touch: waits for it in real time too, since its work
    /// runs beside the stepped clock. Fails after <see cref="MonkeyStuckSeconds"/>, printing what stayed on screen.
    /// </summary>
    void WaitWhileLoading()
    {
        if (Targets().Count > 0)
            return;
        try
        {
            Until(() => Targets().Count > 0, "a page with something to touch", MonkeyStuckSeconds);
        }
        catch (StepFailed)
        {
            // What stayed on screen, so that the stuck page can be found from the log alone.
            Console.Write(UiTree.Dump());
            throw;
        }
    }

    /// <summary>VORN_MONKEY_TRACE=1 prints every widget the monkey touches, to replay a failure by hand.</summary>
    static bool Trace => Environment.GetEnvironmentVariable("VORN_MONKEY_TRACE") == "1";

    static string NameOf(Node node)
    {
        var names = new List<string>();
        for (var n = node; n != null; n = n.Parent)
            names.Add(n.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    static void PrintPages()
    {
        foreach (var view in ViewManager.OpenViews)
            Console.WriteLine(
                $"{view.Node.Name} layer {view.UI?.Priority} {(view.Node.ActiveSelf ? "shown" : "hidden")}"
            );
    }

    static List<Selectable> Targets()
    {
        UiLayout.Run();
        return Node.FindAll<Selectable>().Where(s => s.IsInteractable && UiTree.IsHittable(s.Node)).ToList();
    }

    void Poke(Random random, Selectable pick)
    {
        var pixel = UiTree.CenterPixel(pick.Node);
        switch (random.Next(10))
        {
            case < 7:
                Pointer(PointerPhase.Down, pixel);
                Frame();
                Pointer(PointerPhase.Up, pixel);
                break;
            case < 9:
                var end = pixel + new Vector2(random.Next(-300, 300), random.Next(-300, 300));
                Pointer(PointerPhase.Down, pixel);
                Frame();
                Pointer(PointerPhase.Move, end);
                Frame();
                Pointer(PointerPhase.Up, end);
                break;
            default:
                Input.QueueText("石材" + random.Next(100));
                break;
        }
    }
}
