/*
 * Sends the user's profile fields, avatar and company logo to the server and copies accepted
 * changes into the local user record. Each of the three has the same chain: a signal carries the
 * data to a command, the command asks through its named service, and the request turns the data
 * into form fields or a file. On acceptance the command updates LocalUserInfo and dispatches a UI
 * signal. Pictures first pass through ProfilePicture, which makes the PNG and hands it to the
 * caller's send action on the main thread.
 */
using Vorn.Account.Login;
using Vorn.Platform.Rendering;

namespace Vorn.Account.Mine;

public sealed class UpdateUserInfoRequestData : RequestDataBase
{
    public string? nick_name { get; set; }
    public string? email { get; set; }
    public string? contact { get; set; }
    public string? contact_info { get; set; }
    public string? company { get; set; }
    public string? com_addr { get; set; }

    /// <summary>The six profile fields of a record (a copy the caller changed; the stored record waits for the server).</summary>
    public static UpdateUserInfoRequestData From(UserInfo user) =>
        new()
        {
            nick_name = user.Nickname,
            email = user.Email,
            company = user.EnterName,
            com_addr = user.EnterAddress,
            contact = user.Contact,
            contact_info = user.ContactInfo,
        };
}

public sealed class UpdateUserInfoRequest : RequestBase<UpdateUserInfoRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/setuserinfo";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // Null or foreign data becomes an empty record, so this method then adds only the two
        // company fields, both as empty strings.
        var data = requestData as UpdateUserInfoRequestData ?? new();
        // These four are sent only when they hold text; a null or empty one is left out of the
        // request.
        foreach (
            var (name, value) in new[]
            {
                ("nick_name", data.nick_name),
                ("email", data.email),
                ("contact", data.contact),
                ("contact_info", data.contact_info),
            }
        )
            if (!string.IsNullOrEmpty(value))
                RequestData.Add(name, value);
        // The company name and address are sent even when blank, unlike the four fields above, so
        // an emptied value still reaches the server.
        RequestData.Add("company", data.company ?? "");
        RequestData.Add("com_addr", data.com_addr ?? "");
    }
}

public sealed class UpdateUserInfoService : RequestService<UpdateUserInfoRequest, ResponseBase>;

public sealed class UpdatUserInfoSignal2Cmd : Signal<UpdateUserInfoRequestData>;

public sealed class UpdatUserInfoSignal2UI : Signal;

/// <summary>Saves the profile; the stored record takes the values only once the server accepted them.</summary>
public sealed class UpdatUserInfoCmd : RequestCommand
{
    [Inject("update user info")]
    public UpdateUserInfoService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public UpdatUserInfoSignal2UI Updated { get; set; } = null!;

    /// <summary>
    /// The values written to the record are those that were sent, since the answer is a plain
    /// ResponseBase without profile data. Nothing local changes before the callback runs.
    /// </summary>
    public override void Execute()
    {
        var data = Arg<UpdateUserInfoRequestData>(0);
        AskOk(
            Service,
            data,
            _ =>
            {
                // The record is read, changed and assigned back, so the change passes through the
                // model's setter. Updated is dispatched after that, and its listeners can read the
                // new values from the model.
                var user = UserModel.LocalUserInfo;
                user.Nickname = data.nick_name;
                user.Email = data.email;
                user.EnterName = data.company;
                user.EnterAddress = data.com_addr;
                user.Contact = data.contact;
                user.ContactInfo = data.contact_info;
                UserModel.LocalUserInfo = user;
                Updated.Dispatch();
            },
            "用户信息"
        );
    }
}

/// <summary>A picture the user picked, made to fit 256 pixels a side (scaled up or down) and sent as PNG.</summary>
public sealed class PictureUploadData : RequestDataBase
{
    public byte[] Png { get; init; } = [];
}

/// <summary>
/// Shared by both picture requests: ChangeHeadCmd reads header and ChangeLogoCmd reads com_logo.
/// </summary>
public sealed class PictureData
{
    public string? header { get; set; }
    public string? com_logo { get; set; }
}

public sealed class PictureResponse : ResponseBase
{
    public PictureData? data { get; set; }
}

public sealed class ChangeHeadRequest : RequestBase<ChangeHeadRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/setheader";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // The form field name is the same as the answer's property for the new address. Data of
        // another type gives a file of zero bytes.
        RequestData.AddFile("header", (requestData as PictureUploadData)?.Png ?? [], "header.png", "image/png");
    }

    public override void OnSendCompleted() => Log.Info("on send ChangeHeadRequest completed");
}

public sealed class ChangeLogoRequest : RequestBase<ChangeLogoRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/setcomlogo";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // Same data type as the avatar upload; only the address, the field name and the file name
        // tell the two requests apart.
        RequestData.AddFile("com_logo", (requestData as PictureUploadData)?.Png ?? [], "com_logo.png", "image/png");
    }

    public override void OnSendCompleted() => Log.Info("on send ChangeLogoRequest completed");
}

