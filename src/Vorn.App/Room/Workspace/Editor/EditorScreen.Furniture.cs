using System.Collections;
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

public abstract partial class EditorScreen
{
    public const string FinishTag = "Finish";
    const float CoverSeconds = 0.6f;

    /// <summary>A switch that never hears back from the scene still lifts its cover after this long.</summary>
    const float SwitchTimeout = 15f;

    readonly SceneMusic _music = SceneMusic.Pick();
    List<Node> _revises = [];
    List<Node> _furnturemodel = [];
    Vector3 funrn1;
    Vector3 funrn2;

    /// <summary>Lens presses since the page opened; the first shows lens 1, lens 0 being the one loaded with the scene.</summary>
    public int clickCount { get; private set; }

    /// <summary>True from the start of an effect switch until its cover is lifted again.</summary>
    public bool Switching { get; private set; }

    void BindFurnitureMode()
    {
        Once("Left/Top_Layout/Tog_MatteFace").SetOnCheck(MatteFaceTogOnCheck);
        Once("Left/Top_Layout/Toggle_Glossy").SetOnCheck(GlossyTogOnCheck);
        Tool(AutoPath).SetOnCheck(AutoFurnture);
    }

    /// <summary>The album button stays in stone-furniture scenes on the enterprise screen.</summary>
    protected virtual bool KeepsAlbumInFurnitureScenes => false;

    /// <summary>A stone-furniture scene trades the paving tools for finish, furniture and the turning show.</summary>
    void FurnitureLayout()
    {
        foreach (var path in new[] { "Tog_MatteFace", "Toggle_Furinturn", "Toggle_Auto" })
            Node.Find("Left/Top_Layout/" + path)?.SetActive(true);
        foreach (var path in new[] { "Tog_Pave", "Tog_Piece", "Tog_Cut", "Tog_Split" })
            Node.Find("Left/Top_Layout/" + path)?.SetActive(false);
        Button("Right/Rect/Unfold/TogFold/Btn_Video").SetActive(false);
        if (!KeepsAlbumInFurnitureScenes)
            Button("Right/Rect/Unfold/TogFold/Btn_Album").SetActive(false);
        _revises = [.. Node.FindAllWithTag(SceneFinish.SceneMeshTag)];
        _furnturemodel = [.. Node.FindAllWithTag(FinishTag)];
        foreach (var surface in _revises)
            if (surface.Name.Contains("-Hide", StringComparison.Ordinal))
                funrn2 = surface.Transform.Position;
            else if (surface.Name.Contains("-display", StringComparison.Ordinal))
                funrn1 = surface.Transform.Position;
    }

    void MatteFaceTogOnCheck(bool on) => SetFinish(glossy: false);

    void GlossyTogOnCheck(bool on) => SetFinish(glossy: true);

    /// <summary>Every surface turns matte or glossy; the other finish's toggle takes this one's place.</summary>
    void SetFinish(bool glossy)
    {
        foreach (var node in _revises)
            node.GetComponent<ReviseMesh>()?.SetMattefaceTexture(glossy);
        var (shown, hidden) = glossy
            ? ("Left/Top_Layout/Tog_MatteFace", "Left/Top_Layout/Toggle_Glossy")
            : ("Left/Top_Layout/Toggle_Glossy", "Left/Top_Layout/Tog_MatteFace");
        ShowOnce(shown);
        Once(hidden).SetActive(false);
        SceneMgr.Instance.SplitFlicker(true, !glossy);
    }

    void OnFurniture(bool on)
    {
        if (MouseScrollWheel.Exists)
            MouseScrollWheel.Instance.SetFurnitureSwitching(on, _furnturemodel, _revises, funrn1, funrn2);
        var toggle = Tool("Left/Top_Layout/Toggle_Furinturn");
        if (toggle.Node?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = on ? "显示" : "隐藏";
        ToolLook.Apply(toggle, on);
    }

    void AutoFurnture(bool on)
    {
        Tool("Right/Rect/Unfold/Btn_ApplyProduct").SetCheck(false);
        Tool("Right/Rect/Fold/Btn_ApplyProduct").SetCheck(false);
        if (on)
            _music.Play();
        else
            _music.Stop();
        var toggle = Tool(AutoPath);
        if (toggle.Node?.Find("Label")?.GetComponent<Text>() is { } label)
            label.Value = on ? "暂停" : "播放";
        if (MouseScrollWheel.Exists)
            MouseScrollWheel.Instance.SetAutoCamer(on);
        AnalyticsMgr.Instance.OpenAutomaticRotation = on;
        ToolLook.Apply(toggle, on);
    }

    void FurnitureTogOnCheck(bool on)
    {
        var toggle = Tool("Right/Rect/Unfold/TogFold/Tog_Furniture");
        if (Switching)
        {
            // A press during a switch is ignored; the toggle keeps the state of the switch under way.
            toggle.SetCheck(!on, noCallback: true);
            return;
        }
        if (on)
            AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, "切换家具");
        ApplyProductBtnOnclick(false);
        StartRoutine(LoadFurniture());
        toggle.Node?.Find("Background")?.SetActive(!on);
    }

    void MultiLensOnclick()
    {
        if (Switching)
            return;
        Tool("Left/Top_Layout/Tog_Move").SetCheck(false);
        Tool("Left/Top_Layout/Tog_Rotate").SetCheck(false);
        ApplyProductBtnOnclick(false);
        Tool("Right/Rect/Unfold/Btn_ApplyProduct").SetCheck(false);
        clickCount++;
        SceneMgr.Instance.RecordClicksCount = clickCount;
        StartRoutine(LoadFurniture());
    }

    /// <summary>
    /// Hides the change of overlay behind a dark fade. The cover always lifts: when the switch fails or never calls
    /// back it lifts all the same, and presses made meanwhile are ignored.
    /// </summary>
    IEnumerator LoadFurniture()
    {
        Switching = true;
        var cover = Node.Find("LoadFurniture");
        var group = cover?.GetComponent<CanvasGroup>();
        cover?.SetActive(true);
        yield return Fade(group, 1);
        var done = false;
        try
        {
            SceneMgr.Instance.ResetMainCameraEffect(() => done = true);
        }
        catch (Exception error)
            when (error is InvalidOperationException or IOException or NullReferenceException or ArgumentException)
        {
            Log.Exception(error, "switching the scene's effect");
            done = true;
        }
        var waited = 0f;
        while (!done && waited < SwitchTimeout)
        {
            waited += Platform.Runtime.Time.DeltaTime;
            yield return null;
        }
        yield return Fade(group, 0);
        cover?.SetActive(false);
        Switching = false;
    }

    IEnumerator Fade(CanvasGroup? group, float to)
    {
        if (group is not null)
            Tweens.Float(group.Alpha, to, CoverSeconds, a => group.Alpha = a).SetTarget(group);
        yield return new WaitForSeconds(CoverSeconds);
        Platform.Runtime.Engine.RequestFrame();
    }

    protected override void OnViewDestroy() => _music.Dispose();
}
