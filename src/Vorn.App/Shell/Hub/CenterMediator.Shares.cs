using Vorn.Account.Login;
using Vorn.Room.Workspace;

namespace Vorn.Shell;

public sealed partial class CenterMediator
{
    const string ShareOriginalEvent = "scene share original";
    const string ShareSavedEvent = "scene share saved";

    /// <summary>A scene card shares its scene or its saved case, once a guest has logged in.</summary>
    void ListenShares()
    {
        Listen<TScene>(ShareOriginalEvent, scene => Share<SceneShareOriginalSignal2Cmd>(scene));
        Listen<TScene>(ShareSavedEvent, scene => Share<SceneShareSavedSignal2Cmd>(scene));
    }

    static void Share<TSignal>(TScene scene)
        where TSignal : Signal<TScene>
    {
        var injection = Context.Main?.Injection;
        if (injection?.GetInstance<IUserModel>().CheckPower(EPowerType.Register) == true)
            injection.GetInstance<TSignal>().Dispatch(scene);
    }
}
