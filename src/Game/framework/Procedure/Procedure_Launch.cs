using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Platform;
using Rollbay.Game.Data;
using Rollbay.Game.Framework.Fsm;
using Rollbay.Game.Util;

namespace Rollbay.Game.Framework.Procedure;

/// <summary>
/// Start-up work that needs no content: the caption language, the localised picture names and the
/// first-run unlock lists. Its entry runs inside the launcher's creation; the first frame moves on.
/// </summary>
public sealed class Procedure_Launch : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        LaunchLangenge();
        setLocaData();
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        ChangeState<Procedure_PreLoad>(procedureOwner);
    }

    /// <summary>The device language (or --lang) picks Simplified, Traditional or English captions.</summary>
    public void LaunchLangenge() => StartCaptions(GameEntry.Options.Language);

    /// <summary>Sets the caption language from --lang or the device and loads the localised picture names.</summary>
    public static void StartCaptions(string? langOption)
    {
        var language = LocalizationMgr.SystemLanguage(langOption);
        Log.Info(string.IsNullOrWhiteSpace(langOption)
            ? $"Captions in {language}, from the device language \"{DeviceLocale.Name}\""
            : $"Captions in {language}, from --lang {langOption}");
        LocalizationMgr.Instance.Language = language;
        LocalizationMgr.Instance.LoadCSV();
    }

    /// <summary>
    /// Seeds a missing unlock list with the first-run flags. Only the missing list is rebuilt: the
    /// other may hold balls the player bought. A list shorter than its table (an update added rows)
    /// is padded with locked rows so every reader finds one flag per row.
    /// </summary>
    public void setLocaData()
    {
        var save = GameLocalMgr.Instance;
        int balls = GameConfigDataBase.GetConfigDatas<balls>().Count;
        int skys = GameConfigDataBase.GetConfigDatas<skys>().Count;
        bool changed = false;
        if (save.ballLockArr == null || save.skyBoxLockArr == null)
        {
            Debugger.Log("还没本地数据---，重置下本地数据");
            save.ballLockArr ??= UnlockFlags.FirstRun(balls);
            save.skyBoxLockArr ??= UnlockFlags.FirstRun(skys);
            changed = true;
        }
        string ballList = UnlockFlags.Extend(save.ballLockArr, balls);
        string skyList = UnlockFlags.Extend(save.skyBoxLockArr, skys);
        if (ballList != save.ballLockArr || skyList != save.skyBoxLockArr)
        {
            save.ballLockArr = ballList;
            save.skyBoxLockArr = skyList;
            changed = true;
        }
        if (changed) save.SaveToLocal();
    }
}
