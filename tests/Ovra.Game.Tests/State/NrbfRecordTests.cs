/*
 * Pins the binary save format from both sides. Writer tests compare the produced bytes with the
 * MS-NRBF layout, with streams built by NrbfTestBytes and with what the platform's NrbfDecoder
 * makes of them. Reader tests feed hand-built streams to TryRead: valid variations must give the
 * right values, and foreign or damaged ones must be refused with a reason. The formats under test
 * are the shared Ad and Main fields, so a change to a record's name, member order or member types
 * shows up here.
 */
using System.Formats.Nrbf;
using System.Text;
using Ovra.Game.State;

namespace Ovra.Game.Tests.State;

public sealed class NrbfRecordTests
{
    private static readonly SaveRecordFormat<PlayerDataAd> Ad = SaveRecordFormats.PlayerDataAd;
    private static readonly SaveRecordFormat<PlayerData> Main = SaveRecordFormats.PlayerData;

    /// <summary>
    /// Walks the stream in order, so one missing or extra byte shifts all later reads and fails the
    /// test near the place where the layout went wrong.
    /// </summary>
    [Fact]
    public void WrittenPlayerDataAd_FollowsTheRecordLayoutFieldByField()
    {
        byte[] bytes = Ad.Write(new PlayerDataAd { FAddShown = "YES", SAddShown = "YES", TodayDate = "12/23/2026 00:00:00" });
        // BinaryReader fits the format as it stands: ReadInt32 is little-endian, and ReadString
        // expects the same 7-bit length prefix followed by UTF-8 that a LengthPrefixedString has.
        using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);

        // SerializationHeaderRecord
        Assert.Equal(0x00, r.ReadByte());           // RecordTypeEnum.SerializedStreamHeader
        Assert.Equal(1, r.ReadInt32());             // RootId
        Assert.Equal(-1, r.ReadInt32());            // HeaderId
        Assert.Equal(1, r.ReadInt32());             // MajorVersion
        Assert.Equal(0, r.ReadInt32());             // MinorVersion

        // BinaryLibrary
        Assert.Equal(0x0C, r.ReadByte());
        int libraryId = r.ReadInt32();
        Assert.Equal(2, libraryId);
        Assert.Equal(NrbfWriter.LibraryName, r.ReadString()); // LengthPrefixedString

        // ClassWithMembersAndTypes: ClassInfo, MemberTypeInfo, LibraryId
        Assert.Equal(0x05, r.ReadByte());
        Assert.Equal(1, r.ReadInt32());             // ObjectId = RootId
        Assert.Equal("PlayerDataAd", r.ReadString()); // bare class name, no namespace
        Assert.Equal(3, r.ReadInt32());             // MemberCount
        Assert.Equal("FAddShown", r.ReadString());
        Assert.Equal("SAddShown", r.ReadString());
        Assert.Equal("TodayDate", r.ReadString());
        Assert.Equal(new byte[] { 1, 1, 1 }, r.ReadBytes(3)); // BinaryTypeEnum.String x3, no AdditionalInfos
        Assert.Equal(libraryId, r.ReadInt32());

        // Member values: a string object, a member reference to that same text, a second string object.
        Assert.Equal(0x06, r.ReadByte());           // BinaryObjectString
        int yesId = r.ReadInt32();
        // Ids 1 and 2 belong to the class and the library, so the first string object gets 3.
        Assert.Equal(3, yesId);
        Assert.Equal("YES", r.ReadString());
        Assert.Equal(0x09, r.ReadByte());           // MemberReference
        Assert.Equal(yesId, r.ReadInt32());         // IdRef
        Assert.Equal(0x06, r.ReadByte());
        // The reference between the two strings used no id of its own, so the next string object
        // is 4, not 5.
        Assert.Equal(4, r.ReadInt32());
        Assert.Equal("12/23/2026 00:00:00", r.ReadString());

