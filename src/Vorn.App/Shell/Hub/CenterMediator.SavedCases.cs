/*
 * Reopens a saved case: the login check comes first, then the local catalogue supplies the base
 * scene and the case record, and one signal hands both to the open command.
 */
using Vorn.Account.Login;
using Vorn.Catalogue;
using Vorn.Platform.Injection;
using Vorn.Scene.Workspace;
using Vorn.Ui;

namespace Vorn.Shell;

public sealed partial class CenterMediator
{
    const int OwnCase = 2;
    const string CaseSceneGone = "该方案所用的场景已删除，请先重新下载场景";

    /// <summary>A saved case opens its room and then lays the case's stone back; a guest logs in first.</summary>
    static void OpenSavedCase(SceneSaved saved)
    {
        if (saved.belong_id != OwnCase && !UserModel.Instance.CheckPower(EPowerType.Register, ELoginMessage.Scene))
            return;
        var sql = SqlMgr.Instance;
        if (sql.GetHouseSceneById(saved._scene_id) is not { _is_down: 1 } row)
        {
            Toasts.Show(CaseSceneGone);
            return;
        }
        row._usePage = saved._usePage;
        // A case with no stored record still opens, with a new record that carries only its id.
        var record = sql.GetSavedCaseById(saved.id) ?? new TSceneSavedCase { id = saved.id };
        Context.Main?.Injection.GetInstance<SceneSavedOpenSignal2Cmd>().Dispatch(row, record);
    }
}
