/*
 * Registers the workspace's signals as singletons in a context and maps signals that start work to
 * their commands. The instance method only forwards to the static one, which fills two hooks on
 * the scene manager, binds the scene signals, then passes the same context on to the editor,
 * library and capture bindings. The singleton binding gives sender and listener one shared signal
 * instance.
 */
using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>The workspace's signals and commands.</summary>
public sealed class WorkspaceFeature : IFeature
{
    /// <summary>
    /// The cast picks the static overload; without it the call would resolve to this same method
    /// and recurse without end.
    /// </summary>
    public void Bind(MainContext context) => Bind((Context)context);

    public static void Bind(Context context)
    {
        // Both hooks are static, so they are shared by all contexts and a later bind overwrites
        // them.
        Engine.SceneMgr.BundleReader = OverlayReader.Read;
        Engine.SceneMgr.WalkRigFactory = WalkRig.Create;
        context.Injection.Bind<SceneQuitSignal2Cmd>().ToSingleton();
        context.Injection.Bind<SceneOpenSignal2Cmd>().ToSingleton();
        context.Commands.Bind<SceneOpenSignal2Cmd>().To<SceneOpenCmd>();
        context.Commands.Bind<SceneQuitSignal2Cmd>().To<SceneQuitCmd>();
        context.Injection.Bind<SceneSavedOpenSignal2Cmd>().ToSingleton();
        // One signal drives two commands in order: the same open command as above, then the step
        // for saved scenes.
        context.Commands.Bind<SceneSavedOpenSignal2Cmd>().To<SceneOpenCmd>().To<SceneSavedOpenCmd>().InSequence();
        // Bound under a name, so an injection point has to give "cad sender" along with the type.
        context.Injection.Bind<CadSenderService>().ToSingleton().ToName("cad sender");
        context.Injection.Bind<CadSenderSignal2Cmd>().ToSingleton();
        context.Injection.Bind<CadSenderDoneSignal>().ToSingleton();
        context.Commands.Bind<CadSenderSignal2Cmd>().To<CadSenderCmd>();
        context.Injection.Bind<ScenePreviewSignal2Cmd>().ToSingleton();
        context.Commands.Bind<ScenePreviewSignal2Cmd>().To<ScenePreviewCmd>();
        context.Injection.Bind<CaptureSceneSignal2Cmd>().ToSingleton();
        context.Commands.Bind<CaptureSceneSignal2Cmd>().To<CaptureSceneCmd>();
        context.Injection.Bind<SceneSaveSignal2Cmd>().ToSingleton();
        context.Injection.Bind<SceneSaveSignal2UI>().ToSingleton();
        context.Commands.Bind<SceneSaveSignal2Cmd>().To<SceneSaveCmd>();
        context.Injection.Bind<FastRenderSceneOpenSingal2Cmd>().ToSingleton();
        context.Commands.Bind<FastRenderSceneOpenSingal2Cmd>().To<FastRenderSceneOpenCmd>();
        BindEditor(context);
        LibraryFeature.Bind(context);
        CaptureFeature.Bind(context);
    }

    /// <summary>The editor screens' own signals: sharing, recording, the guide and the processing tools' masks.</summary>
    static void BindEditor(Context context)
    {
        context.Injection.Bind<SceneShareSignal2Cmd>().ToSingleton();
        context.Injection.Bind<SceneRecodSignal2Cmd>().ToSingleton();
        context.Commands.Bind<SceneRecodSignal2Cmd>().To<SceneRecodCmd>();
        // These signals get no command here; they reach only code that injects the shared instance
        // and listens.
        context.Injection.Bind<ShowSceneGuideSignal2UI>().ToSingleton();
        context.Injection.Bind<HideSceneGuideSignal2UI>().ToSingleton();
        context.Injection.Bind<MainMaskVisableSignal2UI>().ToSingleton();
        context.Injection.Bind<RightPanelVisableSignal2UI>().ToSingleton();
        context.Injection.Bind<AddCustomizeProductSignal>().ToSingleton();
    }
}
