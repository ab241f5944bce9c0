/*
 * Declares the download stages and the callback shapes that DownloadQueue's handlers match.
 */
namespace Vorn.Net;

public enum DownloadEvent
{
    Begin = 0,
    Error = 1,
    Progress = 2,
    Finish = 3,
    DownloadOrExit = 4,
}

public delegate void OnDownloadBegin(int totalLength);

public delegate void OnDownloadProgress(int download, int totalFileLenght);

public delegate void OnDownloadError(string errorMsg);

/// <summary>
/// DownloadQueue records success only when fileName equals the task's LocalPath + "/" + SaveName.
/// </summary>
public delegate void OnDownloadFinished(string fileName, int download, int totalFileLenght);
