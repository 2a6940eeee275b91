namespace Canopy.Engine.Services;

/// <summary>
/// Where the remote configuration document comes from (a file or a web address). The fetch runs off
/// the frame loop; the caller waits for the task on the frame loop. A failure (unreachable, timed out,
/// missing) ends the task with <see cref="RemoteFetchException"/> carrying a plain message.
/// </summary>
public interface IRemoteDocumentSource
{
    /// <summary>The path or address, as the settings give it.</summary>
    string address { get; }

    /// <summary>Whether reading it needs a network connection (a web address does, a file does not).</summary>
    bool needsNetwork { get; }

    Task<string> FetchAsync(CancellationToken cancel);
}

/// <summary>A remote document could not be read.</summary>
public sealed class RemoteFetchException(string message, Exception? inner = null) : Exception(message, inner);
