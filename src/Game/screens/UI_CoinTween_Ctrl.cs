using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Screens;

/// <summary>
/// The coin fly: every coin under "CoinRoot" bursts out from a start point, then, once the last has
/// stopped, all fly to the balance, each in its own time, with a sound as each arrives.
/// </summary>
public sealed class UI_CoinTween_Ctrl : UI_ctrl
{
    public Transform CoinRoot = null!;
    public int childCount;
    public int curIndex;

    /// <summary>Where the coins' spreads and flight times come from: one per world, which a test may fix.</summary>
    public sealed class Dice
    {
        public Random Random = new();
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>The creation step's own work; running it again gives the same result.</summary>
    public void EnsureCreated()
    {
        CoinRoot = view["CoinRoot"].Transform;
        childCount = CoinRoot.ChildCount;
        curIndex = 0;
    }

    public void coinTweenStart(Vector2 startPos, Vector2 endPos, Action onComplete, Action? oneComplete)
    {
        for (int i = 0; i < childCount; i++)
        {
            var coin = CoinRoot.GetChild(i);
            coin.LocalPosition = new Vector3(startPos, 0);
            var target = startPos + new Vector2(Range(-200, 200), Range(-200, 200));
            coin.LocalMoveTo(new Vector3(target, 0), Range(0.5f, 1f)).OnComplete(() =>
            {
                curIndex += 1;
                if (curIndex != childCount) return;
                curIndex = 0;
                coinRun(endPos, onComplete);
                oneComplete?.Invoke();
            });
        }
    }

    public void coinRun(Vector2 endPos, Action onComplete)
    {
        for (int i = 0; i < childCount; i++)
        {
            CoinRoot.GetChild(i).LocalMoveTo(new Vector3(endPos, 0), Range(0.5f, 1f)).OnComplete(() =>
            {
                curIndex += 1;
                ScreenParts.Play(SoundName.eatCoin);
                if (curIndex < childCount) return;
                onComplete();
                UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
            });
        }
    }

    static float Range(float min, float max) => min + (float)World.CurrentState<Dice>().Random.NextDouble() * (max - min);
}
