using System.Collections;
using System.Globalization;

namespace Rollbay.Game.Sdk;

/// <summary>
/// One HTTP GET or POST as a stepwise task: the request runs on the thread pool and the task, on the
/// main thread, hands its outcome to the completion actions in the frame it sees it finished. A
/// request that gets no answer within <see cref="QnSdkSettings.RequestTimeoutSeconds"/> fails.
/// </summary>
public static class QnHttpRequest
{
    static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public static IEnumerator GetRequest(string url, HttpRequestCallBack? callBack)
    {
        QnUtils.showLog("GetRequest #url=" + QnLogText.Redact(url));
        return Run("GetRequest", url, () => new HttpRequestMessage(HttpMethod.Get, url), callBack);
    }

    /// <summary>Posts the fields as a URL-encoded form body.</summary>
    public static IEnumerator PostRequest(string url, IEnumerable<KeyValuePair<string, string>> form, HttpRequestCallBack? callBack)
    {
        var fields = form.ToList();
        return Run("PostRequest", url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) }, callBack);
    }

    static IEnumerator Run(string name, string url, Func<HttpRequestMessage> makeRequest, HttpRequestCallBack? callBack)
    {
        var exchange = Send(makeRequest, QnSdkSettings.RequestTimeoutSeconds);
        while (!exchange.IsCompleted) yield return null;
        var (body, error) = exchange.Result;
        if (error == null)
        {
            QnUtils.showLog(name + " success result:" + QnLogText.Body(body));
            callBack?.onSuccess?.Invoke(body);
        }
        else
        {
            QnUtils.showLog(name + " #url=" + QnLogText.Redact(url) + " #erro:" + QnLogText.Body(error));
            callBack?.onFail?.Invoke(error);
        }
    }

    /// <summary>The body, or the error text; never throws.</summary>
    static async Task<(string Body, string? Error)> Send(Func<HttpRequestMessage> makeRequest, double timeoutSeconds)
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var request = makeRequest();
            using var response = await Client.SendAsync(request, cancel.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return (body, null);
            return ("", $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return ("", "请求超时：" + timeoutSeconds.ToString(CultureInfo.InvariantCulture) + " 秒内没有收到服务器应答");
        }
        catch (Exception e)
        {
            // Every failure of the exchange (transport, an address or scheme the HTTP layer refuses)
            // is the request's error text: it reaches onFail instead of breaking the frame.
            return ("", e.Message);
        }
    }
}
