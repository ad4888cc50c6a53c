using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// Makes the 3D components usable from template files: "MeshFilter" (mesh "box" | "sphere" |
/// "cylinder" | "capsule" | "torus" | "plane" | "quad" | "disc", optionally followed by its detail), "MeshRenderer" (color, shader,
/// specular, shininess, emission, texture, blend, instancing, doubleSided, fog), "Camera", "Light",
/// "BlobShadow", "WaterSurface" and "ParticleSystem". Renderers that ask for the same look share
/// one material, so pieces written one by one still draw together once combined.
/// <code>
/// component "MeshFilter" { mesh box }
/// component "MeshRenderer" {
///     color "#FF8964"
///     specular 0
/// }
/// </code>
/// </summary>
public static class RenderingTemplates
{
    static int _done;
    static readonly object Gate = new();
    // Materials are a world's (a game may recolour one); meshes are plain data and shared by all.
    sealed class SharedMaterials : Dictionary<MaterialKey, Material> { }

#pragma warning disable RS0030 // content loaded by name through a door of game code joins the current world's cache
    static SharedMaterials Shared => World.CurrentState<SharedMaterials>();
#pragma warning restore RS0030
    static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MeshRenderer, Box<MaterialKey>> Keys = new();

    sealed class Box<T> { public T Value = default!; }

    /// <summary>What a template renderer looks like; equal keys share a material.</summary>
    record struct MaterialKey(string Shader, Color Color, float Specular, float Shininess, Color Emission, string? Texture,
        BlendMode Blend, bool Instancing, bool DoubleSided, float Fog = 1f);

