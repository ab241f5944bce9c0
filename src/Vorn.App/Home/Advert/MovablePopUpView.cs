/*
 * Shows the home advert and acts on its go button. HomeAdvert.OfferOnce decides from a stored
 * counter and a server switch whether to start a delayed routine, which opens the view and then
 * calls InitData to load the picture and target. Go later reads that target, either broadcasting a
 * jump or opening a web address, and closes the view.
 */
using Vorn.Scenes;
using Vorn.Shell;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Home;

/// <summary>The home advert: one picture with a close and a go button; the go target is a server setting.</summary>
public sealed class MovablePopUpView : BaseView
{
    public const string Path = "UI/Scene3D/MovablePopUpView";
    const float PictureWidth = 824;
    const float PictureHeight = 992;

    public string goToPath { get; private set; } = "";

    /// <summary>
    /// The frame is taller than the picture by one control height and one gap, which leaves room
    /// for the button row beneath it.
    /// </summary>
    [Template(Path)]
    static Node Build() =>
        Kit.Overlay(
            Kit.Scrim(),
            Kit.Stack(
                    "Frame",
                    Theme.M.Space(3),
                    Kit.Picture("Image", PictureWidth, PictureHeight),
                    Kit.Row("Buttons", Kit.SecondaryButton("CancelBtn", "关闭"), Kit.PrimaryButton("GoToBtn", "去看看"))
                )
                .Anchor(
                    new System.Numerics.Vector2(0.5f, 0.5f),
                    new System.Numerics.Vector2(PictureWidth, PictureHeight + Theme.M.Target + Theme.M.Space(3))
                )
        );

    protected override void OnCreate()
    {
        Find<Button>("Frame/Buttons/CancelBtn")!.OnClick.Set(() => ViewManager.Close(this));
        Find<Button>("Frame/Buttons/GoToBtn")!.OnClick.Set(Go);
    }

    /// <summary>
    /// Must run after the view is open, since it looks up the built nodes. Until then goToPath is
    /// empty and the go button merely closes the view.
    /// </summary>
    public void InitData()
    {
        Covers.Show(
            Node.Find("Frame/Image/Image")!.GetComponent<Image>()!,
            Covers.Resolve(CommonFiles.Get("HomePopupAd_phone"), 0)
        );
        goToPath = CommonFiles.Get("EventWebsite");
    }

    void Go()
    {
        // "custom" is sent as "3", the other known names are sent as they are, and "0" means no
        // target. A missing setting reads as empty, fails the address test and also just closes.
        switch (goToPath)
        {
            case "custom":
                Broadcaster.Broadcast(HomeEvents.Jump, "3");
                break;
            case "furniture" or "stone" or "YanBan":
                Broadcaster.Broadcast(HomeEvents.Jump, goToPath);
                break;
            case "0":
                break;
            default:
                if (CommonFiles.IsWebAddress(goToPath))
                    HostBridge.Open(goToPath);
                break;
        }
        ViewManager.Close(this);
    }
}

public sealed class MovablePopUpUI() : BaseUI(MovablePopUpView.Path, UIPriority.EIGHT);

/// <summary>Opens the advert once per installation, a moment after the main screen first appears, when the server switches it on.</summary>
public static class HomeAdvert
{
    public const string CounterKey = "Home_Page_Adevrt_Pop";

    public static void OfferOnce(Behaviour owner, float delaySeconds)
    {
        var shown = Prefs.GetInt(CounterKey);
        if (shown < 1 && CommonFiles.Number("HomeOpenActivityPop") != 0)
            owner.StartRoutine(OpenLater(delaySeconds));
        // The counter rises on every call, even when the switch is off, so only a call that finds
        // it below 1 can start the advert.
        Prefs.SetInt(CounterKey, shown + 1);
    }

    static System.Collections.IEnumerator OpenLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // InitData runs only if opening returned this view; any other result is ignored.
        if (ViewManager.Open(new MovablePopUpUI()) is MovablePopUpView view)
            view.InitData();
    }
}
