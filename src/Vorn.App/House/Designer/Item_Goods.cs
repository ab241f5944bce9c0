using Vorn.Platform.Controls;

namespace Vorn.House;

/// <summary>
/// A cell of the goods palette: its template comes from the built-in texts under its name; a drag to the left
/// carries the goods onto the plan, where it goes onto the wall it is dropped on.
/// </summary>
public sealed class Item_Goods : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragFilter
{
    public string itemName = "";

    /// <summary>The palette runs across, so a sideways drag takes the goods and an upright one is left alone.</summary>
    public bool isVertical;

    HomeGoods? _data;
    bool _isLeftRight;
    DiyHomeView? _view;
    Sketch _plan = null!;
    DrawHouseMgr _editor = null!;
    Node _picture = null!;

    internal void Init(DiyHomeView view, Sketch plan, DrawHouseMgr editor, Node picture)
    {
        (_view, _plan, _editor, _picture) = (view, plan, editor, picture);
        _data = HouseContent.Template(itemName);
        if (_data is not null && Node.Find("Symbol")?.GetComponent<Sketch>() is { } symbol)
            DrawSymbol(symbol, _data);
        if (_data is not null && picture.Find("Symbol")?.GetComponent<Sketch>() is { } floating)
            DrawSymbol(floating, _data);
    }

    /// <summary>The goods as the plan draws it, in a 1.4 m wide frame.</summary>
    static void DrawSymbol(Sketch sketch, HomeGoods data)
    {
        sketch.Clear();
        sketch.UnitsPerWorld = Theme.M.Target / 1.3f;
        sketch.ViewCentre = new Vector2(0, data.Place == (int)PlaceTypeEN.Door ? 0.4f : 0);
        var half = data.Width / 2f + 0.2f;
        sketch.Line(new(-half - 0.5f, 0), new(half + 0.5f, 0), Palette.Ink, 4);
        var goods = new Goods(data) { PlanPosition = Vector2.Zero };
        if (data.Width > 1)
            sketch.UnitsPerWorld /= data.Width * 0.8f;
        PlanPainter.PaintSymbol(sketch, goods, 0.1f, Palette.Ink, Palette.Page);
    }

    public bool WantsDrag(Vector2 delta) =>
        isVertical ? MathF.Abs(delta.X) < MathF.Abs(delta.Y) : MathF.Abs(delta.X) > MathF.Abs(delta.Y) && delta.X < 0;

    public void OnBeginDrag(PointerEvent e)
    {
        _isLeftRight = _data is not null && e.Delta.X <= 0 && WantsDrag(e.Delta);
        if (_isLeftRight)
        {
            _picture.SetActive(true);
            Move(e);
        }
    }

    public void OnDrag(PointerEvent e)
    {
        if (_isLeftRight)
            Move(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!_isLeftRight || _data is null)
            return;
        _isLeftRight = false;
        _picture.SetActive(false);
        if (_view?.viewMode == ViewMode.D2)
            _editor.OnWinDoorHoleDragEnd(_data, _plan.CanvasToWorld(e.Position));
    }

    void Move(PointerEvent e) => ((RectTransform)_picture.Transform).AnchoredPosition = e.Position;
}
