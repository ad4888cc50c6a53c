using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Content;

/// <summary>
/// Transform kinds a template may ask for with <c>transform "kind" { ... }</c> (the UI's rect
/// transform registers itself here with its fields). Only registered kinds can be built.
/// </summary>
public static class TemplateTransforms
{
    sealed record Kind(Func<Transform> Create, Dictionary<string, Action<Transform, TemplateValue>> Fields);

    // No reset: registrations are code, made once at load, and a fresh game needs the same kinds.
    static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal);

    public static void Register<T>(string kind, Func<T> create) where T : Transform
    {
        lock (Kinds) Kinds[kind] = new Kind(create, new(StringComparer.Ordinal));
    }

    public static void RegisterField<T>(string kind, string field, Action<T, TemplateValue> set) where T : Transform
    {
        lock (Kinds)
        {
            if (!Kinds.TryGetValue(kind, out var k)) throw new InvalidOperationException($"Transform kind '{kind}' is not registered.");
            k.Fields[field] = (t, v) => set((T)t, v);
        }
    }

    public static bool IsRegistered(string kind)
    {
        lock (Kinds) return Kinds.ContainsKey(kind);
    }

    public static bool HasField(string kind, string field)
    {
        lock (Kinds) return Kinds.TryGetValue(kind, out var k) && k.Fields.ContainsKey(field);
    }

    internal static Transform? Create(string kind)
    {
        Kind? k;
        lock (Kinds) Kinds.TryGetValue(kind, out k);
        return k?.Create();
    }

    internal static void SetField(string kind, Transform t, string field, TemplateValue value)
    {
        Action<Transform, TemplateValue>? set = null;
        lock (Kinds)
            if (Kinds.TryGetValue(kind, out var k)) k.Fields.TryGetValue(field, out set);
        if (set == null) throw new ContentException($"{value.Source}:{value.Line}: transform kind '{kind}' has no field '{field}'");
        set(t, value);
    }
}
