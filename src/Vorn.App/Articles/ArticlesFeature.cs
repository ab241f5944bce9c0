/*
 * Wires the article pages to their model, services and commands through the context's injection
 * and command binders. A page's mediator gets the shared model and signals injected, dispatches a
 * command signal to ask for work, and listens on a separate signal for the outcome. The model and
 * the plain signals are bound only where no binding exists yet.
 */
using Vorn.Shell;

namespace Vorn.Articles;

/// <summary>Articles and the micro-shop: the article model, its calls and the signals its pages share.</summary>
public sealed class ArticlesFeature : IFeature
{
    /// <summary>
    /// The cast selects the static overload; without it the call would resolve to this method again
    /// and recurse without end.
    /// </summary>
    public void Bind(MainContext context) => Bind((Context)context);

    public static void Bind(Context context)
    {
        var injection = context.Injection;
        // A model bound earlier stays in place, so a caller can supply its own before calling
        // this.
        if (!injection.HasBinding(typeof(IArticleModel)))
            injection.Bind<IArticleModel>().To<ArticleModel>().ToSingleton();
        injection.Bind<ArticleFileUploadService>().ToSingleton().ToName("article file upload");
        injection.Bind<ArticlePreviewService>().ToSingleton().ToName("article preview");
        injection.Bind<ArticlePublishService>().ToSingleton().ToName("article publish");
        injection.Bind<ArticleListService>().ToSingleton().ToName("article list");
        injection.Bind<ArticleDeleteService>().ToSingleton().ToName("article delete");
        injection.Bind<ArticleEditTitleService>().ToSingleton().ToName("article edit title");
        injection.Bind<ArticleEditLogoService>().ToSingleton().ToName("article edit logo");
        injection.Bind<ArticleCardService>().ToSingleton().ToName("article card");
        // One instance per signal matters: a listener added by BrowseArticleMediator to
        // ArticleDeleteDoneSignal hears only dispatches on that same object.
        foreach (
            var signal in new[]
            {
                typeof(ArticleCntUploadSignal),
                typeof(PreviewDoneSignal),
                typeof(ArticlePublishDoneSignal),
                typeof(ArticleListRefreshSignal),
                typeof(ArticleListSignal2UI),
                typeof(ArticleDeleteDoneSignal),
                typeof(ArticleEditLogoDoneSignal),
                typeof(ArticleCardDoneSignal),
                typeof(ArticleCardFailedSignal),
            }
        )
            if (!injection.HasBinding(signal))
                injection.Bind(signal).ToSingleton();
        var commands = context.Commands;
        // Each pair ties a signal to the command its dispatch runs.
        commands.Bind<ArticlePreviewSignal4Cmd>().To<ArticlePreviewCmd>();
        commands.Bind<ArticlePublishSignal4Cmd>().To<ArticlePublishCmd>();
        commands.Bind<ArticleListSignal2Cmd>().To<ArticleListCmd>();
        commands.Bind<ArticleDeleteSignal4Cmd>().To<ArticleDeleteCmd>();
        commands.Bind<ArticleEditTitleSignal4Cmd>().To<ArticleEditTitleCmd>();
        commands.Bind<ArticleEditLogoSignal4Cmd>().To<ArticleEditLogoCmd>();
        commands.Bind<ArticleCardSignal4Cmd>().To<ArticleCardCmd>();
        commands.Bind<ArticleUploadFailedSignal>().To<ArticleGiveBackCmd>();
    }
}
