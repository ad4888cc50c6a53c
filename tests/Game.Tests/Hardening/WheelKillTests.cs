/*
 * Kills a child process that turns the prize wheel, at many different frames, and checks what its
 * store holds afterwards. The test draws the kill frames, runs RunAndKill for them in parallel,
 * and judges the outcomes when they are all in. RunAndKill follows the child through the lines it
 * prints, kills it once the wanted frame is reached, and then opens the store left in that run's
 * own folder.
 */
using System.Diagnostics;
using System.Globalization;
using Rollbay.Engine.Storage;
using Rollbay.Game.Data;
using Rollbay.Game.Screens;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Hardening;

/// <summary>
/// The game killed while the prize wheel turns: whenever the kill comes, the stored record holds the
/// spin it spent together with its prize, once.
/// </summary>
public sealed class WheelKillTests
{
    /// <summary>
    /// Kill points drawn for each sector, and so the number of child processes each case starts.
    /// </summary>
    const int Kills = 50;

    /// <summary>
    /// The coin sector pays 100 coins; the trial sector (皮肤试用) keeps the first ball the player does
    /// not own (row 4 of a new account) until the trial is taken.
    /// </summary>
    [Theory]
    [InlineData(2, 100, "")]
    [InlineData(3, 0, "4")]
    public void A_kill_at_any_moment_of_a_spin_leaves_the_spent_spin_with_exactly_one_prize(int sector, int coins, string trial)
    {
        // Kill points spread over the whole spin and a little past its stop.
        int spinFrames = (int)(UI_Turntable_Ctrl.SpinSeconds * 60);
        // The seed is fixed for each sector, 25 for sector 2 and 26 for sector 3, so a failing
        // kill frame comes up again in the next run.
        var rng = new Random(23 + sector);
        int[] killAt = Enumerable.Range(0, Kills).Select(_ => rng.Next(0, spinFrames + 30)).ToArray();
        var outcomes = new (int Frame, bool Spent, int Coin, int Spins, string Trial, string? Failure)[Kills];
        // At most four children run at once. Each run writes its own slot of the array, so no lock
        // is needed.
        Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => outcomes[i] = RunAndKill(killAt[i], sector));

        foreach (var o in outcomes)
        {
            Assert.True(o.Failure == null, o.Failure);
            Assert.True(o.Spent, $"killed at frame {o.Frame}: the free spin was not spent");
            Assert.True((o.Coin, o.Spins, o.Trial) == (coins, 1, trial), $"killed at frame {o.Frame}: {o.Coin} coins, {o.Spins} spins and trial '{o.Trial}' stored");
        }
        // These two guard the test itself: the drawn frames must include the first half of the
        // spin and the time past its stop.
        Assert.Contains(outcomes, o => o.Frame < spinFrames / 2);
        Assert.Contains(outcomes, o => o.Frame > spinFrames);
    }

    static (int, bool, int, int, string, string?) RunAndKill(int killAtFrame, int sector)
    {
        // Each run has a folder of its own, so parallel children share neither store nor lock.
        string dir = Directory.CreateTempSubdirectory("rollbay-wheel-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.GetTempPath(),
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rollbay.GameChild.dll"), "wheel", dir, sector.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            // An inherited data folder setting is removed, so the folder given as an argument is
            // the one that counts.
            start.Environment.Remove("ROLLBAY_DATA_DIR");
            start.Environment["ROLLBAY_AUDIO"] = "off";
            // -1 means the wheel is not turning yet, so lines printed during start-up cannot
            // trigger the kill, even for kill frame 0.
            int frame = -1;
            using (var child = Process.Start(start)!)
            {
                // The error stream is read at the same time, because a child that fills that pipe
                // would block and stop printing frames.
                var err = child.StandardError.ReadToEndAsync();
                var reading = Task.Run(() =>
                {
                    while (child.StandardOutput.ReadLine() is { } line)
                    {
                        // Other lines are the libraries' own chatter.
                        if (line == "not spinning") throw new InvalidOperationException("the spin button did not start the wheel");
                        // "stopped" becomes the largest int, so a kill frame past the last printed
                        // frame is still reached. Unknown lines leave the frame as it was.
                        frame = line switch
                        {
                            "spinning" => 0,
                            "stopped" => int.MaxValue,
                            _ when line.StartsWith("frame ", StringComparison.Ordinal) => int.Parse(line[6..], CultureInfo.InvariantCulture),
                            _ => frame,
                        };
                        if (frame >= 0 && frame >= killAtFrame) return true;
                    }
                    return false;
                });
                // Result is read after Wait has succeeded; after a timeout it would block. False
                // from the reader means the output ended before the kill frame.
                bool reached = reading.Wait(TimeSpan.FromMinutes(3)) && reading.Result;
                child.Kill(entireProcessTree: true);
                // The process must be gone before the store is opened, so that nothing still
                // writes to it or holds it.
                child.WaitForExit();
                if (!reached) return (killAtFrame, false, 0, 0, "", $"the child ended or stalled before frame {killAtFrame}: {err.Result}");
            }
            // Opened the way the next launch would find it, including any journal the killed child
            // left behind.
            using var store = KeyValueStore.Open(Path.Combine(dir, KeyValueStore.DefaultFileName));
            var record = SaveData.BeJson(store.GetString("Spindrel"));
            // The free spin counts as spent when the stored day is today.
            bool spent = Common.IsOneDay(UI_Main_Ctrl.ParseTurntableDay(record.TurntableDay), DateTime.Now);
            return (Math.Min(frame, killAtFrame), spent, record.Coin, record.OutTurntableNum, store.GetString(UI_Turntable_Ctrl.TrialPrizeKey), null);
        }
        finally
        {
            // A folder that cannot be deleted yet must not hide the outcome of the run.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
