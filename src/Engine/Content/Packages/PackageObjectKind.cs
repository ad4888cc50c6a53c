namespace Rollbay.Engine.Content.Packages;

/// <summary>What an object inside a package is. A reader refuses any other value.</summary>
public enum PackageObjectKind : byte
{
    /// <summary>A scene template in the readable text format.</summary>
    Template = 1,
    /// <summary>A material: named properties as readable text.</summary>
    Material = 2,
    /// <summary>An encoded picture (PNG or JPEG).</summary>
    Texture = 3,
    /// <summary>An encoded audio clip (WAV, Ogg or MP3).</summary>
    AudioClip = 4,
    /// <summary>The list of packages and their dependencies (only in the manifest package).</summary>
    Manifest = 5,
    /// <summary>UTF-8 text (tables, documents).</summary>
    Text = 6,
}
