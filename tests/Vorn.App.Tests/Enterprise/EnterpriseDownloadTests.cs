/*
 * Drives the enterprise download bookkeeping by signals alone, with no real download. A small
 * context binds the user model and the stone and enterprise features, the test dispatches the
 * finish signal for each product, and listeners collect what the interface would be told. The
 * outcome is checked both in the database rows and in the page model's objects.
 */
using Vorn.Account.Login;
using Vorn.App.Tests.Catalogue;
using Vorn.App.Tests.Stone;
using Vorn.Enterprise;
using Vorn.Platform.Injection;
using Vorn.Stone;

namespace Vorn.App.Tests.Enterprise;

[Collection("Storage")]
public sealed class EnterpriseDownloadTests : IDisposable
{
    readonly TempCatalogue _catalogue = new();
    readonly DownloadContext _context;

    sealed class DownloadContext : Context
    {
        protected override void MapBindings()
        {
            Injection.Bind<IUserModel>().ToValue(new UserModel());
            StoneFeature.Bind(this);
            EnterpriseFeature.Bind(this);
        }
    }

    public EnterpriseDownloadTests()
    {
        Engine.Reset();
        Context.ResetMain();
        CatalogueRows.Fill(_catalogue.Sql);
        // Gives enterprise 15 a second product beside 201, so that finishing one of them leaves
        // the enterprise incomplete.
        _catalogue.Sql.InsertOrReplace(CatalogueRows.Product("202", "澜岫灰", enter: "15"));
        _context = new DownloadContext();
        _context.Start();
    }

    public void Dispose()
    {
        // The user model, engine and main context are static state that would otherwise carry over
        // into the next test.
        UserModel.Reset();
        Engine.Reset();
        Context.ResetMain();
        _catalogue.Dispose();
    }

    [Fact]
    public void A_finished_product_is_recorded_in_its_row_and_the_last_one_completes_its_enterprise()
    {
        var model = _context.Injection.GetInstance<IStonePageModel>();
        var finished = new List<string>();
        var all = new List<string>();
        _context.Injection.GetInstance<EnterpriseDownloadFinishSignal2UI>().AddListener(finished.Add);
        _context.Injection.GetInstance<EnterpriseDownloadAllFinishSignal2UI>().AddListener(all.Add);
        var finish = _context.Injection.GetInstance<EnterpriseDownloadFinishSignal2Cmd>();

        finish.Dispatch("201");
        Assert.True(_catalogue.Sql.GetProductById("201")!._is_down, "the row remembers it after a restart");
        Assert.True(model.GetEnterpriseProduct("201")!._is_down);
        // Product 202 is still outstanding, so the enterprise must not be reported yet.
        Assert.Empty(all);

        finish.Dispatch("202");
        Assert.Equal(["201", "202"], finished);
        Assert.Equal(["15"], all);
        // The row and the model's own object are separate copies, and both must say that the
        // enterprise is down.
        Assert.Equal(1, _catalogue.Sql.QueueEnterpriseById("15")!._down);
        Assert.Equal(1, model.GetEnterprise("15")!._down);
    }
}
