using System.Text.Encodings.Web;
using System.Text.Json;
using Vorn.Catalogue;
using Vorn.Room.Workspace;
using Vorn.Utilities;

namespace Vorn.Drive;

public sealed partial class Driver
{
    const string DataMark = "{data}";
    const string IdMark = "{id}";

    /// <summary>
    /// Puts a case saved by an earlier version into the running profile, as if it had been saved on this device: the
    /// fixture's files are copied into the data folder, and its row, owned by whoever is logged in, is stored the way
    /// the save command stores one. The fixture is a JSON file with "row" (the case's columns), "sceneInfo" (the
    /// scene state as an object) and "files" (a path in the data folder to the file to copy, relative to the
    /// fixture). "{data}" in the scene state stands for the data folder, "{id}" in a path for the case's id.
    /// </summary>
    void PlaceCase(string fixture)
    {
        var file = Path.GetFullPath(fixture);
        if (!File.Exists(file))
            throw new StepFailed($"no case fixture {fixture}");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        if (!root.TryGetProperty("row", out var columns) || !root.TryGetProperty("sceneInfo", out var state))
            throw new StepFailed($"{fixture} needs a \"row\" and a \"sceneInfo\"");
        var row = columns.Deserialize<TSceneSavedCase>() ?? throw new StepFailed($"{fixture}: its row can't be read");
        row.id = string.IsNullOrEmpty(row.id) ? FileUtil.GenerateGuid() : row.id;
        row.pic ??= row.id + "/_pic.jpg";
        row.thumb ??= row.id + "/_thumb.jpg";
        row.created_at = row.created_at > 0 ? row.created_at : TimeUtil.GetTimeStamp(true);
        row._owner = Vorn.Account.Login.UserModel.Instance.LocalUserInfo.Account ?? "";
        var data = Path.GetFullPath(Util.DataPath);
        // The folder goes into the text as a JSON string's inside, so a quote or backslash in it stays one.
        var folder = JsonEncodedText.Encode(Util.DataPath, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();
        row.sceneInfo = state.GetRawText().Replace(DataMark, folder, StringComparison.Ordinal);

        var from = Path.GetDirectoryName(file) ?? ".";
        if (root.TryGetProperty("files", out var files))
            foreach (var copy in files.EnumerateObject())
            {
                var target = Path.GetFullPath(
                    Path.Combine(data, copy.Name.Replace(IdMark, row.id, StringComparison.Ordinal))
                );
                if (!target.StartsWith(data, StringComparison.Ordinal))
                    throw new StepFailed($"{copy.Name} lies outside the data folder");
                var source = Path.GetFullPath(copy.Value.GetString() ?? "", from);
                if (!File.Exists(source))
                    throw new StepFailed($"{fixture}: no file {copy.Value.GetString()}");
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(source, target, overwrite: true);
            }
        if (!SceneSaveCmd.Store(row))
            throw new StepFailed($"the case of {fixture} could not be stored");
        Frames(0.1);
    }
}
