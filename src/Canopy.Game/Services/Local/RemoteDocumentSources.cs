using Canopy.Engine.Services;

namespace Canopy.Game.Services.Local;

/// <summary>The remote document from a file on this machine (read whole on a worker thread).</summary>
public sealed class FileDocumentSource(string path) : IRemoteDocumentSource
{
    public string address => path;
    public bool needsNetwork => false;

    public async Task<string> FetchAsync(CancellationToken cancel)
    {
        try
        {
            return await File.ReadAllTextAsync(path, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteFetchException($"the file cannot be read ({e.Message})", e);
        }
    }
}

/// <summary>The remote document from an http or https address (a GET; any status but 2xx is a failure).</summary>
public sealed class HttpDocumentSource(Uri uri) : IRemoteDocumentSource
{
    /// <summary>Documents larger than this are refused.</summary>
    public const int MaxBytes = 256 * 1024;

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public string address => uri.AbsoluteUri;
    public bool needsNetwork => true;

    public async Task<string> FetchAsync(CancellationToken cancel)
    {
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new RemoteFetchException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxBytes) throw new RemoteFetchException($"the document is larger than {MaxBytes} bytes");
            string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            if (text.Length > MaxBytes) throw new RemoteFetchException($"the document is larger than {MaxBytes} bytes");
            return text;
        }
        catch (HttpRequestException e)
        {
            throw new RemoteFetchException($"the address cannot be reached ({e.Message})", e);
        }
    }

    /// <summary>A source for a path or an http/https address; null with <paramref name="problem"/> for anything else.</summary>
    public static IRemoteDocumentSource? For(string text, out string problem)
    {
        problem = "";
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0) return new HttpDocumentSource(uri);
        if (text.Contains("://", StringComparison.Ordinal))
        {
            problem = $"remote configuration '{text}': only file paths and http/https addresses are read";
            return null;
        }
        return new FileDocumentSource(Path.GetFullPath(text));
    }
}
