using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

public abstract partial class EditorScreen
{
    public const string LeaveTitle = "要退出场景吗？";
    public const string LeaveMessage =
        "如果当前场景有继续设计的需求，建议保存当前场景。直接退出请点退出按钮，继续编辑请取消。";
    public const string SaveNameTitle = "请输入保存名称";
    const int PauseCameras = -100;
    const int ResumeCameras = 1;

    static void Cameras(int weight) => Broadcaster.Broadcast(GlobalEvents.CameraRotate, weight);

    /// <summary>Saves a picture of the room to the album, after a word on where to find it.</summary>
    void SaveBtnOnClick()
    {
        Tool(AutoPath).SetCheck(false);
        SceneMgr.Instance.Patterns?.RefreshSelectedHp(null);
        TipsBox.CreatTipbox(
            "保存后的场景可前往“相册”查看。",
            "保存当前场景",
            () => CaptureAction?.Invoke(),
            () => Cameras(ResumeCameras),
            null,
            "确定",
            "退出"
        );
    }

    /// <summary>Saves the design as a case under the scene's own name.</summary>
    public void DirectSaveScene()
    {
        if (SaveQuitAction is null)
            return;
        SaveQuitAction(SceneMgr.SceneRowLookup(SceneMgr.Instance._originSceneId)?.name ?? "");
    }

    /// <summary>Asks for the case's name, offering the scene's, and saves the design under it.</summary>
    public void CreateSaveInputName()
    {
        var row = SceneMgr.SceneRowLookup(SceneMgr.Instance._originSceneId);
        TipsBox.CreateInputTipsBox(
            SaveNameTitle,
            row?.name ?? "",
            name => SaveQuitAction?.Invoke(name),
            () => { },
            "保存"
        );
    }

    /// <summary>Leaving asks first; the cameras rest while the question is open.</summary>
    void ReturenOnClick()
    {
        SceneMgr.Instance.Patterns?.RefreshSelectedHp(null);
        Cameras(PauseCameras);
        TipsBox.CreatTipbox(
            LeaveMessage,
            LeaveTitle,
            () =>
            {
                QuitAction?.Invoke();
                AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, "退出场景");
                Cameras(PauseCameras);
            },
            () => Cameras(ResumeCameras),
            () => Cameras(ResumeCameras),
            "退出",
            "取消"
        );
    }

    void VideoBtnOnClick() => NeedsNetwork(hpleSignal.Dispatch);

    /// <summary>A scene of fixed cameras is recorded by sharing it; the others open the short-video page.</summary>
    public void VideoRecodOnClick()
    {
        if (_originData?.type_id == SceneKinds.Single)
        {
            AnalyticsMgr.Instance.isCameraRecod = true;
            ShareAction?.Invoke();
            return;
        }
        ViewManager.Open(new ScenePreVideoViewUI(), hide: true);
    }

    void UpLoadCameraProduct() =>
        Gate(() =>
        {
            Tool(CustomizePath).SetCheck(true);
            _uploadCameraAction?.Invoke();
        });

    void UpLoadAlbumProduct() =>
        Gate(() =>
        {
            Tool(CustomizePath).SetCheck(true);
            _uploadAlbumAction?.Invoke();
        });
}
