namespace Rollbay.Engine.Content;

/// <summary>
/// Content that cannot be used: a malformed template, a damaged or foreign package, an object name
/// that would leave its package. The message names the source (and the object) so a log line is
/// enough to find the fault.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
