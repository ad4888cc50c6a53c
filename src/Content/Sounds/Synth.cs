namespace Rollbay.Content.Sounds;

/// <summary>
/// Small building blocks for generated sounds: oscillators, envelopes, noise from a seeded
/// generator and one-pole filters, mixed into float buffers. Everything is plain arithmetic on a
/// fixed seed, so the same source gives the same samples on every build.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;

    uint _state;

    public Synth(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Noise()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 8388608f - 1f;
    }

    /// <summary>Uniform in [lo, hi).</summary>
    public float Range(float lo, float hi) => lo + (Noise() * 0.5f + 0.5f) * (hi - lo);

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    /// <summary>Note number to frequency (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds <paramref name="voice"/> from <paramref name="at"/> seconds; with <paramref name="wrap"/> the tail continues at the start (seamless loops).</summary>
    public static void Mix(float[] into, float[] voice, float at, float gain = 1f, bool wrap = false)
    {
        int start = Samples(at);
        for (int i = 0; i < voice.Length; i++)
        {
            int j = start + i;
            if (j >= into.Length)
            {
                if (!wrap) break;
                j %= into.Length;
            }
            into[j] += voice[i] * gain;
        }
    }

    /// <summary>A tone whose frequency glides from <paramref name="from"/> to <paramref name="to"/> (exponentially), shaped by <paramref name="wave"/>.</summary>
    public static float[] Tone(float seconds, float from, float to, Func<float, float> wave, float attack, float decay)
    {
        var b = Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = from * MathF.Pow(to / from, t / seconds);
            phase += f / Rate;
            b[i] = wave((float)(phase - Math.Floor(phase))) * Envelope(t, attack, decay);
        }
        return b;
    }

    /// <summary>Linear attack, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay)
    {
        if (attack > 0 && t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    public static float Sine(float p) => MathF.Sin(2f * MathF.PI * p);
    public static float Triangle(float p) => 1f - 4f * MathF.Abs(p - 0.5f);
    /// <summary>A rounded square: bright but without the harsh edges of a raw one.</summary>
    public static float SoftSquare(float p) => MathF.Tanh(3f * Sine(p)) * 0.8f;

    /// <summary>A bell or mallet: a fundamental and inharmonic partials that die faster.</summary>
    public static float[] Mallet(float seconds, float hz, float decay, float brightness = 0.5f)
    {
        var b = Buffer(seconds);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float w = 2f * MathF.PI * hz * t;
            b[i] = (MathF.Sin(w) * MathF.Exp(-t / decay)
                    + brightness * 0.5f * MathF.Sin(w * 2.76f) * MathF.Exp(-t / (decay * 0.35f))
                    + brightness * 0.25f * MathF.Sin(w * 5.4f) * MathF.Exp(-t / (decay * 0.15f)))
                   * MathF.Min(1f, t / 0.002f);
        }
        return b;
    }

    /// <summary>Noise shaped by an envelope and low-passed at <paramref name="cutoff"/> Hz (a high-pass when <paramref name="highPass"/>).</summary>
    public float[] NoiseBurst(float seconds, float cutoff, float attack, float decay, bool highPass = false)
    {
        var b = Buffer(seconds);
        float a = OnePole(cutoff), low = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float n = Noise();
            low += a * (n - low);
            b[i] = (highPass ? n - low : low) * Envelope(i / (float)Rate, attack, decay);
        }
        return b;
    }

    /// <summary>The coefficient of a one-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    public static float OnePole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] b, float peak)
    {
        float max = 0f;
        foreach (var v in b) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < b.Length; i++) b[i] *= peak / max;
        return b;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static float[] Fade(float[] b, float seconds = 0.004f)
    {
        int n = Math.Min(Samples(seconds), b.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            b[i] *= k;
            b[b.Length - 1 - i] *= k;
        }
        return b;
    }
}
