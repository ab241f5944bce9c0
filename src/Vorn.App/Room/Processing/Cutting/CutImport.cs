/*
 * Brings a picture from the album to the cutting page. Ask opens the picker, Answered checks its
 * JSON and the file, and Decode turns the bytes into a picture and posts the result to the main
 * thread, where the size dialog opens. The dialog owns the picture until Confirm passes it with
 * two sizes in millimetres to the callback that travelled along from Ask. A failure on the way
 * shows a message, and the callback is not run.
 */
using System.Text.Json;
using Vorn.Platform.Rendering;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using Dropdown = Vorn.Platform.Controls.Dropdown;
using GridLayoutGroup = Vorn.Platform.Controls.GridLayoutGroup;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using InputField = Vorn.Platform.Controls.InputField;
using RawImage = Vorn.Platform.Controls.RawImage;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Room.Processing;

/// <summary>
/// A picture for the cutting page from the album: the host's picker answers with the file and its pixel size, the
/// picture is decoded off the frame, and the user gives its size in millimetres (the pixel size to start with).
/// </summary>
public static class CutImport
{
    public static void Ask(Action<Texture2D, int, int> imported) =>
        IOsReciveObj.OpenPhotonAlbumForCut(Util.PicturesPath, json => Answered(json, imported));

    /// <summary>The picker's answer: a JSON array of {picture, width, height}.</summary>
    public static void Answered(string json, Action<Texture2D, int, int> imported)
    {
        // Empty text, malformed JSON and the literal null come out of First as null and end here.
        if (First(json) is not { } picked)
        {
            ToolMessages.Show(CuttingView.ImportFailed, null);
            return;
        }
        if (!File.Exists(picked.picture))
        {
            ToolMessages.Show(CuttingView.ImportNoFile, null);
            return;
        }
        // Nothing awaits this task, so Decode has to report its failures itself.
        _ = Decode(picked.picture, imported);
    }

    static IOsReciveObj.PickedPicture? First(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<List<IOsReciveObj.PickedPicture>>(json)?.FirstOrDefault();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static async Task Decode(string path, Action<Texture2D, int, int> imported)
    {
        // Stays null when reading or decoding fails; the posted block below tells success from
        // failure by it.
        Texture2D? picture = null;
        try
        {
            picture = await Texture2D.DecodeAsync(await File.ReadAllBytesAsync(path), mipChain: false);
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("cut import: " + error.Message);
        }
        // The code after an await may run on another thread, so messages and views are touched
        // inside this post.
        MainThread.Post(() =>
        {
            // The picture changes hands here: an opened dialog takes it over, and when no dialog
            // opens it is disposed, as nobody else holds it.
            if (picture is null)
                ToolMessages.Show(CuttingView.ImportFailed, null);
            else if (ViewManager.Open(new CutSizeUI()) is CutSizeView ask)
                ask.Init(picture, imported);
            else
                picture.Dispose();
        });
    }
}

/// <summary>The size in millimetres of an imported picture: two boxes that start on its pixel size.</summary>
public sealed class CutSizeView : BaseView
{
    public const string Path = "UI/Scene3D/CutSizeView";
    const string Width = "Dialog/Panel/Fields/Width";
    const string Height = "Dialog/Panel/Fields/Height";
    /// <summary>
    /// The picture as long as this dialog owns it; null before Init and after Confirm has given it
    /// away.
    /// </summary>
    Texture2D? _picture;
    Action<Texture2D, int, int>? _imported;

    [Template(Path)]
    static Node Build()
    {
        var dialog = Dialog(
            "Dialog",
            "图片尺寸",
            "请输入这张图片的实际尺寸（mm）",
            SecondaryButton("CancelBtn", "取消"),
            PrimaryButton("OkBtn", "确定")
        );
        var fields = Row(
            "Fields",
            Caption("WidthLabel", "宽"),
            Field("Width", "", kind: FieldKind.Integer, limit: 5).Grow(1, 0),
            Caption("HeightLabel", "高"),
            Field("Height", "", kind: FieldKind.Integer, limit: 5).Grow(1, 0)
        );
        fields.GetComponent<HorizontalLayoutGroup>()!.Spacing = Theme.M.Space(1);
        fields.Size(0, Theme.M.Target);
        var panel = dialog.Find("Panel")!;
        fields.SetParent(panel, false);
        // Index 2 makes the row the panel's third child. The Width and Height paths need it under
        // Panel with the name Fields.
        fields.SiblingIndex = 2;
        return Overlay(dialog);
    }

    protected override void OnCreate()
    {
        Find<Button>("Dialog/Panel/Buttons/OkBtn")!.OnClick.Set(Confirm);
        var cancel = Find<Button>("Dialog/Panel/Buttons/CancelBtn")!;
        cancel.OnClick.Set(Cancel);
        cancel.Node.GetOrAddComponent<BackControl>();
    }

    /// <summary>
    /// Must follow the opening of the view, as it writes into the built boxes. A picture of 4000 by
    /// 3000 pixels starts as 4000 by 3000 mm, one millimetre to the pixel.
    /// </summary>
    public void Init(Texture2D picture, Action<Texture2D, int, int> imported)
    {
        (_picture, _imported) = (picture, imported);
        Find<InputField>(Width)!.Value = picture.Width.ToString(CultureInfo.InvariantCulture);
        Find<InputField>(Height)!.Value = picture.Height.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Both boxes are checked before anything changes, so after a bad entry the dialog stays open
    /// and still holds the picture.
    /// </summary>
    void Confirm()
    {
        if (CutGeometry.ParsePositive(Find<InputField>(Width)!.Value) is not { } w)
        {
            ToolMessages.Show(SaveMyProductView.BadWidth, null);
            return;
        }
        if (CutGeometry.ParsePositive(Find<InputField>(Height)!.Value) is not { } h)
        {
            ToolMessages.Show(SaveMyProductView.BadHeight, null);
            return;
        }
        var (picture, imported) = (_picture, _imported);
        // Cleared before Close, because OnExit disposes whatever the field still holds and the
        // callback is about to receive this picture.
        _picture = null;
        ViewManager.Close(this, false);
        if (picture is not null)
            imported?.Invoke(picture, w, h);
    }

    void Cancel() => ViewManager.Close(this, false);

    /// <summary>
    /// Frees a picture that was not handed on, as after Cancel; after Confirm the field is null and
    /// nothing is disposed.
    /// </summary>
    protected override void OnExit()
    {
        _picture?.Dispose();
        base.OnExit();
    }
}

/// <summary>The descriptor of <see cref="CutSizeView"/>.</summary>
public sealed class CutSizeUI() : BaseUI(CutSizeView.Path, UIPriority.SIX);
