namespace Rollbay.Content.Sounds;

/// <summary>
/// Loudness as broadcast meters measure it (ITU-R BS.1770): the samples pass the K-weighting
/// filter (a shelf that lifts the highs as the ear does, and a high-pass below 38 Hz), and the mean
/// square of the result, as -0.691 + 10·log10, is the loudness in LUFS. One-shots are judged by
/// their loudest 400 ms ("momentary maximum"; a shorter sound counts as 400 ms with silence after
/// it, the way a short blip sounds quieter), loops by the gated mean over their whole length
/// ("integrated").
/// </summary>
public static class Loudness
{
    /// <summary>What every one-shot is brought to, as its momentary maximum.</summary>
    public const double EffectTarget = -16.0;

    /// <summary>What the two loops are brought to, integrated: they play for long stretches under the effects.</summary>
    public const double LoopTarget = -20.0;

    /// <summary>No sample goes above this (-1 dBFS), so nothing clips after the player's gain.</summary>
    public const float PeakCeiling = 0.891f;

    const int Window = Synth.Rate * 400 / 1000, Hop = Synth.Rate / 10;

    public static double[] KWeighted(float[] x)
    {
        // Shelf then high-pass, each a biquad with the coefficients the recommendation derives for any rate.
        double fs = Synth.Rate;
        double k = Math.Tan(Math.PI * 1681.974450955533 / fs), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / fs);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var highPass = (1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i];
        Biquad(y, shelf);
        Biquad(y, highPass);
        return y;
    }

    static void Biquad(double[] s, (double B0, double B1, double B2, double A1, double A2) c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x0 = s[i];
            double y0 = c.B0 * x0 + c.B1 * x1 + c.B2 * x2 - c.A1 * y1 - c.A2 * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            s[i] = y0;
        }
    }

    static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>Mean squares of the 400 ms blocks every 100 ms (a short sound: one block, padded with silence).</summary>
    static List<double> Blocks(double[] k)
    {
        var blocks = new List<double>();
        for (int start = 0; start == 0 || start + Window <= k.Length; start += Hop)
        {
            double sum = 0;
            for (int i = start; i < Math.Min(start + Window, k.Length); i++) sum += k[i] * k[i];
            blocks.Add(sum / Window);
        }
        return blocks;
    }

    public static double MomentaryMax(float[] samples) => Lufs(Blocks(KWeighted(samples)).Max());

    /// <summary>The gated mean: blocks below -70 LUFS, then blocks 10 LU under the mean of the rest, are left out.</summary>
    public static double Integrated(float[] samples)
    {
        var blocks = Blocks(KWeighted(samples)).Where(b => Lufs(b) > -70).ToList();
        if (blocks.Count == 0) return double.NegativeInfinity;
        double relative = Lufs(blocks.Average()) - 10;
        var kept = blocks.Where(b => Lufs(b) > relative).ToList();
        return Lufs(kept.Average());
    }

    public static float Peak(float[] samples) => samples.Length == 0 ? 0 : samples.Max(MathF.Abs);

    /// <summary>
    /// Scales the sound to <paramref name="target"/> LUFS by the measure that suits it, but never
    /// past <see cref="PeakCeiling"/>: a very short click that cannot reach the target stays at the ceiling.
    /// </summary>
    public static float[] Level(float[] samples, bool loop)
    {
        double now = loop ? Integrated(samples) : MomentaryMax(samples);
        if (double.IsNegativeInfinity(now)) return samples;
        double gain = Math.Pow(10, ((loop ? LoopTarget : EffectTarget) - now) / 20);
        float peak = Peak(samples);
        if (peak * gain > PeakCeiling) gain = PeakCeiling / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(samples[i] * gain);
        return samples;
    }
}
