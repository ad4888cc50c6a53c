using System.Numerics;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Util;

namespace Rollbay.Game.Sdk.Widgets;

/// <summary>
/// A cross-promotion icon: it wiggles in bursts of six swings with a five-second rest between
/// bursts, and its download button asks to open the other mini game. The steps are per frame.
/// </summary>
public sealed class RecommentIcon : SdkClickView
{
    const int SwingsPerBurst = 6;
    const float RestSeconds = 5;

    public string gameId = "";
    public string gameTitle = "";
    public GameObject? backGround;
    public Text? txtTitle;
    /// <summary>Only z is used: the current tilt in degrees.</summary>
    public Vector3 dir;
    public float ra_speed = 2;
    /// <summary>Swing direction: 1 up, anything else down.</summary>
    public int dirZ;
    public int maxRotate = 3;
    public int count;
    public bool isRotate = true;

    protected override void Awake()
    {
        base.Awake();
        if (txtTitle != null) txtTitle.Value = gameTitle;
    }

    protected override void OnEnable()
    {
        if (backGround != null && !backGround.ActiveSelf) backGround.SetActive(true);
    }

    protected override void Update()
    {
        if (isRotate && dirZ == 1)
        {
            dir.Z += ra_speed;
            Apply();
            if (dir.Z > maxRotate) dirZ = 0;
        }
        else if (isRotate)
        {
            dir.Z -= ra_speed;
            Apply();
            if (dir.Z < -maxRotate)
            {
                dirZ = 1;
                count += 1;
                if (count == SwingsPerBurst)
                {
                    isRotate = false;
                    QnTimer.SetTimeout(RestSeconds, () =>
                    {
                        count = 0;
                        isRotate = true;
                    });
                }
            }
        }
        else if (dir.Z <= 0)
        {
            dir.Z = MathF.Min(dir.Z + ra_speed, 0);
            Apply();
        }
    }

    void Apply()
    {
        if (backGround != null) backGround.Transform.LocalEulerAngles = new Vector3(0, 0, dir.Z);
    }

    protected override void OnButton(string btnName)
    {
        if (btnName == "BtnClose")
        {
            backGround?.SetActive(false);
            return;
        }
        if (btnName is not ("BtnDownLoad" or "BtnHideDownLoad")) return;
        Debugger.Log("点击了互推");
        if (gameId == "")
        {
            Log.Error("未设置跳转小游戏的appID");
            return;
        }
        QnGameAnalytics.EventWithName("点击了互推");
        QnUtils.goMiniGame(gameId);
    }
}
