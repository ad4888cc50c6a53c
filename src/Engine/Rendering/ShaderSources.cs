namespace Rollbay.Engine.Rendering;

/// <summary>
/// GLSL 330 sources of the built-in shaders. Everything is computed in the game's world frame: the
/// renderer folds the change of handedness into the view matrix, so model matrices, normals, the
/// light and the camera position all arrive here exactly as the game sees them.
/// </summary>
internal static class ShaderSources
{
    // Lighting shared by the lit and the water shaders: one directional light, a sky/ground
    // ambient blend and distance fog computed per vertex (cheap on a software rasteriser).
    const string LightingUniforms = @"
uniform vec3 viewPos;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 fogColor;
";

    const string FogVertex = @"
uniform vec3 viewPos;
uniform vec2 fogRange;
float fogAt(vec3 worldPos) {
    float d = distance(worldPos, viewPos);
    return clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
}
";

    // Diffuse, ambient, rim and fog are computed per vertex (exact for the flat faces of a course
    // under a directional light); only the highlight, when a material asks for one, is per pixel.
    public static string LitVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#endif
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 tiling;
" + LightingUniforms + @"
uniform vec2 fogRange;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec3 fragPos;
out vec4 fragColor;
out vec3 fragLight;
out float fragFog;
void main() {
#ifdef INSTANCED
    mat4 model = instanceTransform;
    vec4 world = model * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(model) * vertexNormal);
    gl_Position = mvp * world;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    vec3 l = -lightDir;
    float nl = dot(n, l);
    // Wrap a little light round the terminator so shapes keep their form on the dark side.
    float diffuse = max(nl, 0.0) * 0.85 + max(nl * 0.5 + 0.5, 0.0) * 0.15;
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 toEye = viewPos - world.xyz;
    float dist = length(toEye);
    // A faint rim keeps the ball readable against a bright sky.
    float rim = pow(1.0 - max(dot(n, toEye / max(dist, 0.0001)), 0.0), 3.0) * 0.12;
    fragLight = ambient + lightColor * diffuse + rim * ambientSky;
    fragNormal = n;
    fragPos = world.xyz;
    fragTexCoord = vertexTexCoord * tiling.xy + tiling.zw;
    fragColor = vertexColor;
    fragFog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
}
";

    public const string LitFragment = "#version 330\n" + @"
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragPos;
in vec4 fragColor;
in vec3 fragLight;
in float fragFog;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 emission;
uniform vec2 specular;   // strength, shininess
" + LightingUniforms + @"
out vec4 finalColor;
void main() {
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 colour = albedo.rgb * fragLight + emission.rgb;
    if (specular.x > 0.001) {
        vec3 n = normalize(fragNormal);
        vec3 l = -lightDir;
        vec3 h = normalize(normalize(viewPos - fragPos) + l);
        colour += lightColor * (specular.x * pow(max(dot(n, h), 0.0), specular.y) * step(0.0, dot(n, l)));
    }
    finalColor = vec4(mix(colour, fogColor, fragFog), albedo.a);
}
";

    // The water is lit per vertex: it covers most of the screen, and on a software rasteriser a
    // fragment stage that only blends two colours is what keeps a full-screen surface cheap.
    public const string WaterVertex = "#version 330\n" + @"
in vec3 vertexPosition;
uniform mat4 matView;
uniform mat4 matProjection;
uniform mat4 matModel;
uniform float time;
uniform vec4 waves;      // height, length, speed, choppiness
uniform vec4 deepColor;
uniform vec4 shallowColor;
uniform vec4 foamColor;
uniform vec4 colDiffuse;
" + LightingUniforms + @"
uniform vec2 fogRange;
out vec4 fragColor;
void main() {
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    float k = 6.2831853 / max(waves.y, 0.01);
    float t = time * waves.z;
    // Three crossing swells; the normal comes from the analytic slope.
    float p1 = dot(world.xz, vec2(0.8, 0.6)) * k + t;
    float p2 = dot(world.xz, vec2(-0.5, 0.85)) * k * 1.7 + t * 1.3;
    float p3 = dot(world.xz, vec2(0.2, -0.98)) * k * 2.9 + t * 1.9;
    float a1 = waves.x, a2 = waves.x * 0.5, a3 = waves.x * 0.25;
    float h = a1 * sin(p1) + a2 * sin(p2) + a3 * sin(p3);
    vec2 slope = a1 * k * cos(p1) * vec2(0.8, 0.6)
               + a2 * k * 1.7 * cos(p2) * vec2(-0.5, 0.85)
               + a3 * k * 2.9 * cos(p3) * vec2(0.2, -0.98);
    world.y += h;
    vec3 n = normalize(vec3(-slope.x * waves.w, 1.0, -slope.y * waves.w));
    float crest = clamp(h / max(a1 + a2 + a3, 0.001), -1.0, 1.0);

    vec3 toEye = viewPos - world.xyz;
    float dist = length(toEye);
    vec3 v = toEye / max(dist, 0.0001);
    vec3 l = -lightDir;
    // Grazing views see the sky, steep ones the deep water.
    float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0);
    vec3 body = mix(deepColor.rgb, shallowColor.rgb, crest * 0.5 + 0.5);
    vec3 colour = body * (ambientSky * 0.6 + lightColor * max(dot(n, l), 0.0) * 0.55);
    colour = mix(colour, ambientSky * 1.1, fresnel * 0.6);
    vec3 hv = normalize(v + l);
    colour += lightColor * pow(max(dot(n, hv), 0.0), 90.0) * 0.8;
    colour = mix(colour, foamColor.rgb, smoothstep(0.55, 1.0, crest) * foamColor.a);
    colour *= colDiffuse.rgb;
    float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    fragColor = vec4(mix(colour, fogColor, fog), colDiffuse.a * deepColor.a);
    gl_Position = matProjection * matView * world;
}
";

    public const string WaterFragment = "#version 330\n" + @"
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = fragColor; }
";

    public static string UnlitVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#endif
uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 tiling;
out vec2 fragTexCoord;
out vec4 fragColor;
out float fragFog;
" + FogVertex + @"
void main() {
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    gl_Position = mvp * world;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragTexCoord = vertexTexCoord * tiling.xy + tiling.zw;
    fragColor = vertexColor;
    fragFog = fogAt(world.xyz);
}
";

    public const string UnlitFragment = "#version 330\n" + @"
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragFog;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 fogColor;
uniform float fogAmount;
out vec4 finalColor;
void main() {
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(mix(c.rgb, fogColor, fragFog * fogAmount), c.a);
}
";
    /// <summary>The picture's quad as the library draws textures: position, texture coordinate, colour.</summary>
    public const string PresentVertex = "#version 330\n" + @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
void main() {
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>
    /// Edge smoothing over the finished picture: where the brightness around a pixel changes sharply,
    /// the pixel is blended from two reads along the edge (its direction found from the four diagonal
    /// neighbours); elsewhere the picture is sampled as it is. The neighbourhood is read texel by
    /// texel, without filtering, which the software renderer does faster than a filtered read; the
    /// thresholds leave soft shading (the sea's swells) alone, so the pass costs about what the
    /// window's multisampling did (bench "render-scale-540x960"). "texel" is one source pixel in
    /// texture coordinates.
    /// </summary>
    public const string EdgeSmoothFragment = EdgeFind + @"
    if (even) { finalColor = vec4(m, 1.0); return; }
    vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
    float reduce = max((lnw + lne + lsw + lse) * (0.25 / 8.0), 1.0 / 128.0);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    finalColor = vec4(a, 1.0);
}
";

    /// <summary>
    /// The first of the smoothing's two passes: the picture as it is, and in the depth buffer which
    /// pixels are on an edge (1) and which are flat (0). The software renderer runs both sides of a
    /// branch for every pixel, but skips a block of pixels whose depth test fails before shading, so
    /// the second pass (<see cref="EdgeSmoothFragment"/> drawn at depth 0.5) is shaded only where
    /// there are edges.
    /// </summary>
    public const string EdgeMarkFragment = EdgeFind + @"
    finalColor = vec4(m, 1.0);
    gl_FragDepth = even ? 0.0 : 1.0;
}
";

    /// <summary>The picture's quad for the second smoothing pass, at depth 0.5 (see <see cref="EdgeMarkFragment"/>).</summary>
    public static readonly string EdgeBlendVertex = PresentVertex.Replace("gl_Position = mvp * vec4(vertexPosition, 1.0);", "gl_Position = vec4((mvp * vec4(vertexPosition, 1.0)).xy, 0.0, 1.0);");

    const string EdgeFind = "#version 330\n" + @"
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;
float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
void main() {
    vec2 uv = fragTexCoord;
    ivec2 at = ivec2(uv / texel);
    ivec2 last = textureSize(texture0, 0) - 1;
    float lnw = luma(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb);
    float lne = luma(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb);
    float lsw = luma(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb);
    float lse = luma(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb);
    // The picture is shown pixel for pixel, so the centre is its own texel: read unfiltered.
    vec3 m = texelFetch(texture0, at, 0).rgb;
    float lm = luma(m);
    float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
    float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
    bool even = hi - lo < max(0.0625, hi * 0.166);";
}
