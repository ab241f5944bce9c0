using Vorn.Room.Engine;
using Vorn.Room.Patterns;

namespace Vorn.Room.Workspace;

/// <summary>The three border bands of a floor pattern, outer to inner.</summary>
public enum PatternBand
{
    Outer = 0,
    Middle = 1,
    Inner = 2,
}

/// <summary>
/// What the editor's shortcut bar and size panel ask of the floor patterns laid in the scene. The pattern designer
/// provides it; without one no pattern can be selected and the pattern tools never show.
/// </summary>
public interface IEditorPatterns
{
    /// <summary>The selected pattern's object, null when none is selected.</summary>
    Node? Selected { get; }

    /// <summary>The selected pattern has its selection frame up (sizes then go through the frame).</summary>
    bool HasSelectionFrame { get; }

    /// <summary>The parameters of the pattern that holds a piece; null when the piece belongs to none.</summary>
    HpData? DataOf(Node piece);

    /// <summary>The centre surface of the pattern that holds a piece, null when it has none.</summary>
    ReviseMesh? CentreOf(Node piece);

    void SetSize(float width, float height);

    /// <summary>Changes a band's width by a step; the callback gets the new width when the pattern accepts it.</summary>
    void StepBand(PatternBand band, int delta, Action<int> refresh);

    /// <summary>Sets a band's width from typed text; the callback gets the new width when the pattern accepts it.</summary>
    void InputBand(PatternBand band, string text, Action<int> refresh);

    void SetCenterStretch(SchemeType scheme);

    void DeleteSelected();

    void CloneSelected();

    void EditSelected();

    /// <summary>Lays a single-piece pattern carrying the board at the point, facing the normal, and selects it.</summary>
    void PlaceSingle(System.Numerics.Vector3 point, System.Numerics.Vector3 normal, ApplyBoard board);
}

/// <summary>The floor patterns of the open scene, once the pattern designer is loaded.</summary>
public static class EditorPatterns
{
    public static IEditorPatterns? Current { get; set; }
}
