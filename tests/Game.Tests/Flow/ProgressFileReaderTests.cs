/*
 * Feeds ProgressFileReader.Read variants of one well-formed file, held in Good: each shorter
 * prefix, the file with one byte replaced, and the file padded up to MaxFileBytes. The tests work
 * on slices, clones or new arrays, so the shared bytes stay the same for the next one.
 */
using Shadestep.Game;

namespace Shadestep.Game.Tests;

public class ProgressFileReaderTests
{
    private static readonly byte[] Good = ProgressFileBytes.With(d => { d.waveData = 12; d.gemsData = 640; d.hunterMythsData[2] = 1; });

    [Fact]
    public void Every_truncation_of_a_good_file_is_refused()
    {
        for (int length = 0; length < Good.Length; length++)
        {
            ProgressFileReadResult result = ProgressFileReader.Read(Good.AsSpan(0, length));
            Assert.False(result.IsRead, $"a file cut to {length} of {Good.Length} bytes was read");
        }
    }

    [Fact]
    public void Any_single_damaged_byte_is_refused_or_read_whole_and_never_throws()
    {
        for (int at = 0; at < Good.Length; at++)
        {
            // A byte of 0x01 is tried as 0x00, 0xFF, 0x00 and 0x81. Where a value equals the byte
            // already there, as 0x00 does for a zero byte, the file is unchanged and must read, so
            // both outcomes have to be accepted.
            foreach (byte value in new byte[] { 0x00, 0xFF, (byte)(Good[at] ^ 0x01), (byte)(Good[at] ^ 0x80) })
            {
                byte[] damaged = (byte[])Good.Clone();
                damaged[at] = value;

                ProgressFileReadResult result = ProgressFileReader.Read(damaged);

                if (result.IsRead)
                {
                    GameSaveData data = result.Data;
                    Assert.All([data.hunterLegendsData, data.hunterMythsData, data.hunterElitesData], a => Assert.Equal(6, a.Length));
                }
                else
                {
                    Assert.False(string.IsNullOrWhiteSpace(result.Problem));
                }
            }
        }
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_not_refused_for_its_size()
    {
        byte[] atLimit = [.. Good, .. new byte[ProgressFileReader.MaxFileBytes - Good.Length]];

        ProgressFileReadResult result = ProgressFileReader.Read(atLimit);

        // Refused, but for the padding after the message end, not for the size.
        Assert.Contains("after the end", result.Problem, StringComparison.Ordinal);
    }
}
