using Rollbay.Engine.Rendering;

namespace Rollbay.Devtools;

/// <summary>
/// The flow-light shader of <see cref="ImageFlow"/>: two slanted light bands, a broad soft one and
/// a thin bright one <c>_Lengthlitandlar</c> behind it, sweep across the picture's opaque pixels
/// from left to right and start again. Positions are taken within the sprite's own rectangle of
/// its texture (<c>_WidthRate</c>, <c>_HeightRate</c>, <c>_XOffset</c>, <c>_YOffset</c>), so a
/// picture in an atlas gets the whole sweep. A band's brightness falls off with the square of the
/// distance from its centre and is gone at the square root of its width.
/// </summary>
public static class FlowLightShader
{
    public const string Name = "Rollbay/FlowLight";

    const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main() {
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 flowColor;
uniform float power;
uniform float moveSpeed;
uniform float largeWidth;
uniform float littleWidth;
uniform float skewRadio;
uniform float lengthLitLar;
uniform float moveTime;
uniform float widthRate;
uniform float heightRate;
uniform float xOffset;
uniform float yOffset;
out vec4 finalColor;
float band(float d, float width) {
    return max(0.0, 1.0 - d * d / max(width, 1e-6));
}
void main() {
    vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    vec2 uv = vec2((fragTexCoord.x - xOffset) / max(widthRate, 1e-6), (fragTexCoord.y - yOffset) / max(heightRate, 1e-6));
    // Rows nearer the bottom are further along, so the bands lean forward like a glint.
    float x = uv.x + uv.y * skewRadio;
    // One sweep runs from before the left edge until both bands have left the right edge.
    float span = 1.0 + skewRadio + lengthLitLar + 0.6;
    float centre = mod(moveTime * moveSpeed * 0.5, span) - 0.3 - lengthLitLar;
    float light = band(x - centre, largeWidth) + band(x - centre - lengthLitLar, littleWidth);
    finalColor = vec4(base.rgb + flowColor.rgb * flowColor.a * light * power * base.a, base.a);
}
";

    static Shader? _shader;

    /// <summary>The shader, declared on first use.</summary>
    public static Shader Shader => _shader ??= Shader.Create(Name, Vertex, Fragment)
        .WithColor("_FlowlightColor", Color.Yellow, "flowColor")
        .WithFloat("_Power", 0.55f, "power")
        .WithFloat("_MoveSpeed", 1f, "moveSpeed")
        .WithFloat("_LargeWidth", 0.003f, "largeWidth")
        .WithFloat("_LittleWidth", 0.0003f, "littleWidth")
        .WithFloat("_SkewRadio", 0.2f, "skewRadio")
        .WithFloat("_Lengthlitandlar", 0.1f, "lengthLitLar")
        .WithFloat("_MoveTime", 0f, "moveTime")
        .WithFloat("_WidthRate", 1f, "widthRate")
        .WithFloat("_HeightRate", 1f, "heightRate")
        .WithFloat("_XOffset", 0f, "xOffset")
        .WithFloat("_YOffset", 0f, "yOffset");
}
