using Vorn.Account.Login;
using Vorn.Room.Workspace;
using Vorn.Scenes;

namespace Vorn.Shell;

public sealed partial class CenterMediator
{
    /// <summary>A scene card shares its scene or its saved case, once a guest has logged in.</summary>
    void ListenShares()
    {
        _listeners.Listen<TScene>(SceneEvents.ShareOriginal, scene => Share<SceneShareOriginalSignal2Cmd>(scene));
        _listeners.Listen<TScene>(SceneEvents.ShareSaved, scene => Share<SceneShareSavedSignal2Cmd>(scene));
        _listeners.Listen<TProduct>(Vorn.Stone.StoneEvents.Share, ShareProduct);
    }

    /// <summary>A product card shares its product, once a guest has logged in.</summary>
    static void ShareProduct(TProduct product)
    {
        var injection = Context.Main?.Injection;
        if (injection?.GetInstance<IUserModel>().CheckPower(EPowerType.Register) == true)
            injection.GetInstance<Vorn.Sharing.ShowShareProductSignal2Cmd>().Dispatch(product);
    }

    static void Share<TSignal>(TScene scene)
        where TSignal : Signal<TScene>
    {
        var injection = Context.Main?.Injection;
        if (injection?.GetInstance<IUserModel>().CheckPower(EPowerType.Register) == true)
            injection.GetInstance<TSignal>().Dispatch(scene);
    }
}
