/*
 * Wires the granite toggles of the shortcut bar to the shared GraniteSettingData and to whatever
 * is being edited. Layout and joint colour both go through ApplyScheme, while the finish is set
 * straight on one surface. Each handler ends with RefreshBar, after its setting has been stored.
 */
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

public abstract partial class EditorScreen
{
    /// <summary>Granite scenes choose joints, finish and joint colour; the choice is remembered for the run.</summary>
    void BindGraniteTools()
    {
        var settings = GraniteSettingData.instance;
        On("Toggle_CrissCross", () => GraniteScheme(SchemeType.CrissCross, remember: true));
        On("Toggle_CrossStitch", () => GraniteScheme(SchemeType.CrossStitch, remember: true));
        // The seamless layout is applied but not stored, so picking a joint colour afterwards
        // brings back the last crossed layout.
        On("Toggle_SeamLess", () => GraniteScheme(SchemeType.SeamLess, remember: false));
        On("Toggle_SmoothSurface", () => Finish(surface.smoothSurface));
        On("Toggle_LitchiSurface", () => Finish(surface.litchiSurface));
        On("Toggle_LightColor", () => JointColour(crossColor.crossColorLight));
        On("Toggle_Dark", () => JointColour(crossColor.crossColorDark));

        void GraniteScheme(SchemeType scheme, bool remember)
        {
            ApplyScheme(scheme);
            if (remember)
                settings.SetSchemeType(scheme);
            RefreshBar();
        }

        void Finish(surface finish)
        {
            // A selected pattern's centre wins over the surface last tapped; with neither, only
            // the stored finish changes.
            var target =
                Selected is { } pattern ? Patterns!.CentreOf(pattern)
                : _shortcutRefMesh is { } mesh && mesh ? mesh
                : null;
            target?.SetSurfaceTexture(finish == surface.litchiSurface);
            settings.SetBordSurface(finish);
            RefreshBar();
        }

        // The joints are drawn again in the new colour with the last granite layout chosen.
        void JointColour(crossColor colour)
        {
            settings.SetCrossColor(colour);
            ApplyScheme(settings.GetSchemeType());
            RefreshBar();
        }
    }
}
