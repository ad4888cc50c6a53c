namespace Rollbay.Engine.Scene;

/// <summary>
/// Components that may be created by name (templates, packages, "add component by class name").
/// Only registered types can be made this way: nothing looks a type name up at large.
/// </summary>
public static class ComponentRegistry
{
    static readonly Dictionary<string, Func<Component>> Factories = new(StringComparer.Ordinal);
    static readonly Dictionary<Type, string> Names = new();

    public static void Register<T>(string? name = null) where T : Component, new() =>
        Register(name ?? typeof(T).Name, typeof(T), static () => new T());

    public static void Register(string name, Type type, Func<Component> factory)
    {
        lock (Factories)
        {
            Factories[name] = factory;
            Names[type] = name;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Factories) return Factories.ContainsKey(name);
    }

    public static string? NameOf(Type type)
    {
        lock (Factories) return Names.TryGetValue(type, out var n) ? n : null;
    }

    /// <summary>A new, unattached component of the registered name, or null when the name is unknown.</summary>
    public static Component? Create(string name)
    {
        Func<Component>? f;
        lock (Factories) Factories.TryGetValue(name, out f);
        return f?.Invoke();
    }

    /// <summary>Adds a component by its registered name; null when the name is not registered.</summary>
    public static Component? AddByName(GameObject obj, string name)
    {
        var c = Create(name);
        return c == null ? null : obj.AddComponent(c);
    }
}
