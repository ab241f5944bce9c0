/*
 * Wires sharing into a context: services become named singletons, answer signals become shared
 * instances, and each request signal is tied to the command that handles it. A page dispatches a
 * request signal, its command runs, and the answer returns through the matching 2UI signal.
 */
using Vorn.Shell;

namespace Vorn.Sharing;

/// <summary>Sharing: scene, product and record requests, the share ways and the pages that show them.</summary>
public sealed class SharingFeature : IFeature
{
    /// <summary>
    /// The cast selects the static overload; without it the method would call itself without end.
    /// </summary>
    public void Bind(MainContext context) => Bind((Context)context);

    /// <summary>Binds into any context (tests use a small one).</summary>
    public static void Bind(Context context)
    {
        var injection = context.Injection;
        injection.Bind<ShareSceneUploadService>().ToSingleton().ToName("share scene upload");
        injection.Bind<ShareSceneSubmitService>().ToSingleton().ToName("share scene submit");
        injection.Bind<StoneOrderService>().ToSingleton().ToName("stone product order");
        injection.Bind<ShareProductSubmitService>().ToSingleton().ToName("share product submit");
        injection.Bind<ShareLogService>().ToSingleton().ToName("share log");
        injection.Bind<ShareLogDeleteService>().ToSingleton().ToName("share log delete");
        // Sender and listener must get the same instance, or answers would reach nobody. A signal
        // the context has already bound keeps its binding.
        foreach (
            var signal in new[]
            {
                typeof(RequestShareSceneSignal2UI),
                typeof(RequestShareProductSignal2UI),
                typeof(ShareLogSignal2UI),
                typeof(ShareLogDeleteSignal2UI),
            }
        )
            if (!injection.HasBinding(signal))
                injection.Bind(signal).ToSingleton();
        var commands = context.Commands;
        commands.Bind<RequestShareSceneSignal2Cmd>().To<RequestShareSceneCmd>();
        // Deliver is static, so a handler set earlier, by a test for example, is kept.
        RequestShareSceneCmd.Deliver ??= ShareWays.Deliver;
        commands.Bind<RequestShareProductSignal2Cmd>().To<RequestShareProductCmd>();
        commands.Bind<ShareLogSignal2Cmd>().To<ShareLogCmd>();
        commands.Bind<ShowShareSmallToolSignal2Cmd>().To<ShowShareSmallToolCmd>();
        commands.Bind<ShowShareProductSignal2Cmd>().To<ShowShareProductCmd>();
        commands.Bind<RequestShareSmallToolSignal2Cmd>().To<RequestShareSmallToolCmd>();
        commands.Bind<ShareLogDeleteSignal2Cmd>().To<ShareLogDeleteCmd>();
    }
}
