using Vorn.Shell;

namespace Vorn.Room.Engine;

public enum RightMode
{
    Close = 0,
    PopUp = 1,
}

public enum ItemDraggingMode
{
    ChangeMaterial = 0,
    Process = 1,
}

/// <summary>Which embedded web page the web page view shows next.</summary>
public enum OpenEmbeddedWeb
{
    FunctionTeaching = 0,
    RockSlabKnowledge = 1,
    UserAgreement = 2,
    Message = 3,
}

public enum DraggingImageShape
{
    Image = 0,
    Image_Finger = 1,
}

/// <summary>
/// The scene manager: the open scene's surfaces, its temporary folder and the shared board textures, plus the state
/// one page leaves for another. Started with <see cref="Init"/> and ended with <see cref="Clear"/>.
/// </summary>
/// <remarks>
/// The public fields below are the manager's documented members, which other pages read and write under these names;
/// it takes no new ones. State that a tool, a pattern or a page adds goes into that feature's own small model, bound in
/// its feature file and injected where it is used (as <c>IScene3dModel</c> is for the workspace).
/// </remarks>
public sealed partial class SceneMgr : MonoSingleton<SceneMgr>
{
    public bool _openFromItem;
    public SceneLoad? _loadingAsync;
    public bool _loadingAssetBundle;
    public RightMode _right = RightMode.PopUp;
    public ItemDraggingMode _itemDragMode = ItemDraggingMode.ChangeMaterial;
    public bool _showHot;
    public Node? postEffect;
    public Node? _selectedHpGo;
    public List<TCustomizeProduct> _tempCustomizeProductList = [];
    public List<ReviseMesh> SceneMeshList = [];
    public List<ReviseMesh> _lineTypesList = [];
    public List<System.Numerics.Vector2> _defaultBoardUV = [];
    public Patterns.HpInfo? _tmpHpInfo;
    public OpenEmbeddedWeb OpenEmbeddedWeb = OpenEmbeddedWeb.FunctionTeaching;
    public DraggingImageShape _dragingImageShape = DraggingImageShape.Image_Finger;
    public SceneProduct? CurrSceneProduct;
    public string _tempId = "";
    public bool _isSceneSplited;
    public string? _originSceneId;
    public SceneProduct? _sceneProduct;
    public ReviseMesh? magicMesh;
    public Processing.ModelProducts? _wgProducts;
    public bool isSceneDownloadContent;
    public bool FilterTopping;
    public string item_id = "";
    public string? actName;
    public string actValue = "";
    public string pauseInterval = "0";

    /// <summary>The case card of the search's all-cases list: not 0 the tall card, 0 the short one.</summary>
    public int _caseContent;

    /// <summary>The area the main screen last opened; a case page that answers late checks it is still current.</summary>
    public Home.MainMenuType mainType = Home.MainMenuType.HOME;
    public string CaseCurrentSelect = "43";
    public string? searchMasterMap;
    public List<string>? searchForPictures;
    public Dictionary<string, string>? stoneSetData;
    public List<string> searchProcentage = [];
    public int image_Size_iosR = 4000;
    public bool IsCore;
    public int paving_style;
    public bool isFurniture;
    public string? RecordPassword;
    public bool ISTesalyScene;
    public int FurtionEnterprisedId = 15;
    public int RecorEnterprisedId = 1000;
    public bool openScenePreview;
    public Dictionary<string, string> recodeSceneStone = [];
    public bool movablePopUpImgeUrl;
    public bool StartSwitching;
    public int NumberOfLenses;
    public int RecordClicksCount;
    public List<Node> SceneLensList = [];
    public bool ScenesDisorder = true;
    public List<TScene> AllSceneRecord = [];

    /// <summary>The pointer is over the editor's panels; the cameras ignore such touches.</summary>
    public bool SceneMouseToUI = true;

    /// <summary>The open scene stands upright (a portrait scene with a screen of its own).</summary>
    public bool IsVerticalScene;

    /// <summary>The furniture hotspots of a stone-furniture scene are shown.</summary>
    public bool FurnitureHot;

    public RightMode Right
    {
        get => _right;
        set => _right = value;
    }

    public string OriginSceneDir => Util.ScenePath + _originSceneId + "/";

    /// <summary>The open scene's temporary folder; empty while no scene has started one.</summary>
    public string TempDir => _tempId.Length == 0 ? "" : Util.SceneSavedPath + _tempId + "/";

    /// <summary>The open scene's catalogue row, read once per scene.</summary>
    public TScene? SceneRow =>
        _sceneRow is { } row && row.id == _originSceneId ? row : _sceneRow = SceneRows.Find(_originSceneId);

    private TScene? _sceneRow;

    /// <summary>Where scene rows come from; replaceable so scenes can be worked without a database.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<string?, TScene?> SceneRowLookup { get; set; } = id => SqlMgr.Instance.GetHouseSceneById(id);

    private static class SceneRows
    {
        public static TScene? Find(string? id) => string.IsNullOrEmpty(id) ? null : SceneRowLookup(id);
    }

    protected override void OnEnable() =>
        Platform.Injection.Broadcaster.AddListener<DraggingImageShape>(RoomEvents.ImageShapeDragging, OnShape);

    protected override void OnDisable() =>
        Platform.Injection.Broadcaster.RemoveListener<DraggingImageShape>(RoomEvents.ImageShapeDragging, OnShape);

    private void OnShape(DraggingImageShape shape) => ChangeDraggingImageShape(shape);

    /// <summary>The processing pages drag plain pictures while they are open and finger pictures otherwise.</summary>
    public void ChangeDraggingImageShape(DraggingImageShape shape) => _dragingImageShape = shape;

    /// <summary>Destroys every placed pattern when the scene ends; the pattern designer provides it.</summary>
    public Action? ClearPatterns { get; set; }

    /// <summary>Starts a scene: a new temporary folder and, when given, the surfaces with their scene textures.</summary>
    public void Init(string? houseSceneId, List<ReviseMesh>? list)
    {
        _originSceneId = houseSceneId;
        _sceneRow = null;
        InitTempDir();
        if (list is null)
            return;
        SceneMeshList = list;
        foreach (var surface in list)
            surface.SaveMaterialTexture();
    }

    public void InitTempDir()
    {
        _tempId = FileUtil.GenerateGuid();
        FileUtil.CheckCreateDir(TempDir);
    }

    /// <summary>
    /// Ends the open scene. The temporary folder is deleted only when a scene started one: without an id the folder
    /// would be the saved cases' own.
    /// </summary>
    public void Clear()
    {
        OnEndDragImmediate();
        CallOffDrops();
        OperateSystem.SetState(OperateType.None);
        SceneMeshList = [];
        recodeSceneStone.Clear();
        if (_tempId.Length > 0)
            FileUtil.CleanDirectory(TempDir);
        _tempId = "";
        _tempCustomizeProductList.Clear();
        ClearPatterns?.Invoke();
        ClearSinglePieces();
        ClearCacheTexture();
        UnloadUnusedAssets();
        IsVerticalScene = false;
    }
}
