using static Rollbay.Content.Sounds.Synth;

namespace Rollbay.Content.Sounds;

/// <summary>
/// The game's sounds, each made from a fixed recipe. Names are the clip names the game plays from
/// the "music" package. The two loops (the background music and the rolling sound) are built so
/// their end runs straight into their start.
/// </summary>
public static class GameSounds
{
    /// <summary>The two clips the game plays looped.</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>(StringComparer.Ordinal) { "Guerrilla Perc Layer Loop", "Rolling Floor" };

    /// <summary>Every clip, brought to the common loudness (<see cref="Loudness"/>).</summary>
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } = new (string Name, Func<float[]> Make)[]
    {
        ("Guerrilla Perc Layer Loop", BackgroundLoop),
        ("tick", Tick),
        ("OneCrown", Win),
        ("failed", Lose),
        ("WaterSplash", Splash),
        ("Sound_collide", Shatter),
        ("score", Coin),
        ("unlock", Unlock),
        ("Rolling Floor", Rolling),
        ("mulangan", PipeSlide),
        ("daqiu", BallKnock),
        ("pengzhuang", Impact),
    }.Select(r => (r.Name, (Func<float[]>)(() => Loudness.Level(r.Make(), Loops.Contains(r.Name))))).ToList();

    /// <summary>A button press: a bright click on a short, rounded wooden pop.</summary>
    static float[] Tick()
    {
        var s = new Synth(11);
        var b = Buffer(0.1f);
        Mix(b, Tone(0.1f, 1500f, 900f, Sine, 0.0008f, 0.022f), 0f, 0.9f);
        Mix(b, Tone(0.06f, 2400f, 1900f, Sine, 0.0005f, 0.008f), 0f, 0.5f);
        Mix(b, Tone(0.06f, 3600f, 3000f, Sine, 0.0005f, 0.004f), 0f, 0.2f);
        Mix(b, s.NoiseBurst(0.01f, 6000f, 0f, 0.0015f, highPass: true), 0f, 0.3f);
        return Fade(Normalize(b, 0.7f), 0.001f);
    }

    /// <summary>A coin: two quick rising notes.</summary>
    static float[] Coin()
    {
        var b = Buffer(0.4f);
        Mix(b, Tone(0.08f, Hz(83), Hz(83), SoftSquare, 0.002f, 0.2f), 0f, 0.5f);
        Mix(b, Tone(0.32f, Hz(88), Hz(88), SoftSquare, 0.002f, 0.09f), 0.075f, 0.5f);
        Mix(b, Mallet(0.32f, Hz(100), 0.08f, 0.2f), 0.075f, 0.2f);
        return Fade(Normalize(b, 0.7f));
    }

    /// <summary>The win: a rising major arpeggio on bells that rings out over a soft chord.</summary>
    static float[] Win()
    {
        var b = Buffer(2.0f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 1.6f : 0.8f;
            Mix(b, Mallet(len, Hz(notes[i]), i == notes.Length - 1 ? 0.5f : 0.25f, 0.7f), i * 0.11f, 0.5f);
        }
        foreach (int n in new[] { 60, 64, 67 })
            Mix(b, Tone(1.5f, Hz(n), Hz(n), Triangle, 0.15f, 0.5f), 0.33f, 0.12f);
        return Fade(Normalize(b, 0.8f));
    }

    /// <summary>The loss: four falling notes, the last one wavering.</summary>
    static float[] Lose()
    {
        var b = Buffer(1.6f);
        int[] notes = { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++)
            Mix(b, Tone(0.3f, Hz(notes[i]), Hz(notes[i]), Brass, 0.01f, 0.2f), i * 0.24f, 0.5f);
        var last = Buffer(0.9f);
        double phase = 0;
        for (int i = 0; i < last.Length; i++)
        {
            float t = i / (float)Rate;
            float f = Hz(64) * (1f + 0.012f * MathF.Sin(2f * MathF.PI * 5.5f * t)) * (1f - 0.03f * t);
            phase += f / Rate;
            last[i] = Brass((float)(phase - Math.Floor(phase))) * Envelope(t, 0.01f, 0.35f);
        }
        Mix(b, last, 0.72f, 0.55f);
        return Fade(Normalize(b, 0.75f));
    }

    /// <summary>A mellow, reedy wave: a few odd and even harmonics.</summary>
    static float Brass(float p) =>
        Sine(p) + 0.5f * Sine(2f * p) + 0.3f * Sine(3f * p) + 0.15f * Sine(4f * p);

    /// <summary>Falling into the water: a splash whose brightness sinks, then bubbles.</summary>
    static float[] Splash()
    {
        var s = new Synth(23);
        var b = Buffer(1.0f);
        float low = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float cutoff = 3500f * MathF.Exp(-t * 4f) + 300f;
            low += OnePole(cutoff) * (s.Noise() - low);
            b[i] = low * Envelope(t, 0.01f, 0.22f) * 1.6f;
        }
        for (int k = 0; k < 9; k++)
        {
            float at = s.Range(0.08f, 0.7f);
            float f = s.Range(350f, 900f);
            Mix(b, Tone(0.06f, f, f * 1.8f, Sine, 0.002f, 0.02f), at, s.Range(0.08f, 0.2f));
        }
        return Fade(Normalize(b, 0.8f));
    }

    /// <summary>The ball breaking: a thump under a bright crash with glassy pings.</summary>
    static float[] Shatter()
    {
        var s = new Synth(37);
        var b = Buffer(1.0f);
        Mix(b, Tone(0.25f, 110f, 40f, Sine, 0.002f, 0.08f), 0f, 0.9f);
        Mix(b, s.NoiseBurst(1.0f, 2500f, 0.001f, 0.18f, highPass: true), 0f, 0.7f);
        for (int k = 0; k < 10; k++)
            Mix(b, Mallet(0.3f, s.Range(2500f, 5200f), 0.05f, 0.3f), s.Range(0.01f, 0.4f), s.Range(0.05f, 0.15f));
        return Fade(Normalize(b, 0.85f));
    }

    /// <summary>The ball changing size: a rising sweep, then sparkles.</summary>
    static float[] Unlock()
    {
        var s = new Synth(41);
        var b = Buffer(0.8f);
        Mix(b, Tone(0.3f, 400f, 1600f, SoftSquare, 0.01f, 0.3f), 0f, 0.35f);
        int[] sparkle = { 84, 88, 91, 96 };
        for (int i = 0; i < sparkle.Length; i++)
            Mix(b, Mallet(0.4f, Hz(sparkle[i]), 0.12f, 0.4f), 0.25f + i * 0.06f + s.Range(0f, 0.01f), 0.3f);
        return Fade(Normalize(b, 0.75f));
    }

    /// <summary>Rolling along a path, looped: a low rumble with a slow, steady wobble.</summary>
    static float[] Rolling()
    {
        var s = new Synth(53);
        var b = Buffer(2.0f);
        var noise = new float[b.Length];
        for (int i = 0; i < noise.Length; i++) noise[i] = s.Noise();
        // Filtering the noise twice round keeps the filter state continuous across the loop point.
        float a = OnePole(260f), low = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < noise.Length; i++)
            {
                low += a * (noise[i] - low);
                if (pass == 1) b[i] = low;
            }
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Whole cycles in the loop's two seconds: 12 and 2.
            float wobble = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 6f * t) * MathF.Sin(2f * MathF.PI * 1f * t);
            b[i] = b[i] * wobble + 0.08f * MathF.Sin(2f * MathF.PI * 55f * t);
        }
        return Normalize(b, 0.6f);
    }

    /// <summary>Sliding through a pipe: a hollow whoosh.</summary>
    static float[] PipeSlide()
    {
        var s = new Synth(61);
        var b = Buffer(1.0f);
        float low = 0f, band = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // A two-pole resonance around a slowly rising centre gives the hollow tone.
            float f = 500f + 400f * t;
            float k = 2f * MathF.Sin(MathF.PI * f / Rate);
            low += k * band;
            band += k * (s.Noise() - low - 0.15f * band);
            b[i] = band * MathF.Sin(MathF.PI * t);
        }
        return Fade(Normalize(b, 0.6f));
    }

    /// <summary>Ball against ball: a short wooden knock.</summary>
    static float[] BallKnock()
    {
        var s = new Synth(71);
        var b = Buffer(0.25f);
        Mix(b, Tone(0.25f, 260f, 150f, Sine, 0.001f, 0.04f), 0f, 0.8f);
        Mix(b, s.NoiseBurst(0.02f, 4000f, 0f, 0.004f), 0f, 0.5f);
        return Fade(Normalize(b, 0.7f));
    }

    /// <summary>Hitting a wall or an obstacle: a dull thud.</summary>
    static float[] Impact()
    {
        var s = new Synth(83);
        var b = Buffer(0.4f);
        Mix(b, Tone(0.4f, 140f, 55f, Sine, 0.001f, 0.07f), 0f, 0.9f);
        Mix(b, s.NoiseBurst(0.2f, 900f, 0.001f, 0.03f), 0f, 0.6f);
        return Fade(Normalize(b, 0.8f));
    }

    /// <summary>
    /// The background music: a 32-second, 120 BPM loop of hand percussion (kick, congas, bongos,
    /// shaker, hats, claps, clave, agogo bells and tom fills) that builds up over four sections,
    /// under a marimba melody with a whistled lead in the third section, a plucked bass and soft
    /// chords: | C Am F G | C Am F G | F G Em Am | C Am F G |, so the last bar leads back into the
    /// first. Tails that run past the end are mixed into the start, so the loop joins without a seam.
    /// </summary>
    static float[] BackgroundLoop()
    {
        var s = new Synth(97);
        const float bar = 2f, step = 0.125f;
        var b = Buffer(16 * bar);

        // Chords and bass by bar.
        int[][] chords = [C, Am, F, G, C, Am, F, G, F, G, Em, Am, C, Am, F, G];
        // Melody in eighth notes: a note number, 0 a rest, -1 holds the note before.
        int[][] a = [[76, 79, 0, 79, 81, 79, 76, 0], [72, 0, 76, 74, 72, 0, 69, 0], [69, 72, 77, 0, 76, 74, 72, 0], [74, -1, -1, 0, 71, 74, 79, -1]];
        int[] turn = [74, 76, 74, 71, 72, -1, -1, 0];
        int[][] bridge = [[81, -1, 79, 77, 79, -1, 81, 0], [79, -1, 77, 76, 74, -1, 79, 0], [76, -1, 74, 76, 79, -1, 76, 74], [72, -1, -1, 69, 72, 76, 81, -1]];
        int[][] melody = [.. a, a[0], a[1], a[2], turn, .. bridge, .. a];

        var kick = Tone(0.35f, 120f, 45f, Sine, 0.001f, 0.09f);
        var clap = s.NoiseBurst(0.25f, 1800f, 0.001f, 0.05f, highPass: true);
        var hat = s.NoiseBurst(0.05f, 7000f, 0.0005f, 0.012f, highPass: true);
        var openHat = s.NoiseBurst(0.3f, 7000f, 0.001f, 0.08f, highPass: true);
        var shaker = s.NoiseBurst(0.06f, 5000f, 0.01f, 0.015f, highPass: true);
        var congaHigh = Drum(s, 0.3f, 340f, 300f, 0.07f);
        var congaLow = Drum(s, 0.35f, 225f, 196f, 0.09f);
        var bongo = Drum(s, 0.15f, 500f, 450f, 0.035f);
        var clave = Mallet(0.12f, 2500f, 0.025f, 0.2f);
        var agogoHigh = Bell(0.3f, 880f);
        var agogoLow = Bell(0.3f, 660f);
        float[][] toms = [Drum(s, 0.5f, 190f, 140f, 0.12f), Drum(s, 0.5f, 150f, 105f, 0.14f), Drum(s, 0.6f, 115f, 80f, 0.16f)];

        for (int n = 0; n < 16; n++)
        {
            float at0 = n * bar;
            int section = n / 4;
            for (int i = 0; i < 16; i++)
            {
                float at = at0 + i * step;
                bool light = n < 2;
                if (i is 0 or 8 || (!light && (i == 6 || (i == 11 && n % 2 == 1)))) Mix(b, kick, at, 0.9f, wrap: true);
                if (i % 2 == 0 && !(section > 0 && i == 14)) Mix(b, hat, at, i % 4 == 2 ? 0.26f : 0.15f, wrap: true);
                if (section > 0 && i == 14) Mix(b, openHat, at, 0.18f, wrap: true);
                Mix(b, shaker, at + 0.01f, i % 2 == 1 ? 0.12f : 0.06f, wrap: true);
                if (i is 3 or 7 or 13) Mix(b, congaHigh, at, 0.35f, wrap: true);
                if (i is 10 or 15) Mix(b, congaLow, at, 0.4f, wrap: true);
                if (section >= 1 && i is 4 or 12) Mix(b, clap, at, 0.4f, wrap: true);
                if (section >= 1 && i is 0 or 3 or 6 or 10 or 12) Mix(b, clave, at, 0.2f, wrap: true);
                if (section >= 2 && i is 2 or 5 or 9 or 14) Mix(b, bongo, at, 0.28f, wrap: true);
                if (section == 2 && i is 0 or 3 or 6 or 8 or 10) Mix(b, agogoHigh, at, 0.14f, wrap: true);
                if (section == 2 && i is 12 or 14) Mix(b, agogoLow, at, 0.14f, wrap: true);
            }
            // Tom fills close the third section and the loop, rolling down into the next downbeat.
            int fillFrom = n == 11 ? 12 : n == 15 ? 8 : 16;
            for (int i = fillFrom; i < 16; i++) Mix(b, toms[(i - fillFrom) * 3 / (16 - fillFrom)], at0 + i * step, 0.5f, wrap: true);

            int[] chord = chords[n];
            int root = chord[0] - 12;
            Mix(b, Pluck(0.7f, Hz(root)), at0, 0.38f, wrap: true);
            Mix(b, Pluck(0.3f, Hz(root)), at0 + 0.75f, 0.26f, wrap: true);
            Mix(b, Pluck(0.5f, Hz(root + 7)), at0 + 1f, 0.3f, wrap: true);
            Mix(b, Pluck(0.4f, Hz(root + 12)), at0 + 1.5f, 0.24f, wrap: true);
            foreach (int note in chord)
                Mix(b, Pad(bar + 0.4f, Hz(note)), at0, 0.05f, wrap: true);

            var line = melody[n];
            for (int e = 0; e < 8; e++)
            {
                if (line[e] <= 0) continue;
                int held = 1;
                while (e + held < 8 && line[e + held] == -1) held++;
                float len = held * 0.25f;
                float at = at0 + e * 0.25f;
                Mix(b, Mallet(len + 0.5f, Hz(line[e]), 0.16f + 0.12f * held, 0.55f), at, 0.3f, wrap: true);
                if (section == 2) Mix(b, Whistle(len, Hz(line[e] + 12)), at, 0.09f, wrap: true);
            }
        }
        return b;
    }

    static readonly int[] C = [60, 64, 67], Am = [57, 60, 64], F = [53, 57, 60], G = [55, 59, 62], Em = [52, 55, 59];

    /// <summary>A hand drum: a falling tone with a little slap of noise on the hit.</summary>
    static float[] Drum(Synth s, float seconds, float from, float to, float decay)
    {
        var b = Tone(seconds, from, to, Sine, 0.001f, decay);
        Mix(b, s.NoiseBurst(0.02f, 3000f, 0f, 0.005f), 0f, 0.35f);
        return b;
    }

    /// <summary>A metal bell of two inharmonic square-ish partials.</summary>
    static float[] Bell(float seconds, float hz)
    {
        var b = Tone(seconds, hz, hz, SoftSquare, 0.001f, 0.06f);
        Mix(b, Tone(seconds, hz * 1.5f, hz * 1.5f, SoftSquare, 0.001f, 0.04f), 0f, 0.6f);
        return b;
    }

    /// <summary>A plucked bass: triangle with a sine under it, falling off quickly.</summary>
    static float[] Pluck(float seconds, float hz)
    {
        var b = Tone(seconds, hz, hz, Triangle, 0.004f, seconds * 0.45f);
        Mix(b, Tone(seconds, hz, hz, Sine, 0.004f, seconds * 0.6f), 0f, 0.6f);
        return Fade(b, 0.01f);
    }

    /// <summary>A soft chord tone that swells in and fades under the bar.</summary>
    static float[] Pad(float seconds, float hz)
    {
        var b = Buffer(seconds);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.3f) * MathF.Min(1f, (seconds - t) / 0.5f);
            b[i] = (Triangle((hz * t) % 1f) * 0.7f + Sine((hz * 2.002f * t) % 1f) * 0.3f) * env;
        }
        return b;
    }

    /// <summary>A whistled note: a sine with a slow vibrato and a breathy edge.</summary>
    static float[] Whistle(float seconds, float hz)
    {
        var b = Buffer(seconds + 0.1f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = hz * (1f + 0.008f * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t / 0.2f));
            phase += f / Rate;
            float env = MathF.Min(1f, t / 0.04f) * MathF.Min(1f, MathF.Max(0f, seconds + 0.1f - t) / 0.1f);
            b[i] = Sine((float)(phase - Math.Floor(phase))) * env;
        }
        return b;
    }
}