    /// <summary>Runs when the engine loads, so any template can name the 3D components; calling it again does nothing.</summary>
#pragma warning disable CA2255 // Registering the engine's own component names at load is intended.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    public static void Register()
    {
        if (Interlocked.Exchange(ref _done, 1) == 1) return;
        ComponentRegistry.Register<MeshFilter>("MeshFilter");
        ComponentRegistry.RegisterField<MeshFilter>("mesh", static (f, v) => f.sharedMesh = MeshOf(v));

        ComponentRegistry.Register<MeshRenderer>("MeshRenderer");
        ComponentRegistry.RegisterField<MeshRenderer>("color", static (r, v) => Edit(r, k => k with { Color = ColorOf(v) }));
        ComponentRegistry.RegisterField<MeshRenderer>("shader", static (r, v) =>
        {
            var name = v.AsString();
            if (Shader.Find(name) is not { } s || s == Shader.Sky) throw v.Bad("Rollbay/Lit, Rollbay/Unlit or Rollbay/Water");
            Edit(r, k => k with { Shader = name });
        });
        ComponentRegistry.RegisterField<MeshRenderer>("specular", static (r, v) => Edit(r, k => k with { Specular = v.AsFloat() }));
        ComponentRegistry.RegisterField<MeshRenderer>("shininess", static (r, v) => Edit(r, k => k with { Shininess = v.AsFloat() }));
        ComponentRegistry.RegisterField<MeshRenderer>("emission", static (r, v) => Edit(r, k => k with { Emission = ColorOf(v) }));
        ComponentRegistry.RegisterField<MeshRenderer>("texture", static (r, v) =>
        {
            var path = v.AsString();
            _ = PictureOf(v);
            Edit(r, k => k with { Texture = path });
        });
        ComponentRegistry.RegisterField<MeshRenderer>("blend", static (r, v) => Edit(r, k => k with { Blend = v.AsEnum<BlendMode>() }));
        ComponentRegistry.RegisterField<MeshRenderer>("instancing", static (r, v) => Edit(r, k => k with { Instancing = v.AsBool() }));
        ComponentRegistry.RegisterField<MeshRenderer>("doubleSided", static (r, v) => Edit(r, k => k with { DoubleSided = v.AsBool() }));
        // How much distance fog an unlit part takes (clouds far out stay visible at 0.35).
        ComponentRegistry.RegisterField<MeshRenderer>("fog", static (r, v) => Edit(r, k => k with { Fog = v.AsFloat() }));

        ComponentRegistry.Register<Camera>("Camera");
        ComponentRegistry.RegisterField<Camera>("fieldOfView", static (c, v) => c.fieldOfView = v.AsFloat());
        ComponentRegistry.RegisterField<Camera>("near", static (c, v) => c.nearClipPlane = v.AsFloat());
        ComponentRegistry.RegisterField<Camera>("far", static (c, v) => c.farClipPlane = v.AsFloat());
        ComponentRegistry.RegisterField<Camera>("background", static (c, v) => c.backgroundColor = ColorOf(v));

        ComponentRegistry.Register<Light>("Light");
        ComponentRegistry.RegisterField<Light>("color", static (l, v) => l.color = ColorOf(v));
        ComponentRegistry.RegisterField<Light>("intensity", static (l, v) => l.intensity = v.AsFloat());

        ComponentRegistry.Register<BlobShadow>("BlobShadow");
        ComponentRegistry.RegisterField<BlobShadow>("radius", static (s, v) => s.radius = v.AsFloat());
        ComponentRegistry.RegisterField<BlobShadow>("opacity", static (s, v) => s.opacity = v.AsFloat());

        ComponentRegistry.Register<WaterSurface>("WaterSurface");
        ComponentRegistry.RegisterField<WaterSurface>("extent", static (w, v) => w.extent = v.AsFloat());
        ComponentRegistry.RegisterField<WaterSurface>("level", static (w, v) => w.level = v.AsFloat());

        ComponentRegistry.Register<ParticleSystem>("ParticleSystem");
        ComponentRegistry.RegisterField<ParticleSystem>("loop", static (p, v) => p.loop = v.AsBool());
        ComponentRegistry.RegisterField<ParticleSystem>("playOnAwake", static (p, v) => p.playOnAwake = v.AsBool());
        ComponentRegistry.RegisterField<ParticleSystem>("rate", static (p, v) => p.rateOverTime = v.AsFloat());
        ComponentRegistry.RegisterField<ParticleSystem>("burst", static (p, v) => p.bursts.Add(new ParticleBurst(v.AsFloats()[0], (int)v.AsFloats()[^1])));
        ComponentRegistry.RegisterField<ParticleSystem>("color", static (p, v) => p.startColor = ColorOf(v));
        ComponentRegistry.RegisterField<ParticleSystem>("lifetime", static (p, v) => (p.startLifetimeMin, p.startLifetimeMax) = Range(v));
        ComponentRegistry.RegisterField<ParticleSystem>("speed", static (p, v) => (p.startSpeedMin, p.startSpeedMax) = Range(v));
        ComponentRegistry.RegisterField<ParticleSystem>("size", static (p, v) => (p.startSizeMin, p.startSizeMax) = Range(v));
        ComponentRegistry.RegisterField<ParticleSystem>("gravity", static (p, v) => p.gravityModifier = v.AsFloat());
        ComponentRegistry.RegisterField<ParticleSystem>("shape", static (p, v) => p.shape = v.AsEnum<ParticleShape>());
        ComponentRegistry.RegisterField<ParticleSystem>("blend", static (p, v) => p.blend = v.AsEnum<BlendMode>());
        ComponentRegistry.RegisterField<ParticleSystem>("color2", static (p, v) => p.startColor2 = ColorOf(v));
        ComponentRegistry.RegisterField<ParticleSystem>("duration", static (p, v) => p.duration = Positive(v));
        ComponentRegistry.RegisterField<ParticleSystem>("max", static (p, v) => p.maxParticles = Math.Max(1, v.AsInt()));
        ComponentRegistry.RegisterField<ParticleSystem>("drag", static (p, v) => p.drag = v.AsFloat());
        ComponentRegistry.RegisterField<ParticleSystem>("spin", static (p, v) => p.startRotationSpeedMax = v.AsFloat());
        ComponentRegistry.RegisterField<ParticleSystem>("coneAngle", static (p, v) => p.coneAngle = v.AsFloat());
        ComponentRegistry.RegisterField<ParticleSystem>("radius", static (p, v) => p.shapeRadius = v.AsFloat());
        // Size multiplier at birth and at death.
        ComponentRegistry.RegisterField<ParticleSystem>("grow", static (p, v) => (p.sizeStart, p.sizeEnd) = Range(v));
        // Particles keep their colour until this part of their life, then fade out.
        ComponentRegistry.RegisterField<ParticleSystem>("fadeFrom", static (p, v) =>
        {
            float t = Math.Clamp(v.AsFloat(), 0f, 0.999f);
            p.colorOverLifetime = t <= 0f
                ? new() { (0f, Color.White), (1f, Color.White.WithAlpha(0f)) }
                : new() { (0f, Color.White), (t, Color.White), (1f, Color.White.WithAlpha(0f)) };
        });
        ComponentRegistry.RegisterField<ParticleSystem>("texture", static (p, v) =>
        {
            p.texture = PictureOf(v);
        });
    }

