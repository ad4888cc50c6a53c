
namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// Downloads packages over HTTP(S). A download is outside input: the body is bounded by the package
/// size limit before it is read, and it is checked as fully as a file (<see cref="PackageReader"/>).
/// Nothing of a downloaded package is written to disk.
/// </summary>
public static class PackageDownloader
{
    static HttpClient? _client;
    static int _running;

    static PackageDownloader() => EngineStatics.RegisterReset(() => _client = null);

    /// <summary>The client used for downloads; tests may swap it.</summary>
    public static HttpClient Client
    {
        get => _client ??= new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
        set => _client = value;
    }

    /// <summary>Downloads running now.</summary>
    public static int Running => Volatile.Read(ref _running);

    public static PackageRequest Download(string uri, string name)
    {
        var client = Client;
        Interlocked.Increment(ref _running);
        return new PackageRequest(name, Task.Run(async () =>
        {
            try
            {
                return ContentPackage.FromBytes(await Fetch(client, uri, name), name);
            }
            finally
            {
                Interlocked.Decrement(ref _running);
            }
        }));
    }

    static async Task<byte[]> Fetch(HttpClient client, string uri, string name)
    {
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead);
            if (!response.IsSuccessStatusCode)
                throw new ContentException($"Package '{name}' download from {uri} failed: HTTP {(int)response.StatusCode} {response.ReasonPhrase}.");
            if (response.Content.Headers.ContentLength is long len && len > PackageFormat.MaxFileSize)
                throw new ContentException($"Package '{name}' from {uri} is {len} bytes, more than the {PackageFormat.MaxFileSize} allowed.");
            await using var body = await response.Content.ReadAsStreamAsync();
            using var ms = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = await body.ReadAsync(buffer)) > 0)
            {
                if (ms.Length + n > PackageFormat.MaxFileSize)
                    throw new ContentException($"Package '{name}' from {uri} is larger than the {PackageFormat.MaxFileSize} bytes allowed.");
                ms.Write(buffer, 0, n);
            }
            return ms.ToArray();
        }
        catch (HttpRequestException e)
        {
            throw new ContentException($"Package '{name}' download from {uri} failed: {e.Message}", e);
        }
        catch (TaskCanceledException e)
        {
            throw new ContentException($"Package '{name}' download from {uri} timed out.", e);
        }
    }

}
