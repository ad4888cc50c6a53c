using Rollbay.Engine.Audio;
using Rollbay.Engine.Content;
using Rollbay.Engine.UI;

namespace Rollbay.Game.Framework;

/// <summary>
/// Loads assets from the resource folder by path (without extension). Every call reads the file
/// again; callers keep what they need.
/// </summary>
public sealed class ResMgr : SingletonMono<ResMgr>
{
    /// <summary>
    /// The asset at <paramref name="name"/> of kind <typeparamref name="T"/>, or null when there is none.
    /// Kinds: <see cref="SceneTemplate"/> (views, "GameRoot"), <see cref="string"/> (tables under
    /// "Excels/"), <see cref="Sprite"/> (view pictures), <see cref="AudioClip"/> and raw <see cref="byte"/> arrays.
    /// </summary>
    public T? GetAssetCache<T>(string name) where T : class
    {
        object? asset = typeof(T) switch
        {
            var t when t == typeof(SceneTemplate) => Resources.LoadTemplate(name),
            var t when t == typeof(string) => Resources.LoadText(name),
            var t when t == typeof(Sprite) => Sprite.Load(name),
            var t when t == typeof(AudioClip) => AudioClip.Load(name),
            var t when t == typeof(byte[]) => Resources.LoadBytes(name),
            _ => throw new NotSupportedException($"ResMgr cannot load assets of type {typeof(T).Name}."),
        };
        return asset as T;
    }
}
