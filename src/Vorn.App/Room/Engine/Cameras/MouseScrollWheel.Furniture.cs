using Vorn.Platform.Geometry;

namespace Vorn.Room.Engine;

public sealed partial class MouseScrollWheel
{
    public const string ShadowMap = "_ShadowMap";
    private const float FrameFactor = 2f;

    /// <summary>
    /// Hides or shows the furniture: shadow maps follow when the scene lists them, otherwise the variant objects move
    /// between the two positions.
    /// </summary>
    public void SetFurnitureSwitching(
        bool hide,
        IEnumerable<Node> furniture,
        IEnumerable<Node> variants,
        Vector3 one,
        Vector3 two
    )
    {
        foreach (var f in furniture)
            f.SetActive(!hide);
        if (materialsList.Count > 0)
        {
            for (var k = 0; k < materialsList.Count; k++)
            {
                var index = 2 * k + (hide ? 0 : 1);
                if (materialsList[k].SharedMaterial is { } m && m.HasProperty(ShadowMap) && index < texturesList.Count)
                    m.SetTexture(ShadowMap, texturesList[index]);
            }
            return;
        }
        foreach (var v in variants)
        {
            if (v.Name.Contains("-Hide", StringComparison.Ordinal))
                v.Transform.Position = hide ? one : two;
            else if (v.Name.Contains("-display", StringComparison.Ordinal))
                v.Transform.Position = hide ? two : one;
        }
    }

    /// <summary>Glides to an object; a negative distance frames it at twice its collider's largest extent.</summary>
    public static void MoveTargetTo(Transform target, float toDistance)
    {
        if (toDistance < 0 && target.Node.GetComponent<Collider>() is { } collider)
        {
            var size = collider.Bounds.Size;
            toDistance = FrameFactor * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        }
        MoveTargetTo(target.Position, toDistance);
    }
}
