namespace Rollbay.Game.Framework;

/// <summary>
/// The full name a type shows in logs, messages and object names. The game's folders are namespaces
/// only for its maintainers: to everything the game writes out, its types have no namespace, so a
/// game type's full name is its short name ("Procedure_Launch"), and any other type keeps its own.
/// </summary>
static class TypeNames
{
    const string GameNamespace = "Rollbay.Game";

    public static string Full(Type type)
    {
        string? ns = type.Namespace;
        bool isGameType = ns != null && (ns == GameNamespace || ns.StartsWith(GameNamespace + ".", StringComparison.Ordinal))
            && !ns.StartsWith(GameNamespace + ".Tests", StringComparison.Ordinal);
        return isGameType ? type.Name : type.FullName ?? type.Name;
    }
}
