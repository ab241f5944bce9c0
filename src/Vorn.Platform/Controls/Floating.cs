namespace Vorn.Platform.Controls;

/// <summary>
/// Marks a picture that floats over the pages, as one carried by the finger does: it is drawn over everything else
/// in each frame and never into the copy kept of the pages, so a frame that puts the pages back shows it where it is
/// now, and the first frame after it goes shows it gone.
/// </summary>
public sealed class Floating : Behaviour { }
