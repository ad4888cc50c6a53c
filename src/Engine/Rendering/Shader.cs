/*
 * Pairs GLSL sources with material parameters: a shader holds default values and bindings that
 * turn a material's values into uniforms, and it compiles only when a program is first asked for.
 * Constructing one registers it by name at once, and the built-ins do so while the class
 * initialises. Program caches the plain and the instanced variant separately as GpuProgram
 * objects, which look up uniform locations and upload values. Loading also tracks a callback that
 * unloads the GPU handle and makes the owning shader forget its programs, so a later request
 * compiles again. Compiling and setting uniforms need a live graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// A named shader with the material parameters it reads. The built-ins are "Rollbay/Lit" (one sun,
/// ambient, fog; "_Color", "_MainTex", "_Tiling", "_Emission", "_Specular", "_Shininess"),
/// "Rollbay/Unlit" ("_Color", "_MainTex", "_Tiling", "_FogAmount"), "Rollbay/Water" (animated
/// swells: "_DeepColor", "_ShallowColor", "_FoamColor", "_WaveHeight", "_WaveLength", "_WaveSpeed",
/// "_Choppiness") and "Rollbay/Sky" (the background gradient: "_SkyTop", "_SkyHorizon",
/// "_SkyBottom", or "_MainTex" stretched over the view).
/// </summary>
public sealed class Shader
{
    /// <summary>
    /// Must stay above the built-in shaders: static initialisers run in textual order, and the
    /// constructor writes to this dictionary. Moved below them, it would still be null when MakeLit
    /// runs. Names are matched case-sensitively.
    /// </summary>
    static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);

    readonly Dictionary<string, Vector4> _defaults = new(StringComparer.Ordinal);
    readonly List<Binding> _bindings = new();
    readonly string? _vertex, _fragment, _vertexInstanced;
    GpuProgram? _program, _programInstanced;

    /// <summary>
    /// Value always yields four floats, and Type decides how many of them reach the uniform, so a
    /// Float binding uses only X.
    /// </summary>
    internal readonly record struct Binding(string Uniform, ShaderUniformDataType Type, Func<Material, Vector4> Value);

    Shader(string name, string? vertex, string? fragment, string? vertexInstanced = null)
    {
        Name = name;
        _vertex = vertex;
        _fragment = fragment;
        _vertexInstanced = vertexInstanced;
        // The last shader constructed under a name wins the lookup. One it replaces still works
        // for whoever holds a reference to it.
        Known[name] = this;
    }

    public string Name { get; }

    /// <summary>
    /// These initialisers register names and sources but compile nothing, so touching the class
    /// needs no window.
    /// </summary>
    public static readonly Shader Lit = MakeLit();
    public static readonly Shader Unlit = MakeUnlit();
    public static readonly Shader Water = MakeWater();
    public static readonly Shader Sky = MakeSky();
    /// <summary>The pass that smooths the world's edges on the way to the window (<see cref="WorldRenderer.SmoothEdges"/>).</summary>
    internal static readonly Shader EdgeSmoothing = new("Rollbay/EdgeSmoothing", ShaderSources.EdgeBlendVertex, ShaderSources.EdgeSmoothFragment);
    /// <summary>The smoothing's first pass: the picture, and its edges marked in the depth buffer.</summary>
    internal static readonly Shader EdgeMarking = new("Rollbay/EdgeMarking", ShaderSources.PresentVertex, ShaderSources.EdgeMarkFragment);

    /// <summary>A built-in shader by name, or null.</summary>
    public static Shader? Find(string name) => Known.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// A shader of the game's own from GLSL 330 sources (the library's vertex inputs and "mvp",
    /// "texture0" and "colDiffuse" as in the built-ins); its parameters are declared with
    /// <see cref="WithFloat"/> and <see cref="WithColor"/>. A later shader of the same name replaces
    /// it in <see cref="Find"/>.
    /// </summary>
    public static Shader Create(string name, string vertex, string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(vertex);
        ArgumentNullException.ThrowIfNull(fragment);
        // Passes no instanced vertex source, so SupportsInstancing is false and Program(true)
        // returns null. The shader can be found by name before its parameters are declared, since
        // those calls come after construction.
        return new Shader(name, vertex, fragment);
    }

    /// <summary>Declares a float material parameter and the uniform it sets.</summary>
    public Shader WithFloat(string parameter, float defaultValue, string uniform) =>
        Param(parameter, defaultValue).Bind(uniform, ShaderUniformDataType.Float, m => m.GetVector(parameter));

    /// <summary>Declares a colour material parameter and the vec4 uniform it sets.</summary>
    public Shader WithColor(string parameter, Color defaultValue, string uniform) =>
        Param(parameter, defaultValue).Bind(uniform, ShaderUniformDataType.Vec4, m => m.GetVector(parameter));

    public bool HasParameter(string name) => _defaults.ContainsKey(name);
    /// <summary>
    /// An undeclared name gives zero, just like a parameter declared with a zero default;
    /// HasParameter tells the two apart.
    /// </summary>
    public Vector4 DefaultValue(string name) => _defaults.TryGetValue(name, out var v) ? v : Vector4.Zero;

    internal bool Draws => _vertex != null;
    internal bool SupportsInstancing => _vertexInstanced != null;
    internal IReadOnlyList<Binding> Bindings => _bindings;

    Shader Param(string name, Vector4 value) { _defaults[name] = value; return this; }
    Shader Param(string name, Color value) => Param(name, value.ToVector4());
    /// <summary>
    /// The number sits in X because a Float binding uploads the first component: 24 is kept as (24,
    /// 0, 0, 0).
    /// </summary>
    Shader Param(string name, float value) => Param(name, new Vector4(value, 0, 0, 0));

    Shader Bind(string uniform, ShaderUniformDataType type, Func<Material, Vector4> value)
    {
        // Appends without looking for an earlier binding of the same uniform, whereas declaring a
        // parameter twice replaces its default.
        _bindings.Add(new(uniform, type, value));
        return this;
    }

    /// <summary>
    /// Specular and shininess share one vec2, (0.25, 24) by default. Shininess is held to at least
    /// 1 here, so a material value of 0.3 is sent as 1 while the material keeps 0.3.
    /// </summary>
    static Shader MakeLit() =>
        new Shader("Rollbay/Lit", ShaderSources.LitVertex(false), ShaderSources.LitFragment, ShaderSources.LitVertex(true))
            .Param(Material.ColorName, Color.White)
            .Param("_Tiling", new Vector4(1, 1, 0, 0))
            .Param("_Emission", Color.Black)
            .Param("_Specular", 0.25f)
            .Param("_Shininess", 24f)
            .Bind("tiling", ShaderUniformDataType.Vec4, static m => m.GetVector("_Tiling"))
            .Bind("emission", ShaderUniformDataType.Vec4, static m => m.GetVector("_Emission"))
            .Bind("specular", ShaderUniformDataType.Vec2, static m => new(m.GetFloat("_Specular"), MathF.Max(1f, m.GetFloat("_Shininess")), 0, 0));

    static Shader MakeUnlit() =>
        new Shader("Rollbay/Unlit", ShaderSources.UnlitVertex(false), ShaderSources.UnlitFragment, ShaderSources.UnlitVertex(true))
            .Param(Material.ColorName, Color.White)
            .Param("_Tiling", new Vector4(1, 1, 0, 0))
            .Param("_FogAmount", 1f)
            .Bind("tiling", ShaderUniformDataType.Vec4, static m => m.GetVector("_Tiling"))
            .Bind("fogAmount", ShaderUniformDataType.Float, static m => m.GetVector("_FogAmount"));

    /// <summary>
    /// The four wave numbers travel in one vec4 in the order height, length, speed, choppiness,
    /// (0.12, 7, 1.2, 1) by default; the GLSL must read them in that order.
    /// </summary>
    static Shader MakeWater() =>
        new Shader("Rollbay/Water", ShaderSources.WaterVertex, ShaderSources.WaterFragment)
            .Param(Material.ColorName, Color.White)
            .Param("_DeepColor", Color.FromHex("#0F5E9C"))
            .Param("_ShallowColor", Color.FromHex("#2FB6D0"))
            .Param("_FoamColor", new Color(0.92f, 0.97f, 1f, 0.55f))
            .Param("_WaveHeight", 0.12f)
            .Param("_WaveLength", 7f)
            .Param("_WaveSpeed", 1.2f)
            .Param("_Choppiness", 1f)
            .Bind("deepColor", ShaderUniformDataType.Vec4, static m => m.GetVector("_DeepColor"))
            .Bind("shallowColor", ShaderUniformDataType.Vec4, static m => m.GetVector("_ShallowColor"))
            .Bind("foamColor", ShaderUniformDataType.Vec4, static m => m.GetVector("_FoamColor"))
            .Bind("waves", ShaderUniformDataType.Vec4, static m => new(m.GetFloat("_WaveHeight"), m.GetFloat("_WaveLength"), m.GetFloat("_WaveSpeed"), m.GetFloat("_Choppiness")));

    /// <summary>
    /// Has no sources, so Draws is false and Program returns null; it only carries parameter
    /// defaults for sky materials.
    /// </summary>
    static Shader MakeSky() =>
        new Shader("Rollbay/Sky", null, null)
            .Param("_SkyTop", Color.FromHex("#3C8DDB"))
            .Param("_SkyHorizon", Color.FromHex("#BFE6F7"))
            .Param("_SkyBottom", Color.FromHex("#7FC4E0"));

    internal GpuProgram? Program(bool instanced)
    {
        if (!Draws) return null;
        if (instanced)
        {
            if (_vertexInstanced == null) return null;
            // A failed compile still returns an object, which is cached like any other, so the
            // error is logged once rather than on every request.
            return _programInstanced ??= GpuProgram.Load(this, _vertexInstanced, _fragment!, instanced: true);
        }
        return _program ??= GpuProgram.Load(this, _vertex!, _fragment!, instanced: false);
    }

    /// <summary>
    /// Clears both variants whichever one's callback calls it. It frees nothing on the GPU: each
    /// loaded program has its own callback for its own handle.
    /// </summary>
    internal void ForgetPrograms()
    {
        _program = null;
        _programInstanced = null;
    }

    public override string ToString() => Name;
}

/// <summary>A compiled shader program and the uniform locations the renderer sets.</summary>
internal sealed class GpuProgram
{
    readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    GpuProgram(Raylib_cs.Shader handle) => Handle = handle;

    public Raylib_cs.Shader Handle { get; }
    /// <summary>
    /// Checks for id 0 only, so a program that fell back to the library's default shader counts as
    /// valid when that shader has an id.
    /// </summary>
    public bool Valid => Handle.Id != 0;

    public static GpuProgram Load(Shader owner, string vertex, string fragment, bool instanced)
    {
        var handle = Raylib.LoadShaderFromMemory(vertex, fragment);
        var program = new GpuProgram(handle);
        // Instanced drawing takes its per-instance matrix from the attribute stored in the
        // MatrixModel slot. Locs is a pointer, so the write also reaches the handle copy already
        // held by the program. The failure branch skips it, leaving the default shader's own table
        // untouched.
        if (handle.Id == 0 || handle.Id == Rlgl.GetShaderIdDefault())
            Log.Error($"Shader '{owner.Name}'{(instanced ? " (instanced)" : "")} failed to compile; its objects draw with the library's default shader.");
        else if (instanced)
            unsafe { handle.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(handle, "instanceTransform"); }
        GraphicsResources.Track(() =>
        {
            // The default shader belongs to the library and must not be unloaded here, and without
            // a window there is no context to unload from. The owner forgets its programs in
            // either case.
            if (Application.HasWindow && handle.Id != 0 && handle.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(handle);
            owner.ForgetPrograms();
        });
        return program;
    }

    public int Location(string uniform)
    {
        // A missing uniform's -1 is cached too, so the driver is asked once per name.
        if (!_locations.TryGetValue(uniform, out int loc))
            _locations[uniform] = loc = Raylib.GetShaderLocation(Handle, uniform);
        return loc;
    }

    public void Set(string uniform, Vector4 value, ShaderUniformDataType type)
    {
        int loc = Location(uniform);
        // A negative location means the linked program has no such active uniform, for instance
        // because the compiler dropped an unused one; setting it does nothing.
        if (loc < 0) return;
        // The library reads as many leading floats as the type names, so Vec2 takes X and Y of the
        // four. The type must be a float kind, since an integer one would reinterpret the raw
        // bits.
        Raylib.SetShaderValue(Handle, loc, value, type);
    }

    /// <summary>
    /// The padding zeros in these overloads only fill the Vector4; the type keeps them from being
    /// uploaded.
    /// </summary>
    public void Set(string uniform, Vector3 value) => Set(uniform, new Vector4(value, 0), ShaderUniformDataType.Vec3);
    public void Set(string uniform, Vector2 value) => Set(uniform, new Vector4(value, 0, 0), ShaderUniformDataType.Vec2);
    public void Set(string uniform, float value) => Set(uniform, new Vector4(value, 0, 0, 0), ShaderUniformDataType.Float);
}
