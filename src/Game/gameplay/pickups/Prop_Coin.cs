using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;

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

    protected override void Awake() => body = Transform.Find("Coin");

    protected override void Update()
    {
        body?.Rotate(Vector3.UnitY, speed * Time.deltaTime);
        if (isEat && target != null) Transform.Position = target.Position + new Vector3(0f, 1f, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CollisionName.player) || isEat) return;
        isEat = true;
        target = other.Transform;
        SoundMgr.Instance.play_sound(SoundName.eatCoin, false);
        TipsView.Show(UI_Tips_Ctrl.TipsEnum.getCoin);
        EventMgr.Instance.Emit(EventName.playGetCoinParticle, Transform.Position + new Vector3(0f, 1f, 0f));
        GameLocalMgr.Instance.Coin += Value;
        if (body == null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        body.LocalMoveTo(new Vector3(0f, 1.5f, 0f), 0.5f).OnComplete(() => GameObject.Destroy(GameObject));
    }
}
