using System.Collections;

namespace Vorn.Shell;

/// <summary>Puts a picture into the user's album a moment after it was written.</summary>
public static class SaveToLocalAlbum
{
    const float SettleSeconds = 0.1f;

    /// <summary>Copies the picture into the album; <paramref name="then"/> runs only once the copy is there.</summary>
    public static Routine SavePhotoToIOS(string path, Action? then = null) => Engine.Routines.Start(Save(path, then));

    static IEnumerator Save(string path, Action? then)
    {
        yield return new WaitForSeconds(SettleSeconds);
        if (IOsReciveObj.Save2Photo(path).Ok)
            then?.Invoke();
    }
}
