using Vorn.Platform.Input;

namespace Vorn.Room.Engine;

/// <summary>The kind of an applied-product marker.</summary>
public enum HotType
{
    Default = 0,
    SSH = 1,
    GYSH = 2,
}

/// <summary>
/// Sits on the picture of a dragged product: every frame it lights the surface (and its group) the product would
/// land on, tested a little left of and above the finger so the finger does not hide it.
/// </summary>
public sealed class DraggingRaycast : Behaviour, IDragImage
{
    private const int GroupPrefix = 12;

    /// <summary>How far from the finger, in pixels, a drop is tested: left of and above it.</summary>
    public static readonly Vector2 TestOffset = new(-99, 101);

    public Vector3 _delta = new(TestOffset, 0);
    public ReviseMesh? _raycastMesh;
    public Vector3 _fingerPos;

    /// <summary>The child that shows the product.</summary>
    public Platform.Controls.RectTransform? _productTrans;

    public Vector2 delta => new(_delta.X, _delta.Y);

    public void Destroy() => Node.DestroyImmediate(Node);

    /// <summary>
    /// Puts the picture at a pointer (canvas units) with the product over the point the drop is tested at, which lies
    /// <see cref="delta"/> pixels from the finger.
    /// </summary>
    public void Place(Vector2 pointer, float pixelsPerUnit)
    {
        if (Node.Transform is Platform.Controls.RectTransform r)
            r.AnchoredPosition = pointer;
        if (_productTrans is not null && Node.Name == DraggingPicture.FingerTemplate && pixelsPerUnit > 0)
            _productTrans.AnchoredPosition = delta / pixelsPerUnit;
    }

    protected override void Update() => Test(Input.MousePosition);

    /// <summary>Lights the surface under the finger; over empty space the last one stays lit.</summary>
    public void Test(Vector2 finger)
    {
        _fingerPos = new Vector3(finger + delta, 0);
        if (SurfaceRaycast.FromScreen(finger + delta) is not { } ray)
            return;
        var hits = SurfaceRaycast.Scene(ray);
        if (hits.Count == 0)
            return;
        Light(hits[0].Surface);
    }

    public void Light(ReviseMesh surface)
    {
        if (!ReferenceEquals(surface, _raycastMesh))
        {
            if (_raycastMesh is not null)
                foreach (var s in Lit(_raycastMesh))
                    s.OnPointerExit();
            _raycastMesh = surface;
        }
        foreach (var s in Lit(surface))
            s.OnPointerEnter();
    }

    /// <summary>A grouped surface lights with every grouped surface whose path starts the same way.</summary>
    private static IEnumerable<ReviseMesh> Lit(ReviseMesh surface)
    {
        var mgr = SceneMgr.Instance;
        if (mgr._isSceneSplited || !surface._InGroup)
            return [surface];
        var prefix = surface.FullName.Length < GroupPrefix ? surface.FullName : surface.FullName[..GroupPrefix];
        return mgr
            .SceneMeshList.Where(s => s._InGroup && s.FullName.Contains(prefix, StringComparison.Ordinal))
            .DefaultIfEmpty(surface);
    }

    protected override void OnDestroy()
    {
        if (_raycastMesh is not null)
            foreach (var s in Lit(_raycastMesh))
                s.OnPointerExit();
    }
}
