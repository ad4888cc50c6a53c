using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>The shark's swim: its "Tail" sweeps side to side and the body rolls gently, so it reads as alive at any distance.</summary>
public class SharkLook : Component
{
    Transform? _tail;
    Vector3 _tailRest;
    float _phase;

    protected override void Start()
    {
        _tail = Transform.FindDeep("Tail");
        if (_tail != null) _tailRest = _tail.LocalEulerAngles;
    }

    protected override void Update()
    {
        _phase += Time.deltaTime * 5.5f;
        if (_tail != null) _tail.LocalEulerAngles = _tailRest + new Vector3(0f, MathF.Sin(_phase) * 22f, 0f);
    }
}
