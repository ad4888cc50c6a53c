using System.Numerics;
using Rollbay.Engine;

namespace Rollbay.Game.Courses;

/// <summary>
/// Low islands with palms, and clouds, so the open sea has something to measure speed by. The same
/// seed gives the same scenery.
/// </summary>
public static class Scenery
{
    const string Coarse = "sphere 10 6"; // low poly: scenery is many parts

    /// <summary>Islands at (x, z) of radius r, each with one to three palms.</summary>
    public static void Islands(CourseNode root, CourseTheme theme, IEnumerable<(float X, float Z, float R)> islands, Random rng)
    {
        foreach (var (x, z, r) in islands)
        {
            var island = root.Add("Island", new Vector3(x, -0.4f, z));
            island.Visual("Part", Coarse, theme.Sand, Vector3.Zero, new Vector3(r * 2, 1.6f, r * 1.6f));
            island.Visual("Part", Coarse, theme.Grass, new Vector3(0, 0.45f, 0), new Vector3(r * 1.3f, 1.1f, r * 1f));
            int palms = 1 + rng.Next(3);
            for (int i = 0; i < palms; i++)
            {
                var at = new Vector3((float)(rng.NextDouble() - 0.5) * r * 0.8f, 0.9f, (float)(rng.NextDouble() - 0.5) * r * 0.6f);
                float lean = (float)(rng.NextDouble() * 20 - 10);
                var palm = island.Add("Palm", at, new Vector3(lean, (float)rng.NextDouble() * 360f, 0));
                palm.Visual("Part", "cylinder 16", theme.Trunk, new Vector3(0, 1.6f, 0), new Vector3(0.35f, 1.6f, 0.35f));
                for (int k = 0; k < 4; k++)
                {
                    var turn = Mathx.Euler(18, k * 90f + 20f, 0);
                    palm.Visual("Part", Coarse, theme.Grass, new Vector3(0, 3.2f, 0) + Vector3.Transform(new Vector3(0, 0, 1.2f), turn),
                        new Vector3(0.55f, 0.25f, 3.2f), new Vector3(18, k * 90f + 20f, 0));
                }
            }
        }
    }

    /// <summary>Clouds in a ring far out round <paramref name="centre"/>.</summary>
    public static void Clouds(CourseNode root, CourseTheme theme, Vector3 centre, int count, Random rng)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * (360f / count) + (float)rng.NextDouble() * 20f;
            var at = centre + Vector3.Transform(new Vector3(0, 38 + (float)rng.NextDouble() * 18, 150 + (float)rng.NextDouble() * 60), Mathx.Euler(0, a, 0));
            var cloud = root.Add("Cloud", new Vector3(at.X, at.Y, at.Z));
            for (int k = 0; k < 4; k++)
                cloud.Visual("Part", Coarse, theme.Cloud, new Vector3(k * 7f - 10f, (k & 1) * 2.5f, 0), new Vector3(14 + k * 2, 6 + (k & 1) * 3, 9));
        }
    }
}
