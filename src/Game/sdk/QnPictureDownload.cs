using Rollbay.Engine.Content;

namespace Rollbay.Game.Sdk;

/// <summary>
/// Downloads a picture for the SDK's views. An http or https address goes to the file server; an
/// address "res:" followed by a path reads the picture from the game's own resource folder, which
/// is how the desktop builds serve the privacy terms without a network. Other schemes are refused.
/// </summary>
public static class QnPictureDownload
{
    public const string ResourceScheme = "res:";

    static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The picture's bytes, or none with the reason; never throws.</summary>
    public static Task<(byte[]? Bytes, string Error)> Fetch(string url)
    {
        if (url.StartsWith(ResourceScheme, StringComparison.Ordinal)) return Task.FromResult(FromResources(url[ResourceScheme.Length..]));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult<(byte[]?, string)>((null, "不支持的图片地址：" + url));
        return Download(uri, QnSdkSettings.RequestTimeoutSeconds);
    }

    static (byte[]?, string) FromResources(string path)
    {
        path = path.TrimStart('/');
        string withoutExtension = Path.ChangeExtension(path, null);
        // A relative path inside the resource folder only: "..", rooted paths and the like name no picture.
        var bytes = Resources.IsSafeRelativePath(withoutExtension) ? Resources.LoadBytes(withoutExtension, ResourceKind.Picture) : null;
        return bytes == null ? (null, "资源中没有图片：" + path) : (bytes, "");
    }

    static async Task<(byte[]?, string)> Download(Uri uri, double timeoutSeconds)
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var response = await Client.GetAsync(uri, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            return (await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false), "");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return (null, "下载超时");
        }
        catch (Exception e)
        {
            // Every failure of the exchange is the download's error: the panel keeps its loading line.
            return (null, e.Message);
        }
    }
}
