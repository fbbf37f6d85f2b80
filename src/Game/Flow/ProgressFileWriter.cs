using System.Text;

namespace Shadestep.Game;

/// <summary>
/// Writes <see cref="GameSaveData"/> as the MS-NRBF stream that GameSave.dat has always held:
/// header, library, the class with its members and types, the values, and the three arrays.
/// Written by hand so the bytes never depend on a serializer's whims.
/// </summary>
public static class ProgressFileWriter
{
    /// <summary>The library name every save carries; the reader accepts any.</summary>
    public const string LibraryName = "Shadestep.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string ClassName = "GameSaveData";

    // Object ids: the class is the root (1), the library is 2, the arrays 3, 4 and 5.
    internal const int RootId = 1;
    internal const int LibraryId = 2;
    internal const int LegendsId = 3;
    internal const int MythsId = 4;
    internal const int ElitesId = 5;

    // MS-NRBF record types.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    // BinaryTypeEnumeration and PrimitiveTypeEnumeration values.
    private const byte Primitive = 0;
    private const byte PrimitiveArray = 7;
    private const byte Boolean = 1;
    private const byte Int32 = 8;

    private static readonly string[] IntMembers =
    [
        nameof(GameSaveData.waveData),
        nameof(GameSaveData.mapNoData),
        nameof(GameSaveData.mapZoneNoData),
        nameof(GameSaveData.mapUseCountData),
        nameof(GameSaveData.gemsData),
        nameof(GameSaveData.nextHunterCostData),
        nameof(GameSaveData.nextEliteHunterCostData),
        nameof(GameSaveData.selectedHunterData),
        nameof(GameSaveData.mission1Data),
        nameof(GameSaveData.mission3Data),
        nameof(GameSaveData.stats1Data),
        nameof(GameSaveData.stats3Data),
        nameof(GameSaveData.legendsOwnedData),
        nameof(GameSaveData.mythsOwnedData),
        nameof(GameSaveData.elitesOwnedData),
    ];

    private static readonly string[] ArrayMembers =
    [
        nameof(GameSaveData.hunterLegendsData),
        nameof(GameSaveData.hunterMythsData),
        nameof(GameSaveData.hunterElitesData),
    ];

    /// <summary>The whole file content for <paramref name="data"/>.</summary>
    public static byte[] Write(GameSaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var buffer = new MemoryStream(1024);
        Write(buffer, data);
        return buffer.ToArray();
    }

    /// <summary>Writes the stream for <paramref name="data"/> to <paramref name="output"/>.</summary>
    public static void Write(Stream output, GameSaveData data)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(data);

        // BinaryWriter is always little-endian and writes strings with a 7-bit encoded
        // length followed by UTF-8, which is exactly the MS-NRBF LengthPrefixedString.
        using var w = new BinaryWriter(output, new UTF8Encoding(false, true), leaveOpen: true);

        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(ClassName);
        w.Write(IntMembers.Length + 1 + ArrayMembers.Length);
        foreach (string name in IntMembers)
        {
            w.Write(name);
        }

        w.Write(nameof(GameSaveData.mission2CompleteData));
        foreach (string name in ArrayMembers)
        {
            w.Write(name);
        }

        // Member type classes, then the additional info of each (all primitive kinds here).
        for (int i = 0; i < IntMembers.Length + 1; i++)
        {
            w.Write(Primitive);
        }

        for (int i = 0; i < ArrayMembers.Length; i++)
        {
            w.Write(PrimitiveArray);
        }

        for (int i = 0; i < IntMembers.Length; i++)
        {
            w.Write(Int32);
        }

        w.Write(Boolean);
        for (int i = 0; i < ArrayMembers.Length; i++)
        {
            w.Write(Int32);
        }

        w.Write(LibraryId);

        w.Write(data.waveData);
        w.Write(data.mapNoData);
        w.Write(data.mapZoneNoData);
        w.Write(data.mapUseCountData);
        w.Write(data.gemsData);
        w.Write(data.nextHunterCostData);
        w.Write(data.nextEliteHunterCostData);
        w.Write(data.selectedHunterData);
        w.Write(data.mission1Data);
        w.Write(data.mission3Data);
        w.Write(data.stats1Data);
        w.Write(data.stats3Data);
        w.Write(data.legendsOwnedData);
        w.Write(data.mythsOwnedData);
        w.Write(data.elitesOwnedData);
        w.Write(data.mission2CompleteData ? (byte)1 : (byte)0);

        WriteReference(w, data.hunterLegendsData, LegendsId);
        WriteReference(w, data.hunterMythsData, MythsId);
        WriteReference(w, data.hunterElitesData, ElitesId);

        WriteArray(w, data.hunterLegendsData, LegendsId);
        WriteArray(w, data.hunterMythsData, MythsId);
        WriteArray(w, data.hunterElitesData, ElitesId);

        w.Write(MessageEnd);
    }

    private static void WriteReference(BinaryWriter w, int[]? array, int id)
    {
        if (array is null)
        {
            w.Write(ObjectNull);
            return;
        }

        w.Write(MemberReference);
        w.Write(id);
    }

    private static void WriteArray(BinaryWriter w, int[]? array, int id)
    {
        if (array is null)
        {
            return;
        }

        w.Write(ArraySinglePrimitive);
        w.Write(id);
        w.Write(array.Length);
        w.Write(Int32);
        foreach (int value in array)
        {
            w.Write(value);
        }
    }
}
