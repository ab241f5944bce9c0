using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>A banner card: its picture from the banner cache, and a tap that reports the banner's link.</summary>
public sealed class BannerItem : ItemBase
{
    public const float PictureWidth = 2000;
    public const float PictureHeight = 546;
    public const string Folder = "Bnnera/";

    UIRawImage? _picture;
    Action<string>? _click;
    string _link = "";

    protected override void Bind(Node node)
    {
        _picture = UIUtil.AddComponent<UIRawImage>(node, "");
        (node.GetComponent<Button>() ?? node.AddComponent<Button>()).OnClick.Add(() => _click?.Invoke(_link));
    }

    public void Init(string url, string link, Action<string>? click)
    {
        _link = link ?? "";
        _click = click;
        _picture?.LoadAndSave(url, Util.DataPath + Folder, 3, PictureWidth, PictureHeight);
    }
}
