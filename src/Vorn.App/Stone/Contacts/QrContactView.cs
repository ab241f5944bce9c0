using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>
/// A contact's QR code, one of the common files, to be scanned in WeChat and saved to the album: the warehouse's
/// customer service, a purchasing agent.
/// </summary>
public abstract class QrContactView : BaseView
{
    const int QrSide = 720;

    public readonly Signal SaveSignal = new();

    /// <summary>The tag of the common file shown.</summary>
    protected abstract string CommonFile { get; }

    /// <summary>The file name the picture is saved under before it goes to the album.</summary>
    protected abstract string SavedName { get; }

    /// <summary>Tells the user the picture is in the album.</summary>
    protected abstract void Saved();

    protected static Node BuildPanel(string title, string hint)
    {
        var m = Theme.M;
        var side = StoneLayout.PageWidth * 0.55f;
        var head = Row("Head", Heading("Title", title).Grow(1, 0), IconButton("Close", Icons.Close));
        var panel = Card(
            "DetailPanel",
            head,
            Picture("Image", side, side),
            Caption("Hint", hint),
            PrimaryButton("QRcode", "保存二维码到相册")
        );
        panel.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(m.Space(3));
        panel.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = Alignment.Top;
        panel.Anchor(new Vector2(0.5f, 0.5f), new Vector2(side + 2 * m.Space(3), 0), new Vector2(0.5f, 0.5f)).Free();
        panel.FitHeight();
        return Overlay(Scrim(), panel);
    }

    LoadedPicture Picture => LoadedPicture.On(Node.Find("DetailPanel/Image")!);

    /// <summary>The cache file of the picture shown (the one saved), once it has arrived.</summary>
    public string? Shown { get; private set; }

    protected override void OnCreate()
    {
        Find<Button>("DetailPanel/Head/Close")!.OnClick.Set(() => ViewManager.Close(this));
        Find<Button>("DetailPanel/QRcode")!.OnClick.Set(() => SaveSignal.Dispatch());
    }

    public void ShowCode(string url)
    {
        var name = DataFolders.FileNameOf(url);
        var cache = name.Length == 0 ? null : SafePath.Join(Util.ServerImagePath + CommonFile, name, "picture");
        Picture.Loaded = picture => Shown = picture.Size.Width > 0 ? cache : null;
        Picture.Show(url, cache, QrSide);
    }

    /// <summary>
    /// Writes the picture shown into the pictures folder, over an older one (a code changed on the server must not
    /// leave the old one saved), and hands that file to the album; success is told only once the album has it.
    /// </summary>
    public void Save()
    {
        if (Shown is not { } shown || !File.Exists(shown))
            return;
        var file = Util.PicturesPath + SavedName;
        File.Copy(shown, file, overwrite: true);
        var result = HostBridge.Host.SaveToAlbum(file);
        if (!result.Ok)
        {
            TipsBox.CreateTip("保存失败：" + result.Message);
            return;
        }
        Saved();
    }
}
