namespace Rollbay.Game.Courses;

/// <summary>
/// How a course part is drawn: the fields of its template renderer. Parts with equal looks share one
/// material, so a combined course draws each look once.
/// </summary>
public sealed record Look(string Colour, float Specular = 0f, float Shininess = 24f, string? Emission = null,
    bool Instancing = false, string? Shader = null, float? Fog = null)
{
    public void ApplyTo(CourseComponent renderer)
    {
        if (Shader != null) renderer.SetText("shader", Shader);
        renderer.SetText("color", Colour);
        renderer.Set("specular", Specular);
        if (Shininess != 24f) renderer.Set("shininess", Shininess);
        if (Emission != null) renderer.SetText("emission", Emission);
        if (Instancing) renderer.Set("instancing", true);
        if (Fog is { } fog) renderer.Set("fog", fog);
    }
}
