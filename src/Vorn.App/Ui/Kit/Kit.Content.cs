using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Ui.Kit;

public static partial class Kit
{
    /// <summary>A white card with a soft shadow; its children stack with the standard gap.</summary>
    public static Node Card(string name, params Node?[] children)
    {
        var m = Theme.M;
        var node = Layout.Rect(name, children);
        var fill = node.Fill(Palette.Card, m.Radius);
        fill.Shadow = new BoxShadow(0, m.Step / 4, m.Step, Palette.Shadow);
        node.Column(m.Space(1), new Thickness(m.Space(2)));
        // The card's own edge ends the list: a last row draws no hairline under it.
        children.LastOrDefault(c => c != null)?.FindOptional("Line")?.SetActive(false);
        return node;
    }

    /// <summary>
    /// A list row: an optional icon, a title with a detail under it, an optional value on the right and a chevron when it
    /// leads somewhere. The row is a button.
    /// </summary>
    public static Node ListRow(
        string name,
        string title,
        string? detail = null,
        string? icon = null,
        string? value = null,
        bool chevron = true
    )
    {
        var m = Theme.M;
        var texts = Stack("Texts", m.Step / 3, Label("Title", title), detail == null ? null : Caption("Detail", detail))
            .Grow(1, 0);
        var node = Layout.Rect(
            name,
            icon == null ? null : Icon("Icon", icon, m.Icon, Palette.Muted),
            texts,
            value == null
                ? null
                : Label("Value", value, TextStyle.Caption, Palette.Muted, align: HorizontalAlign.Right),
            chevron ? Icon("Chevron", Icons.Chevron, m.Icon * 0.75f, Palette.Muted) : null,
            Divider("Line").Band(top: false, Math.Max(1, m.Step / 6), 0).Free()
        );
        var hit = node.Fill(Palette.Card);
        node.AddComponent<Button>().TargetGraphic = hit;
        node.Row(m.Space(2), new Thickness(m.Margin, 0), Alignment.Left);
        node.Size(0, detail == null ? m.Target + m.Space(2) : m.Target + m.Space(4));
        return node;
    }

    /// <summary>A picture with its placeholder: a rounded tile in the placeholder tone with a picture mark.</summary>
    public static Node Picture(string name, float width, float height, float? radius = null)
    {
        var m = Theme.M;
        var mark = Icon("Mark", Icons.Picture, Math.Min(m.Icon, Math.Min(width, height) / 3), Palette.Hairline)
            .Anchor(new Vector2(0.5f, 0.5f), new Vector2(m.Icon, m.Icon))
            .Free();
        var picture = Layout.Rect("Image").Stretch().Free();
        picture.AddComponent<Image>().ScaleMode = ScaleMode.Cover;
        picture.GetComponent<Image>()!.Color = Palette.Clear;
        picture.GetComponent<Image>()!.CornerRadius = radius ?? m.Radius;
        var node = Layout.Rect(name, mark, picture);
        node.Fill(Palette.Placeholder, radius ?? m.Radius).RaycastTarget = false;
        node.Size(width, height);
        return node;
    }

    /// <summary>
    /// Shows a picture in a <see cref="Picture"/> tile, or the empty tile again for null. An opaque picture that fills
    /// the tile hides the tile's grey and mark, which would only be painted over in every frame.
    /// </summary>
    public static void ShowPicture(Image picture, UiTexture? texture)
    {
        picture.Texture = texture;
        picture.Color = texture == null ? Palette.Clear : Palette.White;
        var covered = texture is { Opaque: true } && picture.ScaleMode != ScaleMode.PreserveAspect;
        var tile = picture.Node.Parent;
        if (tile?.GetComponent<Image>() is { Texture: null } ground)
            ground.Color = covered ? Palette.Clear : Palette.Placeholder;
        if (tile?.FindOptional("Mark")?.GetComponent<VectorIcon>() is { } mark)
            mark.Color = covered ? Palette.Clear : Palette.Hairline;
    }

