namespace Vorn.Home;

/// <summary>Keeps the keyword lists in the key/value store as texts joined by ","; the history holds 30 at most.</summary>
[Implements(typeof(ISearchModel))]
public sealed class SearchModel : ISearchModel
{
    public const int HistoryLength = 30;
    const string GlobalKeyName = "GlobalKey";
    const string HotKeyName = "SearchHotKeys";
    const string HistoryKeyName = "SearchHisKeys";

    int _rotation = -1;

    public SearchResult? CurrSearchResult { get; set; }
    public string CurrKey { get; set; } = "";

    public string GlobalKey
    {
        get
        {
            var stored = Prefs.GetString(GlobalKeyName);
            if (string.IsNullOrEmpty(stored))
                return "";
            var keys = stored.Split(',');
            _rotation = (_rotation + 1) % keys.Length;
            return keys[_rotation];
        }
        set => Prefs.SetString(GlobalKeyName, value ?? "");
    }

    public List<string> HotKeys
    {
        get => Read(HotKeyName);
        set => Prefs.SetString(HotKeyName, string.Join(",", value));
    }

    public List<string> HisKeys
    {
        get => Read(HistoryKeyName);
        set => Prefs.SetString(HistoryKeyName, string.Join(",", value));
    }

    /// <summary>
    /// Puts the key first. A key holding commas is stored whole but reads back as several entries, so the list is
    /// de-duplicated and trimmed after splitting, and never grows past its length.
    /// </summary>
    public void AddHisKey(string key)
    {
        var history = HisKeys;
        history.Remove(key);
        var joined = string.Join(",", history.Prepend(key));
        HisKeys = [.. joined.Split(',').Distinct(StringComparer.Ordinal).Take(HistoryLength)];
    }

    public void ClearHisKey() => HisKeys = [];

    static List<string> Read(string key)
    {
        var stored = Prefs.GetString(key);
        return string.IsNullOrEmpty(stored) ? [] : [.. stored.Split(',')];
    }
}
