/*
 * Registers the processing tools with the application context at start-up and connects them to the
 * room's home page. A signal is bound as a singleton so that sender and listener share one
 * instance, and those that start work are also mapped to the command that does it. The static
 * hooks at the end let room code ask about the tools through delegates.
 */
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Shell;

namespace Vorn.Room.Processing;

/// <summary>The processing tools' signals and commands; their model binds itself by its interface.</summary>
public sealed class ProcessingFeature : IFeature
{
    /// <summary>
    /// The cast picks the static overload below; without it this method would call itself.
    /// </summary>
    public void Bind(MainContext context) => Bind((Context)context);

    public static void Bind(Context context)
    {
        context.Injection.Bind<CuttingSaveSignal2Cmd>().ToSingleton();
        context.Injection.Bind<CuttingDoneSignal2UI>().ToSingleton();
        context.Injection.Bind<CutProductSelectSignal>().ToSingleton();
        context.Commands.Bind<CuttingSaveSignal2Cmd>().To<CuttingSaveCmd>();
        context.Injection.Bind<Save2CustomizeSignal2Cmd>().ToSingleton();
        context.Commands.Bind<Save2CustomizeSignal2Cmd>().To<Save2CustomizeCmd>();
        context.Injection.Bind<Save2PhotoSignal2Cmd>().ToSingleton();
        context.Commands.Bind<Save2PhotoSignal2Cmd>().To<Save2PhotoCmd>();
        // No command is mapped to this signal here, so firing it reaches listeners rather than
        // starting work; the same holds for the done and applied signals below.
        context.Injection.Bind<ResUploadResultSignal2UI>().ToSingleton();
        context.Injection.Bind<ApplyComposedProductSignal2Cmd>().ToSingleton();
        context.Commands.Bind<ApplyComposedProductSignal2Cmd>().To<ApplyComposedProductCmd>();
        context.Injection.Bind<WaterJet.PinHuaProductApplySignal2cmd>().ToSingleton();
        context.Commands.Bind<WaterJet.PinHuaProductApplySignal2cmd>().To<WaterJet.PinHuaApplyCmd>();
        context.Injection.Bind<WaterJet.WaveGuideProductApplySignal2Cmd>().ToSingleton();
        context.Commands.Bind<WaterJet.WaveGuideProductApplySignal2Cmd>().To<WaterJet.WaveGuideApplyCmd>();
        context.Injection.Bind<WaterJet.DesignAppliedSignal2UI>().ToSingleton();
        context.Injection.Bind<SavePieceProductSignal2Cmd>().ToSingleton();
        context.Injection.Bind<SavePiecesDoneSignal2UI>().ToSingleton();
        context.Commands.Bind<SavePieceProductSignal2Cmd>().To<SavePiecesProductCmd>();
        // The model binds itself when the context scans, which may come after the features bind.
        IProcessModel Model() => context.Injection.GetInstance<IProcessModel>();
        // The delegate asks for the model on each call, so the answer follows the current tool:
        // true for Pave or Cut, false for Null.
        Scene3dHomeMediator.ProcessingInUse = () => Model().ProcessType != ProductProcessType.Null;
        Scene3dHomeMediator.InShortcutTool = () => Model().InShortcutTool;
        OperateCutSizeSet.SetCutGap = SurfaceCut.SetCutGap;
    }
}
