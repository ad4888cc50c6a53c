using System.Globalization;
using System.Numerics;
using System.Text;
using Rollbay.Engine.Content.Packages;

namespace Rollbay.Content.Balls;

/// <summary>
/// The ball models of package "balls": one per row of the balls table (by the row's model name)
/// plus "updateBall_Small" and "updateBall_Big", all built on one layout so every skin shatters
/// and reassembles the same way:
/// <code>
/// object "NAME" {                 the model; the level session keeps it on the physics ball
///     object "Ball" { ... }       the intact ball: a sphere of the ball's radius (scale 2r), textured
///     object "_bodyRoot" {        the pieces, off until the ball shatters
///         active false
///         object "Piece_1" {      eight pieces, one per octant, each at local position zero:
///             Rigidbody, a small SphereCollider centred on the shard, ShatterPiece (burst speed)
///             object "Shard" { ... }   the look, placed in its octant
///         }
///     }
/// }
/// </code>
/// A reset puts every piece back at local position zero, which reassembles the ball. Each model
/// has a look of its own (<see cref="BallSkins"/>): its wrap-around picture ("Balls/NAME" in the
/// resource folder), the colours of its shards, and its round icon for the HUD and the shop
/// ("UI/Images/Icon_Ball/NAME").
/// </summary>
public sealed class BallModelsStep : IContentStep
{
    public const string PackageName = "balls";

    public string Name => "ball models";
    public int Order => 100;

    /// <summary>A model: its name, radius and look.</summary>
    public sealed record Skin(string Name, float Radius, BallSkins.Look Look);

    public const int PictureWidth = 512, PictureHeight = 256, IconSize = 128;
    public const string IconFolder = "UI/Images/Icon_Ball/";

    /// <summary>The balls table's model names, in row order.</summary>
    public static IReadOnlyList<string> TableNames(ContentBuild build)
    {
        var rows = File.ReadAllLines(Path.Combine(build.ResourceSources, "Excels", "balls.csv"));
        return rows.Skip(2).Where(l => l.Trim().Length > 0).Select(l => l.Split(',')[1].Trim()).ToList();
    }

    public static IEnumerable<Skin> Skins(IReadOnlyList<string> tableNames)
    {
        for (int i = 0; i < tableNames.Count; i++) yield return new Skin(tableNames[i], 0.35f, BallSkins.Rows[i % BallSkins.Rows.Count]);
        yield return new Skin("updateBall_Small", 0.25f, BallSkins.Small);
        yield return new Skin("updateBall_Big", 0.5f, BallSkins.Big);
    }

    public void Run(ContentBuild build)
    {
        var package = build.Package(PackageName);
        foreach (var skin in Skins(TableNames(build)))
        {
            build.AddResource($"Balls/{skin.Name}.png", Picture(skin.Look));
            build.AddResource(IconFolder + skin.Name + ".png", Icon(skin.Look));
            package.Add(skin.Name, PackageObjectKind.Template, Encoding.UTF8.GetBytes(Template(skin)));
        }
    }

    /// <summary>
    /// The sphere's picture: the sphere mesh puts longitude along the picture's width and the
    /// bottom of the ball on its first row, so each pixel is the look of that direction.
    /// </summary>
    public static byte[] Picture(BallSkins.Look look) =>
        PngWriter.Rgb(PictureWidth, PictureHeight, (x, y) =>
        {
            float theta = MathF.Tau * (x + 0.5f) / PictureWidth;
            float phi = MathF.PI * (1f - (y + 0.5f) / PictureHeight);
            var d = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
            return Bytes(look.Colour(d));
        });

