/*
 * Checks slab pictures that the scene manager builds and caches, a camera that turns towards a
 * target, and the parsing of a picked picture. The picture tests go through the SceneMgr and
 * GraniteSettingData singletons, so what they change outlives a test unless it is put back. xUnit
 * creates the class anew for each test, which gives each one its own fixture and a Dispose
 * afterwards.
 */
using System.Numerics;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class HolderTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose()
    {
        // The joint colour lives in a singleton, and the colour test starts by expecting the dark
        // one, so it is restored here.
        GraniteSettingData.instance.SetCrossColor(crossColor.crossColorDark);
        _fx.Dispose();
    }

    [Fact]
    public void The_joint_colour_switch_rebuilds_criss_cross_in_the_new_colour()
    {
        var granite = GraniteSettingData.instance;
        Assert.Equal(new Vorn.Platform.Rendering.Color32(50, 50, 50, 255), granite.GetCrossColor());
        var board = _fx.Slab(1600, 900);
        var dark = SceneMgr.Instance.GetBoardTextrue(board, SchemeType.CrissCross)!;
        granite.SetCrossColor(crossColor.crossColorLight);
        Assert.Equal(new Vorn.Platform.Rendering.Color32(248, 247, 240, 255), granite.GetCrossColor());
        var light = SceneMgr.Instance.GetBoardTextrue(board, SchemeType.CrissCross)!;
        Assert.NotSame(dark, light);
        // The stone itself may contain pixels of the light colour, so the dark picture is only
        // required to have fewer of them, not none.
        var joints = light.GetPixels32().ToArray().Count(c => c.Equals(granite.lightColor));
        Assert.True(joints > 0 && dark.GetPixels32().ToArray().Count(c => c.Equals(granite.lightColor)) < joints);
    }

    [Fact]
    public void Releasing_one_joint_layout_leaves_another_of_the_same_key_shown()
    {
        // Two surfaces of one slab in running bond: each holds its own picture under the same key.
        var board = _fx.Slab(1600, 900);
        var first = SceneMgr.Instance.GetBoardTextrue(board, SchemeType.CrissCross)!;
        var second = SceneMgr.Instance.GetBoardTextrue(board, SchemeType.CrissCross)!;
        Assert.Equal(first.Name, second.Name);

        // Release has to go by the picture itself: going by the shared key would destroy or
        // uncache the first one too.
        SceneMgr.Instance.Release(second);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.True(SceneMgr.Instance.IsCached(first));
        // The surviving picture still carries stone in its pieces and the joint colour in its joints.
        Assert.Equal(GraniteSettingData.instance.GetCrossColor(), first.GetPixel(first.Width / 2, 2));
        Assert.NotEqual(GraniteSettingData.instance.GetCrossColor(), first.GetPixel(first.Width / 8, first.Height / 4));
    }

    [Fact]
    public void Looking_at_a_target_eases_five_times_the_frame_so_a_fifth_of_a_second_gets_there()
    {
        var target = new Node("target");
        target.Transform.Position = new Vector3(3, 0, 0);
        var eye = new Node("eye").AddComponent<CameraAutoLooAt>();
        eye._target = target.Transform;
        // The share turned is 5 × time: 0.1 s covers half the way, 0.2 s all of it. Abs also rules
        // out facing exactly away; the last check drops it, since the +Z axis must then point at
        // the target.
        eye.Follow(0.1f);
        Assert.NotEqual(
            1f,
            MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, eye.Transform.Rotation), Vector3.UnitX)),
            3
        );
        eye.Follow(0.2f);
        Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitZ, eye.Transform.Rotation), Vector3.UnitX), 4);
    }

    /// <summary>
    /// An empty list and unreadable text both give null instead of an exception, and an entry may
    /// lack its sizes.
    /// </summary>
    [Theory]
    [InlineData("[{\"picture\":\"/a.jpg\",\"width\":\"10\",\"height\":\"20\"},{\"picture\":\"/b.jpg\"}]", "/a.jpg")]
    [InlineData("[]", null)]
    [InlineData("not json", null)]
    public void A_picked_picture_is_the_first_of_the_answer(string answer, string? picture) =>
        Assert.Equal(picture, IosPicData.First(answer)?.picture);
}
