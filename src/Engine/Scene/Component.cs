using System.Collections;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;

namespace Rollbay.Engine.Scene;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Lifecycle callbacks are virtual and
/// empty; the world only schedules the per-frame ones a type actually overrides.
/// Order: Awake (inside AddComponent, or on first activation), OnEnable, Start (before the first
/// Update), Update / FixedUpdate / LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal CallbackMask Mask;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True until the component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed;

    /// <summary>Disabled components get no frame callbacks; toggling runs OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Destroyed || !GameObject.ActiveInHierarchy) return;
            if (value) GameObject.World.RaiseEnable(this);
            else GameObject.World.RaiseDisable(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => !Destroyed && _enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Called when the object is cloned: copy what a clone should share or own. The default is a
    /// shallow field copy made by the world; override to deep-copy lists and the like.
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>A detached field-by-field copy with fresh lifecycle state, for cloning.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.GameObject = null!;
        c.Awoken = c.Started = c.EnabledCalled = c.Destroyed = false;
        return c;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a stepwise task owned by this component; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Tasks.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => GameObject.World.Tasks.Stop(routine);
    public void StopAllCoroutines() => GameObject.World.Tasks.StopAll(this);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Start = 8,
    Pause = 16,
}
