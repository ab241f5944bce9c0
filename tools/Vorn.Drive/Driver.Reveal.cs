using System.Numerics;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>Wheel notches a person would turn at most to bring a control of a long page into sight.</summary>
    const int RevealNotches = 60;

    const double RevealNotchSeconds = 0.15;

    /// <summary>
    /// "reveal T": turns the wheel over the list that holds T, a notch at a time and towards it, until T is on screen
    /// and uncovered, as a person scrolls to a control below the fold; a control already in sight is left as it is.
    /// </summary>
    void Reveal(string target)
    {
        Until(() => Find(target) is not null, target);
        for (var notch = 0; notch <= RevealNotches; notch++)
        {
            UiLayout.Run();
            if (Find(target) is not { } node)
                throw new StepFailed($"no visible {target}");
            if (InSight(node))
                return;
            var pixel = UiTree.CenterPixel(node);
            if (ListOf(node) is not { } list)
                throw new StepFailed($"{target} is out of sight and no list holds it");
            var middle = UiTree.CenterPixel(list.Node);
            Input.QueueMouseMove(middle, inside: true);
            Frame();
            // Pixels count up from the bottom: a control below the list's middle comes up as the wheel turns down.
            Input.QueueWheel(new Vector2(0, pixel.Y < middle.Y ? -1 : 1));
            Frames(RevealNotchSeconds);
        }
        throw new StepFailed($"{target} stayed out of sight after {RevealNotches} wheel notches");
    }

    static Node? Find(string target)
    {
        var node = target.StartsWith('"') ? UiTree.FindByText(Script.Unquote(target)) : UiTree.Find(target);
        return node is { ActiveInHierarchy: true } ? node : null;
    }

    /// <summary>
    /// Whether the node is on screen with nothing of another part drawn over its centre: what is there is the node, a
    /// part of it, or what holds it (the card under a label).
    /// </summary>
    static bool InSight(Node node)
    {
        var pixel = UiTree.CenterPixel(node);
        if (pixel.X < 0 || pixel.Y < 0 || pixel.X >= Screen.Width || pixel.Y >= Screen.Height)
            return false;
        // A part of a list past its visible window is cut away there, whatever shows through.
        var window = ListOf(node) is { } list ? list.Viewport?.Node ?? list.Node : null;
        if (window != null && !UiTree.BoundsOf(window).Contains(UiTree.BoundsOf(node).Center))
            return false;
        if (UiTree.IsHittable(node))
            return true;
        var hit = UiTree.At(node.GetComponentInParent<Canvas>()?.PixelToCanvas(pixel) ?? pixel);
        for (var up = node.Parent; up != null; up = up.Parent)
            if (up == hit)
                return true;
        return false;
    }

    static ScrollRect? ListOf(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<ScrollRect>() is { Vertical: true, IsActiveAndEnabled: true } list)
                return list;
        return null;
    }
}
