using System.Globalization;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// Downloads packages over HTTP(S). A download is outside input: one deadline covers the whole
/// request, body included, so a server that stalls or trickles after its headers cannot hold it
/// open; the body is read in pieces against the size limit, so an endless or lying body costs no
/// more memory than the limit; and it is checked as fully as a file (<see cref="PackageReader"/>).
/// Nothing of a downloaded package is written to disk.
/// </summary>
public static class PackageDownloader
{
    public const double DefaultTimeoutSeconds = 60;

    // Bodies of unknown length are gathered in pieces of this size, so the growth never doubles.
    const int PieceSize = 1 << 20;

    sealed class ClientSlot
    {
        public HttpClient? Client;
        public int Running;
        public double TimeoutSeconds = DefaultTimeoutSeconds;
        public long MaxBodyBytes = PackageFormat.MaxFileSize;
    }

#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static ClientSlot CurrentSlot => World.CurrentState<ClientSlot>();
#pragma warning restore RS0030

    /// <summary>The client the current world downloads with; tests may swap it. Its own timeout is not used.</summary>
    public static HttpClient Client
    {
        get
        {
            var slot = CurrentSlot;
            lock (slot) return slot.Client ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        }
        set => CurrentSlot.Client = value;
    }

    /// <summary>Seconds a whole download (answer and body) may take before it fails.</summary>
    public static double TimeoutSeconds
    {
        get => CurrentSlot.TimeoutSeconds;
        set => CurrentSlot.TimeoutSeconds = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a timeout is above 0 seconds");
    }

    /// <summary>The longest body accepted; <see cref="PackageFormat.MaxFileSize"/> unless a test lowers it.</summary>
    public static long MaxBodyBytes
    {
        get => CurrentSlot.MaxBodyBytes;
        set => CurrentSlot.MaxBodyBytes = Math.Clamp(value, 1, PackageFormat.MaxFileSize);
    }

    /// <summary>Downloads the current world is running now.</summary>
    public static int Running => Volatile.Read(ref CurrentSlot.Running);

    public static PackageRequest Download(string uri, string name)
    {
        var client = Client;
        var slot = CurrentSlot;
        double timeout = slot.TimeoutSeconds;
        long limit = slot.MaxBodyBytes;
        Interlocked.Increment(ref slot.Running);
        return new PackageRequest(name, Task.Run(async () =>
        {
            try
            {
                return ContentPackage.FromOwnedBytes(await Fetch(client, uri, name, timeout, limit), name);
            }
            finally
            {
                Interlocked.Decrement(ref slot.Running);
            }
        }));
    }

    static async Task<byte[]> Fetch(HttpClient client, string uri, string name, double timeoutSeconds, long limit)
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            if (!response.IsSuccessStatusCode)
                throw new ContentException($"Package '{name}' download from {uri} failed: HTTP {(int)response.StatusCode} {response.ReasonPhrase}.");
            long? length = response.Content.Headers.ContentLength;
            if (length > limit)
                throw new ContentException($"Package '{name}' from {uri} is {length} bytes, more than the {limit} allowed.");
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token);
            return length is long exact
                ? await ReadExactly(body, (int)exact, uri, name, deadline.Token)
                : await ReadInPieces(body, limit, uri, name, deadline.Token);
        }
        catch (HttpRequestException e)
        {
            throw new ContentException($"Package '{name}' download from {uri} failed: {e.Message}", e);
        }
        catch (OperationCanceledException e) when (deadline.IsCancellationRequested)
        {
            throw new ContentException($"Package '{name}' download from {uri} timed out: it took longer than {timeoutSeconds.ToString(CultureInfo.InvariantCulture)} s.", e);
        }
        catch (IOException e)
        {
            throw new ContentException($"Package '{name}' download from {uri} failed: {e.Message}", e);
        }
    }

    static async Task<byte[]> ReadExactly(Stream body, int length, string uri, string name, CancellationToken token)
    {
        var data = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = await body.ReadAsync(data.AsMemory(read), token);
            if (n == 0) throw new ContentException($"Package '{name}' from {uri} ended after {read} of its {length} bytes.");
            read += n;
        }
        return data;
    }

    static async Task<byte[]> ReadInPieces(Stream body, long limit, string uri, string name, CancellationToken token)
    {
        var pieces = new List<byte[]>();
        long total = 0;
        while (true)
        {
            var piece = new byte[(int)Math.Min(PieceSize, limit - total + 1)];
            int filled = 0;
            while (filled < piece.Length)
            {
                int n = await body.ReadAsync(piece.AsMemory(filled), token);
                if (n == 0) break;
                filled += n;
            }
            total += filled;
            if (total > limit) throw new ContentException($"Package '{name}' from {uri} is larger than the {limit} bytes allowed.");
            if (filled < piece.Length)
            {
                pieces.Add(piece[..filled]);
                break;
            }
            pieces.Add(piece);
        }
        if (pieces.Count == 1) return pieces[0];
        var data = new byte[total];
        int at = 0;
        foreach (var p in pieces)
        {
            p.CopyTo(data, at);
            at += p.Length;
        }
        return data;
    }
}
