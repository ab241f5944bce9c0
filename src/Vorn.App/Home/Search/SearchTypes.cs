/*
 * Defines the kinds a search can ask for and the container for what it found, whose lists start
 * empty so that a fresh result can be looped over at once.
 */
using Vorn.Scenes;

namespace Vorn.Home;

public enum SearchType
{
    NONE = 0,
    ALL = 1,
    SCENE = 2,
    PRODUCT = 3,
    LANDSCAPE = 4,
    CASE = 5,
    SEARCHMAP = 6,
    SEARCHMAP1 = 7,
}

/// <summary>What one search found, by kind.</summary>
public sealed class SearchResult
{
    public SearchType searchType { get; set; }
    public string searchKey { get; set; } = "";
    public FoundRows<TScene> houseList { get; set; } = [];
    public FoundRows<TProduct> productList { get; set; } = [];
    public FoundRows<TProduct> landscapeList { get; set; } = [];
    public List<CaseListData> caseList { get; set; } = [];
}