    /// <summary>
    /// The round icon: the ball seen a little from above and turned, lit from the upper left with a
    /// glossy highlight and a soft dark rim, on a clear ground (three by three samples a pixel).
    /// </summary>
    public static byte[] Icon(BallSkins.Look look)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(0.5f, -0.62f, 0f);
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.7f, -0.6f));
        var half = Vector3.Normalize(light + new Vector3(0, 0, -1));
        const int n = 3;
        return PngWriter.Rgba(IconSize, IconSize, (x, y) =>
        {
            var sum = Vector3.Zero;
            float cover = 0;
            for (int sy = 0; sy < n; sy++)
                for (int sx = 0; sx < n; sx++)
                {
                    // 4 % of the side is left clear round the ball.
                    float px = ((x + (sx + 0.5f) / n) / IconSize * 2f - 1f) / 0.96f;
                    float py = -((y + (sy + 0.5f) / n) / IconSize * 2f - 1f) / 0.96f;
                    float rr = px * px + py * py;
                    if (rr >= 1f) continue;
                    var normal = new Vector3(px, py, -MathF.Sqrt(1f - rr));
                    var colour = look.Colour(Vector3.Transform(normal, turn));
                    float diffuse = MathF.Max(0f, Vector3.Dot(normal, light));
                    float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), 40f) * 0.55f;
                    float rim = MathF.Sqrt(rr) > 0.93f ? 0.55f : 1f;
                    sum += (colour * (0.52f + 0.58f * diffuse) + new Vector3(spec)) * rim;
                    cover++;
                }
            if (cover == 0) return (0, 0, 0, 0);
            var (r, g, b) = Bytes(sum / cover);
            return (r, g, b, (byte)MathF.Round(255f * cover / (n * n)));
        });
    }

    static (byte, byte, byte) Bytes(Vector3 c) =>
        ((byte)MathF.Round(Math.Clamp(c.X, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.Y, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.Z, 0f, 1f) * 255f));

    static string HexOf(Vector3 c)
    {
        var (r, g, b) = Bytes(c);
        return $"#{r:X2}{g:X2}{b:X2}";
    }

    public static string Template(Skin skin)
    {
        static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        float r = skin.Radius;
        var t = new StringBuilder();
        t.Append("# Generated by the content build's ball models step: edit the step, not this text.\n");
        t.Append($"object \"{skin.Name}\" {{\n");
        t.Append("    object \"Ball\" {\n");
        t.Append($"        scale {F(2 * r)} {F(2 * r)} {F(2 * r)}\n");
        t.Append("        component \"MeshFilter\" {\n            mesh sphere 40 24\n        }\n");
        t.Append($"        component \"MeshRenderer\" {{\n            texture \"Balls/{skin.Name}\"\n            specular 0.6\n            shininess 48\n        }}\n");
        t.Append("    }\n");
        t.Append("    object \"_bodyRoot\" {\n        active false\n");
        int i = 0;
        foreach (int sx in new[] { -1, 1 })
            foreach (int sy in new[] { -1, 1 })
                foreach (int sz in new[] { -1, 1 })
                {
                    i++;
                    float o = 0.45f * r;
                    string at = $"{F(sx * o)} {F(sy * o)} {F(sz * o)}";
                    string colour = HexOf(i % 2 == 0 ? skin.Look.Shard2 : skin.Look.Shard1);
                    t.Append($"        object \"Piece_{i}\" {{\n");
                    t.Append("            component \"Rigidbody\" {\n                mass 20\n            }\n");
                    t.Append($"            component \"SphereCollider\" {{\n                radius {F(0.3f * r)}\n                center {at}\n            }}\n");
                    t.Append("            component \"ShatterPiece\" {\n                burst 3.5\n            }\n");
                    t.Append("            object \"Shard\" {\n");
                    t.Append($"                position {at}\n");
                    t.Append($"                euler {sx * 20 + sy * 15} {sz * 25 + sx * 10} {sy * 30}\n");
                    t.Append($"                scale {F(0.95f * r)} {F(0.8f * r)} {F(0.9f * r)}\n");
                    t.Append("                component \"MeshFilter\" {\n                    mesh box\n                }\n");
                    t.Append($"                component \"MeshRenderer\" {{\n                    color \"{colour}\"\n                    specular 0.5\n                }}\n");
                    t.Append("            }\n        }\n");
                }
        t.Append("    }\n}\n");
        return t.ToString();
    }
}
