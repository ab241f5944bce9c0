/*
 * Checks what a drop on the cutting page's image area does to the area, its RawImage, the page's
 * callback and the scene's dragged product. The drag is handed over through
 * SceneMgr.Instance.CurrSceneProduct, which a drop reads and clears. The picture comes from the
 * static CutArea.MaterialOf, replaced here by a lookup by name, and Dispose restores both.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Processing;

/// <summary>The cutting page's drop area: a drop takes the dragged product, shows its picture and tells the page.</summary>
[Collection("engine")]
public sealed class CutAreaTests : IDisposable
{
    readonly Func<SceneProduct, Texture2D?> _materialBefore = CutArea.MaterialOf;
    readonly Dictionary<string, Texture2D> _pictures = new()
    {
        ["a"] = new Texture2D(4, 2, mipChain: false),
        ["b"] = new Texture2D(2, 4, mipChain: false),
    };

    /// <summary>
    /// A name missing from the dictionary yields null, which stands for a product without a
    /// picture.
    /// </summary>
    public CutAreaTests() => CutArea.MaterialOf = p => _pictures.GetValueOrDefault(p._name ?? "");

    public void Dispose()
    {
        CutArea.MaterialOf = _materialBefore;
        SceneMgr.Instance.CurrSceneProduct = null;
    }

    [Fact]
    public void A_drop_takes_the_drag_and_a_second_drop_replaces_the_first()
    {
        var node = new Node("CutImage");
        var image = node.AddComponent<RawImage>();
        image.Color = new Color32(0, 0, 0, 0);
        var area = node.AddComponent<CutArea>();
        var told = new List<(string?, Texture2D?)>();
        area._changeProductAction = (p, t) => told.Add((p._name, t));

        // Nothing is being dragged yet, so the drop must neither call the page nor make the
        // transparent image visible.
        area.OnDrop(default!);
        Assert.Empty(told);
        Assert.Null(area.Texture);
        Assert.Equal(new Color32(0, 0, 0, 0), image.Color);

        foreach (var name in new[] { "a", "b" })
        {
            SceneMgr.Instance.CurrSceneProduct = new SceneProduct { _name = name };
            area.OnDrop(default!);
            Assert.Null(SceneMgr.Instance.CurrSceneProduct);
            Assert.Same(_pictures[name], area.Texture);
            Assert.Equal(_pictures[name].Width, image.Texture!.Width);
            Assert.Equal(Color32.White, image.Color);
        }
        Assert.Equal([("a", _pictures["a"]), ("b", _pictures["b"])], told);

        SceneMgr.Instance.CurrSceneProduct = new SceneProduct { _name = "none" };
        area.OnDrop(default!);
        // The page is still told of the product, with no picture, and the one from the earlier
        // drop is gone.
        Assert.Equal(("none", null), told[^1]);
        Assert.Null(area.Texture);
    }
}
