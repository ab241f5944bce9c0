using Vorn.Room.Engine;
using Vorn.Room.Patterns;

namespace Vorn.Room.Workspace;

public abstract partial class EditorScreen
{
    /// <summary>While a product is dragged the add-stone button fades out of the way.</summary>
    public void SetAddStoneBtn(bool dragging)
    {
        var fade = Node.Find(AddStonePath)?.GetOrAddComponent<ShowHideImaeg>();
        if (dragging)
            fade?.UI_FadeOut_Event();
        else
            fade?.UI_FadeIn_Event();
    }
}

/// <summary>The editor screen of ordinary landscape scenes.</summary>
[Mediator(typeof(Scene3dHomeMediator))]
public sealed class Scene3dHomeView : EditorScreen
{
    public const string Path = "UI/Scene3D/Scene3dHomeView";

    [Template(Path)]
    static Node Template() => Build();
}

/// <summary>
/// The editor screen of an enterprise's own scenes: the editor without the granite options and the lens switch,
/// open to guests, its band widths left to the pattern.
/// </summary>
[Mediator(typeof(Scene3dHomeCustonMediator))]
public sealed class Scene3dHomeCustonView : EditorScreen
{
    public const string Path = "UI/Scene3D/Scene3dHomeCustonView";
    const float EnterpriseNotchInset = 80;

    [Template(Path)]
    static Node Template()
    {
        var page = Build();
        foreach (var name in GraniteTools)
            Node.DestroyImmediate(page.Find("Bottom/" + name));
        Node.DestroyImmediate(page.Find("Right/Rect/Unfold/TogFold/Btn_MultiLens"));
        return page;
    }

    protected override float NotchWidening => EnterpriseNotchInset;
    protected override bool HasGraniteTools => false;
    protected override bool HasLensSwitch => false;
    protected override bool GatesActions => false;
    protected override bool KeepsAlbumInFurnitureScenes => true;
    protected override bool DeleteHidesBar => false;

    /// <summary>Band pieces with a product in their centre offer its schemes; landscape paintings stretch or tile.</summary>
    protected override void ShowPatternTools(Node piece, HpData data)
    {
        base.ShowPatternTools(piece, data);
        if (data.boardType is BoardType.WAVE_GUIDE_CS or BoardType.WAVE_GUIDE_MODEL)
        {
            if (EditorPatterns.Current?.CentreOf(piece) is { } centre && centre._applyBoard.id.Length > 0)
            {
                var scheme = centre._applyBoard._schemeType;
                Show("Toggle_Tiling", scheme == SchemeType.Tiling);
                Show("Toggle_Disorder", scheme == SchemeType.Disorder);
                Show("Toggle_FourPiece", scheme == SchemeType.FourPiece);
            }
            return;
        }
        if (data.boardType != BoardType.SSH)
            return;
        if (data.schemeType != SchemeType.StretchAll)
            Show("Toggle_All");
        if (data.schemeType != SchemeType.Tiling)
            Show("Toggle_Tiling");
    }

    /// <summary>A typed band width goes to the pattern as a change from the current one; the pattern sets the limits.</summary>
    protected override void TypedBand(PatternBand band, UIInput input, string text)
    {
        if (SelectedData is not { } data || Utilities.GameObjectEx.ToInt(text) is not { } typed)
            return;
        var current = band switch
        {
            PatternBand.Outer => data.outSquareWidth,
            PatternBand.Middle => data.outSquareWidth2,
            _ => data.outSquareWidth3,
        };
        Patterns!.StepBand(band, typed - current, width => BandRefreshed(band, input, width, store: true));
    }
}

public sealed class Scene3dHomeViewUI() : BaseUI(Scene3dHomeView.Path, UIPriority.ZERO);

public sealed class Scene3dHomeCustonUI() : BaseUI(Scene3dHomeCustonView.Path, UIPriority.ZERO);
