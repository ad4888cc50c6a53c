/*
 * Runs PackageDownloader against canned HTTP answers, with no network involved. Each case puts an
 * HttpClient built on CannedHandler into the static PackageDownloader.Client, starts a download,
 * polls IsDone and then checks that either a usable package or an error naming the package came
 * back. The client must be replaced before Download is called.
 */
using System.Net;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;

namespace Rollbay.Engine.Tests.Content;

public sealed class PackageDownloaderTests
{
    public PackageDownloaderTests() => new HeadlessHost();

    sealed class CannedHandler(Func<HttpResponseMessage> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(answer());
    }

    public static TheoryData<string, string?> Answers() => new()
    {
        { "package", null },
        { "not found", "HTTP 404" },
        { "too large", "more than the 268435456 allowed" },
        { "html page", "not a package file" },
        { "no server", "failed" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Downloads_are_bounded_and_checked_and_a_failure_names_the_package(string answer, string? error)
    {
        var package = new PackageWriter().Add("Level11", PackageObjectKind.Text, "course").ToBytes();
        // The "too large" answer carries only the small package, but its Content-Length says 300
        // MiB, which is 314572800 bytes against the 268435456 allowed, so the refusal has to come
        // from the declared length. The default arm throws inside SendAsync, which stands for a
        // connection that never opened.
        PackageDownloader.Client = new HttpClient(new CannedHandler(() => answer switch
        {
            "package" => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(package) },
            "not found" => new HttpResponseMessage(HttpStatusCode.NotFound),
            "too large" => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(package) { Headers = { ContentLength = 300L * 1024 * 1024 } } },
            "html page" => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("<html>hello</html>") },
            _ => throw new HttpRequestException("connection refused"),
        }));

        var request = PackageDownloader.Download("https://files.example/leveltwo", "leveltwo");
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, 5000));

        if (error == null)
        {
            Assert.Equal("course", request.Package!.LoadAsset<TextAsset>("Level11")!.Text);
            Assert.Null(request.Error);
        }
        else
        {
            Assert.Null(request.Package);
            Assert.Contains("Package 'leveltwo'", request.Error);
            Assert.Contains(error, request.Error);
        }
        // Success and failure alike must bring the running count back to zero.
        Assert.Equal(0, PackageDownloader.Running);
    }
}
