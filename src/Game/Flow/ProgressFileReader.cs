/*
 * Turns the bytes of a progress file into a GameSaveData, or into a refusal whose text says what
 * was wrong. Read checks the size, decodes the stream and checks the root record's class, then
 * hands that record to ReadMembers, which fills the data member by member through local functions
 * sharing one problem variable. The first problem found stops the remaining lookups and decides
 * the result, so a partly filled object never reaches the caller. Nothing is kept between calls.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Shadestep.Game;

/// <summary>
/// Reads GameSave.dat with the safe NRBF decoder. The record is found by its class name and its
/// members by name, so files written under another library name load too; anything else about
/// the shape must be exactly what the game writes. Never throws on bad content: a refused file
/// comes back with the reason. Values are taken as they are; <see cref="ProgressRepair"/> judges them.
/// </summary>
public static class ProgressFileReader
{
    /// <summary>A real progress file is under a kilobyte; anything past this is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Reads the whole file content; more than <see cref="MaxFileBytes"/> is refused unread.</summary>
    public static ProgressFileReadResult Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0)
        {
            return ProgressFileReadResult.Refused("it is empty");
        }

        // The limit itself passes: 65,536 bytes are decoded, 65,537 are refused as larger than 64
        // KiB. It stands before the copy below, so it bounds that too.
        if (bytes.Length > MaxFileBytes)
        {
            return ProgressFileReadResult.Refused($"it is larger than {MaxFileBytes / 1024} KiB");
        }

        using var stream = new MemoryStream(bytes.ToArray(), writable: false);
        try
        {
            // The stream must stay open for the position check that follows. On a closed one
            // Position throws ObjectDisposedException, an InvalidOperationException, so the catch
            // below would refuse even a good file.
            SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
            // Decoding stops at the stream's end record and does not complain about what follows,
            // so leftover bytes show only as a position short of the length.
            if (stream.Position != stream.Length)
            {
                return ProgressFileReadResult.Refused("it has bytes after the end of the stream");
            }

            // FullName carries no assembly name, which is why the library a file was written under
            // makes no difference here.
            if (root is not ClassRecord record || record.TypeName.FullName != ProgressFileWriter.ClassName)
            {
                return ProgressFileReadResult.Refused($"its root record is {Describe(root)}, not {ProgressFileWriter.ClassName}");
            }

            // Called inside the try, so a listed exception thrown while members are read also
            // becomes a refusal.
            return ReadMembers(record);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or ArgumentException
                                      or IOException or InvalidOperationException or FormatException or OverflowException)
        {
            return ProgressFileReadResult.Refused($"it is not a readable MS-NRBF stream ({e.Message})");
        }
    }

    /// <summary>
    /// Missing waveData, for example, sets the problem; every later lookup then returns 0, false or
    /// an empty array without touching the record, and the refusal reads "member waveData is
    /// missing".
    /// </summary>
    private static ProgressFileReadResult ReadMembers(ClassRecord record)
    {
        string? problem = null;
        // Holds the array records already accepted, so a second member pointing at one of them is
        // noticed.
        var arrays = new List<SZArrayRecord<int>>(3);

        int Int(string name)
        {
            if (problem is null && Member(name) is { } raw)
            {
                if (raw is int value)
                {
                    return value;
                }

                problem = $"member {name} is not a 32-bit integer";
            }

            // Reached only once a problem is set, so this 0 is a filler that gets dropped with the
            // data, never a value from the file.
            return 0;
        }

        bool Bool(string name)
        {
            if (problem is null && Member(name) is { } raw)
            {
                if (raw is bool value)
                {
                    return value;
                }

                problem = $"member {name} is not a boolean";
            }

            return false;
        }

        int[] Array(string name)
        {
            if (problem is null && Member(name) is { } raw)
            {
                if (raw is not SZArrayRecord<int> array)
                {
                    problem = $"member {name} is not an array of 32-bit integers";
                }
                else if (arrays.Contains(array))
                {
                    // The decoder hands out one array per record: two members would share it.
                    problem = $"member {name} shares its array with another member";
                }
                else if (array.Length != GameSaveData.HunterTierSize)
                {
                    problem = $"array {name} has {array.Length} entries, not {GameSaveData.HunterTierSize}";
                }
                else
                {
                    arrays.Add(array);
                    return array.GetArray();
                }
            }

            return [];
        }

        object? Member(string name)
        {
            // Asked first because GetRawValue throws KeyNotFoundException for an unknown name, and
            // the catch in Read does not list that type.
            if (!record.HasMember(name))
            {
                problem = $"member {name} is missing";
                return null;
            }

            object? raw = record.GetRawValue(name);
            if (raw is null)
            {
                problem = $"member {name} is null";
            }

            return raw;
        }

        // Initialisers run in written order, so with several bad members the topmost here is the
        // one reported. Members of the record not named here are ignored.
        var data = new GameSaveData
        {
            waveData = Int(nameof(GameSaveData.waveData)),
            mapNoData = Int(nameof(GameSaveData.mapNoData)),
            mapZoneNoData = Int(nameof(GameSaveData.mapZoneNoData)),
            mapUseCountData = Int(nameof(GameSaveData.mapUseCountData)),
            gemsData = Int(nameof(GameSaveData.gemsData)),
            nextHunterCostData = Int(nameof(GameSaveData.nextHunterCostData)),
            nextEliteHunterCostData = Int(nameof(GameSaveData.nextEliteHunterCostData)),
            selectedHunterData = Int(nameof(GameSaveData.selectedHunterData)),
            mission1Data = Int(nameof(GameSaveData.mission1Data)),
            mission3Data = Int(nameof(GameSaveData.mission3Data)),
            stats1Data = Int(nameof(GameSaveData.stats1Data)),
            stats3Data = Int(nameof(GameSaveData.stats3Data)),
            legendsOwnedData = Int(nameof(GameSaveData.legendsOwnedData)),
            mythsOwnedData = Int(nameof(GameSaveData.mythsOwnedData)),
            elitesOwnedData = Int(nameof(GameSaveData.elitesOwnedData)),
            mission2CompleteData = Bool(nameof(GameSaveData.mission2CompleteData)),
            hunterLegendsData = Array(nameof(GameSaveData.hunterLegendsData)),
            hunterMythsData = Array(nameof(GameSaveData.hunterMythsData)),
            hunterElitesData = Array(nameof(GameSaveData.hunterElitesData)),
        };

        return problem is null ? ProgressFileReadResult.Read(data) : ProgressFileReadResult.Refused(problem);
    }

    /// <summary>
    /// Only class and array records add their type name; a root string, say, gives just its record
    /// kind, BinaryObjectString.
    /// </summary>
    private static string Describe(SerializationRecord root) =>
        root is ClassRecord or ArrayRecord ? $"{root.RecordType} {root.TypeName.FullName}" : root.RecordType.ToString();
}
