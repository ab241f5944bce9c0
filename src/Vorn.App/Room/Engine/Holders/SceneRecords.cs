using System.Text.Json;

namespace Vorn.Room.Engine;

/// <summary>One step of the in-scene guide: its mask, the object it points at and an offset from it.</summary>
public sealed class GuideNode(string path, string target, Vector3 offset, string? beside = null)
{
    public string _path { get; } = path;

    public string _target { get; } = target;

    public Vector3 _offset { get; } = offset;

    /// <summary>The panel that holds the target, whose edge the hint stands clear of; null for the target's own.</summary>
    public string? _beside { get; } = beside;
}

/// <summary>A picked picture: its local file and its size.</summary>
public sealed class IosPicData
{
    public string? picture { get; set; }

    public string? width { get; set; }

    public string? height { get; set; }

    /// <summary>The first picture of the picker's answer, or null when the answer holds none.</summary>
    public static IosPicData? First(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            return JsonSerializer.Deserialize<List<IosPicData>>(json)?.FirstOrDefault();
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>Turns its object towards a target every frame, easing at five times the frame time.</summary>
public sealed class CameraAutoLooAt : Behaviour
{
    private const float Ease = 5f;

    public Transform? _target;

    protected override void Update() => Follow(Time.DeltaTime);

    public void Follow(float dt)
    {
        if (_target is null)
            return;
        var look = Transform.LookRotation(_target.Position - Transform.Position, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt * Ease, 0, 1));
    }
}

/// <summary>Keeps a panel at a fixed distance below another one: each frame its y follows the target's, less the offset.</summary>
public sealed class FollowTarge : Behaviour
{
    public Platform.Controls.RectTransform? target;
    public float offset;
    public Platform.Controls.RectTransform? rect;

    protected override void Start() => rect = Node.Transform as Platform.Controls.RectTransform;

    protected override void Update()
    {
        if (rect is null || target is null)
            return;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, target.AnchoredPosition.Y - offset);
    }
}

/// <summary>Marks the editor's undo and redo buttons in a scene; the buttons do their work through the undo manager.</summary>
public sealed class SceneUndoRedoCmd : Behaviour;
