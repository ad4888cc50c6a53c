using System.Collections.Concurrent;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Platform;

/// <summary>
/// The bridge to the app's "Java" side, served in-process: named classes with static methods that
/// take typed arguments, and text messages from that side to a named scene object. A message is
/// queued (from any thread) and delivered on the main thread at the start of a later frame, so a
/// native answer never re-enters the code that made the call.
/// </summary>
public static class JavaBridge
{
    // The engine's own classes are always on the class path; an app's class of the same name wins.
    static readonly Dictionary<string, Func<JavaClassDefinition>> EngineClasses = new(StringComparer.Ordinal)
    {
        [PlayerActivity.ClassName] = PlayerActivity.CreateClass,
    };

    /// <summary>One world's side of the bridge: its class path, loaded classes, listeners and queued messages.</summary>
    sealed class Side
    {
        public readonly Dictionary<string, Func<JavaClassDefinition>> ClassPath = new(StringComparer.Ordinal);
        public readonly Dictionary<string, JavaClassDefinition> Loaded = new(StringComparer.Ordinal);
        public readonly ConcurrentQueue<(long Generation, string Object, string Method, string Text)> Messages = new();
        public long Generation;
        public Action<string, string, object?[]>? Called;
    }

#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static Side Current => World.CurrentState<Side>();
#pragma warning restore RS0030

    /// <summary>Raised on every call of a class or object method, before it runs: class name, method name, arguments in order.</summary>
    public static event Action<string, string, object?[]>? Called
    {
        add { var side = Current; lock (side) side.Called += value; }
        remove { var side = Current; lock (side) side.Called -= value; }
    }

    /// <summary>Puts a class on the class path; it is made the first time a handle names it.</summary>
    public static void RegisterClass(string className, Func<JavaClassDefinition> factory)
    {
        var side = Current;
        lock (side.ClassPath)
        {
            side.ClassPath[className] = factory;
            side.Loaded.Remove(className);
        }
    }

    public static bool HasClass(string className)
    {
        var side = Current;
        lock (side.ClassPath) return side.ClassPath.ContainsKey(className) || EngineClasses.ContainsKey(className);
    }

    /// <summary>The loaded class of that name, or null when no class of that name is on the class path.</summary>
    public static JavaClassDefinition? FindClass(string className)
    {
        var side = Current;
        lock (side.ClassPath)
        {
            if (side.Loaded.TryGetValue(className, out var cls)) return cls;
            if (!side.ClassPath.TryGetValue(className, out var factory) && !EngineClasses.TryGetValue(className, out factory)) return null;
            cls = factory();
            side.Loaded[className] = cls;
            return cls;
        }
    }

    internal static void RaiseCalled(string className, string method, object?[] args) => Current.Called?.Invoke(className, method, args);

    /// <summary>
    /// Sends <paramref name="text"/> to the method <paramref name="methodName"/> of the scene object
    /// named <paramref name="objectName"/>. Safe from any thread; delivered in a later frame.
    /// </summary>
    public static void SendMessage(string objectName, string methodName, string text)
    {
        var side = Current;
        side.Messages.Enqueue((Interlocked.Read(ref side.Generation), objectName, methodName, text ?? ""));
    }

    /// <summary>Messages sent and not yet delivered.</summary>
    public static int PendingMessages => Current.Messages.Count;

    /// <summary>Adds the frame service that delivers messages to the world (once per world).</summary>
    public static void Install(World world)
    {
        if (world.GetSystem<JavaMessagePump>() == null) world.AddSystem(new JavaMessagePump(world));
    }

    /// <summary>Delivers the messages sent before this frame began; runs at the start of each frame.</summary>
    internal static void Pump(World world)
    {
        var side = world.State<Side>();
        long now = Interlocked.Increment(ref side.Generation);
        while (side.Messages.TryPeek(out var m) && m.Generation < now)
        {
            side.Messages.TryDequeue(out _);
            Deliver(world, m.Object, m.Method, m.Text);
        }
    }

    static void Deliver(World world, string objectName, string method, string text)
    {
        var target = world.Find(objectName);
        if (target == null)
        {
            Log.Warn($"Java message {method} for '{objectName}' dropped: no active object of that name.");
            return;
        }
        bool handled = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not IJavaMessageReceiver receiver || !c.IsActiveAndEnabled) continue;
            handled |= receiver.ReceiveJavaMessage(method, text);
        }
        if (!handled) Log.Warn($"Java message {method} for '{objectName}' dropped: no component takes it.");
    }
}

/// <summary>A component that takes messages from the Java side by method name; true when it took this one.</summary>
public interface IJavaMessageReceiver
{
    bool ReceiveJavaMessage(string method, string text);
}

sealed class JavaMessagePump(World world) : IFrameSystem
{
    public int Order => -1000;

    public void OnFrameStart(in FrameTime time) => JavaBridge.Pump(world);
}
