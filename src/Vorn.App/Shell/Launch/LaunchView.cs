/*
 * Builds the launch page in code and offers one method that sets its step text and progress bar.
 * The template makes the node tree, OnCreate looks up the two changing nodes by path, and the
 * launcher then calls Show from its per-frame update.
 */
using Vorn.Platform.Controls;

namespace Vorn.Shell;

/// <summary>The launch page: the brand, and while the update runs, its step and progress.</summary>
public sealed class LaunchView : BaseView
{
    public const string Path = "UI/Launch/LaunchView";

    Text? _step;
    Node? _progress;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var brand = Kit.Stack(
            "Brand",
            m.Space(2),
            Kit.Label("Name", "VORN", TextStyle.Title, Palette.Ink, bold: true, align: HorizontalAlign.Center),
            Kit.Label(
                "Tagline",
                "石材选材 · 空间铺贴 · 方案分享",
                TextStyle.Body,
                Palette.Muted,
                align: HorizontalAlign.Center
            )
        );
        // Enlarges the first Text under the brand, the name, to 1.6 times the title size; the
        // tagline keeps its own.
        brand.GetComponentInChildren<Text>()!.FontSize = m.Title * 1.6f;
        var status = Kit.Stack("Status", m.Space(2), Kit.Caption("Step", "", lines: 2), Kit.Progress("Progress"));
        status.GetComponent<Text>();
        var page = Kit.Page(Kit.Spacer("Top"), brand, Kit.Spacer("Middle"), Kit.Column("Footer", status, Kit.Gap(6)));
        page.Find("Footer/Status/Step")!.GetComponent<Text>()!.Align = HorizontalAlign.Center;
        return page;
    }

    protected override void OnCreate()
    {
        // These paths repeat the names given in Build; a renamed node is not found, and Show then
        // skips it.
        _step = Find<Text>("Footer/Status/Step");
        _progress = Node.Find("Footer/Status/Progress");
        Show("", 0, barShown: false);
    }

    /// <summary>Shows a step's text and progress; the bar only for steps that have one.</summary>
    public void Show(string text, float progress, bool barShown)
    {
        if (_step != null)
            _step.Value = text;
        if (_progress == null)
            return;
        _progress.SetActive(barShown);
        // Set even while the bar is hidden, so it holds the current value when shown again.
        Kit.SetProgress(_progress, progress);
    }
}

/// <summary>The descriptor of <see cref="LaunchView"/>.</summary>
public sealed class LaunchUI() : BaseUI(LaunchView.Path, UIPriority.ZERO);
