using Rollbay.Engine.Scene;

namespace Rollbay.Game.Framework;

/// <summary>
/// Plain-object singleton that may be first used from several threads: the instance is made once,
/// under a lock, and a failing constructor leaves it empty for the next try.
/// </summary>
public class Singleton<T> where T : class, new()
{
    /// <summary>The current world's instance: a new world (a new host) makes a new one.</summary>
    public static T Instance => World.CurrentState<T>();

    /// <summary>The instance of <paramref name="world"/>, for code that has its world in hand (a component's object's).</summary>
    public static T Of(World world) => world.State<T>();
}

/// <summary>Plain-object singleton for main-thread managers: made on first use.</summary>
public class BaseManager<T> : Singleton<T> where T : class, new()
{
}

/// <summary>Where a component singleton is registered: one per world and type.</summary>
sealed class InstanceSlot<T> where T : class
{
    public T? Value;
}

/// <summary>
/// Shared rules of the component singletons: the first registered component wins, a later one
/// destroys its own scene object on creation. The instance is kept in the current world (one slot
/// per type); a destroyed instance counts as none. The bases below differ only in how the instance
/// is reached and whether its object survives scene changes.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : ComponentSingleton<T>, new()
{
    /// <summary>True when this component found another instance on creation and removed itself.</summary>
    protected bool IsDuplicate { get; private set; }

    static ref T? Slot(World world) => ref world.State<InstanceSlot<T>>().Value;

    static T? Alive(T? registered) => registered is { IsAlive: true } r ? r : null;

    /// <summary>The registered instance, else the first one in the scene, else a new object named after the type.</summary>
    private protected static T FindOrCreate(World world)
    {
        ref T? slot = ref Slot(world);
        var found = Alive(slot) ?? world.FindObjectOfType<T>();
        if (found != null) return slot = found;
        var go = new GameObject(world, typeof(T).Name) { DontSave = true };
        return slot = go.AddComponent<T>();
    }

    /// <summary>Made on demand the way <see cref="SingletonAutoMono{T}"/> does: a surviving object named by the full type name.</summary>
    private protected static T CreateAuto(World world)
    {
        ref T? slot = ref Slot(world);
        var found = Alive(slot);
        if (found != null) return found;
        var go = new GameObject(world, TypeNames.Full(typeof(T))) { DontSave = true, SurvivesSceneChange = true };
        return slot = go.AddComponent<T>();
    }

    /// <summary>Derived managers call this first and skip their own work when <see cref="IsDuplicate"/>.</summary>
    protected override void Awake()
    {
        ref T? slot = ref Slot(GameObject.World);
        var registered = Alive(slot);
        if (registered != null && !ReferenceEquals(registered, this))
        {
            IsDuplicate = true;
            // Removed at once so a duplicate never sees a frame.
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        slot = (T)this;
    }
}

/// <summary>Component singleton of the long-lived managers.</summary>
public abstract class SingletonMono<T> : ComponentSingleton<T> where T : SingletonMono<T>, new()
{
    public static T Instance => FindOrCreate(World.Current);
    /// <summary>The instance of <paramref name="world"/>, for code that has its world in hand (a component's object's).</summary>
    public static T Of(World world) => FindOrCreate(world);
}

/// <summary>Component singleton that makes its own surviving object when first asked for.</summary>
public abstract class SingletonAutoMono<T> : ComponentSingleton<T> where T : SingletonAutoMono<T>, new()
{
    public static T GetInstance() => CreateAuto(World.Current);
}

/// <summary>Component singleton of scene services.</summary>
public abstract class SceneSingleton<T> : ComponentSingleton<T> where T : SceneSingleton<T>, new()
{
    public static T Instance => FindOrCreate(World.Current);
    /// <summary>The instance of <paramref name="world"/>, for code that has its world in hand (a component's object's).</summary>
    public static T Of(World world) => FindOrCreate(world);
}

/// <summary>Scene service singleton whose object is marked to survive scene changes.</summary>
public abstract class SceneSingleton_DontDestory<T> : ComponentSingleton<T> where T : SceneSingleton_DontDestory<T>, new()
{
    public static T Instance => FindOrCreate(World.Current);
    /// <summary>The instance of <paramref name="world"/>, for code that has its world in hand (a component's object's).</summary>
    public static T Of(World world) => FindOrCreate(world);

    protected override void Awake()
    {
        GameObject.SurvivesSceneChange = true;
        base.Awake();
    }
}
