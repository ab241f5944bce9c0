namespace Vorn.Samples.Slabs;

/// <summary>A stone's colour at a point of the slab, in millimetres from its top-left corner. Must be thread-safe.</summary>
public interface IStonePattern
{
    /// <summary>
    /// Called once before a picture of this many pixels is painted, so that a pattern can take its smooth fields on a
    /// coarser grid first; <see cref="At"/> is then asked for that picture's pixels only.
    /// </summary>
    void Prepare(int width, int height, float mmPerPixel) { }

    Vector3 At(float xMm, float yMm, int px, int py);
}
