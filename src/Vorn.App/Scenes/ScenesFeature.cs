/*
 * Registers the scene lists' server calls in a context, in three groups: answer signals as
 * singletons, request services as named singletons, and request signals each paired with the
 * command it starts. The instance method only forwards to the static one, so a small test context
 * gets the same bindings as the application.
 */
using Vorn.Shell;

namespace Vorn.Scenes;

/// <summary>The scene lists' own server calls: collection, custom scenes, their banners and telephone, downloads.</summary>
public sealed class ScenesFeature : IFeature
{
    /// <summary>
    /// The cast selects the overload below; without it the call would resolve to this same method
    /// and recurse endlessly.
    /// </summary>
    public void Bind(MainContext context) => Bind((Context)context);

    /// <summary>Binds into any context (tests use a small one).</summary>
    public static void Bind(Context context)
    {
        var injection = context.Injection;
        // One shared instance per type lets the sender and its listeners meet on the same signal
        // object.
        foreach (
            var signal in new[]
            {
                typeof(SceneCollectionSignal2UI),
                typeof(SceneCustomAdSignal2UI),
                typeof(SceneCustomEmptyAdSignal2UI),
                typeof(SceneCustomPhoneSignal2UI),
                typeof(SceneDownloadFinishSignal2UI),
            }
        )
            injection.Bind(signal).ToSingleton();
        // The names are lookup keys: a named injection must spell them identically, and the
        // compiler does not check that.
        injection.Bind<SceneCollectionService>().ToSingleton().ToName("scene collection");
        injection.Bind<SceneCustomSyncService>().ToSingleton().ToName("scene custom sync");
        injection.Bind<SceneCustomAdService>().ToSingleton().ToName("cust banner ad");
        injection.Bind<SceneNoCustomAdService>().ToSingleton().ToName("no cust banner ad");
        injection.Bind<SceneCustomPhoneService>().ToSingleton().ToName("scene custom phone");
        var commands = context.Commands;
        commands.Bind<SceneCollectionSignal2Cmd>().To<SceneCollectionCommand>();
        commands.Bind<SceneCustomAdSignal2Cmd>().To<SceneCustomAdCmd>();
        commands.Bind<SceneCustomEmptyAdSignal2Cmd>().To<SceneCustomEmptyAdCmd>();
        commands.Bind<SceneCustomPhoneSignal2Cmd>().To<SceneCustomPhoneCmd>();
        commands.Bind<SceneDownloadFinishSignal2Cmd>().To<SceneDownloadFinishCmd>();
    }
}
