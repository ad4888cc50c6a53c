/*
 * Picks one of four jobs from the argument count and the first argument: a picture sheet, a
 * difficulty plot, a loudness table or, with exactly two other arguments, the content build. The
 * three option modes are tested first and return on their own, so the build sees only what they
 * leave. Exit codes are 0 for success, 1 for a reported failure and 2 for wrong usage.
 */
namespace Rollbay.Content;

/// <summary>Content builder: <c>Rollbay.Content &lt;repository root&gt; &lt;output folder&gt;</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is 3 or 4 && args[0] == "--sheet")
        {
            // Keys are compared ordinally, so a picture counts only if its folder and lower-case
            // ".png" match exactly.
            var pictures = ContentBuilder.Run(args[1]).ResourceFiles
                .Where(f => f.Key.StartsWith(Pictures.PicturesStep.ImageFolder, StringComparison.Ordinal) && f.Key.EndsWith(".png", StringComparison.Ordinal))
                .Select(f => (f.Key, f.Value));
            File.WriteAllBytes(args[2], Pictures.PictureSheet.Make(pictures, prefix: args.Length == 4 ? args[3] : null));
            return 0;
        }
        if (args.Length == 3 && args[0] == "--plot")
        {
            try
            {
                var rows = Charts.CurvePlot.Read(File.ReadAllText(args[1]));
                // Resolved from the program's own folder, not the working directory: from
                // bin/<configuration>/<framework>, four steps up lead to the folder beside the
                // project, so running from another depth breaks the path.
                var font = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Game", "Resources", "Fonts", "WenQuanYiMicroHei.ttf");
                File.WriteAllBytes(args[2], Charts.CurvePlot.Draw(rows, font));
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"plot: {args[1]}: {e.Message}");
                return 1;
            }
        }
        if (args.Length == 1 && args[0] == "--loudness")
        {
            Console.WriteLine("clip                          seconds   peak dBFS   momentary max LUFS   integrated LUFS");
            foreach (var (name, make) in Sounds.GameSounds.All)
            {
                // These samples are already levelled, so one-shots should read about -16 in the
                // momentary column and loops about -20 in the integrated one, unless the 0.891
                // peak ceiling (-1.0 dBFS) held them lower.
                var samples = make();
                Console.WriteLine($"{name,-28} {samples.Length / (double)Sounds.Synth.Rate,8:F2} {20 * Math.Log10(Sounds.Loudness.Peak(samples)),11:F1} {Sounds.Loudness.MomentaryMax(samples),20:F1} {Sounds.Loudness.Integrated(samples),17:F1}");
            }
            return 0;
        }
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Rollbay.Content <repository root> <output folder>");
            Console.Error.WriteLine("       Rollbay.Content --sheet <repository root> <file.png> [part of a name]   (the view pictures on one sheet)");
            Console.Error.WriteLine("       Rollbay.Content --plot <difficulty.csv> <file.png>   (the difficulty curve)");
            Console.Error.WriteLine("       Rollbay.Content --loudness   (peak and loudness of every generated sound)");
            return 2;
        }
        // An exception from any step ends as one line on stderr and exit code 1; only running out
        // of memory passes through.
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
