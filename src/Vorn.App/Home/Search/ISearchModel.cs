namespace Vorn.Home;

/// <summary>The search state: the last result, the opening keyword, and the global, hot and history keyword lists.</summary>
public interface ISearchModel
{
    SearchResult? CurrSearchResult { get; set; }
    string CurrKey { get; set; }

    /// <summary>Each read hands out the next global keyword (empty when none is stored).</summary>
    string GlobalKey { get; set; }
    List<string> HotKeys { get; set; }
    List<string> HisKeys { get; set; }
    void AddHisKey(string key);
    void ClearHisKey();
}
