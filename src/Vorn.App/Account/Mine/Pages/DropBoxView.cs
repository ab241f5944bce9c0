using Vorn.Platform.Host;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;

namespace Vorn.Account.Mine;

/// <summary>
/// Where no file dialog can be shown, a pick waits for files dropped on the window; this box also takes a typed path.
/// </summary>
public sealed class DropBoxView : BaseView
{
    public const string Path = "UI/Common/DropBoxView";

    [Template(Path)]
    static Node Build()
    {
        var dialog = Dialog(
            "Box",
            "选择文件",
            "把图片拖到窗口里，或输入图片的完整路径",
            SecondaryButton("CancelBtn", "取消").With<BackControl>(_ => { }),
            PrimaryButton("ConfirmBtn", "添加")
        );
        var field = Field("PathInput", "/home/…/slab.jpg");
        field.SetParent(dialog.Find("Panel")!, false);
        field.SiblingIndex = 2;
        return dialog;
    }

    protected override void OnCreate()
    {
        var input = Find<InputField>("Panel/PathInput");
        Find<Button>("Panel/Buttons/ConfirmBtn")
            ?.OnClick.Set(() =>
            {
                var path = input?.Value.Trim() ?? "";
                if (path.Length == 0)
                    return;
                HostBridge.Host.Drop(path);
                ViewManager.CloseOverlay(this);
            });
        Find<Button>("Panel/Buttons/CancelBtn")
            ?.OnClick.Set(() =>
            {
                HostBridge.Host.CancelPick();
                ViewManager.CloseOverlay(this);
            });
    }

    bool _sawWaiting;

    /// <summary>A file dropped on the window answers the pick as well; the box then has nothing left to ask.</summary>
    protected override void Update()
    {
        if (HostBridge.Host.PickWaiting)
            _sawWaiting = true;
        else if (_sawWaiting)
            ViewManager.CloseOverlay(this);
    }

    /// <summary>Shows the box whenever the host waits for dropped files; it closes once the pick is answered.</summary>
    public static void Install(IHost host)
    {
        host.DropBoxRequested -= Show;
        host.DropBoxRequested += Show;
    }

    // Over whatever asked for the file, which must stay open to receive it.
    static void Show(PickRequest request) => ViewManager.OpenOverlay(new DropBoxUI());

    /// <summary>Closes the box if it is open (the pick was answered).</summary>
    public static void Hide()
    {
        if (ViewManager.Get(Path) is { } view)
            ViewManager.CloseOverlay(view);
    }
}

public sealed class DropBoxUI() : BaseUI(DropBoxView.Path, UIPriority.Top);
