using System.Text;
using Shadestep.Game;

namespace Shadestep.Game.Tests;

/// <summary>Progress files made from the writer's output with one deliberate change each.</summary>
internal static class ProgressFileBytes
{
    public static byte[] Of(GameSaveData data) => ProgressFileWriter.Write(data);

    public static byte[] Fresh() => Of(GameSaveData.Fresh());

    public static byte[] With(Action<GameSaveData> change)
    {
        GameSaveData data = GameSaveData.Fresh();
        change(data);
        return Of(data);
    }

    /// <summary>Replaces the first length-prefixed string <paramref name="from"/> by <paramref name="to"/>.</summary>
    public static byte[] ReplaceString(byte[] file, string from, string to)
    {
        byte[] old = Prefixed(from);
        int at = file.AsSpan().IndexOf(old);
        Assert.True(at >= 0, $"\"{from}\" is not in the file");
        return [.. file[..at], .. Prefixed(to), .. file[(at + old.Length)..]];
    }

    /// <summary>Sets the additional type info (a primitive type) of member <paramref name="index"/>, 0-based.</summary>
    public static byte[] SetMemberPrimitiveType(byte[] file, int index, byte primitiveType)
    {
        // The type classes (one byte per member) follow the last member name, then the infos.
        byte[] last = Prefixed(nameof(GameSaveData.hunterElitesData));
        int typeClasses = file.AsSpan().IndexOf(last) + last.Length;
        byte[] copy = (byte[])file.Clone();
        copy[typeClasses + 19 + index] = primitiveType;
        return copy;
    }

    /// <summary>Sets the element type of the ArraySinglePrimitive record of object <paramref name="id"/>.</summary>
    public static byte[] SetArrayPrimitiveType(byte[] file, int id, byte primitiveType)
    {
        int at = file.AsSpan().LastIndexOf(new byte[] { 0x0F, (byte)id, 0x00, 0x00, 0x00 });
        byte[] copy = (byte[])file.Clone();
        copy[at + 9] = primitiveType; // record type, id, length, then the element type
        return copy;
    }

    /// <summary>Points the member reference to object <paramref name="from"/> at <paramref name="to"/>.</summary>
    public static byte[] Repoint(byte[] file, int from, int to)
    {
        int at = file.AsSpan().IndexOf(new byte[] { 0x09, (byte)from, 0x00, 0x00, 0x00 });
        byte[] copy = (byte[])file.Clone();
        copy[at + 1] = (byte)to;
        return copy;
    }

    private static byte[] Prefixed(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        Assert.True(utf8.Length < 128, "one-byte length prefixes only");
        return [(byte)utf8.Length, .. utf8];
    }
}
