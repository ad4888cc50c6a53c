/*
 * Walks a component type's inheritance chain by reflection to see which of five callbacks it
 * overrides, and caches the mask by type, so later GameObject.AddComponent calls for that type
 * skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollbay.Engine.Scene;

/// <summary>Finds, once per type, which per-frame callbacks a component type overrides.</summary>
internal static class CallbackScan
{
    static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask For(Type type) => Cache.GetOrAdd(type, Scan);

    static CallbackMask Scan(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "Update")) mask |= CallbackMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
        if (Overrides(type, "FixedUpdate")) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, "Start")) mask |= CallbackMask.Start;
        if (Overrides(type, "OnApplicationPause")) mask |= CallbackMask.Pause;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // The base definition tells a real override from a lookalike: an Update hidden with
            // "new", or one with other parameters, leads back to its own class and not to
            // Component, so it sets no bit.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
