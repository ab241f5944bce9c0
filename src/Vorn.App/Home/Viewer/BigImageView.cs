using Vorn.Scenes;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Home;

/// <summary>Shows one picture large: the one already on screen at once, then the full picture grown to fit. Any tap closes it.</summary>
[Mediator(typeof(BigImageMediator))]
public sealed class BigImageView : BaseView
{
    public const string Path = "UI/HomePage/BigImageView";

    /// <summary>The portrait box the picture is fitted into.</summary>
    public static readonly Vector2 Box = new(1050, 1930);
    const float GrowSeconds = 0.5f;

    [Template(Path)]
    static Node Build() =>
        Kit.Overlay(
            Kit.Scrim("Mask"),
            Vorn.Ui.Kit.Layout.Rect(
                    "Single",
                    Vorn.Ui.Kit.Layout.Rect("Image")
                        .With<Image>(i => i.Color = Palette.Clear)
                        .Anchor(new Vector2(0.5f, 0.5f), Box * 0.5f)
                )
                .Stretch()
        );

    protected override void OnCreate()
    {
        var hit = Node.GetComponent<Image>() ?? Node.AddComponent<Image>();
        hit.Color = Palette.Clear;
        Node.AddComponent<Button>().OnClick.Set(() => ViewManager.Close(this, false));
    }

    Image Picture => Node.Find("Single/Image")!.GetComponent<Image>()!;

    /// <summary>The size that fits a picture into the box, enlarging small ones.</summary>
    public static Vector2 FitSize(int width, int height)
    {
        var scale = MathF.Min(Box.X / width, Box.Y / height);
        return new Vector2(MathF.Floor(scale * width), MathF.Floor(scale * height));
    }

    public void InitView(BigImageData data)
    {
        // A network address is fetched as it is; a device path is read from its file.
        Covers.Show(Picture, data.fromServer ? data.url : System.IO.Path.GetFullPath(data.url));
        StartRoutine(GrowWhenLoaded());
    }

    System.Collections.IEnumerator GrowWhenLoaded()
    {
        while (Picture.Texture == null)
            yield return null;
        var texture = Picture.Texture;
        Log.Info($"xxx w = {texture.Width} h= {texture.Height}");
        var rect = (Platform.Controls.RectTransform)Picture.Transform;
        var target = FitSize(texture.Width, texture.Height);
        Log.Info("计算缩放：" + (target.X / texture.Width).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, target, GrowSeconds).SetTarget(Picture);
    }
}

public sealed class BigImagelUI() : BaseUI(BigImageView.Path, UIPriority.FIVE);

/// <summary>Opens the big-image viewer on a picture.</summary>
public sealed class BigImageSignal2Cmd : Signal<BigImageData>;

public sealed class BigImageCmd : Command<BigImageData>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    protected override void Execute(BigImageData data)
    {
        Home.SelectImageData = data;
        ViewManager.Open(new BigImagelUI());
    }
}

public sealed class BigImageMediator : Mediator<BigImageView>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    public override void OnRegister()
    {
        if (Home.SelectImageData is { } data)
            View.InitView(data);
    }
}
