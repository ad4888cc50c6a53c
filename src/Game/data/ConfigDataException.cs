namespace Rollbay.Game.Data;

/// <summary>A table that cannot be loaded or a lookup that finds no row.</summary>
public sealed class ConfigDataException : Exception
{
    public ConfigDataException(string message) : base(message) { }
}
