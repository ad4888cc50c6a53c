using System.Numerics;

namespace Rollbay.Engine.Rendering;

/// <summary>How a material mixes with what is behind it.</summary>
public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>
/// Colour, texture, shader and named shader parameters. Materials are shared by reference:
/// renderers that use the same material are drawn together, so a course built from a handful of
/// materials costs a handful of draws once combined.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public Material(Shader shader, string name = "")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy with its own parameters (the renderer's per-object material).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name + " (Instance)";
        Blend = source.Blend;
        DoubleSided = source.DoubleSided;
        EnableInstancing = source.EnableInstancing;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._values) _values[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public string Name { get; set; }
    public Shader Shader { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>Draw both faces (leaves, flags, the inside of pipes).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Draw many copies of one mesh with this material in a single instanced call (coins, posts).</summary>
    public bool EnableInstancing { get; set; }
    /// <summary>
    /// Draw order by kind: a lower queue is drawn first, among opaque and among transparent materials
    /// alike; within a queue opaque ones go front to back and transparent ones back to front.
    /// </summary>
    public int RenderQueue { get; set; }

    /// <summary>The queue of opaque surfaces that lie behind everything else (the sea): drawn after them, only where nothing covers them.</summary>
    public const int BackgroundQueue = 1;

    public const string ColorName = "_Color";
    public const string MainTexName = "_MainTex";

    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTexName);
        set => SetTexture(MainTexName, value);
    }

    public bool IsTransparent => Blend != BlendMode.Opaque;

    public void SetFloat(string name, float value) => _values[name] = new(value, 0, 0, 0);
    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v.X : Shader.DefaultValue(name).X;

    public void SetColor(string name, Color value) => _values[name] = value.ToVector4();
    public Color GetColor(string name)
    {
        var v = _values.TryGetValue(name, out var x) ? x : Shader.DefaultValue(name);
        return new(v.X, v.Y, v.Z, v.W);
    }

    public void SetVector(string name, Vector4 value) => _values[name] = value;
    public Vector4 GetVector(string name) => _values.TryGetValue(name, out var v) ? v : Shader.DefaultValue(name);

    public void SetTexture(string name, Texture2D? texture)
    {
        if (texture == null) _textures.Remove(name);
        else _textures[name] = texture;
    }

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Is the parameter set on this material or known to its shader?</summary>
    public bool HasProperty(string name) => _values.ContainsKey(name) || _textures.ContainsKey(name) || Shader.HasParameter(name);

    public override string ToString() => $"Material '{Name}' ({Shader.Name})";
}
