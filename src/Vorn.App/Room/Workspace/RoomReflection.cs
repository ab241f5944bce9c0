using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>
/// Keeps the open room's reflection current: taken from the walk eye once the room is shown, and again a moment after
/// the stone on any surface changes, so polished floors and mirrors show the slabs laid now.
/// </summary>
public sealed class RoomReflection : Behaviour
{
    const string Anchor = "POINT";
    const string Ceiling = "Ceiling";
    const float EyeHeight = 1.55f;

    /// <summary>How far inside the room's box the eye is kept, so no face starts inside a wall.</summary>
    const float Inset = 0.2f;

    /// <summary>Ticks between looks at the surfaces, and quiet ticks after a change before the room is taken again.</summary>
    const int LookTicks = 20;

    long _shown;
    long _seen;
    int _ticks;
    int _quiet = -1;

    /// <summary>Takes the room's reflection now and watches it from the main camera.</summary>
    public static void Attach()
    {
        if (Camera.Main is not { } main)
            return;
        var watcher = main.Node.GetComponent<RoomReflection>() ?? main.Node.AddComponent<RoomReflection>();
        watcher.Take();
    }

    /// <summary>The room was left: its reflection goes with it.</summary>
    public static void Detach() => ReflectionProbe.Release();

    protected override void Update()
    {
        if (++_ticks < LookTicks)
            return;
        _ticks = 0;
        var now = Signature();
        if (now != _seen)
        {
            _seen = now;
            _quiet = 1;
            return;
        }
        if (_quiet > 0 && --_quiet == 0 && now != _shown)
        {
            _quiet = -1;
            Take();
        }
    }

    protected override void OnDestroy() => Detach();

    void Take()
    {
        if (Camera.Main is not { } main)
            return;
        _shown = _seen = Signature();
        var like = main.CullingMask;
        // Hotspot markers float over the room for the user; they are no part of what it reflects.
        main.CullingMask &= ~KTools.NameToLayerMask(SceneFinish.HotspotLayer);
        try
        {
            Capture(main, main.Transform.Position);
        }
        finally
        {
            main.CullingMask = like;
        }
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>
    /// Takes the reflection of the room now loaded, as the given camera sees it: from the walk eye over the anchor
    /// (else from <paramref name="eye"/>), in the box of the stone surfaces and the ceiling. False with no surfaces.
    /// </summary>
    public static bool Capture(Camera like, Vector3 eye)
    {
        var surfaces = Node.FindAllWithTag(SceneFinish.SceneMeshTag)
            .Select(n => n.GetComponent<MeshRenderer>())
            .OfType<MeshRenderer>()
            .ToList();
        if (surfaces.Count == 0)
            return false;
        var room = surfaces[0].Bounds;
        foreach (var surface in surfaces.Skip(1))
            room.Encapsulate(surface.Bounds);
        if (Node.FindActive(Ceiling)?.GetComponent<MeshRenderer>() is { } ceiling)
            room.Encapsulate(ceiling.Bounds);
        if (Node.FindActive(Anchor) is { } anchor)
            eye = anchor.Transform.Position + new Vector3(0, EyeHeight, 0);
        var inside = Inside(room, eye);
        if (inside)
            eye = Vector3.Clamp(eye, room.Min + new Vector3(Inset), room.Max - new Vector3(Inset));
        if (!ReflectionProbe.Capture(like, eye, room))
            return false;
        // Outside the room (a façade seen from the street) the reflection is the view around, with no box.
        if (!inside)
            RenderSettings.ReflectionBox = null;
        return true;
    }

    static bool Inside(Bounds room, Vector3 p) =>
        p.X > room.Min.X && p.Y > room.Min.Y && p.Z > room.Min.Z && p.X < room.Max.X && p.Z < room.Max.Z;

    /// <summary>What the surfaces show: their materials' pictures and where those lie.</summary>
    static long Signature()
    {
        var hash = new HashCode();
        foreach (var node in Node.FindAllWithTag(SceneFinish.SceneMeshTag))
        foreach (var renderer in node.GetComponentsInChildren<MeshRenderer>(false))
        foreach (var material in renderer.SharedMaterials)
        {
            hash.Add(material?.MainTexture);
            hash.Add(material?.MainTextureOffset);
            hash.Add(material?.MainTextureScale);
        }
        return hash.ToHashCode();
    }
}
