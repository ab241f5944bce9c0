using System.Numerics;

namespace Vorn.Samples.Tests;

public sealed class PreviewRenderingTests
{
    sealed class CountingRenderer : ISceneRenderer
    {
        public int Pictures;
        public int FaceSets;

        public byte[] RenderJpeg(string sceneFolder, CameraSpec camera, int width, int height)
        {
            Pictures++;
            return [1];
        }

        public byte[][] RenderFacesJpeg(string sceneFolder, Vector3 eye, float headingDeg, int side)
        {
            FaceSets++;
            // Each face holds its own index as its single byte, so a file's content tells which
            // face was written to it.
            return [.. Enumerable.Range(0, 6).Select(i => new[] { (byte)i })];
        }
    }

    [Fact]
    public void Looked_round_scenes_get_six_faces_flat_ones_a_picture_and_a_second_run_draws_nothing()
    {
        var root = Path.Combine(Path.GetTempPath(), "vorn-previews-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The scene folders are made beforehand, so the run starts from a tree where each
            // scene has a folder but no preview.
            foreach (var scene in RoomList.All.SelectMany(r => r.Scenes))
                Directory.CreateDirectory(Path.Combine(root, RoomFiles.FolderOf(scene)));
            var renderer = new CountingRenderer();
            CoverRendering.RenderAll(root, renderer);

            string Preview(int id, string file) =>
                Path.Combine(root, RoomFiles.Folder, $"{id}", RoomFiles.Preview, file);
            Assert.All(CoverRendering.FaceFiles, f => Assert.True(File.Exists(Preview(1, f))));
            // The byte 3 shows that "_r.jpg" got the fourth face; faces saved in another order
            // would still pass the existence checks above.
            Assert.Equal([3], File.ReadAllBytes(Preview(1, "_r.jpg")));
            Assert.True(File.Exists(Preview(7, "_u.jpg")));
            Assert.True(File.Exists(Preview(2, CoverRendering.PictureFile)));
            Assert.False(File.Exists(Preview(2, "_f.jpg")));
            Assert.False(Directory.Exists(Path.Combine(root, RoomFiles.Folder, "6", RoomFiles.Preview)));

            // The tuple copies both counts, so later calls on the renderer can't change the value
            // compared below.
            var drawn = (renderer.Pictures, renderer.FaceSets);
            CoverRendering.RenderAll(root, renderer);
            Assert.Equal(drawn, (renderer.Pictures, renderer.FaceSets));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Shares_of_the_scenes_hold_each_once_and_share_out_the_dear_ones()
    {
        var all = RoomList.All.SelectMany(r => r.Scenes).Select(s => s.Id).Order().ToList();
        var shares = Enumerable.Range(0, 3).Select(i => CoverRendering.Share(i, 3).ToList()).ToList();
        // Comparing sorted lists with duplicates kept catches both a scene left out and one put in
        // two shares.
        Assert.Equal(all, shares.SelectMany(s => s).Select(x => x.Scene.Id).Order().ToList());
        // Each share gets one of the looked-round scenes, the dearest to draw, before any gets a second.
        var lookedRound = shares.Select(s => s.Count(x => x.Scene.HasPreview && CoverRendering.LooksRound(x.Scene)));
        // Seven such scenes, for example, may split as 3, 2, 2 but not as 3, 3, 1.
        Assert.True(lookedRound.Max() - lookedRound.Min() <= 1);
    }
}
