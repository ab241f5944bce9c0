/*
 * Walks a list of scene rows once and changes them in place, so callers get the same list back.
 * Ids aged along the way are gathered and written to TScene after the loop, only if there are any.
 */
namespace Vorn.Scenes;

/// <summary>The scene home page's pass: seen flags from the unseen ids, and scenes past their new period aged in one statement.</summary>
public static class SceneNewMarks
{
    const long AfterDownload = 7 * 24 * 3600;
    const long AfterPublication = 90 * 24 * 3600;

    public static List<TScene> RefreshNewMask(List<TScene> rows, IEnumerable<string> unseen, long now)
    {
        if (rows.Count == 0)
            return rows;
        var unseenIds = unseen.ToHashSet(StringComparer.Ordinal);
        var aged = new List<string>();
        foreach (var row in rows)
        {
            row._is_see = !unseenIds.Contains(row.id ?? "");
            // A scene downloaded at 1,000,000 has the limit 1,604,800 and ages only once now is
            // above it.
            var limit = row._is_down == 1 ? row._down_time + AfterDownload : row.created_at + AfterPublication;
            // 0 means still new here, 1 means aged.
            if (row._is_new == 0 && limit < now)
            {
                row._is_new = 1;
                aged.Add(row.id ?? "");
            }
        }
        if (aged.Count > 0)
            SqlMgr.Instance.Execute(
                "update TScene set _is_new = 1 where " + SqlIds.InList("id", "?1"),
                SqlIds.Json(aged)
            );
        return rows;
    }
}
