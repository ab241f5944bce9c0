using Vorn.Platform.Rendering;
using Vorn.Shell;

namespace Vorn.Room.Engine;

public enum crossColor
{
    crossColorLight = 0,
    crossColorDark = 1,
}

public enum surface
{
    smoothSurface = 0,
    litchiSurface = 1,
}

/// <summary>The granite options of the scene editor: joint colour, granite layout and surface finish.</summary>
public sealed class GraniteSettingData : Singleton<GraniteSettingData>
{
    public crossColor crossLineColor = crossColor.crossColorDark;
    public Color32 lightColor = new(248, 247, 240, 255);
    public Color32 darkColor = new(50, 50, 50, 255);
    public SchemeType scheme = SchemeType.CrossStitch;
    public surface bordSurface = surface.smoothSurface;

    public void SetSchemeType(SchemeType type) => scheme = type;

    public SchemeType GetSchemeType() => scheme;

    public void SetCrossColor(crossColor color) => crossLineColor = color;

    public crossColor GetCrossColorState() => crossLineColor;

    public Color32 GetCrossColor() => crossLineColor == crossColor.crossColorDark ? darkColor : lightColor;

    public void SetBordSurface(surface s) => bordSurface = s;

    public surface GetSurface() => bordSurface;

    /// <summary>The settings live for the run; dropping them is a caller error.</summary>
    public override void Dispose() => throw new NotSupportedException("The granite settings live for the whole run.");
}
