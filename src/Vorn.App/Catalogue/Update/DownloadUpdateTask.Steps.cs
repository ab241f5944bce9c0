/*
 * Carries out the separate stages of the update: version steps, the built-in catalogue and the
 * packages of single products. The stages are routines yielded by other routines of the class, and
 * they report through the shared taskType, error, downCount and totalCount instead of a return
 * value. Packages take one path: FetchPackage gets the bytes and hands them to Unpack, which
 * extracts them and marks the row. Version steps have to run before the state check, because they
 * may reset the stored update time that the check bases its choice on.
 */
using System.Collections;

namespace Vorn.Catalogue;

public sealed partial class DownloadUpdateTask
{
    /// <summary>
    /// Ends with an open bracket that the message closes, as in "(1/4)".
    /// </summary>
    const string StoneWaitText = "请稍候，马上就可以进入体验了~(";
    static readonly TimeSpan ProductTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Runs every version step newer than the installed data version, in the table's order.</summary>
    IEnumerator CheckUpdateVersion()
    {
        taskType = TaskType.CheckUpdate;
        speed = CheckSpeed;
        downCount = 0;
        totalCount = CheckTotal;
        var table = VersionUpdateTable.Parse(BuiltInData.Versions());
        if (table?.versions == null)
            yield break;
        // A missing or empty version counts as 0.0.0. With 1.2.0 installed and steps 1.1.0, 1.2.0
        // and 1.3.0 in the table, just 1.3.0 is run.
        var installed = Prefs.GetString(UpdateKeys.AppVersion) is { Length: > 0 } v ? v : "0.0.0";
        Log.Info("xxx appVersion = " + installed);
        versionVersionList.AddRange(table.versions.Where(s => VersionNumber.Compare(s.versionNumber, installed) > 0));
        foreach (var step in versionVersionList)
        {
            if (step.createTableList is { Count: > 0 } tables)
                SqlMgr.Instance.CreateTables(tables);
            foreach (var statement in step.executeSqlList ?? [])
                SqlMgr.Instance.Execute(statement);
            yield return null;
        }
        if (versionVersionList.Count == 0)
            yield break;
        // Takes the last due step in table order, not the highest number, so the table must be in
        // ascending order or a version that is too low is stored.
        var last = versionVersionList[^1].versionNumber ?? installed;
        Log.Info("xxx last version...." + last);
        // Resetting the time makes the following state check load the built-in catalogue again.
        // Both values are stored after the last step, so an exception in a step leaves the old
        // version in place and the steps are due again at the next start.
        Prefs.SetString(UpdateKeys.LastUpdateTime, UpdateKeys.NeverUpdated);
        Prefs.SetString(UpdateKeys.AppVersion, last);
        Prefs.Save();
        yield return WaitForEndOfFrame.Instance;
    }

    /// <summary>The catalogue built into the application, read once per start; then the state check again.</summary>
    IEnumerator LoadBuiltInCatalogue()
    {
        // Set before the nested state check below, which would otherwise come back here without
        // end if the catalogue carries no time.
        _builtInRead = true;
        taskType = TaskType.StartParsingLocalData;
        StartCycle();
        var text = BuiltInData.Catalogue();
        if (text == null)
            yield break;
        DatabaseData? read = null;
        yield return ChangeSetReader.Read(text, d => read = d);
        _data = read!;
        taskType = TaskType.LocalDataLoaded;
        taskType = TaskType.LocalDataWrittenToTheDatabase;
        yield return SqlMgr.Instance.UpdateDatabaseCoroutine(_data);
        // Has to be tested before StoreTime replaces the marker, and after the write, since the
        // marks update rows that must already exist.
        if (StoredTime == UpdateKeys.NeverUpdated)
        {
            FirstRunMarks();
            LegacyProducts.LoadOldData();
        }
        StoreTime(_data.lastUpdateTime);
        taskType = TaskType.FinishWritingLocalDataToDatabase;
        yield return WaitForEndOfFrame.Instance;
        StopCycle(1);
        // This second check sends the time just stored and, with _builtInRead set, goes on to the
        // change set.
        yield return StateCheck();
    }

