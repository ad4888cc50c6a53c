using System.Diagnostics;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using Rollbay.Devtools;
using Rollbay.Game.Tests.Hardening;

namespace Rollbay.Game.Tests.Release;

/// <summary>
/// A phone build carries none of the developer tools: the Android target is built from the source
/// tree (into its own bin/Android folders, beside the editor build the tests run) and its assembly
/// set, the one its deps.json gives the runtime, is searched for the devtools assembly and for any
/// type of it compiled into another assembly. Started, it refuses the switches that ask for them.
/// </summary>
public sealed class PlayerTargetTests : TempFolderTest
{
    const string DevtoolsAssembly = "Rollbay.Devtools";

    [Fact]
    public void The_android_build_holds_no_devtools_type_while_the_editor_build_does()
    {
        string project = Path.Combine(SourceTree.Root, "src", "Rollbay", "Rollbay.csproj");
        var (code, output) = Run(limit: 10, "build", project, "-c", "Release", "-p:RollbayTarget=Android", "-nodeReuse:false");
        Assert.True(code == 0, output);

        // What the devtools assembly defines, read from the editor build that test.sh built beside the sources.
        var editor = AssemblySet(Path.Combine(SourceTree.Root, "src", "Rollbay", "bin", "Release", "net10.0"));
        Assert.Contains(DevtoolsAssembly, editor.Keys);
        Assert.Contains(DevtoolsAssembly, Read(editor["Rollbay"]).References);
        var devtoolsTypes = Read(editor[DevtoolsAssembly]).Types;
        Assert.Contains(typeof(DebugMgr).FullName!, devtoolsTypes);
        Assert.Contains(typeof(Gallery).FullName!, devtoolsTypes);

        var android = AssemblySet(Path.Combine(SourceTree.Root, "src", "Rollbay", "bin", "Android", "Release", "net10.0"));
        Assert.Contains("Rollbay.Game", android.Keys);
        Assert.DoesNotContain(DevtoolsAssembly, android.Keys);
        foreach (var (name, path) in android)
        {
            var (types, references) = Read(path);
            Assert.DoesNotContain(DevtoolsAssembly, references);
            // By full name, and by short name too: a devtools file compiled into the game under its namespace.
            var carried = types.Where(t => devtoolsTypes.Contains(t) || devtoolsTypes.Any(d => ShortName(d) == ShortName(t))).ToList();
            Assert.True(carried.Count == 0, $"{name} carries devtools types: {string.Join(", ", carried)}");
        }

        // What asks for them is refused before anything starts, saying why.
        foreach (var (args, message) in new[]
        {
            (new[] { "--devtools" }, "Option --devtools: this build carries no developer aids (the editor and desktop builds do)."),
            (["--settings", "editor.settings"], "devtools=true, but this build carries no developer aids"),
            (["--gallery"], "Unknown tool 'gallery'. Known: native, sdk"),
            (["--tool", "sandbox"], "Unknown tool 'sandbox'. Known: native, sdk"),
        })
        {
            var run = Run(limit: 1, [android["Rollbay"], "--headless", "--frames", "5", "--data-dir", _dir, .. args]);
            Assert.True(run.Code == 2, $"{string.Join(' ', args)}: {run.Output}");
            Assert.Contains(message, run.Output);
        }
        Assert.Equal(0, Run(limit: 1, android["Rollbay"], "--headless", "--frames", "5", "--data-dir", _dir, "--tool", "native").Code);
    }

    static string ShortName(string fullName) => fullName[(fullName.LastIndexOf('.') + 1)..];

    /// <summary>The game's own assemblies the build's deps.json names (the runtime loads no others), by name.</summary>
    static Dictionary<string, string> AssemblySet(string folder)
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "Rollbay.deps.json")));
        var set = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var target in deps.RootElement.GetProperty("targets").EnumerateObject())
            foreach (var library in target.Value.EnumerateObject())
                if (library.Value.TryGetProperty("runtime", out var runtime))
                    foreach (var file in runtime.EnumerateObject())
                    {
                        string name = Path.GetFileNameWithoutExtension(file.Name);
                        if (name == "Rollbay" || name.StartsWith("Rollbay.", StringComparison.Ordinal)) set[name] = Path.Combine(folder, Path.GetFileName(file.Name));
                    }
        return set;
    }

    /// <summary>The game's own top-level types an assembly defines (not those the compiler adds), and the assemblies it references.</summary>
    static (HashSet<string> Types, HashSet<string> References) Read(string assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly));
        var md = pe.GetMetadataReader();
        var types = new HashSet<string>(StringComparer.Ordinal);
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            string ns = md.GetString(type.Namespace);
            if (type.GetDeclaringType().IsNil && ns.StartsWith("Rollbay", StringComparison.Ordinal)) types.Add($"{ns}.{md.GetString(type.Name)}");
        }
        var references = md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToHashSet(StringComparer.Ordinal);
        return (types, references);
    }

    /// <summary>dotnet with <paramref name="args"/>, as from a shell: not inside this test run's own build settings.</summary>
    static (int Code, string Output) Run(int limit, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(key);
        start.Environment.Remove("ROLLBAY_DATA_DIR");
        start.Environment["ROLLBAY_AUDIO"] = "off";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(limit)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"dotnet {string.Join(' ', args)} did not end within {limit} minutes");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }
}
