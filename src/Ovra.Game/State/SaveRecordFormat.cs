/*
 * Ties each save record class to a fixed binary layout, so that a typed record can be turned into
 * file bytes and back. Both directions pass through an object array in which position alone links
 * a value to its member: the layout, the array built for writing and the indexes used for reading
 * must follow one order. NrbfWriter and NrbfReader check that array against the layout, and
 * SaveFile calls the result to read or replace a file.
 */
namespace Ovra.Game.State;

/// <summary>How one record class maps to its MS-NRBF layout and back.</summary>
internal sealed class SaveRecordFormat<T> where T : class
{
    private readonly Func<T, object[]> _toValues;
    /// <summary>
    /// Runs only on values NrbfReader has accepted, so the count matches the layout, each Single
    /// slot holds a boxed finite float and each String slot a string or null.
    /// </summary>
    private readonly Func<object[], T> _fromValues;

    public SaveRecordFormat(NrbfClassLayout layout, Func<T, object[]> toValues, Func<object[], T> fromValues)
    {
        Layout = layout;
        _toValues = toValues;
        _fromValues = fromValues;
    }

    public NrbfClassLayout Layout { get; }

    /// <summary>
    /// Throws ArgumentException if the value count or a value's kind differs from the layout, and
    /// EncoderFallbackException for text with a lone surrogate; SaveFile.TryWrite turns both into a
    /// failed save.
    /// </summary>
    public byte[] Write(T record, bool shareRepeatedStrings = true) =>
        NrbfWriter.Write(Layout, _toValues(record), shareRepeatedStrings);

    public bool TryRead(ReadOnlySpan<byte> data, out T record, out string problem)
    {
        if (NrbfReader.TryRead(data, Layout, out object[] values, out problem))
        {
            record = _fromValues(values);
            return true;
        }
        record = null;
        return false;
    }
}

/// <summary>The four record layouts of the game's save files.</summary>
internal static class SaveRecordFormats
{
    private const NrbfMemberType F = NrbfMemberType.Single;
    private const NrbfMemberType S = NrbfMemberType.String;

    /// <summary>
    /// The class name follows the C# type, but the member names are literals. Renaming the type
    /// makes existing files refused, since the reader compares names exactly; renaming a field does
    /// not. Swapping two members of one kind in only one of the three lists would compile and
    /// silently exchange their values.
    /// </summary>
    public static readonly SaveRecordFormat<PlayerData> PlayerData = new(
        new NrbfClassLayout(nameof(State.PlayerData),
            ("SliderValue", F), ("OvraHealthValue", F), ("VoviEnergy", F), ("LevelName", S), ("ResSelected", S),
            ("MotionBlurSelected", S), ("Difficulty", S), ("HDRSelected", S), ("UISelected", S)),
        r => [r.SliderValue, r.OvraHealthValue, r.VoviEnergy, r.LevelName, r.ResSelected,
              r.MotionBlurSelected, r.Difficulty, r.HDRSelected, r.UISelected],
        v => new PlayerData
        {
            SliderValue = (float)v[0], OvraHealthValue = (float)v[1], VoviEnergy = (float)v[2],
            LevelName = (string)v[3], ResSelected = (string)v[4], MotionBlurSelected = (string)v[5],
            Difficulty = (string)v[6], HDRSelected = (string)v[7], UISelected = (string)v[8],
        });

    public static readonly SaveRecordFormat<PlayerDataFv> PlayerDataFv = new(
        new NrbfClassLayout(nameof(State.PlayerDataFv), ("ConstantPrompt", S), ("LastAch", S)),
        r => [r.ConstantPrompt, r.LastAch],
        v => new PlayerDataFv { ConstantPrompt = (string)v[0], LastAch = (string)v[1] });

    public static readonly SaveRecordFormat<PlayerDataAd> PlayerDataAd = new(
        new NrbfClassLayout(nameof(State.PlayerDataAd), ("FAddShown", S), ("SAddShown", S), ("TodayDate", S)),
        r => [r.FAddShown, r.SAddShown, r.TodayDate],
        v => new PlayerDataAd { FAddShown = (string)v[0], SAddShown = (string)v[1], TodayDate = (string)v[2] });

    /// <summary>
    /// Has the first eight members of PlayerData, without UISelected. Reading such a file with the
    /// PlayerData format already fails at the class name, before members are counted.
    /// </summary>
    public static readonly SaveRecordFormat<PlayerData1> PlayerData1 = new(
        new NrbfClassLayout(nameof(State.PlayerData1),
            ("SliderValue", F), ("OvraHealthValue", F), ("VoviEnergy", F), ("LevelName", S), ("ResSelected", S),
            ("MotionBlurSelected", S), ("Difficulty", S), ("HDRSelected", S)),
        r => [r.SliderValue, r.OvraHealthValue, r.VoviEnergy, r.LevelName, r.ResSelected,
              r.MotionBlurSelected, r.Difficulty, r.HDRSelected],
        v => new PlayerData1
        {
            SliderValue = (float)v[0], OvraHealthValue = (float)v[1], VoviEnergy = (float)v[2],
            LevelName = (string)v[3], ResSelected = (string)v[4], MotionBlurSelected = (string)v[5],
            Difficulty = (string)v[6], HDRSelected = (string)v[7],
        });
}