    /// <summary>
    /// The resource picture a value names, as the world's shared texture of it; a missing picture or
    /// one that does not decode names the field and its line.
    /// </summary>
    internal static Texture2D PictureOf(TemplateValue v)
    {
        var path = v.AsString();
        Texture2D? texture;
        try { texture = Texture2D.Load(path); }
        catch (ContentException) { throw v.Bad("a picture that decodes"); }
        return texture ?? throw v.Bad("a picture in the resource folder");
    }

    static float Positive(TemplateValue v)
    {
        float f = v.AsFloat();
        return f > 0f && float.IsFinite(f) ? f : throw v.Bad("a number above 0");
    }

    static (float, float) Range(TemplateValue v)
    {
        var f = v.AsFloats();
        if (f.Length is not (1 or 2)) throw v.Bad("one number, or a minimum and a maximum");
        return (f[0], f[^1]);
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", or three or four numbers from 0 to 1; the UI templates read colours the same way.</summary>
    public static Color ColorOf(TemplateValue v)
    {
        if (v.Count != 1 || !v.AsString().StartsWith('#'))
        {
            var c = v.AsColor();
            return new Color(c.X, c.Y, c.Z, c.W);
        }
        try { return Color.FromHex(v.AsString()); }
        catch (FormatException) { throw v.Bad("a colour (#RRGGBB or #RRGGBBAA)"); }
    }

    /// <summary>
    /// A primitive by name, optionally with its detail: "sphere" segments rings, "cylinder" / "disc" /
    /// "torus" segments, "capsule" segments cap rings. Scenery of many parts asks for coarse ones.
    /// </summary>
    static Mesh MeshOf(TemplateValue v)
    {
        var parts = v.AsStrings();
        if (parts.Count == 0) throw v.Bad("a mesh name");
        var name = parts[0];
        var key = string.Join(' ', parts);
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var m)) return m;
            int Detail(int i, int fallback)
            {
                if (parts.Count <= i) return fallback;
                return int.TryParse(parts[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) && n is >= 3 and <= 128
                    ? n : throw v.Bad("a detail from 3 to 128");
            }
            int allowed = name switch { "sphere" or "capsule" => 3, "cylinder" or "torus" or "disc" => 2, _ => 1 };
            if (parts.Count > allowed) throw v.Bad(allowed == 1 ? $"the mesh name {name} alone" : $"{name} and at most {allowed - 1} detail numbers");
            m = name switch
            {
                "box" => Primitives.Box(),
                "sphere" => Primitives.Sphere(0.5f, Detail(1, 24), Detail(2, 16)),
                "cylinder" => Primitives.Cylinder(0.5f, 2f, Detail(1, 24)),
                "capsule" => Primitives.Capsule(0.5f, 2f, Detail(1, 24), Detail(2, 8)),
                "torus" => Primitives.Torus(0.5f, 0.15f, Detail(1, 32)),
                "plane" => Primitives.Plane(),
                "quad" => Primitives.Quad(),
                "disc" => Primitives.Disc(0.5f, Detail(1, 24)),
                _ => throw v.Bad("box, sphere, cylinder, capsule, torus, plane, quad or disc"),
            };
            // Shared by every template object that names it: meshes are never edited in place here.
            Meshes[key] = m;
            return m;
        }
    }

    static void Edit(MeshRenderer r, Func<MaterialKey, MaterialKey> change)
    {
        var box = Keys.GetValue(r, static _ => new Box<MaterialKey>
        {
            Value = new MaterialKey(Shader.Lit.Name, Color.White, 0.25f, 24f, Color.Black, null, BlendMode.Opaque, false, false),
        });
        box.Value = change(box.Value);
        r.sharedMaterial = MaterialFor(box.Value);
    }

    static Material MaterialFor(MaterialKey k)
    {
        lock (Gate)
        {
            if (Shared.TryGetValue(k, out var m)) return m;
            m = new Material(Shader.Find(k.Shader)!, $"{k.Shader} {k.Color}")
            {
                Color = k.Color, Blend = k.Blend, EnableInstancing = k.Instancing, DoubleSided = k.DoubleSided,
            };
            m.SetFloat("_Specular", k.Specular);
            m.SetFloat("_Shininess", k.Shininess);
            m.SetColor("_Emission", k.Emission);
            if (k.Fog != 1f) m.SetFloat("_FogAmount", k.Fog);
            if (k.Texture != null) m.MainTexture = Texture2D.Load(k.Texture);
            Shared[k] = m;
            return m;
        }
    }
}
