using System.Globalization;
using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Content;

/// <summary>
/// The value of one template field as written: a list of words and quoted texts, or a reference to
/// an object of the same template (<c>ref "Child/Path"</c>), resolved when the template is
/// instantiated. Conversions throw <see cref="ContentException"/> naming the field and its line.
/// </summary>
public sealed class TemplateValue
{
    public TemplateValue(string field, IReadOnlyList<string> parts, string source, int line, string? referencePath = null)
    {
        Field = field;
        Parts = parts;
        Source = source;
        Line = line;
        ReferencePath = referencePath;
    }

    public string Field { get; }
    public IReadOnlyList<string> Parts { get; }
    public string Source { get; }
    public int Line { get; }

    /// <summary>Path of the referenced object below the template's root ("." is the root itself); null for plain values.</summary>
    public string? ReferencePath { get; }
    public bool IsReference => ReferencePath != null;

    /// <summary>The referenced object of this instance; set only while the field is being applied.</summary>
    public GameObject? Object { get; internal set; }

    internal TemplateValue WithObject(GameObject? obj) =>
        new(Field, Parts, Source, Line, ReferencePath) { Object = obj };

    public int Count => Parts.Count;

    public string AsString() => Single();

    public IReadOnlyList<string> AsStrings() => Parts;

    public float AsFloat() => ParseFloat(Single());

    public int AsInt() =>
        int.TryParse(Single(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw Bad("a whole number");

    public bool AsBool() => Single() switch
    {
        "true" => true,
        "false" => false,
        _ => throw Bad("true or false"),
    };

    public Vector2 AsVector2() { Expect(2); return new(ParseFloat(Parts[0]), ParseFloat(Parts[1])); }

    public Vector3 AsVector3() { Expect(3); return new(ParseFloat(Parts[0]), ParseFloat(Parts[1]), ParseFloat(Parts[2])); }

    /// <summary>A colour as three or four numbers from 0 to 1 (alpha defaults to 1).</summary>
    public Vector4 AsColor()
    {
        if (Parts.Count != 3 && Parts.Count != 4) throw Bad("3 or 4 numbers");
        return new(ParseFloat(Parts[0]), ParseFloat(Parts[1]), ParseFloat(Parts[2]), Parts.Count == 4 ? ParseFloat(Parts[3]) : 1f);
    }

    public float[] AsFloats() => Parts.Select(ParseFloat).ToArray();

    public TEnum AsEnum<TEnum>() where TEnum : struct, Enum =>
        Enum.TryParse<TEnum>(Single(), ignoreCase: false, out var v) && Enum.IsDefined(v) ? v : throw Bad($"one of {string.Join(", ", Enum.GetNames<TEnum>())}");

    string Single()
    {
        Expect(1);
        return Parts[0];
    }

    void Expect(int n)
    {
        if (Parts.Count != n) throw Bad(n == 1 ? "one value" : $"{n} values");
    }

    float ParseFloat(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw Bad("a number");

    public ContentException Bad(string expected) =>
        new($"{Source}:{Line}: field '{Field}' needs {expected}, not '{string.Join(' ', Parts)}'");
}
