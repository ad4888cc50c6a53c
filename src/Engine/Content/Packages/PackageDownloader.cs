using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// Downloads packages over HTTP(S). A download is outside input: the body is bounded by the package
/// size limit before it is read, and it is checked as fully as a file (<see cref="PackageReader"/>).
/// Nothing of a downloaded package is written to disk.
/// </summary>
public static class PackageDownloader
{
    sealed class ClientSlot
    {
        public HttpClient? Client;
        public int Running;
    }

    /// <summary>The client the current world downloads with; tests may swap it.</summary>
    public static HttpClient Client
    {
        get
        {
            var slot = World.CurrentState<ClientSlot>();
            lock (slot) return slot.Client ??= new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
        }
        set => World.CurrentState<ClientSlot>().Client = value;
    }

    /// <summary>Downloads the current world is running now.</summary>
    public static int Running => Volatile.Read(ref World.CurrentState<ClientSlot>().Running);

    public static PackageRequest Download(string uri, string name)
    {
        var client = Client;
        var slot = World.CurrentState<ClientSlot>();
        Interlocked.Increment(ref slot.Running);
        return new PackageRequest(name, Task.Run(async () =>
        {
            try
            {
                return ContentPackage.FromBytes(await Fetch(client, uri, name), name);
            }
            finally
            {
                Interlocked.Decrement(ref slot.Running);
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
