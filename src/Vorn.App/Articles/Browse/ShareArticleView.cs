/*
 * Shows the page that follows publishing, with a back button and two tabs, each opening another
 * view through ViewManager. Build names the nodes and OnCreate finds them again by their path, so
 * a name changed in one must be changed in the other.
 */
using Vorn.Scenes;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Articles;

/// <summary>After a preview is done: the article is published, and two tabs lead on to the stones and to the cases.</summary>
public sealed class ShareArticleView : BaseView
{
    public const string Path = "A_New/StoneAndCaseView";

    [Template(Path)]
    static Node Build() =>
        Page(
            TopBar("Top", "作品已发布", "BackBtn"),
            Column(
                    "BackGround",
                    Body("Text", "作品已保存到你的微店。接着看看石材和案例："),
                    Row("Tabs", Chip("StoneBtn", "石材", on: true), Chip("CaseBtn", "案例")).FitHeight().Choice(),
                    Spacer("End")
                )
                .Grow(1, 1)
        );

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/BackBtn")!.OnClick.Set(() => Close());
        var stone = Find<Toggle>("BackGround/Tabs/StoneBtn")!;
        var cases = Find<Toggle>("BackGround/Tabs/CaseBtn")!;
        // The starting choice is set without a change event and before the listeners are added, so
        // showing the page opens neither list by itself.
        stone.SetIsOnWithoutNotify(true);
        cases.SetIsOnWithoutNotify(false);
        stone.OnValueChanged.Add(_ => ViewManager.Open(new StoneAllOneUI()));
        cases.OnValueChanged.Add(_ => ViewManager.Open(new CaseListUI()));
    }
}

public sealed class ShareArticleViewUI() : BaseUI(ShareArticleView.Path, UIPriority.ONE_ONE);
