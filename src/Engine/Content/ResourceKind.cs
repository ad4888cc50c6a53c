namespace Rollbay.Engine.Content;

/// <summary>What a resource path is asked as; each kind has its own file extensions.</summary>
[Flags]
public enum ResourceKind
{
    None = 0,
    /// <summary>Scene or view templates (".tpl").</summary>
    Template = 1,
    /// <summary>Text: tables, configuration documents (".csv", ".txt", ".json").</summary>
    Text = 2,
    /// <summary>Pictures (".png", ".jpg").</summary>
    Picture = 4,
    /// <summary>Audio clips (".wav", ".ogg", ".mp3").</summary>
    Audio = 8,
    /// <summary>Fonts (".ttf", ".otf").</summary>
    Font = 16,
    Any = Template | Text | Picture | Audio | Font,
}
