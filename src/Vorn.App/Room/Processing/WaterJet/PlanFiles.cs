using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>The files of a downloaded plan in its folder: the template and the stored cases' pictures.</summary>
public static class PlanFiles
{
    public const string Missing = "方案文件不完整，请删除后重新下载";
    public const string PictureTemplate = "pic.jpg";
    public const string HollowTemplate = "pic.png";

    public static string? Folder(ProcessProduct plan) => Util.GetPavePath(plan.id);

    /// <summary>The template, lossless whatever its name says; none when the package lacks it.</summary>
    public static Texture2D? Template(ProcessProduct plan) =>
        Read(Folder(plan), plan.IsHollow ? HollowTemplate : PictureTemplate);

    public static string? TemplateFile(ProcessProduct plan) =>
        File(Folder(plan), plan.IsHollow ? HollowTemplate : PictureTemplate);

    public static string? ModelFile(ProcessProduct plan) => File(Folder(plan), PaveModel.ModelFile);

    /// <summary>A file of a product the tools made, in its own folder.</summary>
    public static string? ProductFile(TCustomizeProduct product, string? name) =>
        File(ToolFiles.FolderOf(product), name ?? "");

    /// <summary>A case's composed picture, named by the last segment of its address.</summary>
    public static Texture2D? CasePicture(ProcessProduct plan, TPaveCase row) =>
        Read(Folder(plan), Util.GetFileNamePrefix(row.case_img));

    public static string? CaseThumb(ProcessProduct plan, TPaveCase row) =>
        File(Folder(plan), Util.GetFileNamePrefix(row.thumb));

    /// <summary>Where a catalogue product's list thumbnail is cached.</summary>
    public static string? ProductThumb(SceneProduct p)
    {
        var folder = Util.SceneProductPath((int)p._origin, p._id);
        return string.IsNullOrEmpty(p._thumb) || folder.Length == 0
            ? null
            : folder + "/" + System.IO.Path.GetFileName(p._thumb);
    }

    static string? File(string? folder, string name) =>
        folder is null || !SafeFiles.IsSegment(name) ? null : folder + "/" + name;

    static Texture2D? Read(string? folder, string name) => Read(File(folder, name));

    /// <summary>A picture file read lossless whatever its name says; none when it is missing or unreadable.</summary>
    public static Texture2D? Read(string? path)
    {
        if (path is null || !System.IO.File.Exists(path))
            return null;
        try
        {
            return Texture2D.Decode(System.IO.File.ReadAllBytes(path), mipChain: false);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or ArgumentException)
        {
            Log.Warning($"plan picture {path} unreadable: {error.Message}");
            return null;
        }
    }
}
