namespace Vorn.Room.Processing;

/// <summary>The save page's side: it hands the edited record to the store and the picture to the album.</summary>
public sealed class SaveMyProductMediator : Mediator<SaveMyProductView>
{
    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public Save2CustomizeSignal2Cmd Store { get; set; } = null!;

    [Inject]
    public Save2PhotoSignal2Cmd Photo { get; set; } = null!;

    [Inject]
    public ResUploadResultSignal2UI Uploaded { get; set; } = null!;

    TCustomizeProduct? _stored;

    public override void OnRegister()
    {
        View.backSignal.AddListener(Close);
        View._save2CustomizeAction = record =>
        {
            _stored = record;
            Store.Dispatch(record);
        };
        View._save2photoAction = () =>
        {
            Photo.Dispatch();
            Close();
        };
        Uploaded.AddListener(OnUploaded);
        if (Model.TmpCustomizeProdutct is { } record)
            View.InitView(record, Model._saveProcessOrigin, Model.InShortcutTool);
    }

    public override void OnRemove()
    {
        View.backSignal.RemoveListener(Close);
        Uploaded.RemoveListener(OnUploaded);
        Model._saveProcessOrigin = ProductProcessType.Null;
    }

    void OnUploaded(EUploadType kind, string id, ResponseBase answer)
    {
        if (kind == EUploadType.Stone && _stored is not null && id == _stored.id)
            Close();
    }

    void Close() => SaveForm.Close(View, View.HiddenLayer);
}

/// <summary>Opens the save page over the tool with the opener's save and cancel callbacks.</summary>
public static class SavePage
{
    /// <summary>
    /// With <paramref name="hideLayer"/> the pages of that layer (the opening editor among them) are hidden, not
    /// closed, while the save page is up; closing the page shows them again.
    /// </summary>
    public static SaveMyProductView? Open(Action? save, Action? cancel, int? hideLayer = null)
    {
        var ui = new SaveMyProductViewUI();
        var view =
            (hideLayer is { } layer ? ViewManager.OpenHide(ui, layer) : ViewManager.Open(ui)) as SaveMyProductView;
        view?.InitCallback(save, cancel);
        if (view is not null)
            view.HiddenLayer = hideLayer;
        return view;
    }
}
