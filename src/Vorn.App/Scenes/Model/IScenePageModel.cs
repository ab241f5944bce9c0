namespace Vorn.Scenes;

/// <summary>The one model behind every list of house scenes, and the selections one scene page hands to the next.</summary>
public interface IScenePageModel
{
    List<TScene> SceneList { get; set; }
    EScenePage BatchPage { get; set; }
    TDict? SelectOrder { get; set; }
    TDict? SelectType { get; set; }
    TDict? SelectStyle { get; set; }
    TDict? FurnitrueSelectType { get; set; }
    TDict? FurnitrueSelectStyle { get; set; }
    List<CustBanerData>? CustBannerList { get; set; }
    List<CustBanerData>? CustEmptyBannerList { get; set; }

    List<TScene> GetSceneList(string? ids);
    List<TScene> GetSceneList(TDict? type, TDict? order, int down, int collect, int source, int limit, string? owner);
    List<TScene> GetSceneAllList(TDict? style, TDict? type, TDict? order, int down, int collect, int source, int limit);

    /// <summary>How many rows <see cref="GetSceneAllList"/> would list, counted in SQL (the order is irrelevant).</summary>
    int CountSceneAllList(TDict? style, TDict? type, int collect, int source);
    List<TVideo> GetSceneVideoList();
    List<TSceneSavedCase> GetScentSavedCaseList(string? owner);
    int DeleteSceneSaveBatch(string? ids);
    int SetSceneBatchDelete(string? ids);
    int SetSceneBatchDownload(string? ids);
    List<TDict> GetOrderList();
    List<TDict> GetOrderCollectList();
    List<TDict> GetStyleList(bool hasNotDown);
    List<TDict> GetFunctionList(bool toShortCut);
    List<TDict> GetFunctionNewList(bool toShortCut);
    int GetSceneDownCount(int isDown);
    void InitSceneCollect(List<string> ids);
    List<TArTemplate> GetArList(TDict? type, TDict? style);
    List<TDict> GetArStyleList();
    List<TDict> GetArTypeList();
}
