using Vorn.App.Tests.Catalogue;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

/// <summary>
/// Every page template is opened as the application opens it, with every feature bound, so that its view's create
/// hook, its source hook, the cells it makes and its mediator's registration run against the tree the template built;
/// each lookup under the page that finds nothing is a path the template never builds.
/// </summary>
[Collection("engine")]
public sealed class WidgetPathTests : IDisposable
{
    readonly TempCatalogue _catalogue = new();

    public WidgetPathTests()
    {
        Engine.Reset();
        ViewManager.Reset();
        Context.ResetMain();
        TipsBox.Clear();
        // Nothing answers here: a page's first request fails instead of reaching a service.
        NetConfig.WebUrl = "http://127.0.0.1:9/";
        var context = new MainContext();
        context.MakeMain();
        context.Mediation.Scan(typeof(MainContext).Assembly, "Vorn");
        foreach (var feature in MainContext.Features)
            feature.Bind(context);
    }

    public void Dispose()
    {
        TipsBox.Clear();
        ViewManager.Reset();
        Engine.Reset();
        Context.ResetMain();
        HttpConst.Reset();
        _catalogue.Dispose();
    }

    [Fact]
    public void Every_path_a_page_looks_up_is_built_by_its_template()
    {
        var templates = Templates.All.Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(templates);
        using var paths = WidgetPaths.Watch();
        foreach (var template in templates)
        {
            Assert.True(PageShots.Open(new BaseUI(template)) != null, $"{template} does not open");
            ViewManager.CloseAll();
            TipsBox.Clear();
        }
        paths.AssertNoneMissing();
    }
}
