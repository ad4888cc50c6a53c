using System.Text;

namespace Rollbay.Engine.Content;

/// <summary>
/// The read-only resource folder copied beside the executable ("Resources/"). Resources are named by
/// their path below the folder without extension ("Excels/balls", "UI/UI_Main"); the kind asked for
/// decides which extensions are tried. A path that names nothing gives null. Nothing is cached:
/// every call reads the file again, so callers keep what they need.
/// </summary>
public static class Resources
{
    public const string FolderName = "Resources";

    // Chosen by whoever starts the run, like the data folder: it flows to the tasks it starts, and a
    // test running beside others points only its own line of work elsewhere.
    static readonly AsyncLocal<string?> RootOverride = new();

    /// <summary>The folder read; tests point it at a folder of their own (null: the one beside the executable).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string Root
    {
        get => RootOverride.Value ?? Path.Combine(AppPaths.AppDir, FolderName);
        set => RootOverride.Value = value;
    }

    static readonly (ResourceKind Kind, string[] Extensions)[] Extensions =
    {
        (ResourceKind.Template, new[] { ".tpl" }),
        (ResourceKind.Text, new[] { ".csv", ".txt", ".json", "" }),
        (ResourceKind.Picture, new[] { ".png", ".jpg", ".jpeg" }),
        (ResourceKind.Audio, new[] { ".wav", ".ogg", ".mp3" }),
        (ResourceKind.Font, new[] { ".ttf", ".otf" }),
    };

    /// <summary>The file a path names for one of the kinds, or null. Paths that leave the folder name nothing.</summary>
    public static string? Resolve(string path, ResourceKind kinds = ResourceKind.Any)
    {
        if (!IsSafeRelativePath(path)) return null;
        string root = Root;
        foreach (var (kind, exts) in Extensions)
        {
            if ((kinds & kind) == 0) continue;
            foreach (var ext in exts)
            {
                string file = Path.Combine(root, path + ext);
                if (File.Exists(file)) return file;
            }
        }
        return null;
    }

    public static bool Exists(string path, ResourceKind kinds = ResourceKind.Any) => Resolve(path, kinds) != null;

    /// <summary>UTF-8 text (a leading byte-order mark is dropped), or null.</summary>
    public static string? LoadText(string path)
    {
        var file = Resolve(path, ResourceKind.Text);
        return file == null ? null : File.ReadAllText(file, Encoding.UTF8);
    }

    /// <summary>The raw bytes of a picture, clip, font or text, or null.</summary>
    public static byte[]? LoadBytes(string path, ResourceKind kinds = ResourceKind.Any)
    {
        var file = Resolve(path, kinds);
        return file == null ? null : File.ReadAllBytes(file);
    }

    /// <summary>A picture's encoded bytes with its format (".png"), as the texture loader wants them; null when absent.</summary>
    public static (byte[] Bytes, string Extension)? LoadPicture(string path) => LoadWithExtension(path, ResourceKind.Picture);

    /// <summary>A clip's encoded bytes with its format (".wav", ".ogg"), as the audio loader wants them; null when absent.</summary>
    public static (byte[] Bytes, string Extension)? LoadAudio(string path) => LoadWithExtension(path, ResourceKind.Audio);

    static (byte[], string)? LoadWithExtension(string path, ResourceKind kind)
    {
        var file = Resolve(path, kind);
        return file == null ? null : (File.ReadAllBytes(file), Path.GetExtension(file).ToLowerInvariant());
    }

    /// <summary>A parsed template, or null when the path names none; a malformed file throws <see cref="ContentException"/>.</summary>
    public static SceneTemplate? LoadTemplate(string path)
    {
        var file = Resolve(path, ResourceKind.Template);
        return file == null ? null : TemplateParser.Parse(File.ReadAllText(file, Encoding.UTF8), path);
    }

    /// <summary>
    /// A relative path of plain segments: no rooted path, drive, backslash or ".." segment, so
    /// nothing built from it can reach outside the folder it is joined to.
    /// </summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 260) return false;
        if (path[0] == '/' || path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }
}
