namespace Vorn.Samples.Slabs;

/// <summary>A stone's colour at a point of the slab, in millimetres from its top-left corner. Must be thread-safe.</summary>
public interface IStonePattern
{
    Vector3 At(float xMm, float yMm, int px, int py);
}
