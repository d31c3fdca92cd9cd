using System.Formats.Nrbf;

namespace Ovra.Game.State;

/// <summary>
/// Strict reader for our save records. The platform's NRBF decoder parses the records (it never loads a
/// type from the file); on top of its result we accept exactly one shape: the root is one class record
/// with member types whose bare name, member names (in order) and member value kinds match the layout,
/// besides its one library every other record is a string one of its members uses, no number is NaN or infinite, and nothing
/// follows the message end. Strings may be written in full, as a reference to an earlier string record,
/// or as the null object. A bad file yields false with a reason, never an exception.
/// </summary>
internal static class NrbfReader
{
    /// <summary>Larger than any record of ours; the file reader caps the size before this.</summary>
    public const int MaxBytes = SaveFile.MaxFileBytes;

    public static bool TryRead(ReadOnlySpan<byte> data, NrbfClassLayout layout, out object[] values, out string problem)
    {
        values = null;
        if (data.Length > MaxBytes)
            return Fail($"{data.Length} bytes, more than the {MaxBytes} a save record can be", out problem);
        if (!NrbfDecoder.StartsWithPayloadHeader(data))
            return Fail("not an MS-NRBF stream (no serialization header)", out problem);

        using var stream = new MemoryStream(data.ToArray(), writable: false);
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            root = NrbfDecoder.Decode(stream, out records, leaveOpen: true);
        }
        catch (Exception e)
        {
            // the decoder reports damage through several exception types; all of them mean "not a record of ours"
            return Fail($"damaged record stream: {e.Message} (near byte {stream.Position})", out problem);
        }
        if (stream.Position != stream.Length)
            return Fail($"{stream.Length - stream.Position} unexpected bytes after the message end", out problem);

        if (root is not ClassRecord record || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
            return Fail($"the root is a {root.RecordType} record, expected a class record with member types", out problem);
        string className = record.TypeName.FullName;
        if (!string.Equals(className, layout.ClassName, StringComparison.Ordinal))
            return Fail($"holds class '{className}', expected '{layout.ClassName}'", out problem);

        var names = record.MemberNames.ToList();
        if (names.Count != layout.MemberCount)
            return Fail($"class '{className}' has {names.Count} members, expected {layout.MemberCount}", out problem);
        for (int i = 0; i < names.Count; i++)
            if (!string.Equals(names[i], layout.MemberNames[i], StringComparison.Ordinal))
                return Fail($"member {i} is '{names[i]}', expected '{layout.MemberNames[i]}'", out problem);

        var result = new object[names.Count];
        var stringRecords = new HashSet<SerializationRecordId>();
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            object raw;
            try { raw = record.GetRawValue(name); }
            catch (Exception e) { return Fail($"'{name}' cannot be read: {e.Message}", out problem); }

            if (layout.MemberTypes[i] == NrbfMemberType.Single)
            {
                if (raw is not float f)
                    return Fail($"'{name}' holds {Describe(raw)}, expected a Single", out problem);
                // The game never saves NaN or infinity; such a value is damage, not a setting.
                if (!float.IsFinite(f))
                    return Fail($"'{name}' is not a finite number", out problem);
                result[i] = f;
                continue;
            }

            if (raw != null && raw is not string)
                return Fail($"'{name}' holds {Describe(raw)}, expected a string", out problem);
            if (raw is string && record.GetSerializationRecord(name) is { } text)
                stringRecords.Add(text.Id);
            result[i] = raw;
        }

        // nothing but one library, the class and the strings it uses
        int libraries = 0;
        foreach (var (id, r) in records)
        {
            if (id.Equals(root.Id) || stringRecords.Contains(id)) continue;
            if (r.RecordType == SerializationRecordType.BinaryLibrary && ++libraries == 1) continue;
            return Fail($"an unexpected {r.RecordType} record beside the class", out problem);
        }

        values = result;
        problem = null;
        return true;
    }

    private static string Describe(object raw) => raw switch
    {
        null => "null",
        SerializationRecord r => $"a {r.RecordType} record",
        _ => $"a {raw.GetType().Name}",
    };

    private static bool Fail(string what, out string problem)
    {
        problem = what;
        return false;
    }
}
