/*
 * Damages valid save records in a repeatable way and checks that NrbfReader.TryRead either refuses
 * them or agrees with the platform's NrbfDecoder. Sample and Layouts share one index, so each
 * theory runs once per record type. Mutate makes the random damage for both classes here: the
 * first hands the bytes straight to the reader, the second writes them to the main save file and
 * goes through GameControl.Load. In that second test the strict reader's own verdict decides which
 * outcome Load must show.
 */
using System.Formats.Nrbf;
using Ovra.Game.State;

namespace Ovra.Game.Tests.State;

/// <summary>
/// Thousands of damaged save files from a fixed seed. The strict reader must never throw; it either
/// refuses the file or returns exactly what the standard decoder reads from the same bytes.
/// </summary>
public sealed class SaveReaderFuzzTests
{
    /// <summary>
    /// Each theory case adds its index to this, so the three record types get different damage that
    /// is still the same on every run.
    /// </summary>
    private const int Seed = 20261223;
    private const int MutantsPerRecord = 4000;

    /// <summary>
    /// The order must match the cases of Sample, because one index picks both the bytes and the
    /// layout they are read with.
    /// </summary>
    private static readonly NrbfClassLayout[] Layouts =
    [
        SaveRecordFormats.PlayerData.Layout, SaveRecordFormats.PlayerDataFv.Layout, SaveRecordFormats.PlayerDataAd.Layout,
    ];

    private static byte[] Sample(int which) => which switch
    {
        0 => SaveRecordFormats.PlayerData.Write(new PlayerData
        {
            SliderValue = 2, OvraHealthValue = 60, VoviEnergy = 100, LevelName = "Mission 2nd.1", ResSelected = "Medium",
            MotionBlurSelected = "Off", Difficulty = "Normal", HDRSelected = "OFF", UISelected = "Default",
        }),
        1 => SaveRecordFormats.PlayerDataFv.Write(new PlayerDataFv { ConstantPrompt = "MJHpXTk3", LastAch = "NO" }),
        _ => SaveRecordFormats.PlayerDataAd.Write(new PlayerDataAd { FAddShown = "NO", SAddShown = "NO", TodayDate = "12/23/2026" }),
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryTruncation_IsRefused(int which)
    {
        byte[] full = Sample(which);
        // Lengths run from 0 to one byte short, so the empty file is covered and the whole record
        // is left out.
        for (int length = 0; length < full.Length; length++)
            Assert.False(NrbfReader.TryRead(full.AsSpan(0, length), Layouts[which], out _, out _), $"prefix of {length} bytes accepted");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void MutatedFiles_AreRefusedOrAgreeWithTheStandardDecoder(int which)
    {
        var random = new Random(Seed + which);
        byte[] original = Sample(which);
        NrbfClassLayout layout = Layouts[which];
        int refused = 0;

        for (int n = 0; n < MutantsPerRecord; n++)
        {
            // Each mutant starts again from the undamaged record, so damage does not pile up. They
            // share one generator, though, so mutant n depends on the draws made for those before
            // it.
            byte[] mutant = Mutate(original, random);
            bool accepted;
            object[] values;
            string problem;
            try
            {
                accepted = NrbfReader.TryRead(mutant, layout, out values, out problem);
            }
            catch (Exception e)
            {
                // The bytes go into the message as hex, so a failing mutant can be replayed
                // without running the whole sequence. The return is for the compiler, which
                // otherwise sees accepted and values as unassigned after the catch.
                Assert.Fail($"mutant {n} threw {e.GetType().Name}: {e.Message} [{Convert.ToHexString(mutant)}]");
                return;
            }

            if (!accepted)
            {
                refused++;
                Assert.Null(values);
                Assert.False(string.IsNullOrEmpty(problem));
                continue;
            }
            // Damage that lands in a number or a text can leave a valid record with other values,
            // so an accepted mutant is compared with the standard decoder and not with the
            // original.
            AssertStandardDecoderAgrees(mutant, layout, values, n);
        }

        // Most damage must actually be caught, or the oracle above is the only thing being tested.
        Assert.True(refused > MutantsPerRecord * 3 / 4, $"only {refused} of {MutantsPerRecord} mutants refused");
    }

    /// <summary>
    /// The standard decoder is the reference: it must accept the same bytes, find the same class
    /// name and give an equal value for each member of the layout.
    /// </summary>
    private static void AssertStandardDecoderAgrees(byte[] bytes, NrbfClassLayout layout, object[] values, int n)
    {
        ClassRecord decoded;
        try
        {
            // The cast sits inside the try on purpose: a root record that is no class record then
            // fails the test with the mutant's bytes in the message.
            decoded = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        }
        catch (Exception e)
        {
            Assert.Fail($"mutant {n} accepted by us but refused by the standard decoder: {e.Message} [{Convert.ToHexString(bytes)}]");
            return;
        }

        Assert.Equal(layout.ClassName, decoded.TypeName.FullName);
        for (int i = 0; i < layout.MemberCount; i++)
        {
            string name = layout.MemberNames[i];
            // The reader returns values in layout order, so index i picks the name, the type and
            // the value of one member. A member that is not a Single is read as a string.
            object expected = layout.MemberTypes[i] == NrbfMemberType.Single ? decoded.GetSingle(name) : decoded.GetString(name);
            Assert.Equal(expected, values[i]);
        }
    }

    /// <summary>
    /// Applies one to three edits to a copy, as the upper bound of Next is exclusive. The position
    /// is drawn anew for each edit because inserts and removals change the length, and the loop
    /// stops once the list is empty, when no index would be valid. A mutant can equal the original,
    /// for example when the drawn byte is the one already there.
    /// </summary>
    internal static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                // Flips exactly one bit: a draw of 3 gives the mask 0x08, which turns 0x41 into
                // 0x49.
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes[at] = Interesting[random.Next(Interesting.Length)]; break;
                case 3: bytes.Insert(at, (byte)random.Next(256)); break;
                case 4: bytes.RemoveAt(at); break;
                // Cuts off everything from this position on; position 0 leaves an empty file.
                case 5: bytes.RemoveRange(at, bytes.Count - at); break;
                default:
                    // Repeats a run of one to eight bytes, capped at what is left: at position 97
                    // of 100, a draw of 8 gives 3.
                    int len = Math.Min(random.Next(1, 9), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, len));
                    break;
            }
        }
        return bytes.ToArray();
    }

    private static readonly byte[] Interesting = [0x00, 0x01, 0x05, 0x06, 0x09, 0x0A, 0x0B, 0x0C, 0x7F, 0x80, 0xFF];
}

