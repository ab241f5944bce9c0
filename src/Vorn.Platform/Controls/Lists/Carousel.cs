/*
 * Shows pages around a fractional offset counted in items, using virtual indexes that may run past
 * either end and that Wrap turns into real items. Drags and snaps move the offset through
 * SetOffset, and Rebind then returns cells that left the range to the pool, takes new ones and
 * places those shown. OnIndexChanged is raised by Settle when a snap arrives at a different item,
 * while SetItemCount changes the index without raising it. Template, BindCell, ItemWidth and
 * Spacing are plain properties, so a change to them shows only at the next Rebind.
 */
using System.Collections;

namespace Vorn.Platform.Controls;

/// <summary>
/// A horizontal strip of pages that snaps to one item, wraps round endlessly when it holds more than one, and may
/// advance by itself. Like the other lists it binds only the cells in view.
/// </summary>
public sealed class Carousel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragFilter
{
    const float SnapSeconds = 0.3f;
    /// <summary>
    /// The part of a step a drag must exceed to turn the page when it ends nearest the item it
    /// began on.
    /// </summary>
    const float FlickShare = 0.15f;
    readonly CellPool _pool = new();
    /// <summary>
    /// Keyed by virtual index, since one item can be in view twice: with two looping items, virtual
    /// -1 and 1 are both item 1.
    /// </summary>
    readonly Dictionary<int, Node> _shown = [];
    readonly List<int> _leaving = [];
    /// <summary>
    /// Position in items: 2.5 is halfway between items 2 and 3. When looping it may be negative or
    /// exceed the count, and it is not brought back into range after a snap.
    /// </summary>
    float _offset;
    float _dragStartOffset;
    int _count;
    int _index;
    Tween? _snap;
    Routine? _auto;
    float _autoSeconds;

    public Node? Template { get; set; }

    public Action<int, Node>? BindCell { get; set; }

    /// <summary>An item's width; the strip's own width (one page at a time) when 0.</summary>
    public float ItemWidth { get; set; }

    public float Spacing { get; set; }

    /// <summary>Wraps from the last item to the first (with more than one item).</summary>
    public bool Loop { get; set; } = true;

    public UiEvent<int> OnIndexChanged { get; } = new();

    public int ItemCount => _count;

    public int Index => _index;

    public bool IsDragging { get; private set; }

    public int ShownCount => _shown.Count;

    /// <summary>Seconds between automatic steps to the next item; 0 (the default) stays put.</summary>
    public float AutoAdvanceSeconds
    {
        get => _autoSeconds;
        set
        {
            _autoSeconds = value;
            _auto?.Stop();
            // While the carousel is inactive no routine starts here; OnEnable starts it from the
            // stored seconds.
            _auto = value > 0 && IsActiveAndEnabled ? StartRoutine(AutoAdvance()) : null;
        }
    }

    RectTransform Rect => (RectTransform)Transform;

    float Step => (ItemWidth > 0 ? ItemWidth : Rect.Size.X) + Spacing;

    bool Endless => Loop && _count > 1;

    public void SetItemCount(int count)
    {
        _count = Math.Max(0, count);
        _index = _count == 0 ? 0 : Math.Clamp(_index, 0, _count - 1);
        _offset = _index;
        // Cells already shown are bound again too, because the same index may now stand for other
        // data.
        Rebind(all: true);
    }

    /// <summary>Moves to an item, sliding there unless told otherwise.</summary>
    public void SnapTo(int index, bool animate = true) =>
        SnapToVirtual(Endless ? NearestVirtual(index) : Math.Clamp(index, 0, Math.Max(0, _count - 1)), animate);

    public bool WantsDrag(Vector2 delta) => _count > 1 && Math.Abs(delta.X) > Math.Abs(delta.Y);

