/*
 * Builds NRBF streams byte by byte for the tests. The instance methods append to one memory stream
 * and return the builder, so the order of the chained calls is the order of the bytes: Header,
 * Library, Class, one value per member in declared order, then End. Nothing checks ids, counts or
 * order, which lets tests produce damaged streams on purpose. MainRecord chains these steps for a
 * whole main record, using the member tables below.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ovra.Game.Tests.State;

/// <summary>
/// Hand-built MS-NRBF streams, written independently of the game's writer, so tests can play the
/// part of other standard writers (other ids, library names, references, nulls) and of broken ones.
/// </summary>
internal sealed class NrbfTestBytes
{
    private readonly MemoryStream _s = new();

    public NrbfTestBytes Byte(byte b) { _s.WriteByte(b); return this; }

    public NrbfTestBytes Int32(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        _s.Write(b);
        return this;
    }

    public NrbfTestBytes Single(float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        _s.Write(b);
        return this;
    }

    public NrbfTestBytes Lps(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        uint n = (uint)bytes.Length;
        // Writes the length in UTF-8 bytes, seven bits at a time from the low end, with the high
        // bit set while more follow. A length of 300 gives 0xAC 0x02, and an empty text gives a
        // single zero.
        while (n >= 0x80) { _s.WriteByte((byte)(n | 0x80)); n >>= 7; }
        _s.WriteByte((byte)n);
        _s.Write(bytes);
        return this;
    }

    public NrbfTestBytes Header(int rootId = 1, int major = 1, int minor = 0) =>
        Byte(0).Int32(rootId).Int32(-1).Int32(major).Int32(minor);

    public NrbfTestBytes Library(int id, string name) => Byte(0x0C).Int32(id).Lps(name);

    /// <summary>Class with members and types; 'f' members are Single, 's' members are String.</summary>
    public NrbfTestBytes Class(int id, string name, int libraryId, params (string Name, char Kind)[] members)
    {
        Byte(0x05).Int32(id).Lps(name).Int32(members.Length);
        // The format wants all names, then all type bytes, then the extra byte (11, Single) for
        // primitives alone, so these loops cannot be merged. PlayerData gives nine names, 0 0 0 1
        // 1 1 1 1 1, then 11 11 11.
        foreach (var m in members) Lps(m.Name);
        foreach (var m in members) Byte(m.Kind == 'f' ? (byte)0 : (byte)1);
        foreach (var m in members) if (m.Kind == 'f') Byte(11);
        return Int32(libraryId);
    }

    public NrbfTestBytes Str(int id, string text) => Byte(0x06).Int32(id).Lps(text);
    public NrbfTestBytes Ref(int id) => Byte(0x09).Int32(id);
    public NrbfTestBytes Null() => Byte(0x0A);
    public NrbfTestBytes End() => Byte(0x0B);

    public byte[] ToArray() => _s.ToArray();

    public static readonly (string, char)[] PlayerDataAdMembers = [("FAddShown", 's'), ("SAddShown", 's'), ("TodayDate", 's')];
    public static readonly (string, char)[] PlayerDataFvMembers = [("ConstantPrompt", 's'), ("LastAch", 's')];
    public static readonly (string, char)[] PlayerData1Members =
    [
        ("SliderValue", 'f'), ("OvraHealthValue", 'f'), ("VoviEnergy", 'f'), ("LevelName", 's'), ("ResSelected", 's'),
        ("MotionBlurSelected", 's'), ("Difficulty", 's'), ("HDRSelected", 's'),
    ];
    /// <summary>
    /// Must stay below PlayerData1Members: static initialisers run in textual order, and the spread
    /// would meet null otherwise.
    /// </summary>
    public static readonly (string, char)[] PlayerDataMembers = [.. PlayerData1Members, ("UISelected", 's')];

    /// <summary>A main save record as a standard writer would lay it out, with the given library name and ids.</summary>
    public static byte[] MainRecord(string className, (string, char)[] members, string library = "Assembly-CSharp", int rootId = 1, int libId = 2, int firstStringId = 3)
    {
        var b = new NrbfTestBytes().Header(rootId).Library(libId, library).Class(rootId, className, libId, members);
        float[] floats = [3, 55.5f, 90];
        string[] texts = ["Mission 3rd.2", "High", "On", "Hard", "OFF", "Reverse"];
        int id = firstStringId, f = 0, t = 0;
        foreach (var (_, kind) in members)
        {
            // Values are picked by kind, not by name, and wrap around: a seventh string member
            // gets "Mission 3rd.2" again, under a new id.
            if (kind == 'f') b.Single(floats[f++ % floats.Length]);
            else b.Str(id++, texts[t++ % texts.Length]);
        }
        return b.End().ToArray();
    }
}