        Assert.Equal(0x0B, r.ReadByte());           // MessageEnd
        // Ending exactly at the array's length shows that nothing follows the end record.
        Assert.Equal(bytes.Length, r.BaseStream.Position);
    }

    /// <summary>
    /// Compares whole streams. The three floats stand as bare four-byte values with no record byte
    /// or id, because the class record has already declared them as Single. The six strings all
    /// differ, so none becomes a reference and their ids run from 3 to 8.
    /// </summary>
    [Fact]
    public void MainRecord_WritesSinglesInlineAfterPrimitiveTypeInfo()
    {
        var record = new PlayerData
        {
            SliderValue = 2.5f, OvraHealthValue = 60, VoviEnergy = 100, LevelName = "Mission 2nd.1", ResSelected = "Medium",
            MotionBlurSelected = "Off", Difficulty = "Normal", HDRSelected = "OFF", UISelected = "Default",
        };
        byte[] bytes = Main.Write(record);
        byte[] expected = new NrbfTestBytes().Header().Library(2, NrbfWriter.LibraryName)
            .Class(1, "PlayerData", 2, NrbfTestBytes.PlayerDataMembers)
            .Single(2.5f).Single(60).Single(100)
            .Str(3, "Mission 2nd.1").Str(4, "Medium").Str(5, "Off").Str(6, "Normal").Str(7, "OFF").Str(8, "Default")
            .End().ToArray();
        Assert.Equal(expected, bytes);
    }

    [Theory]
    [InlineData(true, 0x09)]   // second "NO" as a member reference
    [InlineData(false, 0x06)]  // second "NO" written in full
    public void PromotionFlagsBothNo_ReadBackAsTwoNo(bool share, byte secondRecord)
    {
        byte[] bytes = Ad.Write(new PlayerDataAd { FAddShown = "NO", SAddShown = "NO", TodayDate = "" }, share);
        // This is the first byte of the record for SAddShown, which tells a reference (0x09) from
        // a full string (0x06).
        int second = IndexAfterFirstString(bytes, "NO");
        Assert.Equal(secondRecord, bytes[second]);

        Assert.True(Ad.TryRead(bytes, out PlayerDataAd back, out string problem), problem);
        Assert.Equal(("NO", "NO", ""), (back.FAddShown, back.SAddShown, back.TodayDate));

        // The standard decoder sees the same object.
        var decoded = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal(("NO", "NO", ""), (decoded.GetString("FAddShown"), decoded.GetString("SAddShown"), decoded.GetString("TodayDate")));
    }

    /// <summary>
    /// Finds the first string object holding the text and returns the index just past it. For "NO"
    /// the needle is eight bytes: the record byte, four for the id, one for the length and two of
    /// text, so a match at i gives i + 8. The single length byte limits this to ASCII texts shorter
    /// than 128 characters.
    /// </summary>
    private static int IndexAfterFirstString(byte[] bytes, string text)
    {
        byte[] needle = [0x06, .. new byte[4], (byte)text.Length, .. Encoding.UTF8.GetBytes(text)];
        for (int i = 0; i + needle.Length <= bytes.Length; i++)
        {
            // Bytes 1 to 4 are the object id, which the caller does not know. They are left out of
            // the comparison; the zeros in the needle just hold their place.
            bool match = bytes[i] == 0x06 && bytes[i + 5] == needle[5];
            for (int k = 6; match && k < needle.Length; k++) match = bytes[i + k] == needle[k];
            if (match) return i + needle.Length;
        }
        // A missing text fails the test here, so the caller never checks a byte at a made-up
        // index.
        throw new InvalidOperationException("string not found");
    }

    /// <summary>
    /// Valid records that differ from our writer's in what a reader must not depend on: the library
    /// name in the first row, and in the second the ids, with root 7, library 40 and strings from
    /// 100 to 105. The values come from NrbfTestBytes.MainRecord, so the expectations in the test
    /// below must change along with its tables.
    /// </summary>
    public static TheoryData<string, byte[]> OtherWriters() => new()
    {
        { "another library name", NrbfTestBytes.MainRecord("PlayerData", NrbfTestBytes.PlayerDataMembers,
            "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null") },
        { "other object ids", NrbfTestBytes.MainRecord("PlayerData", NrbfTestBytes.PlayerDataMembers, "Lib", rootId: 7, libId: 40, firstStringId: 100) },
    };

    [Theory]
    [MemberData(nameof(OtherWriters))]
    public void FilesFromOtherStandardWriters_ReadBack(string why, byte[] bytes)
    {
        Assert.True(Main.TryRead(bytes, out PlayerData back, out string problem), $"{why}: {problem}");
        Assert.Equal((3f, 55.5f, 90f), (back.SliderValue, back.OvraHealthValue, back.VoviEnergy));
        Assert.Equal(["Mission 3rd.2", "High", "On", "Hard", "OFF", "Reverse"],
            new[] { back.LevelName, back.ResSelected, back.MotionBlurSelected, back.Difficulty, back.HDRSelected, back.UISelected });
    }

    /// <summary>
    /// A null record must stay null and not turn into an empty string. The id 9 also leaves a gap
    /// after 2, so references have to be looked up by id and not by position.
    /// </summary>
    [Fact]
    public void NullStringsAndReferences_Resolve()
    {
        byte[] bytes = new NrbfTestBytes().Header().Library(2, "X").Class(1, "PlayerDataAd", 2, NrbfTestBytes.PlayerDataAdMembers)
            .Null().Str(9, "YES").Ref(9).End().ToArray();
        Assert.True(Ad.TryRead(bytes, out PlayerDataAd back, out string problem), problem);
        Assert.Equal((null, "YES", "YES"), (back.FAddShown, back.SAddShown, back.TodayDate));
    }

    /// <summary>
    /// When FAddShown is read, string 4 has not been seen yet; it arrives as the value of
    /// SAddShown. References therefore have to be resolved after the later records are read, or the
    /// first flag would be refused as unknown.
    /// </summary>
    [Fact]
    public void AReferenceToALaterString_Resolves()
    {
        // valid in the format (a writer may emit the referenced record later), and the decoder resolves it
        byte[] bytes = AdPrefix().Ref(4).Str(4, "NO").Str(5, "").End().ToArray();
        Assert.True(Ad.TryRead(bytes, out PlayerDataAd back, out string problem), problem);
        Assert.Equal(("NO", "NO", ""), (back.FAddShown, back.SAddShown, back.TodayDate));
    }

    /// <summary>
    /// Stops right after the class record, so the caller must add three member values and the end
    /// record. Ids 1 and 2 are taken, which is why well-formed callers number their strings from 3.
    /// </summary>
    private static NrbfTestBytes AdPrefix(string className = "PlayerDataAd") =>
        new NrbfTestBytes().Header().Library(2, "L").Class(1, className, 2, NrbfTestBytes.PlayerDataAdMembers);

    /// <summary>
    /// Streams that neither format may accept. Class and member names must match exactly, including
    /// case, order and count. Some rows break at byte level: 0xC3 0x28 is not UTF-8, since 0x28
    /// cannot continue the sequence that 0xC3 opens, and the prefix FF FF 01 announces 127 + 16256
    /// + 16384 = 32767 bytes that are not there. "NaN health" is well formed and is refused for its
    /// value alone. A new row must be wrong for both records, because the test runs both readers on
    /// it.
    /// </summary>
    public static TheoryData<string, byte[]> Foreign() => new()
    {
        { "legacy record", NrbfTestBytes.MainRecord("PlayerData1", NrbfTestBytes.PlayerData1Members) },
        { "legacy members under the new name", NrbfTestBytes.MainRecord("PlayerData", NrbfTestBytes.PlayerData1Members) },
        { "namespaced class", NrbfTestBytes.MainRecord("Ovra.PlayerData", NrbfTestBytes.PlayerDataMembers) },
        { "class name in other case", NrbfTestBytes.MainRecord("playerdata", NrbfTestBytes.PlayerDataMembers) },
        { "members reordered", NrbfTestBytes.MainRecord("PlayerData",
            [("OvraHealthValue", 'f'), ("SliderValue", 'f'), .. NrbfTestBytes.PlayerDataMembers[2..]]) },
        { "member renamed", NrbfTestBytes.MainRecord("PlayerData", [.. NrbfTestBytes.PlayerData1Members, ("UISelect", 's')]) },
        { "extra member", NrbfTestBytes.MainRecord("PlayerData", [.. NrbfTestBytes.PlayerDataMembers, ("Extra", 's')]) },
        { "string where a float belongs", new NrbfTestBytes().Header().Library(2, "L")
            .Class(1, "PlayerData", 2, [("SliderValue", 's'), .. NrbfTestBytes.PlayerDataMembers[1..]]).End().ToArray() },
        { "version 2.0", new NrbfTestBytes().Header(major: 2).Library(2, "L").Class(1, "PlayerDataAd", 2, NrbfTestBytes.PlayerDataAdMembers)
            .Str(3, "NO").Ref(3).Str(4, "").End().ToArray() },
        { "class id is not the root", new NrbfTestBytes().Header(rootId: 5).Library(2, "L").Class(1, "PlayerDataAd", 2, NrbfTestBytes.PlayerDataAdMembers)
            .Str(3, "NO").Ref(3).Str(4, "").End().ToArray() },
        { "class refers to another library", new NrbfTestBytes().Header().Library(2, "L").Class(1, "PlayerDataAd", 3, NrbfTestBytes.PlayerDataAdMembers)
            .Str(3, "NO").Ref(3).Str(4, "").End().ToArray() },
        { "no library record", new NrbfTestBytes().Header().Class(1, "PlayerDataAd", 2, NrbfTestBytes.PlayerDataAdMembers)
            .Str(3, "NO").Ref(3).Str(4, "").End().ToArray() },
        { "reference to an unknown id", AdPrefix().Str(3, "NO").Ref(4).Str(5, "").End().ToArray() },
        // the decoder needs a library name that is an assembly name; no standard writer leaves it empty
        { "empty library name", NrbfTestBytes.MainRecord("PlayerData", NrbfTestBytes.PlayerDataMembers, "") },
        { "reference to the root object", AdPrefix().Str(3, "NO").Ref(1).Str(5, "").End().ToArray() },
        { "duplicate string id", AdPrefix().Str(3, "NO").Str(3, "NO").Str(5, "").End().ToArray() },
        { "string id equals the root id", AdPrefix().Str(1, "NO").Ref(1).Str(5, "").End().ToArray() },
        { "no message end", AdPrefix().Str(3, "NO").Ref(3).Str(4, "").ToArray() },
        { "bytes after message end", AdPrefix().Str(3, "NO").Ref(3).Str(4, "").End().Byte(0).ToArray() },
        { "an object where a string belongs", AdPrefix().Str(3, "NO").Byte(0x01).Int32(5).Int32(1).Str(4, "").End().ToArray() },
        { "invalid UTF-8", AdPrefix().Str(3, "NO").Ref(3).Byte(0x06).Int32(4).Byte(2).Byte(0xC3).Byte(0x28).End().ToArray() },
        { "length prefix past the end", AdPrefix().Str(3, "NO").Ref(3).Byte(0x06).Int32(4).Byte(0xFF).Byte(0xFF).Byte(0x01).End().ToArray() },
        { "NaN health", new NrbfTestBytes().Header().Library(2, "L").Class(1, "PlayerData", 2, NrbfTestBytes.PlayerDataMembers)
            .Single(2).Single(float.NaN).Single(100).Str(3, "a").Str(4, "b").Str(5, "c").Str(6, "d").Str(7, "e").Str(8, "f").End().ToArray() },
        { "only a header", new NrbfTestBytes().Header().ToArray() },
        { "a text file", Encoding.UTF8.GetBytes("{\"LevelName\":\"Mission 2nd\"}") },
    };

    [Theory]
    [MemberData(nameof(Foreign))]
    public void ForeignOrDamagedShapes_AreRefusedWithAReason(string why, byte[] bytes)
    {
        // Both readers run before anything is asserted. A stream aimed at one record must also be
        // refused by the other, and each refusal must explain itself with a text that is not
        // blank.
        bool readMain = Main.TryRead(bytes, out _, out string mainProblem);
        bool readAd = Ad.TryRead(bytes, out _, out string adProblem);
        Assert.False(readMain || readAd, why);
        Assert.False(string.IsNullOrWhiteSpace(mainProblem));
        Assert.False(string.IsNullOrWhiteSpace(adProblem));
    }

    /// <summary>
    /// Uses the platform's decoder as an independent judge, so a mistake shared by our writer and
    /// our reader would still be caught.
    /// </summary>
    [Fact]
    public void EveryRecordWeWrite_DecodesWithTheStandardDecoder()
    {
        var main = new PlayerData
        {
            SliderValue = 4, OvraHealthValue = 33.25f, VoviEnergy = 12, LevelName = "Mission 5th.2.1S3", ResSelected = "Low",
            MotionBlurSelected = "On", Difficulty = "Easy", HDRSelected = "ON", UISelected = "Reverse",
        };
        var decoded = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Main.Write(main)));
        Assert.Equal("PlayerData", decoded.TypeName.FullName);
        Assert.Equal(NrbfWriter.LibraryName, decoded.TypeName.AssemblyName?.FullName);
        // The comparison is ordered, so it checks the member sequence as well as the names.
        Assert.Equal(NrbfTestBytes.PlayerDataMembers.Select(m => m.Item1), decoded.MemberNames);
        Assert.Equal((4f, 33.25f, 12f), (decoded.GetSingle("SliderValue"), decoded.GetSingle("OvraHealthValue"), decoded.GetSingle("VoviEnergy")));
        Assert.Equal("Mission 5th.2.1S3", decoded.GetString("LevelName"));
        Assert.Equal("Reverse", decoded.GetString("UISelected"));

        // LastAch is null here to check the writer's null case: the decoder must give back null,
        // not an empty string.
        var fv = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(
            SaveRecordFormats.PlayerDataFv.Write(new PlayerDataFv { ConstantPrompt = "MJHpXTk3", LastAch = null })));
        Assert.Equal("PlayerDataFv", fv.TypeName.FullName);
        Assert.Equal(("MJHpXTk3", null), (fv.GetString("ConstantPrompt"), fv.GetString("LastAch")));
    }
}
