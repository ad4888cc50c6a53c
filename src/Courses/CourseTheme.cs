namespace Rollbay.Game.Courses;

/// <summary>
/// Every colour a course is drawn with, in one place: the path, its rails and posts, the movers,
/// coins, the goal and the scenery on the water. Courses pick a theme by level range.
/// </summary>
public sealed record CourseTheme(
    string Name,
    Look DeckA, Look DeckB, Look Rail, Look Post, Look Goal, Look GoalDark,
    Look Platform, Look Blade, Look Hub, Look Coin,
    Look Sand, Look Grass, Look Trunk, Look Cloud,
    Look Pipe, Look Board, Look Accent)
{
    static readonly Look CoinGold = new("#FFCC33", 0.9f, 40f, Emission: "#2E1F00", Instancing: true);
    static readonly Look CloudWhite = new("#FFFFFF", Shader: "Rollbay/Unlit", Fog: 0.35f);
    static readonly Look Dark = new("#222831", 0.1f);
    static readonly Look White = new("#FFFFFF", 0.1f);

    /// <summary>Cream and coral decks with blue rails over a sunny sea: the sandbox and the first courses.</summary>
    public static readonly CourseTheme Lagoon = new("Lagoon",
        DeckA: new("#F7EBD3"), DeckB: new("#FF7A52"), Rail: new("#3F7FFF", 0.35f), Post: new("#F0E2C8"),
        Goal: White, GoalDark: Dark,
        Platform: new("#FFD23F", 0.3f), Blade: new("#F0383B", 0.5f, 32f), Hub: new("#34495E", 0.4f), Coin: CoinGold,
        Sand: new("#F3D9A4"), Grass: new("#5DBB63"), Trunk: new("#9C6B3F"), Cloud: CloudWhite,
        Pipe: new("#6FD3F7", 0.45f, 32f), Board: new("#A66BFF", 0.3f), Accent: new("#2EC4B6", 0.3f));

    /// <summary>Mint and white decks, green rails, palms on pale islands.</summary>
    public static readonly CourseTheme Reef = new("Reef",
        DeckA: new("#FFFFFF"), DeckB: new("#7FE0C4"), Rail: new("#1E9E74", 0.35f), Post: new("#E4F3EC"),
        Goal: White, GoalDark: Dark,
        Platform: new("#FF9F1C", 0.3f), Blade: new("#E63946", 0.5f, 32f), Hub: new("#264653", 0.4f), Coin: CoinGold,
        Sand: new("#F6E7C1"), Grass: new("#3FA34D"), Trunk: new("#8A5A35"), Cloud: CloudWhite,
        Pipe: new("#FFB4A2", 0.45f, 32f), Board: new("#5E60CE", 0.3f), Accent: new("#F72585", 0.3f));

    /// <summary>Sunset: warm sand and violet decks, golden rails, rocky islands.</summary>
    public static readonly CourseTheme Sunset = new("Sunset",
        DeckA: new("#FFE8C2"), DeckB: new("#9D6BFF"), Rail: new("#FFB703", 0.4f), Post: new("#EAD2AC"),
        Goal: White, GoalDark: Dark,
        Platform: new("#06D6A0", 0.3f), Blade: new("#EF233C", 0.5f, 32f), Hub: new("#2B2D42", 0.4f), Coin: CoinGold,
        Sand: new("#E9C46A"), Grass: new("#8AB17D"), Trunk: new("#6D4C3D"), Cloud: CloudWhite,
        Pipe: new("#4CC9F0", 0.45f, 32f), Board: new("#F4A261", 0.3f), Accent: new("#FF006E", 0.3f));

    /// <summary>Storm: slate and ice decks, red rails, dark volcanic islands.</summary>
    public static readonly CourseTheme Volcano = new("Volcano",
        DeckA: new("#E9EEF2"), DeckB: new("#4A5D73"), Rail: new("#E63946", 0.4f), Post: new("#C9D1D9"),
        Goal: White, GoalDark: Dark,
        Platform: new("#FFD166", 0.3f), Blade: new("#FF5400", 0.5f, 32f), Hub: new("#1B1B1E", 0.4f), Coin: CoinGold,
        Sand: new("#5C5552"), Grass: new("#2D6A4F"), Trunk: new("#3E2C23"), Cloud: CloudWhite,
        Pipe: new("#90E0EF", 0.45f, 32f), Board: new("#FF7B00", 0.3f), Accent: new("#7209B7", 0.3f));

    public static IReadOnlyList<CourseTheme> All { get; } = new[] { Lagoon, Reef, Sunset, Volcano };

    public static CourseTheme? Named(string name) => All.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase));
}
