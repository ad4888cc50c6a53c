using Rollbay.Engine.Content;

namespace Rollbay.Engine.Scene;

/// <summary>
/// Components that may be created by name (templates, packages, "add component by class name").
/// Only registered types can be made this way: nothing looks a type name up at large.
/// </summary>
public static class ComponentRegistry
{
    // No reset: registrations are code, made once at load, and a fresh game needs the same names.
    static readonly Dictionary<string, Func<Component>> Factories = new(StringComparer.Ordinal);
    static readonly Dictionary<Type, string> Names = new();
    static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);
    // Field setters per component type, for templates: only fields a type lists can be set by name.
    static readonly Dictionary<Type, Dictionary<string, Action<Component, TemplateValue>>> Fields = new();

    public static void Register<T>(string? name = null) where T : Component, new() =>
        Register(name ?? typeof(T).Name, typeof(T), static () => new T());

    public static void Register(string name, Type type, Func<Component> factory)
    {
        lock (Factories)
        {
            Factories[name] = factory;
            Names[type] = name;
            Types[name] = type;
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

    /// <summary>Lets templates set <paramref name="field"/> on components of type T (and types derived from it).</summary>
    public static void RegisterField<T>(string field, Action<T, TemplateValue> set) where T : Component
    {
        lock (Factories)
        {
            if (!Fields.TryGetValue(typeof(T), out var table)) Fields[typeof(T)] = table = new(StringComparer.Ordinal);
            table[field] = (c, v) => set((T)c, v);
        }
    }

    public static bool HasField(string componentName, string field)
    {
        lock (Factories) return Types.TryGetValue(componentName, out var type) && FindSetter(type, field) != null;
    }

    /// <summary>Applies a template value; an unknown field is a <see cref="ContentException"/>.</summary>
    public static void SetField(Component component, string field, TemplateValue value)
    {
        Action<Component, TemplateValue>? set;
        lock (Factories) set = FindSetter(component.GetType(), field);
        if (set == null)
            throw new ContentException($"{value.Source}:{value.Line}: component '{NameOf(component.GetType()) ?? component.GetType().Name}' has no field '{field}'");
        set(component, value);
    }

    static Action<Component, TemplateValue>? FindSetter(Type type, string field)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (Fields.TryGetValue(t, out var table) && table.TryGetValue(field, out var set)) return set;
        return null;
    }
}
