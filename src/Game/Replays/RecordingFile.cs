/*
 * Turns a recording into bytes and back, and loads one from a path. Write lays the fields out
 * untagged in memory and then packs them. Read unpacks, checks the magic, format and kind, and
 * takes the fields in the same order, so a change on one side needs its twin on the other, as
 * between WriteFrames and ReadFrames or WriteProgress and ReadProgress. A frame is stored against
 * the one before it, so frames can only be decoded from the first onwards. Helpers that meet a bad
 * count throw, and Read turns that into a null recording with a problem text.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// A recording on disk: Brotli over a small binary layout. Each frame is one flag byte, then only
/// what changed since the frame before (a real step that repeats, input held still, the game
/// step the clock's own rule gives are all free), so a minute of play is a few kilobytes.
/// The reader takes only this shape and refuses oversized input.
/// </summary>
public static class RecordingFile
{
    public const string Extension = ".replay";

    /// <summary>Larger than hours of play; a bigger file is not one of ours.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Limits the unpacked bytes, and also the frame count in ReadFrames: a frame takes at least
    /// its flag byte, so content this size cannot hold more frames than this.
    /// </summary>
    private const int MaxContentBytes = 128 * 1024 * 1024;
    /// <summary>
    /// Read refuses any other number, so a change to the order, type or meaning of a stored field
    /// needs a new one.
    /// </summary>
    private const int FormatVersion = 1;
    /// <summary>
    /// Written as 16 bare bytes with no length before them; Read takes back exactly Magic.Length
    /// bytes.
    /// </summary>
    private static readonly byte[] Magic = "SHADESTEP-REPLAY"u8.ToArray();

    /// <summary>
    /// These values are stored in the files, so renumbering them changes the format. The New bits
    /// and OwnGameStep say that a value follows the flag byte; Paused and InBackground are
    /// themselves the value, set afresh for each frame rather than carried over.
    /// </summary>
    [Flags]
    private enum FrameFlags : byte
    {
        None = 0,
        NewRealStep = 1,
        OwnGameStep = 2,
        Paused = 4,
        InBackground = 8,
        NewScreen = 16,
        NewPointer = 32,
        NewControls = 64,
    }

    public static byte[] Write(Recording recording)
    {
        using var raw = new MemoryStream();
        // Disposing the writer before the packing below flushes it; leaveOpen keeps the raw stream
        // usable afterwards.
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(recording.Version);
            w.Write((byte)recording.Kind);
            w.Write(recording.Seed);
            WriteProgress(w, recording.Progress);
            w.Write(recording.Settings.Count);
            // Recording keeps its settings sorted by ordinal key, so equal settings are written in
            // the same order.
            foreach ((string key, int value) in recording.Settings)
            {
                w.Write(key);
                w.Write(value);
            }

            // No marker says whether a start follows. Read goes by the kind instead, which works
            // because Recording's constructor demands a start for a floor and refuses one for a
            // run.
            if (recording.Start is { } start)
            {
                w.Write(start.Clock.Time);
                w.Write(start.Clock.RealTime);
                w.Write(start.Clock.WallTime);
                w.Write(start.Clock.FrameCount);
                w.Write(start.Clock.PhysicsRemainder);
                WriteVector(w, start.Hunter);
                WriteVector(w, start.Target);
                WriteVector(w, start.Camera);
                WriteInput(w, start.PreviousInput);
                // No length goes first: the reader expects PoolSizes.Count numbers, in the order
                // that ToArray gives and From takes.
                foreach (int size in start.Pools.ToArray())
                {
                    w.Write(size);
                }

                w.Write(start.Guards.Count);
                foreach (GuardPose g in start.Guards)
                {
                    WriteVector(w, g.Position);
                    WriteRotation(w, g.Rotation);
                    WriteVector(w, g.BodyPosition);
                    WriteRotation(w, g.BodyRotation);
                }
            }

            WriteFrames(w, recording.Frames);
            w.Write(recording.Checks.Count);
            foreach (StateCheck check in recording.Checks)
            {
                w.Write(check.Second);
                w.Write(check.Frame);
                // The hashes carry no count either, so a check must hold exactly
                // StateCheck.PartCount of them or everything after it is misread.
                foreach (uint h in check.Hashes)
                {
                    w.Write(h);
                }
            }

            w.Write(recording.Ending ?? "");
        }

        using var packed = new MemoryStream();
        // Brotli writes its last block when disposed, so this block has to close before packed is
        // turned into an array.
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(brotli);
        }

        return packed.ToArray();
    }

    /// <summary>The recording in <paramref name="bytes"/>, or null and what is wrong with them.</summary>
    public static (Recording? Recording, string? Problem) Read(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            return (null, "it is larger than any recording");
        }

        // Cut-off data, bad counts and bad strings surface as exceptions from the reader and the
        // helpers, and end in the one answer at the catch.
        try
        {
            using var content = Unpack(bytes);
            using var r = new BinaryReader(content, Encoding.UTF8);
            // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so
            // content shorter than the magic fails the comparison and gets this message.
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
            {
                return (null, "it is not a Shadestep recording");
            }

            int format = r.ReadInt32();
            if (format != FormatVersion)
            {
                return (null, $"it is written in recording format {format}, which this version does not read");
            }

            string version = r.ReadString();
            var kind = (RecordingKind)r.ReadByte();
            // The cast accepts any byte, so the kind is checked here, before it decides whether a
            // floor's start is read.
            if (kind is not (RecordingKind.Floor or RecordingKind.Run))
            {
                return (null, "it holds no floor and no run");
            }

            int seed = r.ReadInt32();
            GameSaveData progress = ReadProgress(r);
            int settingCount = Count(r, 1000);
            var settings = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < settingCount; i++)
            {
                // A key that appears twice keeps its later value.
                settings[r.ReadString()] = r.ReadInt32();
            }

            FloorStart? start = null;
            if (kind == RecordingKind.Floor)
            {
                // Arguments are evaluated left to right, which is what keeps these reads in the
                // order Write used; the same holds for the other constructor calls that read in
                // their arguments.
                var clock = new ClockReading(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadInt64(), r.ReadDouble());
                (Vector3 hunter, Vector3 target, Vector3 camera) = (ReadVector(r), ReadVector(r), ReadVector(r));
                FrameInput before = ReadInput(r);
                PoolSizes pools = PoolSizes.From(ReadSizes(r));
                var guards = new GuardPose[Count(r, 10_000)];
                for (int i = 0; i < guards.Length; i++)
                {
                    guards[i] = new GuardPose(ReadVector(r), ReadRotation(r), ReadVector(r), ReadRotation(r));
                }

                start = new FloorStart(clock, hunter, target, camera, before, pools, guards);
            }

            var recording = new Recording(kind, version, seed, progress, settings, start);
            ReadFrames(r, recording.Frames);
            // The recorder adds at most one check after a frame, plus a final one on the last
            // frame, so 120 frames allow up to 121 checks.
            int checks = Count(r, recording.Frames.Count + 1);
            for (int i = 0; i < checks; i++)
            {
                int second = r.ReadInt32();
                int frame = r.ReadInt32();
                var hashes = new uint[StateCheck.PartCount];
                for (int p = 0; p < hashes.Length; p++)
                {
                    hashes[p] = r.ReadUInt32();
                }

                // A check must point at a frame already read. With no frames at all, any check is
                // refused here.
                if (frame < 0 || frame >= recording.Frames.Count)
                {
                    return (null, $"its check of second {second} names frame {frame}, which it does not hold");
                }

                recording.Checks.Add(new StateCheck(second, frame, hashes));
            }

            string ending = r.ReadString();
            // Write stores a missing ending as an empty string, so an empty one comes back as
            // null.
            recording.Ending = ending.Length == 0 ? null : ending;
            return (recording, null);
        }
        // Brotli says bad data with an invalid operation.
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or InvalidOperationException or IOException or FormatException or ArgumentException)
        {
            return (null, "it is damaged or cut short");
        }
    }

    /// <summary>Reads the recording at <paramref name="path"/> (a regular file, size-capped).</summary>
    public static (Recording? Recording, string? Problem) Load(string path)
    {
        FileContent file = RegularFile.ReadAtMost(path, MaxFileBytes);
        if (file.Missing)
        {
            return (null, "there is no such file");
        }

        return file.Bytes is { } bytes ? Read(bytes) : (null, file.Problem);
    }

    private static MemoryStream Unpack(byte[] bytes)
    {
        var content = new MemoryStream();
        using var brotli = new BrotliStream(new MemoryStream(bytes), CompressionMode.Decompress);
        byte[] buffer = new byte[81920];
        int n;
        while ((n = brotli.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Tested before the chunk is stored, so content never grows past the limit. The cap on
            // file size does not ensure this, since a small packed file can unpack to far more.
            if (content.Length + n > MaxContentBytes)
            {
                throw new InvalidDataException("too large once unpacked");
            }

            content.Write(buffer, 0, n);
        }

        // Writing left the position at the end; the reader has to start from the beginning.
        content.Position = 0;
        return content;
    }

    /// <summary>
    /// Reads a count and checks it before the caller allocates or loops by it. Zero and max itself
    /// are allowed.
    /// </summary>
    private static int Count(BinaryReader r, int max)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > max)
        {
            throw new InvalidDataException("a count out of range");
        }

        return n;
    }

    /// <summary>
    /// Compares each frame with the one before to build its flags, then writes the flag byte and
    /// the flagged values in a fixed order: real step, game step, screen, pointer, controls. A
    /// frame that repeats the last and has the usual game step takes one byte; if just the pointer
    /// moved, it takes 10: the flags (32), a bool and two floats.
    /// </summary>
    private static void WriteFrames(BinaryWriter w, List<FrameStep> frames)
    {
        w.Write(frames.Count);
        FrameStep last = default;
        // The first frame has nothing to lean on, so its four New groups are written whatever they
        // hold. With the usual game step, running and in the foreground, its flags are 1 + 16 + 32
        // + 64 = 113 and it takes 38 bytes.
        bool first = true;
        foreach (FrameStep f in frames)
        {
            FrameFlags flags = FrameFlags.None;
            // Steps are compared by their bits, so that 0 and -0 count as different and a NaN
            // equals itself; playback then gets exactly the value that was recorded.
            if (first || BitConverter.SingleToInt32Bits(f.RealDelta) != BitConverter.SingleToInt32Bits(last.RealDelta))
            {
                flags |= FrameFlags.NewRealStep;
            }

            // The game step is stored only when it differs from what GameStepFor gives. ReadFrames
            // calls the same method to fill it in, so changing that rule changes what existing
            // recordings decode to.
            bool ownGameStep = BitConverter.SingleToInt32Bits(f.GameDelta) != BitConverter.SingleToInt32Bits(FrameStep.GameStepFor(f.RealDelta, f.Paused));
            flags |= ownGameStep ? FrameFlags.OwnGameStep : 0;
            flags |= f.Paused ? FrameFlags.Paused : 0;
            flags |= f.InBackground ? FrameFlags.InBackground : 0;
            if (first || f.ScreenWidth != last.ScreenWidth || f.ScreenHeight != last.ScreenHeight)
            {
                flags |= FrameFlags.NewScreen;
            }

            FrameInput a = f.Input;
            FrameInput b = last.Input;
            if (first || a.PointerHeld != b.PointerHeld || !SameBits(a.PointerPosition, b.PointerPosition))
            {
                flags |= FrameFlags.NewPointer;
            }

            if (first || a.Keys != b.Keys || a.PadButtons != b.PadButtons || !SameBits(a.Stick, b.Stick))
            {
                flags |= FrameFlags.NewControls;
            }

            w.Write((byte)flags);
            if (flags.HasFlag(FrameFlags.NewRealStep))
            {
                w.Write(f.RealDelta);
            }

            if (ownGameStep)
            {
                w.Write(f.GameDelta);
            }

            if (flags.HasFlag(FrameFlags.NewScreen))
            {
                w.Write(f.ScreenWidth);
                w.Write(f.ScreenHeight);
            }

            if (flags.HasFlag(FrameFlags.NewPointer))
            {
                w.Write(a.PointerHeld);
                w.Write(a.PointerPosition.X);
                w.Write(a.PointerPosition.Y);
            }

            if (flags.HasFlag(FrameFlags.NewControls))
            {
                w.Write(a.Keys);
                w.Write(a.PadButtons);
                w.Write(a.Stick.X);
                w.Write(a.Stick.Y);
            }

            last = f;
            first = false;
        }
    }

    private static void ReadFrames(BinaryReader r, List<FrameStep> frames)
    {
        // Count's limit is the content cap, but the list grows frame by frame, so a count larger
        // than the data runs into the end of the stream.
        int count = Count(r, MaxContentBytes);
        FrameStep last = default;
        for (int i = 0; i < count; i++)
        {
            var flags = (FrameFlags)r.ReadByte();
            // Without all four groups the first frame would silently take values from the default
            // one. Flags of 113 pass; 112 lacks the real step and is refused. OwnGameStep is not
            // required, as the game step can be worked out.
            if (i == 0 && (flags & (FrameFlags.NewRealStep | FrameFlags.NewScreen | FrameFlags.NewPointer | FrameFlags.NewControls)) !=
                (FrameFlags.NewRealStep | FrameFlags.NewScreen | FrameFlags.NewPointer | FrameFlags.NewControls))
            {
                throw new InvalidDataException("the first frame does not say it all");
            }

            float real = flags.HasFlag(FrameFlags.NewRealStep) ? r.ReadSingle() : last.RealDelta;
            bool paused = flags.HasFlag(FrameFlags.Paused);
            // Needs the real step and the pause flag, so both are settled first.
            float game = flags.HasFlag(FrameFlags.OwnGameStep) ? r.ReadSingle() : FrameStep.GameStepFor(real, paused);
            int width = last.ScreenWidth;
            int height = last.ScreenHeight;
            if (flags.HasFlag(FrameFlags.NewScreen))
            {
                width = r.ReadInt32();
                height = r.ReadInt32();
            }

            // Starts from the previous input, so a group without its flag keeps its old values.
            FrameInput input = last.Input;
            if (flags.HasFlag(FrameFlags.NewPointer))
            {
                input = input with { PointerHeld = r.ReadBoolean(), PointerPosition = new Vector2(r.ReadSingle(), r.ReadSingle()) };
            }

            if (flags.HasFlag(FrameFlags.NewControls))
            {
                input = input with { Keys = r.ReadInt32(), PadButtons = r.ReadInt32(), Stick = new Vector2(r.ReadSingle(), r.ReadSingle()) };
            }

            // Becomes the base for the next frame, with carried values filled in, just as the
            // writer compares with the whole previous frame.
            last = new FrameStep(real, game, paused, flags.HasFlag(FrameFlags.InBackground), width, height, input);
            frames.Add(last);
        }
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    /// <summary>
    /// Writes an input in full, with no flags, for the frame before a floor, which has no earlier
    /// frame to be compared with.
    /// </summary>
    private static void WriteInput(BinaryWriter w, FrameInput input)
    {
        w.Write(input.PointerHeld);
        w.Write(input.PointerPosition.X);
        w.Write(input.PointerPosition.Y);
        w.Write(input.Keys);
        w.Write(input.PadButtons);
        w.Write(input.Stick.X);
        w.Write(input.Stick.Y);
    }

    private static FrameInput ReadInput(BinaryReader r) =>
        new(r.ReadBoolean(), new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadInt32(), r.ReadInt32(), new Vector2(r.ReadSingle(), r.ReadSingle()));

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static void WriteRotation(BinaryWriter w, Quaternion q)
    {
        w.Write(q.X);
        w.Write(q.Y);
        w.Write(q.Z);
        w.Write(q.W);
    }

    private static Quaternion ReadRotation(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Writes fifteen integers, one bool and three arrays with no names, so only their order tells
    /// them apart. Two integers swapped on one side would still read without an error, but into the
    /// wrong fields.
    /// </summary>
    private static void WriteProgress(BinaryWriter w, GameSaveData p)
    {
        foreach (int v in new[]
        {
            p.waveData, p.mapNoData, p.mapZoneNoData, p.mapUseCountData, p.gemsData, p.nextHunterCostData,
            p.nextEliteHunterCostData, p.selectedHunterData, p.mission1Data, p.mission3Data, p.stats1Data,
            p.stats3Data, p.legendsOwnedData, p.mythsOwnedData, p.elitesOwnedData,
        })
        {
            w.Write(v);
        }

        w.Write(p.mission2CompleteData);
        foreach (int[] tier in new[] { p.hunterLegendsData, p.hunterMythsData, p.hunterElitesData })
        {
            // ReadTier accepts at most 64 entries, so a longer tier would be written but not read
            // back.
            w.Write(tier.Length);
            foreach (int owned in tier)
            {
                w.Write(owned);
            }
        }
    }

    private static GameSaveData ReadProgress(BinaryReader r)
    {
        // Initializers run in the order they are written, so these lines must follow the order of
        // the array in WriteProgress.
        var p = new GameSaveData
        {
            waveData = r.ReadInt32(),
            mapNoData = r.ReadInt32(),
            mapZoneNoData = r.ReadInt32(),
            mapUseCountData = r.ReadInt32(),
            gemsData = r.ReadInt32(),
            nextHunterCostData = r.ReadInt32(),
            nextEliteHunterCostData = r.ReadInt32(),
            selectedHunterData = r.ReadInt32(),
            mission1Data = r.ReadInt32(),
            mission3Data = r.ReadInt32(),
            stats1Data = r.ReadInt32(),
            stats3Data = r.ReadInt32(),
            legendsOwnedData = r.ReadInt32(),
            mythsOwnedData = r.ReadInt32(),
            elitesOwnedData = r.ReadInt32(),
            mission2CompleteData = r.ReadBoolean(),
        };
        // The tiers are filled in before the repair below, so that it sees the complete progress.
        p.hunterLegendsData = ReadTier(r);
        p.hunterMythsData = ReadTier(r);
        p.hunterElitesData = ReadTier(r);
        // The same repairs as the progress file: a recording never plays from values no play makes.
        ProgressRepair.Repair(p, null);
        return p;
    }

    /// <summary>
    /// Reads a fixed number of sizes and accepts 0 to 10,000 for each, because PoolSizes.Fill makes
    /// that many objects.
    /// </summary>
    private static int[] ReadSizes(BinaryReader r)
    {
        var sizes = new int[PoolSizes.Count];
        for (int i = 0; i < sizes.Length; i++)
        {
            sizes[i] = r.ReadInt32();
            if (sizes[i] is < 0 or > 10_000)
            {
                throw new InvalidDataException("a pool size out of range");
            }
        }

        return sizes;
    }

    private static int[] ReadTier(BinaryReader r)
    {
        int n = Count(r, 64);
        var tier = new int[n];
        for (int i = 0; i < n; i++)
        {
            tier[i] = r.ReadInt32();
        }

        return tier;
    }
}