/// <summary>The same damage through the main holder's Load: refused files change no field and log one line.</summary>
public sealed class GameControlFuzzTests
{
    [Fact]
    public void DamagedMainFiles_LeaveEveryFieldAsItWas()
    {
        using var rig = new StateRig();
        // The expected record is checked against this second runtime, so doing that cannot disturb
        // the log lines counted on the first.
        using var judge = new StateRig();
        var gc = rig.Holder<GameControl>();
        byte[] original = SaveRecordFormats.PlayerData.Write(new PlayerData
        {
            SliderValue = 2, OvraHealthValue = 60, VoviEnergy = 100, LevelName = "Mission 2nd.1", ResSelected = "Medium",
            MotionBlurSelected = "Off", Difficulty = "Normal", HDRSelected = "OFF", UISelected = "Default",
        });
        var random = new Random(20261224);

        for (int n = 0; n < 1500; n++)
        {
            // The first rounds try each proper prefix of the record, starting with the empty file;
            // the rest of the 1500 use random damage.
            byte[] mutant = n < original.Length ? original[..n] : SaveReaderFuzzTests.Mutate(original, random);
            // Written directly and not through SaveFile.TryWrite, so no backup is made that could
            // answer for a refused file.
            File.WriteAllBytes(rig.MainFile, mutant);
            (gc.OvraHealthValue, gc.VoviEnergy, gc.LevelName, gc.ResSelected, gc.MotionBlurSelected) = (1f, 2f, "L", "R", "M");
            (gc.Difficulty, gc.SliderValue, gc.HDRSelected, gc.UISelected) = ("D", 3f, "H", "U");
            int logBefore = rig.LogCount;

            // The marks set above all differ from the sample's values, so a field that Load
            // overwrote with them would show.
            gc.Load();

            var now = (gc.OvraHealthValue, gc.VoviEnergy, gc.LevelName, gc.ResSelected, gc.MotionBlurSelected, gc.Difficulty,
                gc.SliderValue, gc.HDRSelected, gc.UISelected);
            if (NrbfReader.TryRead(mutant, SaveRecordFormats.PlayerData.Layout, out object[] v, out _))
            {
                // a readable record is used after the value checks, which log at most one line
                var expected = new PlayerData
                {
                    SliderValue = (float)v[0], OvraHealthValue = (float)v[1], VoviEnergy = (float)v[2], LevelName = (string)v[3],
                    ResSelected = (string)v[4], MotionBlurSelected = (string)v[5], Difficulty = (string)v[6],
                    HDRSelected = (string)v[7], UISelected = (string)v[8],
                };
                // Check changes the record in place, so the comparison below holds for mended
                // values as well as for those it left alone.
                SavedValues.Check(judge.Runtime, expected);
                Assert.InRange(rig.LogCount - logBefore, 0, 1);
                Assert.Equal((expected.OvraHealthValue, expected.VoviEnergy, expected.LevelName, expected.ResSelected,
                    expected.MotionBlurSelected, expected.Difficulty, expected.SliderValue, expected.HDRSelected, expected.UISelected), now);
            }
            else
            {
                // A refusal must log exactly one line and be all or nothing: even members that
                // came before the damage may not reach the holder.
                Assert.Equal(logBefore + 1, rig.LogCount);
                Assert.Equal((1f, 2f, "L", "R", "M", "D", 3f, "H", "U"), now);
            }
        }
    }
}
