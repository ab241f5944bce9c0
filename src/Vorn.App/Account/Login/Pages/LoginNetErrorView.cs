using System.Collections;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using CanvasGroup = Vorn.Platform.Controls.CanvasGroup;

namespace Vorn.Account.Login;

/// <summary>Shown after a long time without network: reconnecting closes it once a network is back.</summary>
public sealed class LoginNetErrorView : BaseView
{
    public const string Path = "UI/Login/LoginNetErrorView";
    const float FadeSeconds = 0.5f;

    CanvasGroup? _warning;

    [Template(Path)]
    static Node Build()
    {
        var page = Page(
            Spacer("Top"),
            Column(
                "Content",
                ErrorState("Waring", "网络连接已断开，请检查网络设置", null, null),
                PrimaryButton("ReConnect", "重新连接")
            ),
            Spacer("Bottom")
        );
        page.Find("Content/Waring")!.AddComponent<CanvasGroup>();
        return page;
    }

    protected override void OnCreate()
    {
        _warning = Find<CanvasGroup>("Content/Waring");
        Find<Button>("Content/ReConnect")?.OnClick.Set(Reconnect);
    }

    void Reconnect()
    {
        if (Util.NetAvailable)
            Close();
        else
            StartRoutine(Blink());
    }

    IEnumerator Blink()
    {
        if (_warning == null)
            yield break;
        yield return Fade(1, 0);
        yield return new WaitForSeconds(FadeSeconds);
        yield return Fade(0, 1);
    }

    IEnumerator Fade(float from, float to)
    {
        for (var t = 0f; t < FadeSeconds; t += Time.DeltaTime)
        {
            _warning!.Alpha = from + (to - from) * (t / FadeSeconds);
            yield return null;
        }
        _warning!.Alpha = to;
    }
}

public sealed class LoginNetErrorUI() : BaseUI(LoginNetErrorView.Path, UIPriority.SEVEN);
