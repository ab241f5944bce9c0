/*
 * Computes a large, repeatable set of enterprises, categories, products and photos from counters
 * and remainders, and merges it into a copy of the sample catalogue. Compose is the way in: it
 * lays out the cache folder, writes the logos and appends the rows from Build to the JSON tables.
 * Build takes the enterprises in the order of EnterpriseIds and hands out products in the order of
 * Owners, so both orders decide ids and contents. The sample showrooms come first in
 * EnterpriseIds, and code meant for new enterprises skips that many entries.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorn.Samples.Output;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

/// <summary>
/// A trader's catalogue at full size, beside the one built for the eye: 5,000 enterprise products across 50 brand
/// enterprises (the four showrooms and 46 more), each with its own categories, some locked, one without products and
/// one with 2,000. The products reuse the sample stones' pictures and packages; every enterprise gets a drawn logo.
/// </summary>
public static class TraderCatalogue
{
    public const int Products = 5_000;
    public const int Enterprises = 50;

    /// <summary>The large showroom's id and its share of the products.</summary>
    public const string LargeShowroom = "101";

    public const int LargeShowroomProducts = 2_000;

    /// <summary>A public enterprise with no products at all.</summary>
    public const string EmptyShowroom = "140";

    /// <summary>Every seventh new enterprise is locked; its password is "trade" and its id.</summary>
    const int LockedEvery = 7;

    /// <summary>
    /// These starting numbers keep the generated ids apart from those already in the tables:
    /// Compose appends rows without looking for duplicates. Products take 20000 to 24999 and
    /// categories 100 to 249.
    /// </summary>
    const int FirstNewEnterprise = 101;
    const int FirstProductId = 20_000;
    const int FirstCategoryId = 100;
    const int FirstPhotoId = 1_000;
    const int CategoriesEach = 3;
    const int PhotosEach = 2;
    const int MainProducts = 5;

    static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Province and city, parted by one space: Enterprise replaces that space to form the address.
    /// </summary>
    static readonly string[] Places =
    [
        "福建 南安",
        "广东 云浮",
        "山东 莱州",
        "广西 贺州",
        "湖北 麻城",
        "河南 南阳",
        "四川 雅安",
        "江西 上高",
    ];

    /// <summary>
    /// No syllable may appear twice, or two different index pairs could give the same enterprise
    /// name.
    /// </summary>
    static readonly string[] Syllables =
    [
        "岚",
        "砚",
        "澄",
        "峻",
        "翠",
        "礁",
        "岱",
        "琢",
        "曜",
        "溪",
        "磐",
        "璞",
        "衡",
        "岑",
        "瀚",
        "铭",
    ];

    static readonly string[] Trades = ["石业", "石材", "岩艺", "石艺", "石材厂", "石业集团"];

    /// <summary>The ids of the enterprises, the sample showrooms' first.</summary>
    public static IReadOnlyList<string> EnterpriseIds { get; } =
    [
        .. EnterpriseDirectory.Enterprises.Select(e => e.Id),
        .. Enumerable.Range(FirstNewEnterprise, Enterprises - EnterpriseDirectory.Enterprises.Count).Select(S),
    ];

    /// <summary>
    /// Picks 104, 111, 118 and so on up to 146. The large showroom (remainder 0) and the empty one
    /// (39 % 7 = 4) stay open, and ids below 101 are not locked by this rule. An id that is not a
    /// whole number throws.
    /// </summary>
    public static bool IsLocked(string id) =>
        int.Parse(id, CultureInfo.InvariantCulture) is var n
        && n >= FirstNewEnterprise
        && (n - FirstNewEnterprise) % LockedEvery == 3;

    public static string PasswordOf(string id) => "trade" + id;

    /// <summary>The rows to add to the sample catalogue's tables, by table.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<Row>> Build(IReadOnlyList<StoneSpec> stones)
    {
        var common = stones.Where(s => !s.IsLandscape).ToList();
        // Only categories that have a stone become keys, so each pool below holds at least one.
        // Sorting the keys makes the choice of categories independent of the order of the stones.
        var byCategory = common.GroupBy(Lookups.CategoryOf).ToDictionary(g => g.Key, g => g.ToList());
        var categoryIds = byCategory.Keys.Order(StringComparer.Ordinal).ToList();
        var categoryNames = Lookups.Categories.ToDictionary(c => c.Id, c => c.Name ?? "");

        var categories = new List<EnterpriseCategoryRow>();
        foreach (var (enterprise, k) in EnterpriseIds.Select((e, k) => (e, k)))
            for (var j = 0; j < CategoriesEach; j++)
            {
                // An enterprise's categories lie two apart in the sorted list, and the next
                // enterprise starts one further on: k = 4 takes positions 4, 6 and 8, wrapped at
                // the count.
                var common1 = categoryIds[(k + j * 2) % categoryIds.Count];
                categories.Add(
                    new EnterpriseCategoryRow
                    {
                        Id = S(FirstCategoryId + k * CategoriesEach + j),
                        Name = categoryNames[common1],
                        EnterId = int.Parse(enterprise, CultureInfo.InvariantCulture),
                        CategoryId = common1,
                    }
                );
            }
        // The numeric EnterId is turned back into text to match the ids from Owners, which works
        // only for ids written without leading zeros.
        var ownCategories = categories.GroupBy(c => S(c.EnterId)).ToDictionary(g => g.Key, g => g.ToList());

        var products = new List<Row>();
        var materials = new List<Row>();
        var shown = new Dictionary<string, int>(StringComparer.Ordinal);
        // The index i runs across all enterprises and drives id, stone, Sort and date, while n
        // counts within one enterprise and drives the serial number, the name and the first-five
        // flag.
        foreach (var (enterprise, i) in Owners().Select((e, i) => (e, i)))
        {
            var own = ownCategories[enterprise];
            var category = own[i % own.Count];
            var pool = byCategory[category.CategoryId];
            // Dividing by the number of own categories moves on to the next stone only after three
            // products: in the large showroom products 0, 1 and 2 take stone 0 of their three
            // pools, and product 3 takes stone 1 of the first.
            var s = pool[i / own.Count % pool.Count];
            var n = shown[enterprise] = shown.GetValueOrDefault(enterprise) + 1;
            var id = S(FirstProductId + i);
            var product = EnterpriseDirectory.ProductOf(
                s,
                id,
                $"T{enterprise}-{n:D4}",
                enterprise,
                int.Parse(category.Id, CultureInfo.InvariantCulture),
                n <= MainProducts
            ) with
            {
                Name = $"{s.Name} {n:D3}",
                CategoryId = category.CategoryId,
                IsQuality = i % 5 == 0 ? 1 : 0,
                Sort = Products - i,
                LaunchDate = $"2026-0{i % 9 + 1}-{i % 28 + 1:00}",
            };
            // The material is derived from the finished product, after the overrides, so it is
            // built from the final values.
            products.Add(product);
            materials.Add(EnterpriseDirectory.MaterialOf(product));
        }

        // Here k starts again at 0 with the first new enterprise, which gives photo ids 1000 and
        // 1001 to the first and 1002 and 1003 to the second.
        var photos = EnterpriseIds
            .Skip(EnterpriseDirectory.Enterprises.Count)
            .SelectMany(
                (e, k) =>
                    Enumerable
                        .Range(0, PhotosEach)
                        .Select(j => new EnterprisePhotoRow
                        {
                            Id = S(FirstPhotoId + k * PhotosEach + j),
                            EnterId = int.Parse(e, CultureInfo.InvariantCulture),
                            ProPhoto = StoneFiles.Slab(common[(k * 3 + j * 7) % common.Count]),
                        })
            );

        return new Dictionary<string, IReadOnlyList<Row>>
        {
            ["enter_prod_enter_info"] =
            [
                .. EnterpriseIds.Skip(EnterpriseDirectory.Enterprises.Count).Select(Enterprise),
            ],
            ["enter_prod_enter_prod_diy_category"] = [.. categories],
            ["enter_prod_enter_pro_photo"] = [.. photos],
            ["third_product"] = products,
            ["third_product_material"] = materials,
        };
    }

    /// <summary>The owner of each product in turn: the large showroom's share first, then the others round in turn.</summary>
    static IEnumerable<string> Owners()
    {
        // The other 3,000 products go round 48 enterprises, so the first 24 of them get 63 each
        // and the rest 62.
        for (var i = 0; i < LargeShowroomProducts; i++)
            yield return LargeShowroom;
        var others = EnterpriseIds.Where(e => e != LargeShowroom && e != EmptyShowroom).ToList();
        for (var i = 0; i < Products - LargeShowroomProducts; i++)
            yield return others[i % others.Count];
    }

    /// <summary>
    /// The index k counts new enterprises from 0. Build and Logos must pass the same k for an id,
    /// or the name drawn in the logo would differ from the one in the row.
    /// </summary>
    static EnterpriseRow Enterprise(string id, int k)
    {
        var n = int.Parse(id, CultureInfo.InvariantCulture);
        // Every ordered pair of two different syllables once (37 is prime to the 240 pairs), so no two names meet.
        var pair = (k * 37 + 11) % (Syllables.Length * (Syllables.Length - 1));
        var first = pair / (Syllables.Length - 1);
        var second = pair % (Syllables.Length - 1);
        // Raising second by one from first onwards steps over the syllable already used. For k =
        // 0, pair 11 gives first 0 and second 11, raised to 12; for k = 1, pair 48 gives 3 and 3,
        // raised to 4.
        var name = Syllables[first] + Syllables[second >= first ? second + 1 : second] + Trades[n % Trades.Length];
        var place = Places[n % Places.Length];
        var locked = IsLocked(id);
        return new EnterpriseRow
        {
            Id = id,
            Name = name,
            Logo = EnterpriseLogo.File(id),
            Address = $"{place.Replace(" ", "省", StringComparison.Ordinal)}市石材产业园{n % 40 + 1}号",
            ContactInfo = $"0{n % 9 + 5}{n % 10}{n % 7}-8{n:D3} {n * 37 % 10000:D4}",
            Contact = Syllables[(n * 5) % Syllables.Length] + "经理",
            Area = place,
            Introduce = locked
                ? "签约客户专享展厅，输入密码后查看全部产品。"
                : $"{place}石材企业，主营天然石材大板与工程板。",
            IsQuality = k % 4 == 0 ? 1 : 0,
            IsEncrypted = locked ? 1 : 0,
            Password = locked ? PasswordOf(id) : null,
        };
    }

    /// <summary>Every enterprise's logo: the showrooms' and the new ones', by file.</summary>
    public static IEnumerable<(string File, byte[] Png)> Logos() =>
        EnterpriseDirectory
            .Enterprises.Cast<EnterpriseRow>()
            .Select(e => (e.Id, e.Name ?? ""))
            .Concat(
                EnterpriseIds
                    .Skip(EnterpriseDirectory.Enterprises.Count)
                    .Select((id, k) => (id, Enterprise(id, k).Name ?? ""))
            )
            .Select(e => (EnterpriseLogo.File(e.Item1), EnterpriseLogo.Png(e.Item1, e.Item2)));

    /// <summary>
    /// Makes <paramref name="cacheRoot"/> a sample cache whose catalogue is the generated one with these rows added;
    /// the pictures, rooms and packages are links to <paramref name="samples"/>. Returns the seed folder.
    /// </summary>
    public static string Compose(string samples, string cacheRoot)
    {
        // An existing folder is deleted first, so samples must lie elsewhere. Deleting removes the
        // links of an earlier run, not what they point to.
        var folder = SampleGenerator.FolderFor(cacheRoot);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        // A link keeps its target as given, and a relative one would be resolved from the link's
        // own folder, so samples should be an absolute path. The two skipped folders are copied
        // instead, as writing through a link would change the samples.
        foreach (var entry in Directory.EnumerateFileSystemEntries(samples))
        {
            var name = Path.GetFileName(entry);
            if (name is CatalogueWriter.Folder or "enterprises")
                continue;
            if (Directory.Exists(entry))
                Directory.CreateSymbolicLink(Path.Combine(folder, name), entry);
            else
                File.CreateSymbolicLink(Path.Combine(folder, name), entry);
        }
        CopyTree(Path.Combine(samples, "enterprises"), Path.Combine(folder, "enterprises"));
        foreach (var (file, png) in Logos())
        {
            var path = Path.Combine(folder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
        }
        var tables = Path.Combine(folder, CatalogueWriter.Folder);
        CopyTree(Path.Combine(samples, CatalogueWriter.Folder), tables);
        foreach (var (table, rows) in Build(StoneList.All))
        {
            var path = Path.Combine(tables, table + ".json");
            // A table without a file starts as an empty array; otherwise the new rows follow the
            // existing ones.
            var merged = File.Exists(path) ? (JsonArray)JsonNode.Parse(File.ReadAllText(path))! : [];
            // The cast to object makes the serializer use each row's own type; as Row, only the
            // base type's properties would be written. A node can have one parent only, hence the
            // clone before it joins the merged array.
            foreach (
                var row in JsonSerializer.SerializeToNode(rows.Cast<object>().ToList(), CatalogueWriter.Json)!.AsArray()
            )
                merged.Add(row!.DeepClone());
            File.WriteAllText(path, merged.ToJsonString(CatalogueWriter.Json));
        }
        return folder;
    }

    /// <summary>
    /// Creates the target even when the source is missing. Only files are walked, so empty
    /// subfolders are not carried over.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from))
            return;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
