/*
 * Unlocks password-protected enterprises against a real local server, from the command signal
 * through the request to the answer. InitializeAsync fills the catalogue, starts the server, sets
 * two passwords and starts a context whose answers are collected in _answers. Tests call Unlock
 * and then pump the engine until the answers are in. An unlock counts only once the local row, and
 * any cached object, has changed too.
 */
using Vorn.Account.Login;
using Vorn.App.Tests.Catalogue;
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Stone;
using Vorn.Enterprise;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Stone;

namespace Vorn.App.Tests.Enterprise;

[Collection("Storage")]
public sealed class EnterpriseUnlockTests : IAsyncLifetime
{
    readonly TempCatalogue _catalogue = new();
    /// <summary>
    /// The context is bound to this same object, so a test can change who is logged in halfway
    /// through.
    /// </summary>
    readonly UserModel _user = new();
    LocalServer _server = null!;
    UnlockContext _context = null!;
    readonly List<(bool Ok, string Text)> _answers = [];

    sealed class UnlockContext(IUserModel user) : Context
    {
        protected override void MapBindings()
        {
            Injection.Bind<IUserModel>().ToValue(user);
            StoneFeature.Bind(this);
            EnterpriseFeature.Bind(this);
        }
    }

    public async Task InitializeAsync()
    {
        Engine.Reset();
        Context.ResetMain();
        CatalogueRows.Fill(_catalogue.Sql);
        _server = await LocalServer.StartAsync(Path.Combine(_catalogue.Root, "service"));
        // The server's digest and the md5 that Unlock sends have to agree, or the right password
        // would be refused.
        EnterpriseEndpoints.SetPassword(_server.Service.Store, "21", EnterpriseEndpoints.Digest("qingyu2026"));
        EnterpriseEndpoints.SetPassword(_server.Service.Store, "15", EnterpriseEndpoints.Digest("lanxiu"));
        // The address is known only once the server has started.
        NetConfig.WebUrl = _server.BaseUrl;
        _user.LocalUserInfo = new UserInfo { Account = "demo", UserId = "7" };
        _context = new UnlockContext(_user);
        _context.Start();
        _context.Injection.GetInstance<EnterpriseUnlockSignal2UI>().AddListener((ok, text) => _answers.Add((ok, text)));
    }

    public async Task DisposeAsync()
    {
        // The server goes first and the catalogue last, because the server's folder lies under the
        // catalogue's root.
        await _server.DisposeAsync();
        HttpConst.Reset();
        UserModel.Reset();
        Engine.Reset();
        Context.ResetMain();
        _catalogue.Dispose();
    }

    /// <summary>
    /// Returns as soon as the signal is dispatched; an answer that needs the server arrives only
    /// while the engine is pumped.
    /// </summary>
    void Unlock(string id, string typed) =>
        _context
            .Injection.GetInstance<EnterpriseUnlockSignal2Cmd>()
            .Dispatch(new EnterpriseUnlockRequestData { ent_id = id, password = Vorn.Utilities.Util.md5(typed) });

    int Stored(string id) => _catalogue.Sql.QueueEnterpriseById(id)!.is_encrypted;

    [Fact]
    public void Overlapping_attempts_each_get_their_own_answer_and_only_the_right_password_unlocks()
    {
        var model = _context.Injection.GetInstance<IStonePageModel>();
        var cached = model.GetEnterprise("21")!;
        // Enterprise 15 is tried with the password of 21, and both requests are under way before
        // anything is pumped, so a mixed-up answer would show.
        Unlock("15", "qingyu2026");
        Unlock("21", "qingyu2026");
        // Waiting for RetainedCount to reach 0 also proves that each command is let go once it has
        // been answered.
        Pump.Until(() => _answers.Count == 2 && _context.Commands.RetainedCount == 0);

        Assert.Contains((true, "21"), _answers);
        Assert.Contains(_answers, a => !a.Ok && a.Text.Length > 0);
        // A success moves is_encrypted from 1 to 2, both in the row and in the object fetched
        // before the attempt. Enterprise 15 stays at 0.
        Assert.Equal((2, 2, 0), (Stored("21"), cached.is_encrypted, Stored("15")));
    }

    [Fact]
    public void A_blank_padded_password_is_its_own_password_and_nobody_without_an_id_is_asked()
    {
        // The spaces are hashed along with the rest, so the digest is a different one; trimming
        // anywhere on the way would make this attempt succeed.
        Unlock("21", " qingyu2026 ");
        Pump.Until(() => _answers.Count == 1);
        Assert.False(_answers[0].Ok);
        Assert.Equal(1, Stored("21"));

        _user.LocalUserInfo = new UserInfo();
        Unlock("21", "qingyu2026");
        // The refusal is read without pumping: with no user id the answer is given at once, and no
        // command is kept waiting.
        Assert.Equal((false, "请先登录"), _answers[1]);
        Assert.Equal(0, _context.Commands.RetainedCount);
    }

    [Fact]
    public async Task A_seeded_password_is_kept_only_as_a_hash_and_never_reaches_clients()
    {
        var seed = Path.Combine(_catalogue.Root, "seed", "catalogue");
        Directory.CreateDirectory(seed);
        File.WriteAllText(
            Path.Combine(seed, "enter_prod_enter_info.json"),
            """[{"id":"30","name":"澄川石艺","is_encrypted":1,"password":"chengchuan","updated_at":1767571200}]"""
        );
        // The seed directory is the parent of the catalogue folder, hence GetDirectoryName.
        await using var seeded = await LocalServer.StartAsync(
            Path.Combine(_catalogue.Root, "seeded"),
            seedDir: Path.GetDirectoryName(seed)
        );
        // Asking for changes since 0 takes in the seeded row, so a password sent to clients would
        // show up in these bytes.
        Assert.DoesNotContain("chengchuan", System.Text.Encoding.UTF8.GetString(seeded.Service.Catalogue.ChangeSet(0)));
        // The client needs its own locked row for 30. Requests then go to the second server, and
        // the plain password from the seed still unlocks it.
        _catalogue.Sql.InsertOrReplace(new Vorn.Catalogue.TEnterprise { id = "30", is_encrypted = 1 });
        NetConfig.WebUrl = seeded.BaseUrl;
        Unlock("30", "chengchuan");
        Pump.Until(() => _answers.Count == 1);
        Assert.Equal(((true, "30")), _answers[0]);
    }
}
