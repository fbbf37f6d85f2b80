namespace Shadestep.Desktop.Tests;

/// <summary>Reads the samples of a WAV file as OpenAL's wave driver writes it (32-bit float or 16-bit PCM).</summary>
public static class WaveFile
{
    public static float[] Samples(string path) => Read(path).Samples;

    public static Recording Read(string path)
    {
        byte[] d = File.ReadAllBytes(path);
        int bits = 0;
        int channels = 1;
        int rate = 0;
        bool isFloat = false;
        for (int i = 12; i + 8 <= d.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(d, i, 4);
            int size = BitConverter.ToInt32(d, i + 4);
            if (id == "fmt ")
            {
                int format = BitConverter.ToUInt16(d, i + 8);
                channels = BitConverter.ToUInt16(d, i + 10);
                rate = BitConverter.ToInt32(d, i + 12);
                bits = BitConverter.ToUInt16(d, i + 22);
                // 0xFFFE is the extensible header; its sub-format's first two bytes name the real format.
                int real = format == 0xFFFE ? BitConverter.ToUInt16(d, i + 32) : format;
                isFloat = real == 3;
            }
            else if (id == "data")
            {
                int available = Math.Min(size < 0 ? int.MaxValue : size, d.Length - i - 8);
                float[] samples = isFloat && bits == 32 ? Floats(d, i + 8, available / 4)
                    : bits == 16 ? Shorts(d, i + 8, available / 2)
                    : throw new InvalidDataException($"Unexpected sample format: {bits} bits, float {isFloat}.");
                return new Recording(samples, channels, rate);
            }

            i += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"'{path}' has no data chunk.");
    }

    private static float[] Floats(byte[] d, int at, int n)
    {
        var s = new float[n];
        for (int k = 0; k < n; k++)
        {
            s[k] = BitConverter.ToSingle(d, at + k * 4);
        }

        return s;
    }

    private static float[] Shorts(byte[] d, int at, int n)
    {
        var s = new float[n];
        for (int k = 0; k < n; k++)
        {
            s[k] = BitConverter.ToInt16(d, at + k * 2) / 32768f;
        }

        return s;
    }
}

/// <summary>Interleaved samples of a recording, with its channel count and sample rate.</summary>
public sealed record Recording(float[] Samples, int Channels, int Rate)
{
    public double Seconds => Samples.Length / (double)(Channels * Rate);

    /// <summary>When the first sample louder than <paramref name="threshold"/> sounds (from <paramref name="after"/> seconds on); null if none does.</summary>
    public double? FirstSound(float threshold, double after = 0)
    {
        int from = Math.Clamp((int)(after * Rate) * Channels, 0, Samples.Length);
        int i = Array.FindIndex(Samples, from, v => MathF.Abs(v) > threshold);
        return i < 0 ? null : i / Channels / (double)Rate;
    }

    /// <summary>
    /// Where the first stretch of at least <paramref name="quietFor"/> seconds with no sample above
    /// <paramref name="threshold"/> begins, from <paramref name="after"/> seconds on; null if there is none.
    /// </summary>
    public double? FirstQuiet(double after, double quietFor, float threshold)
    {
        int need = (int)(quietFor * Rate) * Channels;
        int run = 0;
        for (int i = Math.Clamp((int)(after * Rate) * Channels, 0, Samples.Length); i < Samples.Length; i++)
        {
            run = MathF.Abs(Samples[i]) > threshold ? 0 : run + 1;
            if (run >= need)
            {
                return (i + 1 - run) / Channels / (double)Rate;
            }
        }

        return null;
    }

    /// <summary>Peak and RMS of the stretch from <paramref name="from"/> to <paramref name="to"/> seconds, over every channel.</summary>
    public (float Peak, float Rms) Measure(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate) * Channels, 0, Samples.Length);
        int b = Math.Clamp((int)(to * Rate) * Channels, a, Samples.Length);
        if (b == a)
        {
            return (0f, 0f);
        }

        float peak = 0f;
        double sum = 0d;
        for (int i = a; i < b; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(Samples[i]));
            sum += (double)Samples[i] * Samples[i];
        }

        return (peak, (float)Math.Sqrt(sum / (b - a)));
    }
}
