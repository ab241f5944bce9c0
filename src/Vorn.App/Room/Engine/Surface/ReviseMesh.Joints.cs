using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public partial class ReviseMesh
{
    /// <summary>
    /// The joints the room was modelled with, as its mesh's colours (darker along the strips between its slabs), or
    /// null for a surface that is not clad in slabs.
    /// </summary>
    private Color32[]? _setupJoints;

    /// <summary>Whether the surface is clad in slabs, so the slabs laid on it meet in joints.</summary>
    public bool CladInSlabs => _setupJoints is not null;

    private void NoteSetupJoints(Mesh mesh)
    {
        if (mesh.Colors.Length == mesh.VertexCount && mesh.Colors.Any(c => c != Color32.White))
            _setupJoints = [.. mesh.Colors];
    }

    /// <summary>
    /// Shows the joints of the board just mapped, <paramref name="mmU"/> by <paramref name="mmV"/> millimetres to a
    /// unit of its picture, in place of the ones the room was modelled with.
    /// </summary>
    private void ShowLaidJoints(float mmU, float mmV)
    {
        if (!CladInSlabs || SharedMesh is not { } mesh)
            return;
        mesh.Colors = [];
        _material?.SetVector(ShaderProperties.JointGrid, SlabJoints.Grid(_applyBoard, mmU, mmV));
        _material?.SetVector(ShaderProperties.JointSeams, SlabJoints.Seams(_applyBoard));
        _material?.SetVector(ShaderProperties.JointMirror, SlabJoints.Mirrored(_applyBoard));
    }

    /// <summary>Shows the joints the room was modelled with again, as its own slabs lie.</summary>
    private void ShowSetupJoints()
    {
        if (_setupJoints is null || SharedMesh is not { } mesh)
            return;
        mesh.Colors = [.. _setupJoints];
        _material?.SetVector(ShaderProperties.JointGrid, Vector4.Zero);
        _material?.SetVector(ShaderProperties.JointSeams, new Vector4(SlabJoints.NoSeam));
        _material?.SetVector(ShaderProperties.JointMirror, new Vector4(SlabJoints.NoSeam));
    }
}
