/*
 * Feeds hand-made binary glTF files to SceneFiles.ReadScene and checks that unusual but valid
 * rooms load while damaged ones come back as null. Glb packs JSON text and an optional binary
 * chunk into the container, Q and Head keep the JSON short, and Read writes the bytes to disk and
 * loads them. Each test instance works in a temporary folder of its own, created in the
 * constructor and deleted in Dispose.
 */
using System.Numerics;
using System.Text;
using SkiaSharp;
using Vorn.Room.Workspace;

namespace Vorn.App.Tests.Workspace;

/// <summary>Rooms written by other tools, and damaged ones: each either loads or is a damaged room, never a throw.</summary>
[Collection("engine")]
public sealed class ForeignRoomTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each case a separate
    /// folder.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-foreign-" + Guid.NewGuid().ToString("N"));

    public ForeignRoomTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>A binary glTF of the JSON chunk's bytes and, when given, a binary chunk.</summary>
    static byte[] Glb(byte[] json, byte[]? bin = null)
    {
        // Rounds the length up to a multiple of four, as glTF requires of chunks: 5 bytes become
        // 8, and 8 stay 8. The gap is filled with spaces, which JSON ignores; zero bytes would not
        // be valid there.
        var padded = new byte[(json.Length + 3) & ~3];
        json.CopyTo(padded, 0);
        padded.AsSpan(json.Length).Fill((byte)' ');
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(0x46546C67u);
        writer.Write(2u);
        // The 20 is the 12-byte file header plus the 8-byte header of the JSON chunk. With 8 bytes
        // of JSON and 12 of binary data the total is 20 + 8 + 8 + 12 = 48.
        writer.Write((uint)(20 + padded.Length + (bin == null ? 0 : 8 + bin.Length)));
        writer.Write((uint)padded.Length);
        writer.Write(0x4E4F534Au);
        writer.Write(padded);
        if (bin != null)
        {
            // The binary data is written without padding, so a caller has to pass a multiple of
            // four bytes.
            writer.Write((uint)bin.Length);
            writer.Write(0x004E4942u);
            writer.Write(bin);
        }
        return stream.ToArray();
    }

    static byte[] Glb(string json, byte[]? bin = null) => Glb(Encoding.UTF8.GetBytes(json), bin);

    /// <summary>JSON written with single quotes, for legibility.</summary>
    static string Q(string json) => json.Replace('\'', '"');

    /// <summary>
    /// The root object is left open: whatever is appended must supply node 0 and the closing brace.
    /// Static fields are initialised in the order of their text, so this one has to stay above
    /// MatrixRoom, which reads it.
    /// </summary>
    static readonly string Head = Q("{'asset':{'version':'2.0'},'scene':0,'scenes':[{'nodes':[0]}],");

    // A modelling tool's export: the node is placed by one matrix (a quarter turn about Y, moved to 1, 2, 3).
    static readonly string MatrixRoom =
        Head + Q("'nodes':[{'name':'Wall','matrix':[0,0,-1,0, 0,1,0,0, 1,0,0,0, 1,2,3,1]}]}");

    static string DataUriRoom()
    {
        using var bitmap = new SKBitmap(4, 4);
        bitmap.Erase(SKColors.Gray);
        var png = Convert.ToBase64String(bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        return Head
            + Q("'nodes':[{'name':'Wall'}],'images':[{'uri':'data:image/png;base64,")
            + png
            + Q("'}],'textures':[{'source':0}]}");
    }

    (Platform.Assets.AssetBundle Bundle, List<GlbCamera> Cameras)? Read(byte[] glb)
    {
        // The name is the same on each call, so a second read in one test replaces the first file.
        var path = Path.Combine(_folder, "scene.glb");
        File.WriteAllBytes(path, glb);
        return SceneFiles.ReadScene(path, "scene");
    }

    [Fact]
    public void A_room_placed_by_matrices_or_with_embedded_pictures_loads()
    {
        var matrix = Read(Glb(MatrixRoom));
        Assert.NotNull(matrix);
        var wall = matrix.Value.Bundle.Instantiate("Wall");
        // glTF's Z is mirrored at load.
        Assert.True(Vector3.Distance(new Vector3(1, 2, -3), wall.Transform.Position) < 1e-4f);
        // Accepts a quarter turn in either direction: 90 and 270 both lie 90 away from 180, so the
        // difference is 0.
        Assert.True(
            MathF.Abs(MathF.Abs(wall.Transform.EulerAngles.Y - 180) - 90) < 0.1f,
            $"{wall.Transform.EulerAngles}"
        );

        Assert.NotNull(Read(Glb(DataUriRoom())));
    }

    /// <summary>
    /// Two cases rest on sizes. The cut file keeps 40 bytes, which is 20 of headers and 20 of JSON,
    /// though its header still announces the full length. The accessor asks for 400 vectors of 12
    /// bytes, 4800 in all, from a buffer of 12.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged() =>
        new()
        {
            { "malformed JSON", Glb("{\"asset\":{\"version\":\"2.0\"") },
            { "byte-order mark", Glb([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(MatrixRoom)]) },
            { "empty JSON chunk", Glb([]) },
            { "picture named by a number", Glb(Head + Q("'nodes':[{'name':'a'}],'images':[{'uri':5}]}")) },
            {
                "buffer that is a number",
                Glb(Head + Q("'nodes':[{'name':'a'}],'images':[{'uri':'a.png'}],'buffers':[5]}"))
            },
            { "chunk longer than the file", Glb(MatrixRoom)[..40] },
            {
                "accessor past its buffer",
                Glb(
                    Head
                        + Q(
                            "'nodes':[{'name':'a','mesh':0}],'meshes':[{'primitives':[{'attributes':{'POSITION':0}}]}],'accessors':[{'bufferView':0,'componentType':5126,'count':400,'type':'VEC3'}],'bufferViews':[{'buffer':0,'byteLength':12}],'buffers':[{'byteLength':12}]}"
                        ),
                    new byte[12]
                )
            },
        };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_room_reads_as_none_so_that_it_is_reported_as_damaged(string what, byte[] glb)
    {
        Assert.False(string.IsNullOrEmpty(what));
        var room = Read(glb);
        // Should a damaged room load after all, building its node brings out any exception hidden
        // in the data before the null check fails.
        if (room is { } loaded)
            loaded.Bundle.Instantiate("a");
        Assert.Null(room);
    }
}
