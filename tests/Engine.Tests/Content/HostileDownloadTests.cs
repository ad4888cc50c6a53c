using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;
using Rollbay.Tests;
using Xunit.Abstractions;

namespace Rollbay.Engine.Tests.Content;

/// <summary>
/// Package downloads from a server on 127.0.0.1 that stalls, trickles, never ends or lies about its
/// length: each ends with an error naming the package within its deadline, and none costs much more
/// memory than the limit it is held to.
/// </summary>
public sealed class HostileDownloadTests(ITestOutputHelper output)
{
    readonly HeadlessHost _host = new();

    static readonly byte[] Package = new PackageWriter().Add("Level11", PackageObjectKind.Text, "course").ToBytes();

    [Theory]
    [InlineData(HostileServer.Kind.Serve, null)]
    [InlineData(HostileServer.Kind.StallAfterHeaders, "timed out: it took longer than 1 s")]
    [InlineData(HostileServer.Kind.Trickle, "timed out: it took longer than 1 s")]
    [InlineData(HostileServer.Kind.ClaimsMore, "failed")]
    [InlineData(HostileServer.Kind.HugeLength, "is 314572800 bytes, more than the 268435456 allowed")]
    public void A_download_ends_within_its_one_deadline_whatever_the_server_does(HostileServer.Kind kind, string? error)
    {
        using var server = new HostileServer(kind, Package);
        PackageDownloader.TimeoutSeconds = 1;
        var watch = Stopwatch.StartNew();

        var request = PackageDownloader.Download(server.BaseAddress + "leveltwo", "leveltwo");
        // The server stalls or trickles for 30 s; the download must end long before (room left for a loaded machine).
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, 25_000), "the download did not end");

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 25);
        if (error == null)
        {
            Assert.Equal("course", request.Package!.LoadAsset<TextAsset>("Level11")!.Text);
            return;
        }
        Assert.Null(request.Package);
        Assert.StartsWith("Package 'leveltwo'", request.Error);
        Assert.Contains(error, request.Error);
        Assert.Equal(0, PackageDownloader.Running);
    }

    [Fact]
    public void A_package_that_claims_far_more_data_than_it_holds_is_refused_without_allocating_the_claim()
    {
        // 256 KiB of deflate data that unpacks to 256 KiB, whose directory claims the most a text may have.
        var raw = RandomNumberGenerator.GetBytes(256 * 1024);
        var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        var file = Handmade("Course", PackageObjectKind.Text, packed.ToArray(), unpacked: PackageFormat.MaxTextObjectSize);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<ContentException>(() => ContentPackage.FromBytes(file, "level"));
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"refused a {file.Length}-byte package claiming {PackageFormat.MaxTextObjectSize} bytes with {used} bytes allocated");
        Assert.Contains("Package 'level', object 'Course' unpacks to 262144 bytes, not the", e.Message);
        Assert.True(used < 4L * 1024 * 1024, $"{used} bytes allocated to refuse a {file.Length}-byte package");
    }

    /// <summary>A package file of one object written by hand, so its directory can say anything; the checksum is right.</summary>
    static byte[] Handmade(string name, PackageObjectKind kind, byte[] data, uint unpacked)
    {
        var body = new MemoryStream();
        var w = new BinaryWriter(body);
        w.Write("RBPK"u8);
        w.Write(PackageFormat.Version);
        w.Write((ushort)0);
        w.Write(1u);
        var nameBytes = Encoding.UTF8.GetBytes(name);
        w.Write((ushort)nameBytes.Length);
        w.Write(nameBytes);
        w.Write((byte)kind);
        w.Write(PackageFormat.Deflate);
        w.Write((uint)data.Length);
        w.Write(unpacked);
        w.Write(data);
        w.Flush();
        var bytes = body.ToArray();
        return [.. bytes, .. SHA256.HashData(bytes)];
    }
}

/// <summary>The memory bound of an endless body: measured over the whole process, so alone.</summary>
[Collection(SerialCollection.Name)]
public sealed class EndlessDownloadTests(ITestOutputHelper output)
{
    readonly HeadlessHost _host = new();

    [Fact]
    public void An_endless_body_is_refused_at_the_limit_with_memory_a_few_MiB_above_it()
    {
        const long limit = 32L * 1024 * 1024;
        using var server = new HostileServer(HostileServer.Kind.Endless);
        PackageDownloader.TimeoutSeconds = 20;
        PackageDownloader.MaxBodyBytes = limit;
        GC.Collect();
        long before = GC.GetTotalAllocatedBytes(precise: true);

        var request = PackageDownloader.Download(server.BaseAddress + "level", "level");
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, 20_000), "the download did not end");
        long used = GC.GetTotalAllocatedBytes(precise: true) - before;

        output.WriteLine($"refused an endless body after {server.Sent} bytes sent with {used} bytes allocated (limit {limit})");
        Assert.Null(request.Package);
        Assert.Contains($"is larger than the {limit} bytes allowed", request.Error);
        Assert.True(server.Sent > limit);
        Assert.True(used < limit + 4L * 1024 * 1024, $"{used / 1024 / 1024} MiB allocated to refuse a body at {limit / 1024 / 1024} MiB");
    }
}
