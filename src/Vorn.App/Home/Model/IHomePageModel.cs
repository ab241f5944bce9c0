namespace Vorn.Home;

/// <summary>The home area's model: the "new" id lists, the stored home lists, and values handed from a command to the page it opens.</summary>
public interface IHomePageModel
{
    RecommendDataList RecommendList { get; set; }
    List<BanerData>? BannerList { get; set; }
    List<TScene> HouseSceneList { get; set; }
    List<TProduct> ProductList { get; set; }

    void InitAllNewDict();
    List<string> GetNewList(ENewPage page);
    void ClearNewList(ENewPage page);
    void InitNewList(ENewPage page, string? ids);

    BigImageData? SelectImageData { get; set; }

    /// <summary>The tutorial video record the video pop-up plays.</summary>
    Ui.VideoData? SelectVideoData { get; set; }

    /// <summary>A <see cref="TScene"/> or a <see cref="TSceneShareCase"/> to preview.</summary>
    object? PreviewObject { get; set; }

    /// <summary>1: opened from a scene, 2: from a share case.</summary>
    int PreviewOrigin { get; set; }
    MainMenuType DefaultPage { get; set; }
    MainMenuType CurrSelectedPage { get; set; }
    object? CaseObject { get; set; }
}
