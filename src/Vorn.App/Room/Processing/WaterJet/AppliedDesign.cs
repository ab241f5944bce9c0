using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>A composed plan or border design that the editor has asked to be laid in the room.</summary>
public sealed class DesignAppliedSignal2UI : Signal;

/// <summary>What both design applies are given: the tools' model, and the page to tell once the design is stored.</summary>
public abstract class DesignApplyCmd : Command<PaveWaveApplyPara>
{
    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public DesignAppliedSignal2UI Applied { get; set; } = null!;

    /// <summary>Only a request with a picture, made while a design is chosen, is worked.</summary>
    protected bool Workable(PaveWaveApplyPara para) => Model.SeletctProcessProduct is not null && para.tex is not null;
}

/// <summary>The product row of a composed design, and how an applied one is written.</summary>
public static class AppliedDesign
{
    public const string SceneEvent = "场景内水刀功能";

    /// <summary>The product row of a composed design: its size, its kind and the products it was made from.</summary>
    public static TCustomizeProduct RowOf(ProcessProduct design, PaveWaveApplyPara para, BoardType type)
    {
        var row = SceneMgr.CreateCustomizeProduct();
        row.width = int.Parse(para.width ?? "0", CultureInfo.InvariantCulture);
        row.height = int.Parse(para.height ?? "0", CultureInfo.InvariantCulture);
        row.type = (int)type;
        row.name = design.name;
        row._is_hollow = design.IsHollow ? 1 : 0;
        var products = new ModelProducts
        {
            dataId = design.id,
            caseId = para.caseId,
            productDict = para.products,
            width = row.width,
            height = row.height,
        };
        products.product = new SceneProduct(row);
        row.info = products.ToJson();
        return row;
    }

    /// <summary>
    /// Writes the files off the frame and lets the request go; only once they are there is the row stored and
    /// <paramref name="stored"/> called. Files that can't be written leave no row and show a message.
    /// </summary>
    public static void Write(
        TCustomizeProduct row,
        PaveWaveApplyPara para,
        Func<bool> extra,
        Action<TCustomizeProduct> stored,
        Action done
    )
    {
        var picture = para.tex!;
        ToolFiles.OffFrame(
            () => ToolFiles.WritePictures(row, picture, ToolFiles.ApplyThumb) && extra(),
            written =>
            {
                try
                {
                    para.Clear();
                    if (!written)
                    {
                        SafeFiles.DeleteFolder(ToolFiles.FolderOf(row));
                        ToolMessages.Show(ToolFiles.SaveFailed, null);
                        return;
                    }
                    SceneMgr.Instance.AddTempCustomizeProduct(row);
                    SqlMgr.Instance.InsertOrReplace(row);
                    stored(row);
                }
                finally
                {
                    done();
                }
            }
        );
    }
}
