namespace Vorn.Platform.Controls;

/// <summary>
/// A UI rectangle placed inside its parent's rectangle by anchors (fractions of the parent), a pivot (fraction of
/// itself) and offsets, in virtual units with y up. Its size follows the parent lazily: reading <see cref="Rect"/>
/// always gives the current value, and every change marks the UI for layout. Moved under another parent, a rectangle
/// keeps its anchors and offsets (not its old position on screen).
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f);
    Vector2 _anchorMax = new(0.5f);
    Vector2 _pivot = new(0.5f);
    Vector2 _sizeDelta = new(100);
    Vector2 _anchoredPosition;
    Vector2 _size;
    int _resolvedEpoch = -1;
    bool _applying;
    bool _fresh;
    Node? _placedUnder;

    /// <summary>Bumped by every change that can move or resize a rectangle; cached rectangles compare it.</summary>
    internal static int Epoch { get; private set; }

    internal static void Touch(bool layout = true)
    {
        Epoch++;
        if (layout)
            UiLayout.MarkDirty();
        Engine.RequestFrame();
    }

    /// <summary>A change of this rectangle: like <see cref="Touch"/>, but a change inside a cell being shown lays out only that cell.</summary>
    void Changed(bool layout = true)
    {
        Epoch++;
        if (layout)
            UiLayout.MarkDirty(Node);
        Engine.RequestFrame();
    }

    protected internal override bool OnPages => true;

    public RectTransform? ParentRect => Node.Parent?.Transform as RectTransform;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Size minus the size of the anchor box.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value)
                return;
            _anchoredPosition = value;
            Changed(layout: false);
            Apply();
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var sizeDelta = offsetMax - offsetMin;
        var anchoredPosition = offsetMin + sizeDelta * _pivot;
        if (sizeDelta == _sizeDelta && anchoredPosition == _anchoredPosition)
            return;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Changed();
        Apply();
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return new Rect(-_pivot * _size, _size);
        }
    }

    public Vector2 Size
    {
        get
        {
            Resolve();
            return _size;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (what layout does).</summary>
    public void SetSize(int axis, float size)
    {
        var parentSize = ParentSize();
        var delta = _sizeDelta;
        delta =
            axis == 0
                ? delta with
                {
                    X = size - parentSize.X * (_anchorMax.X - _anchorMin.X),
                }
                : delta with
                {
                    Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y),
                };
        SizeDelta = delta;
    }

    public void SetSize(Vector2 size)
    {
        SetSize(0, size.X);
        SetSize(1, size.Y);
    }

    /// <summary>Places one edge's anchors together and sets the inset from that edge and the size along its axis.</summary>
    public void SetInsetAndSize(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Left or RectEdge.Right ? 0 : 1;
        var end = edge is RectEdge.Right or RectEdge.Top;
        var anchor = end ? 1f : 0f;
        var min = _anchorMin;
        var max = _anchorMax;
        if (axis == 0)
        {
            min.X = anchor;
            max.X = anchor;
        }
        else
        {
            min.Y = anchor;
            max.Y = anchor;
        }
        _anchorMin = min;
        _anchorMax = max;
        var delta = _sizeDelta;
        var pos = _anchoredPosition;
        var p = axis == 0 ? _pivot.X : _pivot.Y;
        var offset = end ? -inset - size * (1 - p) : inset + size * p;
        if (axis == 0)
        {
            delta.X = size;
            pos.X = offset;
        }
        else
        {
            delta.Y = size;
            pos.Y = offset;
        }
        _sizeDelta = delta;
        _anchoredPosition = pos;
        Changed();
        Apply();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>Brings size and local position up to date with the parent's rectangle.</summary>
    internal void Resolve()
    {
        if (_resolvedEpoch == Epoch)
            return;
        _resolvedEpoch = Epoch;
        Apply();
    }

    void Apply()
    {
        var parent = ParentRect;
        var parentRect = parent?.Rect ?? RootRect();
        var anchorSize = parentRect.Size * (_anchorMax - _anchorMin);
        _size = Vector2.Max(Vector2.Zero, anchorSize + _sizeDelta);
        if (parent == null && Node.GetComponent<Canvas>() is { Mode: not CanvasMode.Screen })
            return; // a canvas in the world is placed by the 3D scene, not by anchors
        var reference = parentRect.Min + parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        var position = reference + _anchoredPosition;
        var local = LocalPosition;
        if (local.X == position.X && local.Y == position.Y)
            return;
        _applying = true;
        LocalPosition = new Vector3(position, local.Z);
        _applying = false;
    }

    Rect RootRect()
    {
        var canvas = Node.GetComponent<Canvas>();
        return canvas != null
            ? new Rect(Vector2.Zero, canvas.VirtualSize)
            : new Rect(-_sizeDelta * _pivot, Vector2.Zero);
    }

    Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
        Apply();
    }

    protected override void OnChanged()
    {
        if (_applying)
            return;
        if (_fresh || !ReferenceEquals(Node.Parent, _placedUnder))
        {
            // New, or moved under another parent: a rectangle keeps its anchored placement, not its old position.
            _placedUnder = Node.Parent;
            _fresh = false;
            Touch();
            Apply();
            return;
        }
        // Code moved the node directly (or re-parented it): keep the anchored position in step.
        var parentRect = ParentRect?.Rect ?? RootRect();
        var reference = parentRect.Min + parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        _anchoredPosition = new Vector2(LocalPosition.X, LocalPosition.Y) - reference;
        Changed();
    }

    /// <summary>A rectangle moved under another parent keeps its anchors and anchored position, unless it is to stay put.</summary>
    protected internal override void ParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            base.ParentChanged(worldPositionStays);
            return;
        }
        Touch();
        Apply();
        _applying = true;
        Invalidate();
        _applying = false;
    }

    internal override void HandleActivation(bool activeNow) => Changed();

    internal override void HandleDestroy()
    {
        base.HandleDestroy();
        Touch();
    }

    protected internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is not RectTransform rect)
        {
            _fresh = true;
            return;
        }
        _anchorMin = rect._anchorMin;
        _anchorMax = rect._anchorMax;
        _pivot = rect._pivot;
        _sizeDelta = rect._sizeDelta;
        _anchoredPosition = rect._anchoredPosition;
    }

    internal override void ResetCopy()
    {
        base.ResetCopy();
        _resolvedEpoch = -1;
    }
}

public enum RectEdge
{
    Left,
    Right,
    Bottom,
    Top,
}
