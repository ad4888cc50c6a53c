namespace Rollbay.Content;

/// <summary>Content builder: <c>Rollbay.Content &lt;repository root&gt; &lt;output folder&gt;</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Rollbay.Content <repository root> <output folder>");
            return 2;
        }
        try
        {
            var build = ContentBuilder.Run(args[0]);
            var files = ContentBuilder.Outputs(build);
            int written = ContentBuilder.Write(files, args[1]);
            Console.WriteLine($"content: {files.Count} files ({build.Packages.Count} packages), {written} changed, in {Path.GetFullPath(args[1])}");
            return 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"content build failed: {e.Message}");
            return 1;
        }
    }
}
