/*
 * Connects the cutting page to the rest of the program while it is registered: saving dispatches a
 * signal, import and crop open their pickers with the view's methods as callbacks, and selected
 * products arrive through a listener that removal detaches.
 */
using Vorn.Shell;

namespace Vorn.Room.Processing;

/// <summary>The landscape cutting page's side of the tools: the save request, the groove colours and the album.</summary>
public sealed class ShortCutCuttingMediator : Mediator<ShortCutCuttingView>
{
    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public CutProductSelectSignal ProductSelect { get; set; } = null!;

    [Inject]
    public CuttingSaveSignal2Cmd Cut { get; set; } = null!;

    public override void OnRegister()
    {
        Model.ProcessType = ProductProcessType.Cut;
        View._processAction = Cut.Dispatch;
        View.ImportAction = () => IOsReciveObj.OpenPhotonAlbum(Util.PicturesPath, View.Import);
        View.CropAction = picture => ImageCrop.Open(picture, View.Cropped);
        View.InitColors(Model.GapColors());
        ProductSelect.AddListener(View.ProductSelected);
    }

    public override void OnRemove()
    {
        Model.ProcessType = ProductProcessType.Null;
        // This fresh method group equals the one added in OnRegister, having the same target and
        // method, so the listener is found.
        ProductSelect.RemoveListener(View.ProductSelected);
    }
}

/// <summary>The descriptor of <see cref="ShortCutCuttingView"/>.</summary>
public sealed class ShortCutCuttingViewUI() : BaseUI(ShortCutCuttingView.Path, UIPriority.FOUR);
