namespace Rollbay.Content;

/// <summary>
/// One step of the content build. The builder finds every non-abstract type of this assembly that
/// implements this interface and has a public parameterless constructor, and runs them by
/// <see cref="Order"/> then <see cref="Name"/>. A step adds resources and package objects through the
/// <see cref="ContentBuild"/>; it must give the same output for the same sources.
/// </summary>
public interface IContentStep
{
    /// <summary>Shown in the build log and used to break ties of <see cref="Order"/>.</summary>
    string Name { get; }

    /// <summary>Lower runs first: copying sources is 0, generated content 100 and up.</summary>
    int Order { get; }

    void Run(ContentBuild build);
}
