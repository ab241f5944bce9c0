using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>What a plan editor saves or applies: the plan, its size as typed, the case, the picture and the products.</summary>
public sealed class PaveWaveApplyPara
{
    public string? id;
    public string? width;
    public string? height;
    public string? caseId;

    /// <summary>The composed plan; the request owns it until <see cref="Clear"/>.</summary>
    public Texture2D? tex;

    /// <summary>A border line's corner block and strip as composed; the request owns them too.</summary>
    public Texture2D? corner;
    public Texture2D? strip;

    public Dictionary<string, SceneProduct?> products = [];
    public bool edit;

    /// <summary>When changing a laid medallion or band: the laid pattern that takes the new product.</summary>
    public string? laid;

    public void Clear()
    {
        tex?.Dispose();
        corner?.Dispose();
        strip?.Dispose();
        (tex, corner, strip) = (null, null, null);
    }
}
