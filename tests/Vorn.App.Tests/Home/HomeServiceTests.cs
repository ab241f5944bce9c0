/*
 * Sends signals and plain HTTP requests to the fixture's local server and checks what comes back.
 * Signal tests dispatch a command and pump until no command is retained, because the answer
 * arrives while frames run. Direct requests are read with the application's own code, such as
 * PhotoService and CaseListMgr, so the server's format and its reader are tested together. Where
 * an assertion needs seeded data, the test returns early if there is no sample folder, and then
 * passes having checked less.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Vorn.Home;
using Vorn.Net;
using Vorn.Scenes;

namespace Vorn.App.Tests.Home;

/// <summary>The home feature's server calls against the local service seeded from the samples.</summary>
[Collection("Storage")]
public sealed class HomeServiceTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public Task DisposeAsync() => _home.DisposeAsync();

    [Fact]
    public void Keywords_are_pulled_into_the_rotation_and_hot_list()
    {
        _home.Signal<SearchGlobalKeySignal2Cmd>().Dispatch();
        _home.Signal<SearchHotKeySignal2Cmd>().Dispatch();
        var search = _home.Context.Injection.GetInstance<ISearchModel>();
        // Both commands stay retained until they are answered, so a count of zero means the search
        // model has been filled as far as it will be.
        Net.Pump.Until(() => _home.Context.Commands.RetainedCount == 0);
        // Placed after the pump so that even without samples the commands are shown to finish.
        if (HomeFixture.Samples == null)
            return;
        Assert.NotEqual("", search.GlobalKey);
        Assert.NotEmpty(search.HotKeys);
    }

    [Fact]
    public async Task A_stone_photo_finds_that_stone_first()
    {
        if (HomeFixture.Samples is not { } samples)
            return;
        var photo = await File.ReadAllBytesAsync(Path.Combine(samples, "stones", "VN010.jpg"));
        using var form = new MultipartFormDataContent();
        var file = new ByteArrayContent(photo);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/jpg");
        form.Add(file, "file", "searchimg.jpg");
        using var client = new HttpClient();
        var answer = await (await client.PostAsync(_home.Server.BaseUrl + "img_cls", form)).Content.ReadAsStringAsync();
        var found = PhotoService.ReadLikeness(answer)!.Value;
        // The ids are ranked with the best likeness first, and picture VN010 shows stone 10.
        Assert.Equal("10", found.Ids[0]);

        var retouch = await (
            await client.PostAsync(_home.Server.BaseUrl + "img_process", new MultipartFormDataContent())
        ).Content.ReadAsStringAsync();
        Assert.Equal(0, JsonDocument.Parse(retouch).RootElement.GetProperty("status").GetInt32());
    }

    // A photo shows part of a slab: the pale gold marbles and the white onyx share one ground and part only by their
    // tints and veins, which a coarser histogram lost.
    [Theory]
    [InlineData("VN010", "10")]
    [InlineData("VN011", "11")]
    [InlineData("VN026", "26")]
    public async Task A_cropped_photo_of_a_pale_slab_finds_that_slab_first(string picture, string id)
    {
        if (HomeFixture.Samples is not { } samples)
            return;
        using var slab = SkiaSharp.SKBitmap.Decode(Path.Combine(samples, "stones", picture + ".jpg"));
        using var part = new SkiaSharp.SKBitmap();
        // Cuts a fourteenth off the left and right and a seventh off the top and bottom. A 1400 by
        // 700 slab gives a part of 1200 by 500 starting at 100, 100. ExtractSubset returns false
        // if the rectangle misses the bitmap, hence the assertion.
        Assert.True(
            slab.ExtractSubset(
                part,
                SkiaSharp.SKRectI.Create(slab.Width / 14, slab.Height / 7, slab.Width * 6 / 7, slab.Height * 5 / 7)
            )
        );
        using var image = SkiaSharp.SKImage.FromBitmap(part);
        // Encoding the part again gives bytes unlike the stored picture's, so the match has to
        // rest on what the image shows.
        using var encoded = image.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 88);
        using var form = new MultipartFormDataContent();
        var file = new ByteArrayContent(encoded.ToArray());
        file.Headers.ContentType = new MediaTypeHeaderValue("image/jpg");
        form.Add(file, "file", "searchimg.jpg");
        using var client = new HttpClient();
        var answer = await (await client.PostAsync(_home.Server.BaseUrl + "img_cls", form)).Content.ReadAsStringAsync();
        Assert.Equal(id, PhotoService.ReadLikeness(answer)!.Value.Ids[0]);
    }

    [Fact]
    public async Task A_previewed_scene_counts_one_view_on_the_service()
    {
        // Pins the path and the query name built from the scene id; the direct calls further down
        // use the same ones.
        var request = Vorn.Net.RequestBase<SceneViewsRequest>.Create("", new SceneViewsRequestData("1"));
        Assert.EndsWith("phone-scene/set-views?scene_id=1", request.UniWebRequest.RequestUri!.ToString());
        _home.Signal<SceneViewsBackSignal2Cmd>().Dispatch("1");
        Net.Pump.Until(() => _home.Context.Commands.RetainedCount == 0);
        if (HomeFixture.Samples == null)
            return;
        using var client = new HttpClient();
        Assert.Contains(
            "\"status\":1",
            await client.GetStringAsync(_home.Server.BaseUrl + "phone-scene/set-views?scene_id=1")
        );
        // GetStringAsync throws on an HTTP error code, so an unknown scene must be reported as
        // status 0 inside a successful response.
        Assert.Contains(
            "\"status\":0",
            await client.GetStringAsync(_home.Server.BaseUrl + "phone-scene/set-views?scene_id=404")
        );
    }

    [Fact]
    public void An_accepted_enterprise_password_is_kept_a_refused_one_forgotten_and_a_lost_network_forgets_nothing()
    {
        var answers = new List<ResponseBase>();
        _home.Signal<CheckEnterprisePasswordSignal2UI>().AddListener(answers.Add);
        // Dispatches, waits for the answer, then settles the record with the newest one. The
        // listener appends to the list, so answers[^1] belongs to this call once the pump is done.
        void Check(string password)
        {
            _home
                .Signal<CheckEnterprisePasswordSignal2Cmd>()
                .Dispatch(new EnterprisePasswordInspectRequestData("15", password));
            Net.Pump.Until(() => _home.Context.Commands.RetainedCount == 0);
            PasswordRecord.Settle(answers[^1], password);
        }

        Check("vorn-demo");
        Assert.Equal("vorn-demo", PasswordRecord.Value);
        // Points the client away from the running server so that the call fails. Settling an error
        // answer must leave the stored password as it was.
        NetConfig.WebUrl = "http://127.0.0.1:9/";
        Check("vorn-demo");
        Assert.True(answers[^1].IsError);
        Assert.Equal("vorn-demo", PasswordRecord.Value);
        // The server has to be reachable again before the wrong password is tried; otherwise the
        // answer would be another network error, which forgets nothing.
        NetConfig.WebUrl = _home.Server.BaseUrl;
        Check("wrong");
        Assert.Equal("", PasswordRecord.Value);
    }

    [Fact]
    public async Task The_case_catalogue_loads_with_its_plates_and_plate_4_is_not_plate_43()
    {
        using var client = new HttpClient();
        var text = await (
            await client.PostAsync(_home.Server.BaseUrl + "stone-case/list", new FormUrlEncodedContent([]))
        ).Content.ReadAsStringAsync();
        var answer = JsonSerializer.Deserialize<CaseListResponse>(text, Vorn.Utilities.SerializeUtil.Options);
        var cases = CaseListMgr.instance;
        cases.SetCaseListData(answer);
        // Setting the same answer twice must replace the cases and plates, not add to them; the
        // count comparisons below would show doubles.
        cases.SetCaseListData(answer);
        if (HomeFixture.Samples == null)
            return;
        Assert.Equal(answer!.data!.list!.Count, cases.GetCaseList().Count);
        Assert.NotEmpty(cases.GetPlate1List());
        Assert.Equal(cases.GetPlate1List().Count, cases.GetPlateList().Count);
        // "4" is the beginning of "43", so a prefix or substring match would return cases here.
        // Plate ids must match whole.
        Assert.Empty(cases.GetQueryType("4"));
        Assert.NotEmpty(cases.GetQueryType("43"));
        // A class of "0" imposes nothing, which leaves the plate argument as the only condition.
        Assert.All(
            cases.GetFilterList([(CaseFilterItemType.CaseClass, ["0"])], "43"),
            c => Assert.Equal("43", c.building_type_id)
        );

        // Every case carries a classification, style and material of its own plate, so each group narrows.
        foreach (var item in cases.GetCaseList())
        {
            var plate = item.building_type_id;
            Assert.Contains(cases.GetClassificationList(plate), r => r.id == item.space_id.ToString(Invariant));
            Assert.Contains(cases.GetStyleList(plate), r => r.id == item.style_id.ToString(Invariant));
            Assert.Contains(cases.GetMaterialsList(plate), r => r.id == item.cate_id.ToString(Invariant));
        }
        var hotel = cases.GetPlateCaseList(43);
        var lobby = cases.GetClassificationList("43")[0];
        // Here the plate comes in as a group and the separate argument is null, so the groups
        // alone must narrow the list. The result has to be smaller than the whole of plate 43
        // without being empty.
        var narrowed = cases.GetFilterList(
            [(CaseFilterItemType.CasePlate, ["43"]), (CaseFilterItemType.CaseClass, [lobby.id!])],
            null
        );
        Assert.NotEmpty(narrowed);
        Assert.True(narrowed.Count < hotel.Count);
        Assert.All(narrowed, c => Assert.Equal(lobby.id, c.space_id.ToString(Invariant)));
    }

    /// <summary>
    /// Cases hold numeric ids and attributes hold text, so the numbers are formatted independently
    /// of the machine's culture before comparing.
    /// </summary>
    static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;
}
