/*
 * Drives the water-jet endpoints over HTTP and compares their answers with the catalogue, file
 * folder and outbox of the same server. InitializeAsync starts the server, adds the few designs
 * and the product that the tests refer to, and issues the key that Send uses by default. Post
 * wraps Send for plain form fields, while Case builds the multipart form of a sent case. Tests
 * look at the `status` or `message` in the JSON, since Send doesn't check the HTTP status.
 */
using System.Net.Http.Headers;

namespace Vorn.LocalService.Tests;

/// <summary>Design favourites, sent cases and the cutting drawings of water-jet plans and border lines.</summary>
public sealed class WaterJetEndpointTests : IAsyncLifetime
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-waterjet-" + Guid.NewGuid().ToString("N"));
    readonly HttpClient _client = new();
    LocalServer _server = null!;
    string _key = "";

    /// <summary>
    /// Begins as a PNG file does but contains no picture. The accepted cases show that this is
    /// enough for the service, which stores the bytes as they came.
    /// </summary>
    static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];

    public async Task InitializeAsync()
    {
        _server = await LocalServer.StartAsync(_data);
        var catalogue = _server.Service.Catalogue;
        // A plan and a border design that share the id 5, as the server's ids may.
        catalogue.Upsert("third_pave", Row("5", ("cad", "waterjet/5.dxf")));
        catalogue.Upsert("third_pave", Row("6"));
        catalogue.Upsert("third_waveguide_line", Row("5"));
        catalogue.Upsert("third_product", Row("101"));
        // The plan's `cad` column only names the file, so the file itself is written under the
        // same relative path.
        _server.Service.Files.Write("waterjet/5.dxf", "0\nEOF\n"u8);
        _key = _server.Service.Accounts.IssueKey("13800000000");
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _client.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Builds the least a catalogue row needs here, an id and status 0, and then adds the given
    /// text columns. A column named `id` or `status` would replace the default.
    /// </summary>
    static JsonObject Row(string id, params (string Key, string Value)[] columns)
    {
        var row = new JsonObject { ["id"] = id, ["status"] = 0 };
        foreach (var (key, value) in columns)
            row[key] = value;
        return row;
    }

    /// <summary>
    /// Signs with the account from InitializeAsync unless another key is given.
    /// </summary>
    async Task<JsonObject> Send(string path, HttpContent content, string? key = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + path) { Content = content };
        request.Headers.Add(Service.AuthHeader, key ?? _key);
        using var answer = await _client.SendAsync(request);
        return (JsonObject)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    Task<JsonObject> Post(string path, params (string Name, string Value)[] fields) =>
        Send(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))));

    /// <summary>
    /// ToString gives the same text for a JSON number and a JSON string, so the comparison doesn't
    /// depend on how the service writes ids.
    /// </summary>
    static List<string> Ids(JsonObject answer) => [.. answer["data"]!.AsArray().Select(n => n!.ToString())];

    [Fact]
    public async Task Plan_and_border_favourites_are_kept_apart_per_kind_even_under_one_id()
    {
        await Post("third_private/paveCollect", ("id", "5"), ("act", "put"));
        await Post("third_private/paveCollect", ("id", "6"), ("act", "put"));
        Assert.Equal(["5", "6"], Ids(await Post("third_private/paveCollect", ("act", "list"))));
        Assert.Empty(Ids(await Post("third_private/waveguideCollect", ("act", "list"))));

        await Post("third_private/waveguideCollect", ("id", "5"), ("act", "put"));
        // Id 5 is now a favourite of both kinds. Deleting it as a plan must leave the border
        // line's entry, as the two lists below show.
        await Post("third_private/paveCollect", ("id", "5"), ("act", "delete"));
        Assert.Equal(["6"], Ids(await Post("third_private/getpavecollectlist")));
        Assert.Equal(["5"], Ids(await Post("third_private/waveguideCollect", ("act", "list"))));

        // Refusals: an id that isn't in the catalogue and an action that isn't known both give
        // status 0, whereas an unknown key gives -100.
        Assert.Equal(
            0,
            (await Post("third_private/paveCollect", ("id", "77"), ("act", "put")))["status"]!.GetValue<int>()
        );
        Assert.Equal(
            0,
            (await Post("third_private/paveCollect", ("id", "5"), ("act", "drop")))["status"]!.GetValue<int>()
        );
        var stranger = await Send("third_private/paveCollect", new FormUrlEncodedContent([]), key: "nobody");
        Assert.Equal(-100, stranger["status"]!.GetValue<int>());
    }

    static MultipartFormDataContent Case(string relId, string belongTo, string products, byte[] thumb)
    {
        var form = new MultipartFormDataContent
        {
            { new StringContent("0"), "version" },
            { new StringContent(relId), "rel_id" },
            { new StringContent(products), "rel_products" },
        };
        var picture = new ByteArrayContent(thumb);
        // The declared type is image/png even when the bytes are not, so that case can only be
        // refused by looking at the content.
        picture.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(picture, "thumb", "thumb.png");
        // Comes after the file part, so the service must read text fields on both sides of the
        // picture.
        form.Add(new StringContent(belongTo), "belong_to");
        return form;
    }

    /// <summary>
    /// `belongTo` picks the table in which `relId` is looked up: 1 for plans, 2 for border lines,
    /// and 3 is refused. Design 5 exists in both tables and product 101 is the only one, so each
    /// refused row has a single thing wrong.
    /// </summary>
    [Theory]
    [InlineData("5", "1", """{"product_1":"101"}""", true, 1)]
    [InlineData("5", "2", """{"product_1":"101"}""", true, 1)] // the border design 5
    [InlineData("77", "1", """{"product_1":"101"}""", true, 0)] // no such plan
    [InlineData("../5", "1", """{"product_1":"101"}""", true, 0)]
    [InlineData("5", "3", """{"product_1":"101"}""", true, 0)]
    [InlineData("5", "1", """{"product_1":"999"}""", true, 0)] // no such product
    [InlineData("5", "1", "not json", true, 0)]
    [InlineData("5", "1", """{"product_1":"101"}""", false, 0)] // not a picture
    public async Task A_sent_case_becomes_a_case_of_its_design_when_everything_it_names_exists(
        string relId,
        string belongTo,
        string products,
        bool png,
        int status
    )
    {
        var answer = await Send("third_tools/addPaveCase", Case(relId, belongTo, products, png ? Png : [1, 2, 3]));
        Assert.Equal(status, answer["status"]!.GetValue<int>());
        var cases = _server.Service.Catalogue.Current("third_pave_case");
        // A refusal must leave no row behind, not merely report status 0.
        if (status != 1)
        {
            Assert.Empty(cases);
            return;
        }
        var row = Assert.Single(cases);
        Assert.Equal(products, row["rel_products"]!.ToString());
        Assert.Equal(
            int.Parse(belongTo, System.Globalization.CultureInfo.InvariantCulture),
            row["belong_to"]!.GetValue<int>()
        );
        // The row stores a path relative to the file folder. Resolving it and reading the file
        // back proves that the picture was kept unchanged.
        Assert.Equal(Png, File.ReadAllBytes(_server.Service.Files.Resolve(row["thumb"]!.ToString())!));
    }

    [Fact]
    public async Task A_plans_cutting_drawing_goes_to_the_outbox_and_a_plan_without_one_is_refused()
    {
        var bad = await Post(
            "third_private/sendcad",
            ("id", "5"),
            ("receiver", "not an address"),
            ("type", "waterknife")
        );
        Assert.Equal("邮箱格式有误", bad["message"]!.ToString());
        var good = await Post("third_private/sendcad", ("id", "5"), ("receiver", "a@b.cn"), ("type", "waterknife"));
        Assert.Equal(1, good["status"]!.GetValue<int>());
        // Assert.Single also shows that the refused address above put nothing in the outbox.
        var mail = File.ReadAllText(Assert.Single(Directory.GetFiles(_server.Service.Outbox.Folder)));
        Assert.Contains("waterjet/5.dxf", mail, StringComparison.Ordinal);
        var none = await Post("third_private/sendcad", ("id", "6"), ("receiver", "a@b.cn"), ("type", "waterknife"));
        Assert.Equal("该图纸暂未提供", none["message"]!.ToString());
    }

    /// <summary>
    /// The source is 64 x 32 and the smaller of the two scales wins. For 16 x 16 that is min(16/64,
    /// 16/32) = 0.25, giving 16 x 8: `m_fill` doesn't crop. For 40 x 4 it is min(0.625, 0.125),
    /// giving 8 x 4: `m_pad` adds no border. With only a width of 32 the height follows as 16, and
    /// the named style leaves the size as it is.
    /// </summary>
    [Theory]
    [InlineData("image/resize,m_fill,w_16,h_16", 16, 8)]
    [InlineData("image/resize,w_32", 32, 16)]
    [InlineData("image/resize,m_pad,w_40,h_4,color_F5F6F9", 8, 4)]
    [InlineData("style/stonecase-thumb", 64, 32)]
    public async Task A_picture_comes_fitted_into_the_box_its_resize_query_asks_for(string process, int w, int h)
    {
        using (var bitmap = new SkiaSharp.SKBitmap(64, 32))
        using (var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
            _server.Service.Files.Write("waterjet/thumb.png", data.AsSpan());
        // The value contains slashes and commas, so it is escaped to travel as a single query
        // value.
        var bytes = await _client.GetByteArrayAsync(
            $"{_server.BaseUrl}files/waterjet/thumb.png?x-oss-process={Uri.EscapeDataString(process)}"
        );
        using var picture = SkiaSharp.SKBitmap.Decode(bytes);
        Assert.Equal((w, h), (picture.Width, picture.Height));
    }
}
