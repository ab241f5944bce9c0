using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The picture of a water-jet plan as its zones take stones: the template, its zones found once, and the composed
/// picture painted in place on every drop. The template stays the owner's; the composed picture is this object's.
/// </summary>
public sealed class PlanComposition
{
    public PlanComposition(Texture2D template, Texture2D? start = null)
    {
        Template = template;
        Zones = ZoneMap.Of(template);
        Restart(start);
    }

    public Texture2D Template { get; }

    public ZoneMap Zones { get; }

    /// <summary>The composed picture; a copy of the template until a stone is dropped or a case picture given.</summary>
    public Texture2D Composed { get; private set; } = null!;

    /// <summary>The zones the template holds that take a stone (the outline zone never does).</summary>
    public int StoneZones
    {
        get
        {
            var count = 0;
            for (var k = 0; k < ZoneMap.ZoneCount - 1; k++)
                if (!Zones.Runs(k).IsEmpty)
                    count = k + 1;
            return count;
        }
    }

    /// <summary>
    /// Paints zone <paramref name="zone"/> with the stone, repeated every <paramref name="period"/> pixels on both
    /// axes (a plan repeats its stone by the stone's width in millimetres).
    /// </summary>
    public void Drop(int zone, Texture2D stone, int period)
    {
        if (zone is < 0 or >= ZoneMap.ZoneCount - 1)
            return;
        TextureUtil.ComposeTexture(Zones, Template, Composed, stone, zone, period, period);
    }

    /// <summary>Starts again from a case's picture (resampled to the template's size) or from the template.</summary>
    public void Restart(Texture2D? start)
    {
        var next = start == null ? Pixels.Copy(Template, mipChain: false) : StartFrom(start);
        Composed?.Dispose();
        Composed = next;
    }

    private Texture2D StartFrom(Texture2D start) =>
        start.Width == Template.Width && start.Height == Template.Height
            ? Pixels.Copy(start, mipChain: false)
            : start.Scaled(Template.Width, Template.Height);

    /// <summary>Frees the composed picture; the template stays its owner's.</summary>
    public void Release() => Composed.Dispose();
}
