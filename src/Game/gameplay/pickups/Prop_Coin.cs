using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Screens;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A coin: it spins until the ball takes it, then rides above the ball, rises out of sight and is
/// gone. It adds 10 to the record's coins, which are kept by the record's next save.
/// </summary>
public class Prop_Coin : Component
{
    public bool isEat;
    public Transform? body;
    public Transform? target;
    public float speed = 300f;

    /// <summary>What a coin is worth.</summary>
    public const int Value = 10;

    /// <summary>The taken coin's rise: half a second, easing out, to 1.5 above its holder.</summary>
    const float RiseSeconds = 0.5f;
    static readonly Vector3 RiseTo = new(0f, 1.5f, 0f);

    // The coin rises by itself rather than by a tween: every coin taken would make one.
    Vector3 _riseFrom;
    float _risen = -1f;

    protected override void Awake() => body = Transform.Find("Coin");

    protected override void Update()
    {
        float dt = Time.deltaTime;
        body?.Rotate(Vector3.UnitY, speed * dt);
        if (isEat && target != null) Transform.Position = target.Position + new Vector3(0f, 1f, 0f);
        if (_risen >= 0f && body != null && dt > 0f) Rise(body, dt);
    }

    void Rise(Transform coin, float dt)
    {
        _risen += dt;
        float n = Math.Min(_risen / RiseSeconds, 1f);
        coin.LocalPosition = Vector3.Lerp(_riseFrom, RiseTo, EaseCurves.Evaluate(Tweens.StandardEase, n));
        if (n < 1f) return;
        _risen = -1f;
        GameObject.Destroy(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CollisionName.player) || isEat) return;
        isEat = true;
        target = other.Transform;
        SoundMgr.Of(GameObject.World).play_sound(SoundName.eatCoin, false);
        TipsView.Show(UI_Tips_Ctrl.TipsEnum.getCoin);
        EventMgr.Of(GameObject.World).Emit(EventName.playGetCoinParticle, Transform.Position + new Vector3(0f, 1f, 0f));
        GameLocalMgr.Of(GameObject.World).AddCoins(Value);
        LevelCoins.Current.Taken += Value;
        if (body == null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _riseFrom = body.LocalPosition;
        _risen = 0f;
    }
}