    /// <summary>A small count or mark on a pill ("新", "99+").</summary>
    public static Node Badge(string name, string text, Color32? color = null)
    {
        var m = Theme.M;
        var height = m.Caption * 1.4f;
        var node = Layout.Rect(
            name,
            Label("Text", text, TextStyle.Caption, Palette.White, bold: true, align: HorizontalAlign.Center)
        );
        node.GetComponentInChildren<Text>()!.FontSize = m.Caption * 0.8f;
        node.Fill(color ?? Palette.Danger, height / 2).RaycastTarget = false;
        node.Row(0, new Thickness(height / 3, 0), Alignment.Center);
        node.Size(0, height);
        node.FitWidth();
        return node;
    }

    /// <summary>A thin progress track; set its value with <see cref="SetProgress"/>.</summary>
    public static Node Progress(string name, float value = 0)
    {
        var m = Theme.M;
        var height = m.Step / 2;
        var fill = Layout.Rect("Fill").Stretch().Free();
        var bar = fill.Fill(Palette.Accent, height / 2);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = value;
        var node = Layout.Rect(name, fill);
        node.Fill(Palette.Hairline, height / 2).RaycastTarget = false;
        node.Size(0, height);
        return node;
    }

    public static void SetProgress(Node progress, float value)
    {
        if (progress.Find("Fill")?.GetComponent<Image>() is { } fill)
            fill.FillAmount = Math.Clamp(value, 0, 1);
    }

    /// <summary>What a list shows when it has nothing: a quiet icon, a line of text and an optional action.</summary>
    public static Node EmptyState(string name, string text, string? action = null, string? actionName = "ActionBtn") =>
        StateBlock(name, Icons.Empty, text, action, actionName, Palette.Muted);

    /// <summary>What a list shows when loading failed, with a way to try again.</summary>
    public static Node ErrorState(
        string name,
        string text = "加载失败，请稍后重试",
        string? action = "重试",
        string? actionName = "RetryBtn"
    ) => StateBlock(name, Icons.Alert, text, action, actionName, Palette.Danger);

    /// <summary>What a list shows while it loads.</summary>
    public static Node LoadingState(string name, string text = "加载中…")
    {
        var m = Theme.M;
        var node = Stack(name, m.Space(2), Progress("Progress", 0.3f).Size(m.Target * 3, 0), Caption("Text", text));
        node.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = Alignment.Center;
        node.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = false;
        node.AddComponent<LoadingPulse>();
        return node;
    }

    static Node StateBlock(string name, string icon, string text, string? action, string? actionName, Color32 tone)
    {
        var m = Theme.M;
        var node = Stack(
            name,
            m.Space(2),
            Icon("Icon", icon, m.Icon * 2, tone),
            Label("Text", text, TextStyle.Body, Palette.Muted, align: HorizontalAlign.Center, lines: 3),
            action == null
                ? null
                : SecondaryButton(actionName ?? "ActionBtn", action).Grow(0, 0).Size(m.Target * 4, m.Target)
        );
        var column = node.GetComponent<VerticalLayoutGroup>()!;
        column.ChildAlignment = Alignment.Center;
        column.ChildForceExpandWidth = false;
        column.Padding = new Thickness(m.Margin, m.Space(6));
        return node;
    }
}

/// <summary>Moves a loading bar back and forth while it is shown.</summary>
public sealed class LoadingPulse : Behaviour
{
    const float Period = 1.4f;
    Image? _fill;

    protected override void OnEnable() => _fill = Node.Find("Progress/Fill")?.GetComponent<Image>();

    protected override void Update()
    {
        if (_fill == null)
            return;
        var phase = (float)(Time.Now % Period) / Period;
        _fill.FillAmount = 0.15f + 0.7f * (0.5f - 0.5f * MathF.Cos(phase * MathF.Tau));
    }
}
