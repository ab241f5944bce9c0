namespace Vorn.Catalogue;

/// <summary>The start-up update's step codes; the launcher shows one text for each.</summary>
public enum TaskType
{
    CheckInstallationPackage = 0,
    CheckUpdate = 1,
    CheckDefaultResource = 2,
    CheckPaveResource = 3,
    Download = 4,
    DownloadCase = 5,
    DownloadProduct = 6,
    Decompression = 7,
    Install = 8,
    Completed = 9,
    Failure = 10,
    DataUpdate = 11,
    StartParsingLocalData = 12,
    LocalDataLoaded = 13,
    LocalDataWrittenToTheDatabase = 14,
    FinishWritingLocalDataToDatabase = 15,
    DownloadingUpdateData = 16,
    ParsingUpdateData = 17,
    WritingUpdateDataToLocalDatabase = 18,
    CheckUploadFailure = 19,
    CheckDownloadFileFailure = 20,
}

/// <summary>The keys the update keeps in the key/value store.</summary>
public static class UpdateKeys
{
    public const string LastUpdateTime = "lastUpdateTime";
    public const string AppVersion = "app_version";
    public const string FirstUpdate = "qvzVersionFirstUpdate";
    public const string NeverUpdated = "0";
}