    /// <summary>Downloads, one after the other, the products paving plans use that are not on the device yet.</summary>
    IEnumerator CheckPaveUsedProducts()
    {
        var request = new Pending<UpdateRequests.Result>(
            UpdateRequests.Post(NetConfig.WebUrl + "common/get-pave-used-products-mobile", [])
        );
        yield return request;
        var result = request.Value;
        if (result.Failed)
        {
            error = result.Error;
            Log.Warning("CheckPaveUsedProducts " + result.Error);
            yield break;
        }
        ResourceListResponse? list;
        try
        {
            list = NetJson.Deserialize<ResourceListResponse>(result.Text);
        }
        catch (System.Text.Json.JsonException)
        {
            // An unreadable answer, like one without data, ends the step without setting an error.
            yield break;
        }
        if (list?.data is not { } ids)
            yield break;
        var missing = ProductsNotDownloaded(ids);
        downCount = 0;
        totalCount = missing.Count;
        foreach (var product in missing)
        {
            // Counts the product being started, not those finished: with four missing, the first
            // shows 1/4 and gives the progress a target of 0.25.
            downCount++;
            message = $"{StoneWaitText}{downCount}/{totalCount})";
            yield return CheckUpdateProduct(product);
        }
    }

    /// <summary>The listed products not yet on the device, in chunks that stay under the engine's parameter limit.</summary>
    static List<TProduct> ProductsNotDownloaded(List<string> ids)
    {
        const int Chunk = 500;
        var rows = new List<TProduct>();
        // Repeated ids are removed before chunking, so a row is not returned by two chunks. 1200
        // distinct ids give queries of 500, 500 and 200, and an empty list gives no query.
        foreach (var part in ids.Distinct().Chunk(Chunk))
        {
            // Numbering starts at 1 again for each chunk: three ids give "?1,?2,?3", matched by
            // position to the array passed below.
            var marks = string.Join(",", part.Select((_, i) => "?" + (i + 1)));
            rows.AddRange(
                SqlMgr.Instance.QueryProductList(
                    $"select * from TProduct where _is_down = 0 and id in ({marks})",
                    [.. part]
                )
            );
        }
        return rows;
    }

    /// <summary>
    /// A failed download does not throw, so the caller's loop goes on to the next product and this
    /// row keeps _is_down = 0.
    /// </summary>
    IEnumerator CheckUpdateProduct(TProduct product)
    {
        taskType = TaskType.DownloadProduct;
        yield return FetchPackage(
            NetConfig.WebResource + product.download_zip,
            ProductTimeout,
            body =>
                Unpack(
                    TProduct.FolderOf(product.id),
                    product.id,
                    body,
                    "update TProduct set _is_down = 1 where id = ?1"
                )
        );
    }

    /// <summary>Fetches one package and hands its bytes on; a failed or empty answer is the task's error instead.</summary>
    IEnumerator FetchPackage(string url, TimeSpan timeout, Action<byte[]> unpack)
    {
        var request = new Pending<UpdateRequests.Result>(UpdateRequests.Get(url, timeout));
        yield return request;
        var result = request.Value;
        if (result.Failed)
        {
            error = result.Error;
            Log.Warning($"package {url}: {result.Error}");
            yield break;
        }
        if (result.Body.Length == 0)
        {
            error = "Download file failed: ";
            Log.Warning($"package {url}: empty");
            yield break;
        }
        unpack(result.Body);
    }

    /// <summary>
    /// Writes and unpacks one package into its folder, with the room's point files when asked, and marks its row
    /// downloaded by <paramref name="markDone"/>; nothing is recorded on any failure.
    /// </summary>
    void Unpack(string? folder, string? id, byte[] bytes, string markDone, bool points = false)
    {
        if (folder is null)
            return;
        try
        {
            Directory.CreateDirectory(folder);
            taskType = TaskType.Decompression;
            var package = Path.Combine(folder, id!);
            AtomicFile.WriteAllBytes(package, bytes);
            ZipExtract.ExtractInside(package, folder);
            if (points)
                ZipExtract.ExtractPoint(folder);
            // The row is marked only after extraction, so a package that failed to unpack still
            // counts as not downloaded.
            File.Delete(package);
            SqlMgr.Instance.Execute(markDone, id);
            Log.Info("unpacked " + id);
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Only file, archive and access errors end here; others, such as one from the database
            // call, pass up to the routine that asked for the package.
            Log.Warning($"{id} could not be unpacked into {folder}: {failure.Message}");
        }
    }
}
