using System.Globalization;
using System.Numerics;
using System.Text;
using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Courses;

/// <summary>
/// Writes a course tree as template text (docs/templates.md) and builds live objects from it. Numbers
/// are written with at most four decimals, so a tenth of a millimetre of rounding in the trigonometry
/// of one machine does not change the bytes of a package.
/// </summary>
public static class CourseText
{
    public static string Number(float v)
    {
        var s = MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    public static string Vector(Vector3 v) => $"{Number(v.X)} {Number(v.Y)} {Number(v.Z)}";

    public static string Quote(string text) =>
        "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n").Replace("\t", "\\t") + "\"";

    public static string Write(CourseNode root, string? header = null)
    {
        var sb = new StringBuilder();
        if (header != null)
            foreach (var line in header.Split('\n')) sb.Append("# ").Append(line).Append('\n');
        WriteNode(sb, root, 0);
        return sb.ToString();
    }

    static void WriteNode(StringBuilder sb, CourseNode n, int depth)
    {
        var pad = new string(' ', depth * 4);
        var inner = pad + "    ";
        sb.Append(pad).Append("object ").Append(Quote(n.Name)).Append(" {\n");
        if (n.Tag != null) sb.Append(inner).Append("tag ").Append(Quote(n.Tag)).Append('\n');
        if (!n.Active) sb.Append(inner).Append("active false\n");
        if (n.Position != Vector3.Zero) sb.Append(inner).Append("position ").Append(Vector(n.Position)).Append('\n');
        if (n.Euler != Vector3.Zero) sb.Append(inner).Append("euler ").Append(Vector(n.Euler)).Append('\n');
        if (n.Scale != Vector3.One) sb.Append(inner).Append("scale ").Append(Vector(n.Scale)).Append('\n');
        foreach (var c in n.Components)
        {
            sb.Append(inner).Append("component ").Append(Quote(c.Type)).Append(" {");
            if (c.Fields.Count == 0) { sb.Append(" }\n"); continue; }
            sb.Append('\n');
            foreach (var (field, value) in c.Fields) sb.Append(inner).Append("    ").Append(field).Append(' ').Append(value).Append('\n');
            sb.Append(inner).Append("}\n");
        }
        foreach (var child in n.Children) WriteNode(sb, child, depth + 1);
        sb.Append(pad).Append("}\n");
    }

    /// <summary>The tree as a checked template: every component and field must be registered.</summary>
    public static SceneTemplate ToTemplate(CourseNode root, string source)
    {
        var template = TemplateParser.Parse(Write(root), source);
        template.Validate();
        return template;
    }

    /// <summary>Builds the tree as live objects under <paramref name="parent"/>, through the same template a package would hold.</summary>
    public static GameObject Instantiate(CourseNode root, Transform? parent = null, string source = "course") =>
        ToTemplate(root, source).Instantiate(parent);
}
