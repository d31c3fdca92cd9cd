using System.Buffers.Binary;
using System.Text;

namespace Ovra.Game.State;

/// <summary>
/// Strict MS-NRBF reader for our save records. It accepts exactly one shape: header, one binary
/// library, one class with members and types whose bare name, member names and member types match
/// the layout, the member values, message end, and nothing after. Strings may be written in full,
/// as a reference to an earlier string record, or as the null object. The library name is ignored,
/// so files from any standard writer of a class with that name and members read back. No type is
/// ever looked up from the file. Every read is bounds-checked; a bad file yields false, never an exception.
/// </summary>
internal static class NrbfReader
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool TryRead(ReadOnlySpan<byte> data, NrbfClassLayout layout, out object[] values, out string problem)
    {
        values = null;
        var c = new Cursor(data);

        // Header: record type, root id, header id, version 1.0.
        if (!c.Byte(out byte record) || record != NrbfWriter.SerializedStreamHeader)
            return Fail(c, "not an MS-NRBF stream (no serialization header)", out problem);
        if (!c.Int32(out int rootId) || !c.Int32(out _) || !c.Int32(out int major) || !c.Int32(out int minor))
            return Fail(c, "truncated serialization header", out problem);
        if (major != 1 || minor != 0)
            return Fail(c, $"unsupported format version {major}.{minor}", out problem);
        if (rootId == 0)
            return Fail(c, "root id is 0", out problem);

        // One binary library; its name is whatever the writer chose.
        if (!c.Byte(out record))
            return Fail(c, "truncated before the library record", out problem);
        if (record != NrbfWriter.BinaryLibrary)
            return Fail(c, $"expected a binary library record, found record type {record}", out problem);
        if (!c.Int32(out int libraryId) || !c.String(out _))
            return Fail(c, "truncated or damaged library record", out problem);

        // The class record with member names and types.
        if (!c.Byte(out record))
            return Fail(c, "truncated before the class record", out problem);
        if (record != NrbfWriter.ClassWithMembersAndTypes)
            return Fail(c, $"expected a class record with member types, found record type {record}", out problem);
        if (!c.Int32(out int objectId) || !c.String(out string className) || !c.Int32(out int memberCount))
            return Fail(c, "truncated or damaged class record", out problem);
        if (objectId != rootId)
            return Fail(c, $"class record id {objectId} is not the root id {rootId}", out problem);
        if (!string.Equals(className, layout.ClassName, StringComparison.Ordinal))
            return Fail(c, $"holds class '{className}', expected '{layout.ClassName}'", out problem);
        if (memberCount != layout.MemberCount)
            return Fail(c, $"class '{className}' has {memberCount} members, expected {layout.MemberCount}", out problem);
        for (int i = 0; i < memberCount; i++)
        {
            if (!c.String(out string name))
                return Fail(c, "truncated or damaged member names", out problem);
            if (!string.Equals(name, layout.MemberNames[i], StringComparison.Ordinal))
                return Fail(c, $"member {i} is '{name}', expected '{layout.MemberNames[i]}'", out problem);
        }
        for (int i = 0; i < memberCount; i++)
        {
            if (!c.Byte(out byte binaryType))
                return Fail(c, "truncated member types", out problem);
            byte expected = layout.MemberTypes[i] == NrbfMemberType.Single ? NrbfWriter.BinaryTypePrimitive : NrbfWriter.BinaryTypeString;
            if (binaryType != expected)
                return Fail(c, $"member '{layout.MemberNames[i]}' has binary type {binaryType}, expected {expected}", out problem);
        }
        for (int i = 0; i < memberCount; i++)
        {
            if (layout.MemberTypes[i] != NrbfMemberType.Single)
                continue;
            if (!c.Byte(out byte primitive))
                return Fail(c, "truncated member type details", out problem);
            if (primitive != NrbfWriter.PrimitiveTypeSingle)
                return Fail(c, $"member '{layout.MemberNames[i]}' has primitive type {primitive}, expected Single", out problem);
        }
        if (!c.Int32(out int classLibraryId))
            return Fail(c, "truncated class record", out problem);
        if (classLibraryId != libraryId)
            return Fail(c, $"class refers to library {classLibraryId}, the file defines {libraryId}", out problem);

        // Member values in member order.
        var result = new object[memberCount];
        var strings = new List<(int Id, string Text)>(memberCount);
        for (int i = 0; i < memberCount; i++)
        {
            if (layout.MemberTypes[i] == NrbfMemberType.Single)
            {
                if (!c.Single(out float f))
                    return Fail(c, $"truncated value of '{layout.MemberNames[i]}'", out problem);
                // The game never saves NaN or infinity; such a value is damage, not a setting.
                if (!float.IsFinite(f))
                    return Fail(c, $"'{layout.MemberNames[i]}' is not a finite number", out problem);
                result[i] = f;
                continue;
            }

            if (!c.Byte(out record))
                return Fail(c, $"truncated value of '{layout.MemberNames[i]}'", out problem);
            switch (record)
            {
                case NrbfWriter.BinaryObjectString:
                    if (!c.Int32(out int id) || !c.String(out string text))
                        return Fail(c, $"truncated or damaged string of '{layout.MemberNames[i]}'", out problem);
                    if (id == 0 || id == rootId || Find(strings, id) != null)
                        return Fail(c, $"string of '{layout.MemberNames[i]}' reuses object id {id}", out problem);
                    strings.Add((id, text));
                    result[i] = text;
                    break;
                case NrbfWriter.MemberReference:
                    if (!c.Int32(out int idRef))
                        return Fail(c, $"truncated reference of '{layout.MemberNames[i]}'", out problem);
                    string referenced = Find(strings, idRef);
                    if (referenced == null)
                        return Fail(c, $"'{layout.MemberNames[i]}' refers to unknown string id {idRef}", out problem);
                    result[i] = referenced;
                    break;
                case NrbfWriter.ObjectNull:
                    result[i] = null;
                    break;
                default:
                    return Fail(c, $"'{layout.MemberNames[i]}' holds record type {record}, expected a string", out problem);
            }
        }

        if (!c.Byte(out record) || record != NrbfWriter.MessageEnd)
            return Fail(c, "no message end after the member values", out problem);
        if (c.Remaining != 0)
            return Fail(c, $"{c.Remaining} unexpected bytes after the message end", out problem);

        values = result;
        problem = null;
        return true;
    }

    private static string Find(List<(int Id, string Text)> strings, int id)
    {
        foreach (var (sid, text) in strings)
            if (sid == id)
                return text;
        return null;
    }

    private static bool Fail(in Cursor c, string what, out string problem)
    {
        problem = $"{what} (at byte {c.Position})";
        return false;
    }

    private ref struct Cursor
    {
        private readonly ReadOnlySpan<byte> _data;
        private int _pos;

        public Cursor(ReadOnlySpan<byte> data)
        {
            _data = data;
            _pos = 0;
        }

        public readonly int Position => _pos;
        public readonly int Remaining => _data.Length - _pos;

        public bool Byte(out byte value)
        {
            if (_pos >= _data.Length) { value = 0; return false; }
            value = _data[_pos++];
            return true;
        }

        public bool Int32(out int value)
        {
            if (Remaining < 4) { value = 0; return false; }
            value = BinaryPrimitives.ReadInt32LittleEndian(_data.Slice(_pos, 4));
            _pos += 4;
            return true;
        }

        public bool Single(out float value)
        {
            if (Remaining < 4) { value = 0; return false; }
            value = BinaryPrimitives.ReadSingleLittleEndian(_data.Slice(_pos, 4));
            _pos += 4;
            return true;
        }

        /// <summary>LengthPrefixedString: 7-bit length of at most 5 bytes (up to 2^31-1), then UTF-8.</summary>
        public bool String(out string value)
        {
            value = null;
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28 || !Byte(out byte b))
                    return false;
                if (shift == 28 && b > 0x07)
                    return false;
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                    break;
            }
            if (length > Remaining)
                return false;
            try
            {
                value = Utf8.GetString(_data.Slice(_pos, length));
            }
            catch (DecoderFallbackException)
            {
                return false;
            }
            _pos += length;
            return true;
        }
    }
}