public sealed class ChangeHeadService : RequestService<ChangeHeadRequest, PictureResponse>;

public sealed class ChangeLogoService : RequestService<ChangeLogoRequest, PictureResponse>;

public sealed class ChangeHeadSignal2Cmd : Signal<PictureUploadData>;

/// <summary>
/// Carries the new avatar address, or an empty string when the accepted answer had none.
/// </summary>
public sealed class ChangeHeadSignal2UI : Signal<string>;

public sealed class ChangeLogoSignal2Cmd : Signal<PictureUploadData>;

public sealed class ChangeLogoSignal2UI : Signal<string>;

public sealed class ChangeHeadCmd : RequestCommand
{
    [Inject("change user head pic")]
    public ChangeHeadService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public ChangeHeadSignal2UI Changed { get; set; } = null!;

    public override void Execute() =>
        AskOk(
            Service,
            Arg<PictureUploadData>(0),
            answer =>
            {
                var address = answer.data?.header ?? "";
                // Dispatched before the record is written, so a listener should use the address it
                // is given and not read HeadImg from the model.
                Changed.Dispatch(address);
                var user = UserModel.LocalUserInfo;
                user.HeadImg = address;
                UserModel.LocalUserInfo = user;
                TipsBox.Notice("头像修改成功！", "修改头像");
            },
            "修改头像"
        );
}

public sealed class ChangeLogoCmd : RequestCommand
{
    [Inject("change enter logo pic")]
    public ChangeLogoService Service { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public ChangeLogoSignal2UI Changed { get; set; } = null!;

    public override void Execute() =>
        AskOk(
            Service,
            Arg<PictureUploadData>(0),
            answer =>
            {
                // An accepted answer without an address gives an empty string, which goes into the
                // record and to the listeners alike.
                var address = answer.data?.com_logo ?? "";
                var user = UserModel.LocalUserInfo;
                user.EnterLogo = address;
                UserModel.LocalUserInfo = user;
                // Here the record is written first, so listeners may also read EnterLogo from the
                // model; the avatar command does these two steps the other way round.
                Changed.Dispatch(address);
                TipsBox.Notice("已成功修改企业LOGO！", "修改LOGO");
            },
            "修改LOGO"
        );
}

/// <summary>Makes a picked picture into the PNG an avatar or a logo is sent as.</summary>
public static class ProfilePicture
{
    /// <summary>
    /// Longest side of the result in pixels; the decode limit in PngAsync is derived from it.
    /// </summary>
    const int Side = 256;

    /// <summary>Decodes (EXIF turns honoured) and fits the picture inside 256 x 256, scaling up as well as down.</summary>
    public static async Task<byte[]> PngAsync(string path)
    {
        var bytes = await File.ReadAllBytesAsync(path);
        // The limit is 256 * 8 = 2048 pixels, so a huge photo is not held at full size yet keeps
        // ample detail for scaling down. Mip levels are not needed for a picture that is only
        // scaled and encoded.
        using var picture = await Texture2D.DecodeAsync(bytes, maxSize: Side * 8, mipChain: false);
        // The smaller ratio makes both sides fit and keeps the proportions. 1024 x 512 gives
        // min(0.25, 0.5) = 0.25 and so 256 x 128; 100 x 50 gives 2.56 and also 256 x 128.
        var factor = Math.Min((float)Side / picture.Width, (float)Side / picture.Height);
        // A very thin picture could round to a side of 0. For 2000 x 2 the factor is 0.128, the
        // height 0.256 rounds to 0, and Max raises it to 1.
        var width = Math.Max(1, (int)MathF.Round(picture.Width * factor));
        var height = Math.Max(1, (int)MathF.Round(picture.Height * factor));
        using var scaled = await picture.ScaledAsync(width, height);
        return scaled.EncodeToPng();
    }

    /// <summary>
    /// Sends the first picked picture as a PNG through <paramref name="send"/> on the main thread; a missing file, or
    /// one that is no picture, is reported in a box titled <paramref name="title"/> instead.
    /// </summary>
    public static async Task SendPicked(IReadOnlyList<string> picked, string title, Action<PictureUploadData> send)
    {
        // An empty selection ends quietly, with no box and no call to send.
        if (picked.Count == 0)
            return;
        // Runs before the first await, so this box is shown directly on the calling thread. The
        // later outcomes are posted, because code after an await may resume on another thread.
        if (!File.Exists(picked[0]))
        {
            TipsBox.Notice("图片不存在!", title);
            return;
        }
        try
        {
            var png = await PngAsync(picked[0]);
            MainThread.Post(() => send(new PictureUploadData { Png = png }));
        }
        catch (Exception error) when (error is IOException or InvalidDataException or ArgumentException)
        {
            // A file that disappears after the check above raises an IOException and so gets this
            // same message.
            MainThread.Post(() => TipsBox.Notice("这个文件不是图片，请换一张", title));
        }
    }
}
