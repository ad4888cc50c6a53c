/*
 * Sends the SDK's GET and POST requests to small servers on the local machine and checks
 * completions, threads and log lines. A request returns at once; its completion arrives while
 * RunUntil steps the host, so each test sends, runs until done and only then compares. The
 * constructor starts the SDK and clears the log, which leaves only the request's own lines to
 * check.
 */
using System.Diagnostics;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters here because these
/// wait in real time and change static settings.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class QnHttpRequestTests : SdkFixture
{
    readonly int _mainThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// One entry per completion, success or failure, naming the thread it ran on.
    /// </summary>
    readonly List<int> _threads = new();
    string? _success, _failure;
    int _calls;

    public QnHttpRequestTests()
    {
        SetTarget("Editor");
        WriteConfigs(ValidDocument());
        StartSdk();
        QnSdkSettings.RequestTimeoutSeconds = 10; // the test folder ships no settings file
        // Comes last, so that the lines written during startup do not count in the exact
        // comparisons below.
        ClearLines();
    }

    /// <summary>
    /// Both actions raise the same counter, so a request that ended twice, or in both ways, would
    /// show as 2.
    /// </summary>
    HttpRequestCallBack CallBack() => new(
        body => { _success = body; _calls++; _threads.Add(Environment.CurrentManagedThreadId); },
        error => { _failure = error; _calls++; _threads.Add(Environment.CurrentManagedThreadId); });

    /// <summary>
    /// The answers travel over real sockets, so frames have to be stepped against the real clock
    /// and not a fixed number of times.
    /// </summary>
    void RunUntil(Func<bool> done) => RealTimeSteps.Until(Host, done, "the request did not end in time");

    /// <summary>
    /// An empty body with status 200 is a success with "", not a failure. For 404 and 500 the
    /// failure receives the status line, and the body, such as "missing", is not passed on.
    /// </summary>
    [Theory]
    [InlineData(200, "OK", "hello 你好", "hello 你好", null)]
    [InlineData(200, "OK", "", "", null)]
    [InlineData(404, "Not Found", "missing", null, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "Internal Server Error", "", null, "HTTP/1.1 500 Internal Server Error")]
    public void Get_hands_the_body_or_the_error_to_one_completion_with_its_lines(int status, string reason, string body, string? success, string? error)
    {
        using var server = new LoopbackServer(status, reason, body);

        QnUtils.sendGetRequest(server.Url, CallBack());
        Assert.Equal(0, _calls); // never inside the call
        RunUntil(() => _calls > 0);

        Assert.Equal(1, _calls);
        Assert.Equal(new[] { _mainThread }, _threads);
        Assert.Equal(success, _success);
        Assert.Equal(error, _failure);
        Assert.StartsWith("GET /path HTTP/1.1", server.LastRequest);
        // The success line carries the body without the address; the failure line carries the
        // address and the error.
        string last = error == null ? "[QnCommon]:GetRequest success result:" + body : "[QnCommon]:GetRequest #url=" + server.Url + " #erro:" + error;
        Assert.Equal(new[] { "[QnCommon]:GetRequest #url=" + server.Url, last }, Texts());
    }

    [Fact]
    public void A_refused_connection_fails_with_the_transport_error()
    {
        string url = LoopbackServer.RefusingUrl();

        QnUtils.sendGetRequest(url, CallBack());
        RunUntil(() => _calls > 0);

        Assert.Null(_success);
        // The wording comes from the transport and varies between systems, so only this one word
        // is required.
        Assert.Contains("refused", _failure, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("[QnCommon]:GetRequest #url=" + url + " #erro:" + _failure, Texts()[^1]);
    }

    /// <summary>Addresses the HTTP layer cannot use end in the failure action too, never in an exception.</summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("no address at all")]
    [InlineData("http://[::1")]
    public void An_unusable_address_fails_with_the_http_layers_error(string url)
    {
        QnUtils.sendGetRequest(url, CallBack());
        RunUntil(() => _calls > 0);

        Assert.Null(_success);
        Assert.False(string.IsNullOrEmpty(_failure));
        Assert.Equal("[QnCommon]:GetRequest #url=" + url + " #erro:" + _failure, Texts()[^1]);
    }

    [Fact]
    public void A_server_that_never_answers_fails_after_the_bounded_wait()
    {
        // Replaces the 10 seconds set in the constructor and must be set before the request is
        // sent.
        QnSdkSettings.RequestTimeoutSeconds = 0.5;
        using var server = new LoopbackServer(200, "OK", "", answer: false);
        var watch = Stopwatch.StartNew();

        QnUtils.sendPostRequest(server.Url, new Dictionary<string, string> { ["data"] = "{}" }, CallBack());
        RunUntil(() => _calls > 0);

        // The lower bound leaves a little room for timer inaccuracy. The upper one lies below the
        // constructor's 10 seconds, so passing shows that the 0.5 was used.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.4, 5);
        Assert.Equal(new[] { _mainThread }, _threads);
        Assert.Null(_success);
        Assert.Equal("请求超时：0.5 秒内没有收到服务器应答", _failure);
        // A POST logs only its end, while a GET also logs a line when it is sent.
        Assert.Equal(new[] { "[QnCommon]:PostRequest #url=" + server.Url + " #erro:" + _failure }, Texts());
    }

    [Fact]
    public void Post_sends_a_url_encoded_form_and_logs_even_without_completions()
    {
        using var server = new LoopbackServer(200, "OK", "{\"code\":0}");
        var form = new Dictionary<string, string> { ["data"] = "{\"a\":1,\"t\":\"x y&z\"}", ["n"] = "中" };

        QnUtils.sendPostRequest(server.Url, form, null);
        // Without completions the log line is the only sign that the request has ended.
        RunUntil(() => Texts().Length > 0);

        var request = server.LastRequest!;
        Assert.StartsWith("POST /path HTTP/1.1", request);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", request);
        // The blank line ends the headers. In the form a space becomes +, & becomes %26 and 中
        // becomes its three UTF-8 bytes, with the fields in the order they were added.
        Assert.EndsWith("\r\n\r\ndata=%7B%22a%22%3A1%2C%22t%22%3A%22x+y%26z%22%7D&n=%E4%B8%AD", request);
        Assert.Equal(new[] { "[QnCommon]:PostRequest success result:{\"code\":0}" }, Texts());
    }

    [Fact]
    public void Requests_in_flight_complete_independently()
    {
        // Not declared with using, because disposing it in the middle of the test is what ends the
        // held request.
        var slow = new LoopbackServer(200, "OK", "slow", answer: false);
        using var fast = new LoopbackServer(200, "OK", "fast");
        var done = new List<string>();

        QnUtils.sendGetRequest(slow.Url, new HttpRequestCallBack(b => done.Add(b), e => done.Add("slow failed")));
        QnUtils.sendGetRequest(fast.Url, new HttpRequestCallBack(b => done.Add(b), e => done.Add("fast failed")));
        // Both are in flight: the slow server holds its request while the fast answer arrives.
        RunUntil(() => done.Count == 1 && slow.HeldRequests == 1);
        Assert.Equal(new[] { "fast" }, done);

        // The slow server drops its held connection: that request ends on its own, with its failure.
        slow.Dispose();
        RunUntil(() => done.Count == 2);
        Assert.Equal(new[] { "fast", "slow failed" }, done);
    }
}
