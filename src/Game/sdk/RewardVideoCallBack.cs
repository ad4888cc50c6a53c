namespace Rollbay.Game.Sdk;

/// <summary>Completion pair of one reward video: the reward was earned, or it was not (with the reason).</summary>
public class RewardVideoCallBack
{
    public Action? onSuccess;
    public Action<string>? onFail;

    public RewardVideoCallBack() { }

    public RewardVideoCallBack(Action? onSuccess, Action<string>? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }
}
