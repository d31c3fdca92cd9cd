using System.Buffers.Binary;
using System.Text;

namespace Ovra.Game.State;

/// <summary>
/// Writes one object in the MS-NRBF binary format using only these records:
/// serialization header, binary library, class with members and types, the member values
/// (inline Single, string object, member reference, null object) and message end.
/// Object ids follow the usual numbering: root 1, library 2, strings from 3.
/// </summary>
internal static class NrbfWriter
{
    /// <summary>Library name written into every save file; the reader ignores it.</summary>
    public const string LibraryName = "Ovra.Game";

    internal const byte SerializedStreamHeader = 0x00;
    internal const byte ClassWithMembersAndTypes = 0x05;
    internal const byte BinaryObjectString = 0x06;
    internal const byte MemberReference = 0x09;
    internal const byte ObjectNull = 0x0A;
    internal const byte MessageEnd = 0x0B;
    internal const byte BinaryLibrary = 0x0C;

    internal const byte BinaryTypePrimitive = 0;
    internal const byte BinaryTypeString = 1;
    internal const byte PrimitiveTypeSingle = 11;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstStringId = 3;

    // Strict: a string that cannot be encoded (lone surrogate) fails the save instead of being mangled.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Serializes <paramref name="values"/> (float for Single members, string or null for String members).
    /// With <paramref name="shareRepeatedStrings"/> a string equal to an earlier one is written as a member
    /// reference to it, as the format does for a shared text object; without, every string is written in full.
    /// </summary>
    public static byte[] Write(NrbfClassLayout layout, IReadOnlyList<object> values, bool shareRepeatedStrings = true)
    {
        if (values.Count != layout.MemberCount)
            throw new ArgumentException($"{layout.ClassName} has {layout.MemberCount} members, got {values.Count} values");

        var buffer = new RecordBuffer();

        buffer.Byte(SerializedStreamHeader);
        buffer.Int32(RootId);
        buffer.Int32(-1); // no header objects
        buffer.Int32(1);  // major version
        buffer.Int32(0);  // minor version

        buffer.Byte(BinaryLibrary);
        buffer.Int32(LibraryId);
        buffer.String(LibraryName);

        buffer.Byte(ClassWithMembersAndTypes);
        buffer.Int32(RootId);
        buffer.String(layout.ClassName);
        buffer.Int32(layout.MemberCount);
        for (int i = 0; i < layout.MemberCount; i++)
            buffer.String(layout.MemberNames[i]);
        for (int i = 0; i < layout.MemberCount; i++)
            buffer.Byte(layout.MemberTypes[i] == NrbfMemberType.Single ? BinaryTypePrimitive : BinaryTypeString);
        for (int i = 0; i < layout.MemberCount; i++)
            if (layout.MemberTypes[i] == NrbfMemberType.Single)
                buffer.Byte(PrimitiveTypeSingle);
        buffer.Int32(LibraryId);

        var written = new List<(string Text, int Id)>();
        int nextId = FirstStringId;
        for (int i = 0; i < layout.MemberCount; i++)
        {
            object value = values[i];
            if (layout.MemberTypes[i] == NrbfMemberType.Single)
            {
                if (value is not float f)
                    throw new ArgumentException($"{layout.ClassName}.{layout.MemberNames[i]} must be a float");
                buffer.Single(f);
                continue;
            }

            if (value is null)
            {
                buffer.Byte(ObjectNull);
                continue;
            }
            if (value is not string text)
                throw new ArgumentException($"{layout.ClassName}.{layout.MemberNames[i]} must be a string");

            int earlier = shareRepeatedStrings ? FindWritten(written, text) : 0;
            if (earlier != 0)
            {
                buffer.Byte(MemberReference);
                buffer.Int32(earlier);
                continue;
            }
            buffer.Byte(BinaryObjectString);
            buffer.Int32(nextId);
            buffer.String(text);
            written.Add((text, nextId));
            nextId++;
        }

        buffer.Byte(MessageEnd);
        return buffer.ToArray();
    }

    private static int FindWritten(List<(string Text, int Id)> written, string text)
    {
        foreach (var (t, id) in written)
            if (string.Equals(t, text, StringComparison.Ordinal))
                return id;
        return 0;
    }

    /// <summary>Little growable byte buffer with the format's primitive encodings.</summary>
    private sealed class RecordBuffer
    {
        private readonly MemoryStream _stream = new();
        private readonly byte[] _scratch = new byte[5];

        public void Byte(byte b) => _stream.WriteByte(b);

        public void Int32(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_scratch, v);
            _stream.Write(_scratch, 0, 4);
        }

        public void Single(float v)
        {
            BinaryPrimitives.WriteSingleLittleEndian(_scratch, v);
            _stream.Write(_scratch, 0, 4);
        }

        /// <summary>LengthPrefixedString: UTF-8 byte count as a 7-bit variable-length integer, then the bytes.</summary>
        public void String(string s)
        {
            byte[] bytes = Utf8.GetBytes(s);
            uint length = (uint)bytes.Length;
            while (length >= 0x80)
            {
                _stream.WriteByte((byte)(length | 0x80));
                length >>= 7;
            }
            _stream.WriteByte((byte)length);
            _stream.Write(bytes, 0, bytes.Length);
        }

        public byte[] ToArray() => _stream.ToArray();
    }
}
