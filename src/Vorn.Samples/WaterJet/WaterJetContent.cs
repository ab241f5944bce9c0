/*
 * Renders a fixed set of stone-inlay designs into pictures, drawings, models and zip packages
 * under an output folder, and returns the catalogue rows that point at them. Write is the entry
 * point: it goes through the plans, model plans, border lines, border model and bands in that
 * order, sharing one slab cache and one case counter among them. For all but the bands, a writer
 * renders the design through a ZoneTemplate, composes a picture for each list of stones, zips the
 * files and returns a row with its cases. Zip reads files back from disk, so each must be written
 * first. Paths in rows are relative to the output root and use forward slashes.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Vorn.Samples.Catalogue;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.WaterJet;

/// <summary>
/// The water-jet plans and border designs: their templates drawn from zone fields, stored cases composed from the
/// sample stones, flat package zips, and the catalogue rows that name them.
/// </summary>
public static class WaterJetContent
{
    /// <summary>
    /// First segment of each path built here; StoneFiles.Slab gives the paths of the slab pictures
    /// that are read.
    /// </summary>
    public const string Folder = "waterjet";

    /// <summary>Pixels on the long side of a template; the editor composes at this size.</summary>
    const int TemplateSide = 1536;

    const int ThumbSide = 400;

    /// <summary>
    /// Plans and model plans share this folder, and border lines, the border model and bands share
    /// the next. An id names both a folder and a zip there, so it must be unique within its group:
    /// 1 to 5 with 8 and 9 here, 1 to 7 there.
    /// </summary>
    const string PaveFolder = Folder + "/pave";
    const string GuideFolder = Folder + "/waveguide";

    /// <summary>
    /// Formats with the invariant culture, so ids, sizes and JSON keys come out the same on any
    /// machine.
    /// </summary>
    static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each inner array of Cases is one colour scheme listing sample stone ids. A stone's position
    /// matters: position i becomes Index i in the lump rows and product_(i+1) in the case's JSON.
    /// Tiles is handed to the template as its wrap flag, and Cad decides whether a DXF is written.
    /// </summary>
    sealed record Plan(
        int Id,
        string Name,
        int TypeId,
        int StyleId,
        int WidthMm,
        int HeightMm,
        ZoneTemplate.ZoneField Field,
        bool Tiles,
        bool Cad,
        int[][] Cases
    );

    // Stones by their sample id: 1 雅士白, 2 爵士白, 9 卡拉卡塔金, 11 帝王金, 14 黑金花, 15 雅典黑, 18 深啡网,
    // 19 浅啡网, 20 紫罗红, 21 大花绿, 22 古堡灰, 24 蜂蜜玉, 34 西班牙米黄, 35 莎安娜米黄.
    static readonly Plan[] Plans =
    [
        new(
            1,
            "立方体",
            1,
            3,
            600,
            1039,
            Designs.Cube,
            Tiles: true,
            Cad: true,
            [
                [1, 18, 14],
                [35, 22, 15],
            ]
        ),
        new(
            2,
            "菱形花砖",
            1,
            4,
            600,
            600,
            Designs.Lozenge,
            Tiles: true,
            Cad: false,
            [
                [34, 18],
                [2, 15],
                [1, 21],
            ]
        ),
        new(
            3,
            "罗盘拼花",
            2,
            3,
            1500,
            1500,
            Designs.Compass,
            Tiles: false,
            Cad: true,
            [
                [34, 14, 18, 11, 35, 18, 19, 2, 20, 14],
                [22, 15, 14, 2, 22, 1, 15, 1, 9, 15],
            ]
        ),
        new(
            4,
            "镂空花环",
            2,
            4,
            1200,
            1200,
            Designs.HollowWreath,
            Tiles: false,
            Cad: false,
            [
                [14, 1, 9, 34],
                [21, 2, 1, 21],
            ]
        ),
        new(
            5,
            "椭圆拼花",
            2,
            3,
            1800,
            1200,
            Designs.Oval,
            Tiles: false,
            Cad: true,
            [
                [35, 18, 1, 14],
                [22, 15, 2, 24],
            ]
        ),
    ];

    /// <summary>The model plans: a 3D model whose zones take the stones, a tile (type 1) and a medallion (type 2).</summary>
    sealed record ModelPlan(
        int Id,
        string Name,
        int TypeId,
        int StyleId,
        int WidthMm,
        int HeightMm,
        PlanModel.Piece[] Pieces,
        int[][] Cases,
        bool Cad = false
    );

    /// <summary>
    /// Piece holds a zero-based zone, then left, top, right and bottom in millimetres. Right and
    /// bottom edges are exclusive in PlanModel.Field, so neighbours may share an edge: (400, 200)
    /// on plan 8 falls in zone 1 only. The pieces must cover the whole plan, because an uncovered
    /// point counts as zone 0 in the pictures and the drawing while the model has no rectangle
    /// there. Plan 8's four 400 × 200 arms and its 200 × 200 centre add up to 600 × 600.
    /// </summary>
    static readonly ModelPlan[] ModelPlans =
    [
        new(
            8,
            "风车拼砖",
            1,
            4,
            600,
            600,
            [
                new(0, 0, 0, 400, 200),
                new(0, 200, 400, 600, 600),
                new(1, 400, 0, 600, 400),
                new(1, 0, 200, 200, 600),
                new(2, 200, 200, 400, 400),
            ],
            [
                [35, 18, 14],
                [2, 22, 15],
            ]
        ),
        new(
            9,
            "回纹方框拼花",
            2,
            3,
            1200,
            1200,
            [
                new(0, 0, 0, 1200, 120),
                new(0, 0, 1080, 1200, 1200),
                new(0, 0, 120, 120, 1080),
                new(0, 1080, 120, 1200, 1080),
                new(1, 120, 120, 360, 360),
                new(1, 840, 120, 1080, 360),
                new(1, 120, 840, 360, 1080),
                new(1, 840, 840, 1080, 1080),
                new(2, 360, 120, 840, 360),
                new(2, 360, 840, 840, 1080),
                new(2, 120, 360, 360, 840),
                new(2, 840, 360, 1080, 840),
                new(3, 360, 360, 840, 480),
                new(3, 360, 720, 840, 840),
                new(3, 360, 480, 480, 720),
                new(3, 720, 480, 840, 720),
                new(4, 480, 480, 720, 720),
            ],
            [
                [15, 11, 34, 1, 14],
                [18, 2, 19, 35, 20],
            ],
            Cad: true
        ),
    ];

    /// <summary>The border lines of two pictures (type 0); id 1 is also a plan's, as the server's ids may be.</summary>
    sealed record GuideLine(int Id, string Name, int StyleId, int WidthMm, int HeightMm, int[][] Cases);

    /// <summary>
    /// The first case's length sets the number of lumps for the whole design, so a line's cases
    /// must all have the same length. With three stones, the frame is built with 2 and the row
    /// reports TotalLump 3, ZLump 2 and BLump 2.
    /// </summary>
    static readonly GuideLine[] Lines =
    [
        new(
            1,
            "拨打线 回字边",
            3,
            2400,
            1800,
            [
                [18, 34, 1],
                [15, 9, 2],
            ]
        ),
        new(
            2,
            "金边波打线",
            4,
            3000,
            2400,
            [
                [11, 14, 35],
                [20, 1, 34],
            ]
        ),
    ];

    /// <summary>The border model (type 1): a 3D model whose numbered parts take the stones, the last also the centre.</summary>
    static readonly GuideLine Model = new(
        7,
        "立体波打线",
        3,
        2400,
        1800,
        [
            [15, 1, 14, 34],
            [18, 2, 11, 35],
        ]
    );

    /// <summary>The band designs of the pattern band editor (types 2 to 5): rows only, they need no package.</summary>
    static readonly (int Id, string Name, int Type, int Lumps)[] Bands =
    [
        (3, "双色边带", 2, 2),
        (4, "三色边带", 3, 3),
        (5, "四色套框", 4, 4),
        (6, "单色镶边", 5, 1),
    ];

    /// <summary>
    /// Designs refer to these rows by number through StyleId. The designs here use only 3 and 4, so
    /// a new StyleId needs a row with the same Id in this list.
    /// </summary>
    public static readonly IReadOnlyList<Row> Styles =
    [
        new StyleRow
        {
            Id = "1",
            Name = "全部",
            Sort = 40,
        },
        new StyleRow
        {
            Id = "2",
            Name = "收藏",
            Sort = 30,
        },
        new StyleRow
        {
            Id = "3",
            Name = "欧式",
            Sort = 20,
        },
        new StyleRow
        {
            Id = "4",
            Name = "现代",
            Sort = 10,
        },
    ];

    /// <summary>
    /// Writes every picture and package under the output folder and returns the rows by table. The slab pictures the
    /// cases are cut from are read from the folder; <paramref name="written"/>, when given, is called before each is
    /// read and returns once that stone's picture is there.
    /// </summary>
    public static Dictionary<string, IReadOnlyList<Row>> Write(
        string root,
        IReadOnlyList<StoneSpec> stones,
        Action<StoneSpec>? written = null
    )
    {
        // Each slab is decoded on first use and kept until Write returns, since the same stones
        // recur across many designs.
        var slabs = new Dictionary<int, SlabImage>();
        // Runs only on a cache miss, so the callback comes at most once per stone id, and only for
        // stones that some case or band uses.
        SlabImage Read(StoneSpec stone)
        {
            // Must stay ahead of the read: a caller still producing slab pictures can block here
            // until this stone's file exists.
            written?.Invoke(stone);
            return ImageCodec.Decode(File.ReadAllBytes(Path.Combine(root, StoneFiles.Slab(stone))));
        }
        // First throws when a design names a stone id that is not in the list passed in, so that
        // list must hold all the ids used in the tables above.
        SlabImage Slab(int id) =>
            slabs.TryGetValue(id, out var s) ? s : slabs[id] = Read(stones.First(x => x.Id == id));

        var paves = new List<Row>();
        var cases = new List<Row>();
        var lumps = new List<Row>();
        var guides = new List<Row>();
        // Passed by ref through the writers so that case ids run on across both owners: 1 to 11
        // for plans, 12 to 15 for model plans, 16 to 19 for lines, 20 and 21 for the border model.
        // Adding a case or reordering the loops renumbers the later ones, and their file names
        // with them.
        var caseId = 0;
        foreach (var plan in Plans)
        {
            var (row, planCases) = WritePlan(root, plan, Slab, ref caseId);
            paves.Add(row);
            cases.AddRange(planCases);
            // Only the first case, the default one, yields lump rows, and model plans yield none.
            // The id is the plan's id times 100 plus a position from 1, so plan 3's tenth stone
            // gets 310; ids stay distinct while a plan has fewer than 100 stones.
            lumps.AddRange(
                plan.Cases[0]
                    .Select(
                        (stone, i) =>
                            new LumpRow
                            {
                                Id = S(plan.Id * 100 + i + 1),
                                PaveId = plan.Id,
                                ProdId = stone,
                                Index = i,
                            }
                    )
            );
        }
        foreach (var plan in ModelPlans)
        {
            var (row, planCases) = WriteModelPlan(root, plan, Slab, ref caseId);
            paves.Add(row);
            cases.AddRange(planCases);
        }
        foreach (var line in Lines)
        {
            var (row, lineCases) = WriteLine(root, line, Slab, ref caseId);
            guides.Add(row);
            cases.AddRange(lineCases);
        }
        var (modelRow, modelCases) = WriteModel(root, Model, Slab, ref caseId);
        guides.Add(modelRow);
        cases.AddRange(modelCases);
        // AddRange runs the lazy Select, so the band thumbnails are written at this point. These
        // rows leave DownloadZip, Cad, Sn, ZLump and BLump at their defaults and have no cases.
        guides.AddRange(
            Bands.Select(b => new GuideRow
            {
                Thumb = BandThumb(root, b.Id, b.Lumps, Slab),
                Id = S(b.Id),
                Name = b.Name,
                Type = b.Type,
                StyleId = 3,
                Width = 3000,
                Height = 2000,
                ZWidth = 300,
                ZHeight = 300,
                BWidth = 600,
                BHeight = 300,
                TotalLump = b.Lumps,
                Sort = 100 - b.Id,
            })
        );
        // The keys are table names, and each list holds a single row type. Plans and model plans
        // share one table, and so do all border designs; cases of both owners are mixed in
        // third_pave_case and told apart by BelongTo.
        return new()
        {
            ["third_pave"] = paves,
            ["third_pave_style"] = Styles,
            ["third_pave_case"] = cases,
            ["third_pave_lump_product"] = lumps,
            ["third_waveguide_line"] = guides,
        };
    }

    /// <summary>
    /// Writes one flat plan: its zone picture, a full picture and a thumbnail per case, an optional
    /// DXF and the zip. The caller gets the plan's row and its case rows, and caseId has moved on
    /// by the number of cases.
    /// </summary>
    static (Row Row, List<Row> Cases) WritePlan(string root, Plan plan, Func<int, SlabImage> slab, ref int caseId)
    {
        var folder = $"{PaveFolder}/{plan.Id}";
        // File.WriteAllBytes does not create folders, so this has to come before the first Write.
        // It does nothing when the folder is already there.
        Directory.CreateDirectory(Path.Combine(root, folder));
        var (w, h) = Pixels(plan.WidthMm, plan.HeightMm);
        var template = new ZoneTemplate(w, h, plan.WidthMm, plan.HeightMm, plan.Field, plan.Tiles);
        // Comes from the template, not from the Plan table, and drives three things together: the
        // picture's name, the alpha channel and the format of the case files.
        var hollow = template.IsHollow;
        var picName = hollow ? "pic.png" : "pic.jpg";
        // Names are relative to the plan's folder, as Zip expects, whereas the paths in rows start
        // from the output root. A file left off this list is still written but does not reach the
        // package.
        var package = new List<string> { picName };
        // Lossless whatever the name says: the zones must survive to the last pixel.
        Write(root, $"{folder}/{picName}", ImageCodec.Png(template.Picture(), alpha: hollow));
        var rows = new List<Row>();
        string? planThumb = null;
        for (var k = 0; k < plan.Cases.Length; k++)
        {
            // Incremented before use, so the first case is number 1 and caseId holds the last
            // number given out.
            var id = ++caseId;
            var picture = template.Compose([.. plan.Cases[k].Select(slab)]);
            var (img, thumb) = (CaseName(id, "", hollow), CaseName(id, "_thumb", hollow));
            Write(root, $"{folder}/{img}", Encode(picture, hollow));
            Write(root, $"{folder}/{thumb}", Encode(picture.Reduce(ThumbSide), hollow));
            package.AddRange([img, thumb]);
            // Keeps the first case's thumbnail as the plan's own. A plan therefore needs at least
            // one case, or the required Thumb would be null.
            planThumb ??= $"{folder}/{thumb}";
            rows.Add(NewCase(id, plan.Id, plan.Name, k, plan.Cases[k], $"{folder}/{img}", $"{folder}/{thumb}", OfPlan));
        }
        string? cad = null;
        if (plan.Cad)
        {
            // The drawing is reached through the row's Cad path only; it is not added to the
            // package list, so the zip does not contain it.
            cad = $"{folder}/{plan.Id}.dxf";
            Write(root, cad, Dxf.Outline(plan.Field, plan.WidthMm, plan.HeightMm));
        }
        var zip = Zip(root, folder, package);
        // Count is taken from the template's stone zones here, while a model plan counts the
        // stones of its first case.
        return (
            new PaveRow
            {
                Id = S(plan.Id),
                Name = plan.Name,
                TypeId = plan.TypeId,
                StyleId = plan.StyleId,
                Count = template.StoneZones,
                Width = S(plan.WidthMm),
                Height = S(plan.HeightMm),
                Cad = cad ?? "",
                Thumb = planThumb!,
                IsHollow = hollow ? 1 : 0,
                PicSizeW = S(w),
                PicSizeH = S(h),
                Sort = 100 - plan.Id,
                DownloadZip = zip,
            },
            rows
        );
    }

    /// <summary>A model plan's package: its model and each case's pictures, composed as the model is seen from above.</summary>
    static (Row Row, List<Row> Cases) WriteModelPlan(
        string root,
        ModelPlan plan,
        Func<int, SlabImage> slab,
        ref int caseId
    )
    {
        var folder = $"{PaveFolder}/{plan.Id}";
        Directory.CreateDirectory(Path.Combine(root, folder));
        // The model and the pictures are built from the same Pieces, so a change there moves both
        // together.
        Write(root, $"{folder}/model.glb", PlanModel.Glb(plan.WidthMm, plan.HeightMm, plan.Pieces));
        var (w, h) = Pixels(plan.WidthMm, plan.HeightMm);
        var field = PlanModel.Field(plan.Pieces);
        // A tile (type 1) wraps and a medallion (type 2) does not; flat plans state the same
        // choice in their Tiles flag.
        var template = new ZoneTemplate(w, h, plan.WidthMm, plan.HeightMm, field, wraps: plan.TypeId == 1);
        var package = new List<string> { "model.glb" };
        var rows = new List<Row>();
        string? planThumb = null;
        string? cad = null;
        if (plan.Cad)
        {
            cad = $"{folder}/{plan.Id}.dxf";
            Write(root, cad, Dxf.Outline(field, plan.WidthMm, plan.HeightMm));
        }
        for (var k = 0; k < plan.Cases.Length; k++)
        {
            var id = ++caseId;
            var picture = template.Compose([.. plan.Cases[k].Select(slab)]);
            var (img, thumb) = (CaseName(id, "", false), CaseName(id, "_thumb", false));
            Write(root, $"{folder}/{img}", ImageCodec.Jpeg(picture));
            Write(root, $"{folder}/{thumb}", ImageCodec.Jpeg(picture.Reduce(ThumbSide)));
            package.AddRange([img, thumb]);
            planThumb ??= $"{folder}/{thumb}";
            rows.Add(NewCase(id, plan.Id, plan.Name, k, plan.Cases[k], $"{folder}/{img}", $"{folder}/{thumb}", OfPlan));
        }
        // Zip is called inside this initializer, which works because the model and all the case
        // pictures are on disk by now. Zone pictures are not written for a model plan, so the
        // package holds only the model and the case files.
        return (
            new PaveRow
            {
                Id = S(plan.Id),
                Name = plan.Name,
                TypeId = plan.TypeId,
                StyleId = plan.StyleId,
                Count = plan.Cases[0].Length,
                Width = S(plan.WidthMm),
                Height = S(plan.HeightMm),
                Thumb = planThumb!,
                IsModel = 1,
                Cad = cad ?? "",
                PicSizeW = S(w),
                PicSizeH = S(h),
                Sort = 100 - plan.Id,
                DownloadZip = Zip(root, folder, package),
            },
            rows
        );
    }

    /// <summary>
    /// Writes a border design as three templates that share the same stones: the whole frame (X),
    /// the corner piece (Z) and the strip (B). Each case gets a preview with a thumbnail from the
    /// frame, plus its own corner and strip pictures.
    /// </summary>
    static (Row Row, List<Row> Cases) WriteLine(string root, GuideLine line, Func<int, SlabImage> slab, ref int caseId)
    {
        var folder = $"{GuideFolder}/{line.Id}";
        Directory.CreateDirectory(Path.Combine(root, folder));
        const int CornerPx = 600; // two pixels to the millimetre on the small pieces
        var corner = new ZoneTemplate(CornerPx, CornerPx, Designs.Band, Designs.Band, Designs.Corner, wraps: false);
        var strip = new ZoneTemplate(CornerPx * 2, CornerPx, 600, Designs.Band, Designs.Strip, wraps: true);
        var (w, h) = Pixels(line.WidthMm, line.HeightMm);
        var lumps = line.Cases[0].Length;
        // Takes one less than the number of stones as its last argument, the same count that the
        // row reports as ZLump and BLump.
        var frame = new ZoneTemplate(
            w,
            h,
            line.WidthMm,
            line.HeightMm,
            Designs.Frame(line.WidthMm, line.HeightMm, lumps - 1),
            wraps: false
        );
        // These three hold PNG data under .jpg names, for the reason given in WritePlan; the case
        // pictures below are real JPEG.
        Write(root, $"{folder}/X.jpg", ImageCodec.Png(frame.Picture()));
        Write(root, $"{folder}/Z.jpg", ImageCodec.Png(corner.Picture()));
        Write(root, $"{folder}/B.jpg", ImageCodec.Png(strip.Picture()));
        var package = new List<string> { "X.jpg", "Z.jpg", "B.jpg" };
        var rows = new List<Row>();
        string? thumbOfLine = null;
        for (var k = 0; k < line.Cases.Length; k++)
        {
            var id = ++caseId;
            var stones = line.Cases[k].Select(slab).ToList();
            var preview = frame.Compose(stones);
            string img = CaseName(id, "", false),
                thumb = CaseName(id, "_thumb", false),
                z = CaseName(id, "_z", false),
                b = CaseName(id, "_b", false);
            Write(root, $"{folder}/{img}", ImageCodec.Jpeg(preview));
            Write(root, $"{folder}/{thumb}", ImageCodec.Jpeg(preview.Reduce(ThumbSide)));
            Write(root, $"{folder}/{z}", ImageCodec.Jpeg(corner.Compose(stones)));
            Write(root, $"{folder}/{b}", ImageCodec.Jpeg(strip.Compose(stones)));
            package.AddRange([img, thumb, z, b]);
            thumbOfLine ??= $"{folder}/{thumb}";
            // NewCase leaves ZImg and BImg empty, so the copy made by the with expression is what
            // links the corner and strip pictures to the case.
            rows.Add(
                NewCase(id, line.Id, line.Name, k, line.Cases[k], $"{folder}/{img}", $"{folder}/{thumb}", OfBorder) with
                {
                    ZImg = $"{folder}/{z}",
                    BImg = $"{folder}/{b}",
                }
            );
        }
        var zip = Zip(root, folder, package);
        return (
            new GuideRow
            {
                Id = S(line.Id),
                Name = line.Name,
                Sn = $"WG{line.Id:000}",
                Type = 0,
                StyleId = line.StyleId,
                Width = line.WidthMm,
                Height = line.HeightMm,
                ZWidth = (int)Designs.Band,
                ZHeight = (int)Designs.Band,
                BWidth = 600,
                BHeight = (int)Designs.Band,
                TotalLump = lumps,
                ZLump = lumps - 1,
                BLump = lumps - 1,
                Cad = line.Id == 1 ? CadOf(root, folder, line) : "",
                Thumb = thumbOfLine!,
                Sort = 200 - line.Id,
                DownloadZip = zip,
            },
            rows
        );
    }

    /// <summary>
    /// Writes the border model: a glTF model, one zone picture seen as a whole, and a preview with
    /// a thumbnail per case. Unlike a border line, it has no separate corner and strip pictures, so
    /// its cases keep ZImg and BImg empty.
    /// </summary>
    static (Row Row, List<Row> Cases) WriteModel(
        string root,
        GuideLine model,
        Func<int, SlabImage> slab,
        ref int caseId
    )
    {
        var folder = $"{GuideFolder}/{model.Id}";
        Directory.CreateDirectory(Path.Combine(root, folder));
        // Corner goes to both the model and the field, and Strip to the model; the row reports
        // both as ZWidth, ZHeight and BWidth. Changing a literal in only one of those places would
        // make the row disagree with the model.
        const double Corner = 300,
            Strip = 600;
        Write(root, $"{folder}/model.glb", BorderModel.Glb(model.WidthMm, model.HeightMm, Corner, Strip, Designs.Band));
        var (w, h) = Pixels(model.WidthMm, model.HeightMm);
        var field = BorderModel.Field(model.WidthMm, model.HeightMm, Corner, Designs.Band);
        var template = new ZoneTemplate(w, h, model.WidthMm, model.HeightMm, field, wraps: false);
        Write(root, $"{folder}/X.jpg", ImageCodec.Png(template.Picture()));
        var package = new List<string> { "model.glb", "X.jpg" };
        var rows = new List<Row>();
        string? thumbOfModel = null;
        for (var k = 0; k < model.Cases.Length; k++)
        {
            var id = ++caseId;
            var picture = template.Compose([.. model.Cases[k].Select(slab)]);
            var (img, thumb) = (CaseName(id, "", false), CaseName(id, "_thumb", false));
            Write(root, $"{folder}/{img}", ImageCodec.Jpeg(picture));
            Write(root, $"{folder}/{thumb}", ImageCodec.Jpeg(picture.Reduce(ThumbSide)));
            package.AddRange([img, thumb]);
            thumbOfModel ??= $"{folder}/{thumb}";
            rows.Add(
                NewCase(id, model.Id, model.Name, k, model.Cases[k], $"{folder}/{img}", $"{folder}/{thumb}", OfBorder)
            );
        }
        return (
            new GuideRow
            {
                Id = S(model.Id),
                Name = model.Name,
                Sn = $"WG{model.Id:000}",
                Type = 1,
                StyleId = model.StyleId,
                Width = model.WidthMm,
                Height = model.HeightMm,
                ZWidth = (int)Corner,
                ZHeight = (int)Corner,
                BWidth = (int)Strip,
                BHeight = (int)Designs.Band,
                TotalLump = BorderModel.Lumps,
                ZLump = 2,
                BLump = 2,
                Thumb = thumbOfModel!,
                Sort = 200 - model.Id,
                DownloadZip = Zip(root, folder, package),
            },
            rows
        );
    }

    /// <summary>
    /// A band design's list picture: its bands nested from the edge inward, one stone each, on a design of the rows'
    /// 3000 × 2000 mm with 300 mm bands.
    /// </summary>
    static string BandThumb(string root, int id, int lumps, Func<int, SlabImage> slab)
    {
        // Bands get no package, yet the folder is still needed for the thumbnail.
        var folder = $"{GuideFolder}/{id}";
        Directory.CreateDirectory(Path.Combine(root, folder));
        // Four stones cover at most four bands, the largest count in Bands. The zone formula below
        // allows no more either: the centre lies 1000 mm from the nearest edge, and 1000 / 300
        // truncates to 3, the fourth zone.
        int[] stones = [14, 1, 18, 34];
        // The zone is the distance to the nearest edge in whole 300 mm steps, capped at the last
        // band so that it fills the middle. At (1500, 700) the distance is 700, giving 2: the
        // third band of three, but capped to 1 when there are two. The picture is 400 × 266
        // pixels, as the integer division drops the fraction.
        var template = new ZoneTemplate(
            ThumbSide,
            ThumbSide * 2 / 3,
            3000,
            2000,
            (x, y) => Math.Min((int)(Math.Min(Math.Min(x, 3000 - x), Math.Min(y, 2000 - y)) / 300), lumps - 1),
            wraps: false
        );
        var thumb = $"{folder}/thumb.jpg";
        Write(root, thumb, ImageCodec.Jpeg(template.Compose([.. stones.Take(lumps).Select(slab)])));
        return thumb;
    }

    static string CadOf(string root, string folder, GuideLine line)
    {
        var cad = $"{folder}/{line.Id}.dxf";
        Write(root, cad, Dxf.Outline(Designs.Frame(line.WidthMm, line.HeightMm, 9), line.WidthMm, line.HeightMm));
        return cad;
    }

    /// <summary>Who a case belongs to: a plan (1) or a border design (2).</summary>
    const int OfPlan = 1,
        OfBorder = 2;

    /// <summary>
    /// Builds the row that all case writers share; k is the case's position from 0. The first case
    /// becomes the default, and Sort falls from 10 as k rises. Because a plan and a border design
    /// may both have id 1, relId identifies the design only together with owner.
    /// </summary>
    static CaseRow NewCase(int id, int relId, string name, int k, int[] stones, string img, string thumb, int owner)
    {
        // Keys count from 1 and values are strings: [35, 22, 15] becomes
        // {"product_1":"35","product_2":"22","product_3":"15"}.
        var products = new JsonObject();
        for (var i = 0; i < stones.Length; i++)
            products["product_" + S(i + 1)] = S(stones[i]);
        return new CaseRow
        {
            Id = S(id),
            Name = $"{name} 方案{k + 1}",
            RelId = relId,
            Thumb = thumb,
            CaseImg = img,
            RelProducts = products.ToJsonString(),
            IsDefault = k == 0 ? 1 : 0,
            Sort = 10 - k,
            BelongTo = owner,
        };
    }

    /// <summary>
    /// Case ids are unique across all designs, so names do not clash even in one flat folder: id 12
    /// with "_thumb" gives case_12_thumb.jpg. Pass the same hollow value here as to Encode, or the
    /// extension will not match the data.
    /// </summary>
    static string CaseName(int id, string suffix, bool hollow) => $"case_{S(id)}{suffix}.{(hollow ? "png" : "jpg")}";

    /// <summary>
    /// JPEG has no alpha channel, so a hollow picture must be PNG to keep its openings transparent.
    /// </summary>
    static byte[] Encode(SlabImage picture, bool hollow) =>
        hollow ? ImageCodec.Png(picture, alpha: true) : ImageCodec.Jpeg(picture);

    /// <summary>The template's pixel size: the long side at most the template side, one pixel a millimetre below it.</summary>
    static (int W, int H) Pixels(int widthMm, int heightMm)
    {
        // Scales the long side to exactly 1536 pixels, up or down, and keeps the proportions. A
        // 600 × 1039 mm plan becomes 887 × 1536, 1800 × 1200 mm becomes 1536 × 1024, and a 600 mm
        // square gets 2.56 pixels per millimetre. The larger side must be above zero.
        var scale = TemplateSide / (double)Math.Max(widthMm, heightMm);
        return ((int)Math.Round(widthMm * scale), (int)Math.Round(heightMm * scale));
    }

    /// <summary>
    /// Replaces an existing file. The path is relative to root, and its folder must already exist.
    /// </summary>
    static void Write(string root, string path, byte[] bytes) => File.WriteAllBytes(Path.Combine(root, path), bytes);

    /// <summary>A flat zip of the folder's named files beside the folder, as the client unpacks it.</summary>
    static string Zip(string root, string folder, IEnumerable<string> names)
    {
        // The folder waterjet/pave/3 gives waterjet/pave/3.zip, so the archive never lies inside
        // the folder it packs. File.Create truncates an earlier zip.
        var zip = folder + ".zip";
        // Disposing the archive writes the zip's directory and closes the file stream. That
        // happens as the method returns, so the package is complete once the caller has the path.
        using var archive = new ZipArchive(File.Create(Path.Combine(root, zip)), ZipArchiveMode.Create);
        foreach (var name in names)
        {
            // Entries are stored uncompressed, since the pictures that make up most of a package
            // are compressed already.
            var entry = archive.CreateEntry(name, CompressionLevel.NoCompression);
            // A fixed time instead of the current one, so entry stamps do not differ from run to
            // run. It has to be set before Open, as an archive in create mode refuses changes to
            // an entry once writing has begun.
            entry.LastWriteTime = DateTimeOffset.FromUnixTimeSeconds(CatalogueBuilder.Epoch);
            // Disposed at the end of each pass, which matters because create mode allows only one
            // open entry at a time.
            using var s = entry.Open();
            s.Write(File.ReadAllBytes(Path.Combine(root, folder, name)));
        }
        return zip;
    }

    sealed record StyleRow : Row
    {
        public int Sort { get; init; }
    }

    /// <summary>
    /// One row type for flat and model plans: IsModel and IsHollow are 1 or 0, and an empty Cad
    /// means no drawing. Remark, Version, IsDefault, PackageCad and Downloads are not set by the
    /// writers and keep their defaults.
    /// </summary>
    sealed record PaveRow : Row
    {
        public int TypeId { get; init; }
        public int StyleId { get; init; }
        public int Count { get; init; }
        public required string Width { get; init; }
        public required string Height { get; init; }
        public string Cad { get; init; } = "";
        public required string Thumb { get; init; }
        public int IsModel { get; init; }
        public string Remark { get; init; } = "";
        public string Version { get; init; } = "1";
        public string IsDefault { get; init; } = "0";
        public int IsHollow { get; init; }
        public string PackageCad { get; init; } = "";

        /// <summary>
        /// Fixes the JSON key as spelled here, whatever naming policy the serializer applies to the
        /// other properties; the same goes for PicSizeH.
        /// </summary>
        [JsonPropertyName("PicSizeW")]
        public string PicSizeW { get; init; } = "";

        [JsonPropertyName("PicSizeH")]
        public string PicSizeH { get; init; } = "";

        public int Sort { get; init; }
        public int Downloads { get; init; }
        public required string DownloadZip { get; init; }
    }

    /// <summary>
    /// RelId points to a PaveRow when BelongTo is 1 and to a GuideRow when it is 2. ZImg and BImg
    /// are filled only for cases of border lines.
    /// </summary>
    sealed record CaseRow : Row
    {
        public int RelId { get; init; }
        public required string Thumb { get; init; }
        public string ZImg { get; init; } = "";
        public string BImg { get; init; } = "";
        public required string CaseImg { get; init; }
        public required string RelProducts { get; init; }
        public int IsDefault { get; init; }
        public int Sort { get; init; }
        public int BelongTo { get; init; }
    }

    /// <summary>
    /// Links one stone to one position of a plan's default case. Index counts from 0, while the
    /// product keys in a case's RelProducts count from 1.
    /// </summary>
    sealed record LumpRow : Row
    {
        public int PaveId { get; init; }
        public int ProdId { get; init; }
        public int Index { get; init; }
    }

    /// <summary>
    /// Serves three kinds of border design, told apart by Type: 0 for lines, 1 for the border model
    /// and 2 to 5 for bands. Sizes are whole millimetres held as numbers, whereas PaveRow keeps its
    /// sizes as strings.
    /// </summary>
    sealed record GuideRow : Row
    {
        public string Sn { get; init; } = "";
        public int Type { get; init; }
        public int StyleId { get; init; }
        public int ZWidth { get; init; }
        public int ZHeight { get; init; }
        public int BWidth { get; init; }
        public int BHeight { get; init; }
        public int Width { get; init; }
        public int Height { get; init; }
        public int TotalLump { get; init; }
        public int ZLump { get; init; }
        public int BLump { get; init; }
        public string Cad { get; init; } = "";
        public string Thumb { get; init; } = "";
        public int Sort { get; init; }
        public string DownloadZip { get; init; } = "";
    }
}
