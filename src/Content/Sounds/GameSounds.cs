using static Rollbay.Content.Sounds.Synth;

namespace Rollbay.Content.Sounds;

/// <summary>
/// The game's sounds, each made from a fixed recipe. Names are the clip names the game plays from
/// the "music" package. The two loops (the background music and the rolling sound) are built so
/// their end runs straight into their start.
/// </summary>
public static class GameSounds
{
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } = new (string, Func<float[]>)[]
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
    };

    /// <summary>A button press: a short bright click.</summary>
    static float[] Tick()
    {
        var s = new Synth(11);
        var b = Buffer(0.06f);
        Mix(b, Tone(0.06f, 2400f, 1900f, Sine, 0.0005f, 0.008f), 0f, 0.8f);
        Mix(b, Tone(0.06f, 3600f, 3000f, Sine, 0.0005f, 0.004f), 0f, 0.3f);
        Mix(b, s.NoiseBurst(0.01f, 6000f, 0f, 0.0015f, highPass: true), 0f, 0.4f);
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
    /// The background music: an eight-second, 120 BPM loop of hand percussion (kick, claps, hats,
    /// shaker, congas) under a marimba line over A minor, F, C and G. Tails that run past the end
    /// are mixed into the start so the loop joins without a seam.
    /// </summary>
    static float[] BackgroundLoop()
    {
        var s = new Synth(97);
        const float step = 0.125f;
        var b = Buffer(8f);
        int[] roots = { 45, 41, 48, 43 };
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } };
        int[] melody = { 0, 2, 1, 2, 0, 1, 2, 1 };
        var kick = Tone(0.35f, 120f, 45f, Sine, 0.001f, 0.09f);
        var clap = s.NoiseBurst(0.25f, 1800f, 0.001f, 0.05f, highPass: true);
        var hat = s.NoiseBurst(0.05f, 7000f, 0.0005f, 0.012f, highPass: true);
        var openHat = s.NoiseBurst(0.3f, 7000f, 0.001f, 0.08f, highPass: true);
        var shaker = s.NoiseBurst(0.06f, 5000f, 0.01f, 0.015f, highPass: true);
        var congaHigh = Tone(0.3f, 330f, 300f, Sine, 0.001f, 0.07f);
        var congaLow = Tone(0.35f, 220f, 196f, Sine, 0.001f, 0.09f);

        for (int bar = 0; bar < 4; bar++)
        {
            for (int i = 0; i < 16; i++)
            {
                float at = (bar * 16 + i) * step;
                if (i is 0 or 6 or 8 || (i == 11 && bar % 2 == 1)) Mix(b, kick, at, 0.9f, wrap: true);
                if (i is 4 or 12) Mix(b, clap, at, 0.45f, wrap: true);
                if (i % 2 == 0 && i != 14) Mix(b, hat, at, i % 4 == 2 ? 0.28f : 0.16f, wrap: true);
                if (i == 14) Mix(b, openHat, at, 0.18f, wrap: true);
                Mix(b, shaker, at + 0.01f, i % 2 == 1 ? 0.12f : 0.06f, wrap: true);
                if (i is 3 or 7 or 13) Mix(b, congaHigh, at, 0.35f, wrap: true);
                if (i is 10 or 15) Mix(b, congaLow, at, 0.4f, wrap: true);
            }
            float barAt = bar * 2f;
            Mix(b, Tone(1.9f, Hz(roots[bar]), Hz(roots[bar]), Triangle, 0.01f, 0.6f), barAt, 0.35f, wrap: true);
            Mix(b, Tone(0.9f, Hz(roots[bar]), Hz(roots[bar]), Triangle, 0.01f, 0.3f), barAt + 1.25f, 0.25f, wrap: true);
            for (int n = 0; n < 8; n++)
            {
                int note = chords[bar][melody[n]] + (n == 6 ? 12 : 0);
                if (n == 3 && bar % 2 == 0) continue;
                Mix(b, Mallet(0.6f, Hz(note), 0.18f, 0.5f), barAt + n * 0.25f, 0.22f, wrap: true);
            }
        }
        return Normalize(b, 0.8f);
    }
}
