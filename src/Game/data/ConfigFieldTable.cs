namespace Rollbay.Game.Data;

/// <summary>A row type lists its fields by name for the header match.</summary>
public interface IConfigRow<T> where T : GameConfigDataBase
{
    static abstract ConfigFieldTable<T> Fields { get; }
}

public enum ConfigFieldType { Int32, Int64, Text, IntList, Bool, Other }

public sealed record ConfigField<T>(string Name, ConfigFieldType Type, Action<T, object> Set);

/// <summary>The fields of one row type, by exact name, in declaration order.</summary>
public sealed class ConfigFieldTable<T> where T : GameConfigDataBase
{
    readonly List<ConfigField<T>> _fields = new();

    public IReadOnlyList<ConfigField<T>> All => _fields;

    public ConfigFieldTable<T> Int(string name, Action<T, int> set) => Add(name, ConfigFieldType.Int32, (r, v) => set(r, (int)v));
    public ConfigFieldTable<T> Long(string name, Action<T, long> set) => Add(name, ConfigFieldType.Int64, (r, v) => set(r, (long)v));
    public ConfigFieldTable<T> Text(string name, Action<T, string> set) => Add(name, ConfigFieldType.Text, (r, v) => set(r, (string)v));
    public ConfigFieldTable<T> IntList(string name, Action<T, List<int>> set) => Add(name, ConfigFieldType.IntList, (r, v) => set(r, (List<int>)v));
    public ConfigFieldTable<T> Bool(string name, Action<T, bool> set) => Add(name, ConfigFieldType.Bool, (r, v) => set(r, (bool)v));

    /// <summary>A field of a type the tables cannot convert: the header matches, its cells are not stored.</summary>
    public ConfigFieldTable<T> Other(string name) => Add(name, ConfigFieldType.Other, (_, _) => { });

    ConfigFieldTable<T> Add(string name, ConfigFieldType type, Action<T, object> set)
    {
        _fields.Add(new ConfigField<T>(name, type, set));
        return this;
    }

    public ConfigField<T>? Get(string name) => _fields.Find(f => f.Name == name);
}
