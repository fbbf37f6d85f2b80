namespace Shadestep.Desktop.Tests;

/// <summary>Reads the samples of a WAV file as OpenAL's wave driver writes it (32-bit float or 16-bit PCM).</summary>
public static class WaveFile
{
    public static float[] Samples(string path)
    {
        byte[] d = File.ReadAllBytes(path);
        int bits = 0;
        bool isFloat = false;
        for (int i = 12; i + 8 <= d.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(d, i, 4);
            int size = BitConverter.ToInt32(d, i + 4);
            if (id == "fmt ")
            {
                int format = BitConverter.ToUInt16(d, i + 8);
                bits = BitConverter.ToUInt16(d, i + 22);
                // 0xFFFE is the extensible header; its sub-format's first two bytes name the real format.
                int real = format == 0xFFFE ? BitConverter.ToUInt16(d, i + 32) : format;
                isFloat = real == 3;
            }
            else if (id == "data")
            {
                int available = Math.Min(size < 0 ? int.MaxValue : size, d.Length - i - 8);
                return isFloat && bits == 32 ? Floats(d, i + 8, available / 4)
                    : bits == 16 ? Shorts(d, i + 8, available / 2)
                    : throw new InvalidDataException($"Unexpected sample format: {bits} bits, float {isFloat}.");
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