    public void OnBeginDrag(PointerEvent e)
    {
        // A running snap would go on writing the offset against the pointer.
        _snap?.Kill();
        IsDragging = true;
        _dragStartOffset = _offset - (e.Position.X - e.PressPosition.X) / Step;
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsDragging || Step <= 0)
            return;
        // Moving the pointer left raises the offset, so the strip follows it: 100 left with a step
        // of 400 adds 0.25.
        var offset = _dragStartOffset - (e.Position.X - e.PressPosition.X) / Step;
        if (!Endless)
            offset = Math.Clamp(offset, 0, Math.Max(0, _count - 1));
        SetOffset(offset);
    }

    public void OnEndDrag(PointerEvent e)
    {
        IsDragging = false;
        var moved = _offset - _dragStartOffset;
        var target = MathF.Round(_offset);
        // A short flick still turns the page. With a drag start of 2, ending at 2.2 rounds to 2
        // but moved more than 0.15, so the target becomes 3. Ending at 2.6 already rounds to 3 and
        // gets no extra step.
        if (
            Math.Abs(moved) > FlickShare
            && Math.Abs(_offset - target) < 0.5f
            && (int)target == (int)MathF.Round(_dragStartOffset)
        )
            target += Math.Sign(moved);
        SnapToVirtual((int)target, animate: true);
    }

    void SnapToVirtual(int target, bool animate)
    {
        if (!Endless)
            target = Math.Clamp(target, 0, Math.Max(0, _count - 1));
        _snap?.Kill();
        if (!animate)
        {
            SetOffset(target);
            Settle(target);
            return;
        }
        _snap = Tweens
            .Float(_offset, target, SnapSeconds, SetOffset)
            .SetEase(Ease.OutCubic)
            .SetTarget(this)
            .OnComplete(() => Settle(target));
    }

    void Settle(int target)
    {
        var index = Wrap(target);
        // Returning to the current item after a small drag raises no event.
        if (index == _index)
            return;
        _index = index;
        OnIndexChanged.Invoke(index);
    }

    int NearestVirtual(int index)
    {
        // Picks the copy of the item closest to the offset, so the strip takes the short way
        // round. With 5 items and offset 4, index 0 starts as virtual 0, and 5 wins because it is
        // one step away instead of four. Called only when endless, so the count is not zero.
        var turn = (int)MathF.Floor(_offset / _count) * _count;
        var best = turn + index;
        foreach (var candidate in new[] { best - _count, best + _count })
            if (Math.Abs(candidate - _offset) < Math.Abs(best - _offset))
                best = candidate;
        return best;
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the second step: -1 of 5 gives
    /// -1, then 4.
    /// </summary>
    int Wrap(int virtualIndex) => _count == 0 ? 0 : ((virtualIndex % _count) + _count) % _count;

    void SetOffset(float offset)
    {
        _offset = offset;
        Rebind(all: false);
    }

    void Rebind(bool all)
    {
        // Nothing is bound while the node is inactive; OnEnable catches up with a full rebind.
        if (Template == null || !Node.ActiveInHierarchy)
            return;
        Template.SetActive(false);
        var step = Step;
        // A strip without width yet would divide by zero, so it counts as one page.
        var visible = step <= 0 ? 1 : (int)MathF.Ceiling(Rect.Size.X / step);
        // The range reaches beyond the view so neighbours are ready before they slide in: width
        // 400, step 200 and offset 1.5 give cells 0 to 4.
        var first = (int)MathF.Floor(_offset) - 1;
        var last = (int)MathF.Ceiling(_offset) + visible;
        if (!Endless)
        {
            first = Math.Max(0, first);
            last = Math.Min(_count - 1, last);
        }
        // Keys are gathered first so that _shown is not changed while it is being enumerated.
        _leaving.Clear();
        foreach (var (v, _) in _shown)
            if (v < first || v > last || _count == 0)
                _leaving.Add(v);
        foreach (var v in _leaving)
        {
            _pool.Give(_shown[v], 0);
            _shown.Remove(v);
        }
        for (var v = first; v <= last && _count > 0; v++)
        {
            var fresh = !_shown.TryGetValue(v, out var cell);
            if (fresh)
            {
                _shown[v] = cell = _pool.Take(Template, 0, Node);
                cell.SetActive(true);
            }
            var rect = (RectTransform)cell!.Transform;
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 0.5f);
            // The anchors stretch the cell to the full height, so a height delta of 0 means as
            // tall as the strip. The width leaves the spacing free at the right.
            rect.SizeDelta = new Vector2(step - Spacing, 0);
            rect.AnchoredPosition = new Vector2((v - _offset) * step, 0);
            // Cells that merely moved keep their content, so sliding binds only those entering the
            // range.
            if (fresh || all)
                BindCell?.Invoke(Wrap(v), cell);
        }
    }

    protected override void OnEnable()
    {
        if (_autoSeconds > 0)
            _auto = StartRoutine(AutoAdvance());
        Rebind(all: true);
    }

    IEnumerator AutoAdvance()
    {
        while (true)
        {
            yield return new WaitForSeconds(_autoSeconds);
            // A step due during a drag or press is skipped, and the full wait starts again.
            // Without looping, SnapToVirtual clamps the step, so the strip stays on the last item.
            if (!IsDragging && _count > 1 && !EventSystem.IsPointerDown)
                SnapToVirtual((int)MathF.Round(_offset) + 1, animate: true);
        }
    }

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map)
    {
        base.OnCloned(original, map);
        CloneState.Renew(this, map);
        // Drops both handles so the clone cannot stop a snap or routine that belongs to the
        // original.
        _snap = null;
        _auto = null;
    }
}
