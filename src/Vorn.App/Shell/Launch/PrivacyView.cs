/*
 * Shows the consent dialog and records the user's choice in Answer, which the launcher polls each
 * frame. The view neither stores the consent nor closes itself: the launcher does both after
 * agreement, and quits after a refusal.
 */
using Vorn.Platform.Controls;

namespace Vorn.Shell;

/// <summary>The privacy consent on first start: agreeing goes on to the update, declining quits.</summary>
public sealed class PrivacyView : BaseView
{
    public const string Path = "UI/Launch/PrivacyView";

    const string Message =
        "欢迎使用 Vorn。我们非常重视您的个人信息和隐私保护。在您使用前，请仔细阅读《用户协议》和《隐私协议》，"
        + "了解我们如何收集、使用和保护您的信息。\n\n您所浏览的石材、保存的方案和上传的图片只用于为您提供服务；"
        + "未经您的同意，我们不会向第三方提供您的个人信息。";

    /// <summary>Set once the user answered: true for agree.</summary>
    public bool? Answer { get; private set; }

    [Template(Path)]
    static Node Build() =>
        Kit.Dialog(
            "Privacy",
            "用户协议与隐私协议",
            Message,
            Kit.SecondaryButton("DeclineBtn", "不同意"),
            Kit.PrimaryButton("AgreeBtn", "同意并继续")
        );

    protected override void OnCreate()
    {
        var links = Kit.Row(
            "Links",
            Kit.Spacer("L"),
            Kit.TextButton("AgreementBtn", "《用户协议》"),
            Kit.TextButton("PrivacyBtn", "《隐私协议》"),
            Kit.Spacer("R")
        );
        // The row must be in the panel before the Panel/Links lookups below, which would otherwise
        // find nothing.
        links.SetParent(Node.Find("Panel"), false);
        // Sibling indexes count from zero, so 2 makes the row the panel's third child.
        links.SiblingIndex = 2;
        Find<Button>("Panel/Buttons/AgreeBtn")!.OnClick.Set(() => Answer = true);
        Find<Button>("Panel/Buttons/DeclineBtn")!.OnClick.Set(() => Answer = false);
        // Opening a document leaves Answer null, so the launcher goes on waiting.
        Find<Button>("Panel/Links/AgreementBtn")!.OnClick.Set(() => HostBridge.OpenWeb("Agreement"));
        Find<Button>("Panel/Links/PrivacyBtn")!.OnClick.Set(() => HostBridge.OpenWeb("Privacy"));
    }
}

/// <summary>The descriptor of <see cref="PrivacyView"/>.</summary>
public sealed class PrivacyUI() : BaseUI(PrivacyView.Path, UIPriority.Top);
