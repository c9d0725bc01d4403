namespace Korvu.Tests.Shared;

/// <summary>Mono 16-bit samples recorded from the monitor, measured over spans of seconds. Levels are fractions of full scale.</summary>
internal sealed class RecordedSound(short[] samples, int rate)
{
    /// <summary>Below this RMS (about -60 dB of full scale) a span counts as silence.</summary>
    public const double SilenceLevel = 0.001;

    public double Seconds => samples.Length / (double)rate;

    public int Rate => rate;

    /// <summary>The largest sample magnitude in the span, out of 32767.</summary>
    public int PeakSample(double from, double to)
    {
        var peak = 0;
        foreach (var s in Span(from, to))
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak;
    }

    public double Peak(double from, double to) => PeakSample(from, to) / 32768.0;

    public double Rms(double from, double to)
    {
        var span = Span(from, to);
        if (span.Length == 0)
        {
            return 0;
        }

        double sum = 0;
        foreach (var s in span)
        {
            sum += (double)s * s;
        }

        return Math.Sqrt(sum / span.Length) / 32768.0;
    }

    /// <summary>The RMS of each <paramref name="window"/> seconds from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public double[] Levels(double from, double to, double window)
    {
        // A span of exactly n windows may come out a hair short in floating point (to - from rounds): still n.
        var count = (int)Math.Floor(((to - from) / window) + 1e-6);
        var levels = new double[Math.Max(count, 0)];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = Rms(from + (i * window), from + ((i + 1) * window));
        }

        return levels;
    }

    /// <summary>
    /// The spans heard (onset to offset): runs of 5 ms windows above <paramref name="threshold"/>, with gaps shorter
    /// than <paramref name="bridge"/> seconds joined, so a waveform's quiet moments do not split one sound.
    /// </summary>
    public List<(double Start, double End)> Heard(double threshold = 0.01, double bridge = 0.03)
    {
        const double window = 0.005;
        var heard = new List<(double Start, double End)>();
        var levels = Levels(0, Seconds, window);
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] < threshold)
            {
                continue;
            }

            var start = i * window;
            while (i < levels.Length && levels[i] >= threshold)
            {
                i++;
            }

            var end = i * window;
            if (heard.Count > 0 && start - heard[^1].End < bridge)
            {
                heard[^1] = (heard[^1].Start, end);
            }
            else
            {
                heard.Add((start, end));
            }
        }

        return heard;
    }

    public override string ToString() => $"{Seconds:0.00} s, peak {PeakSample(0, Seconds)}, heard at {string.Join(", ", Heard().Select(h => $"{h.Start:0.000}-{h.End:0.000}"))}";

    private ReadOnlySpan<short> Span(double from, double to)
    {
        var a = Math.Clamp((int)Math.Round(from * rate), 0, samples.Length);
        var b = Math.Clamp((int)Math.Round(to * rate), a, samples.Length);
        return samples.AsSpan(a, b - a);
    }
}
