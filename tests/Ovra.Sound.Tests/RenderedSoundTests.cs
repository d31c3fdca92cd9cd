/*
 * Measures the catalogue's rendered sounds for level, length, clean joins and likeness to each
 * other, and checks that names lead to the right entries. The samples and fingerprints come from
 * one RenderedSet, which xUnit builds once and passes to each test's new instance of the class.
 * The tests only read those arrays, and any altered version is made as a new array; writing into
 * them would make results depend on test order.
 */
using Ovra.Sound.Catalogue;
using Ovra.Sound.Music;

namespace Ovra.Sound.Tests;

public sealed class RenderedSoundTests : IClassFixture<RenderedSet>
{
    private readonly RenderedSet _set;
    public RenderedSoundTests(RenderedSet set) { _set = set; }

    [Fact]
    public void Every_sound_is_audible_below_full_scale_and_as_long_as_it_says()
    {
        // Faults are collected rather than asserted one by one, so a single run names every bad
        // sound.
        var faults = new List<string>();
        foreach (var (e, s) in _set.Samples)
        {
            if (s.Length != e.Length) faults.Add($"{e.Name}: {s.Length} samples, says {e.Length}");
            if (Analysis.Rms(s) < 0.02f) faults.Add($"{e.Name}: near silent (rms {Analysis.Rms(s):F4})");
            if (Analysis.Peak(s) >= 0.9f) faults.Add($"{e.Name}: peak {Analysis.Peak(s):F3} at full scale");
            // A comparison with NaN is false, so the level checks above could let such samples
            // through; this one catches them and infinities.
            if (s.Any(x => !float.IsFinite(x))) faults.Add($"{e.Name}: not a number in the samples");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_loop_joins_without_a_jump_and_one_shots_start_and_end_quietly()
    {
        var faults = new List<string>();
        foreach (var (e, s) in _set.Samples)
        {
            // A loop may begin anywhere in its wave as long as the end meets the start, so only
            // one-shots must have a first and last sample within 0.01 of zero.
            if (e.Loop)
            {
                // the seam step is measured against the loop's own sample-to-sample steps
                float jump = Analysis.SeamJump(s);
                if (jump > 4f) faults.Add($"{e.Name}: seam jumps {jump:F1} typical steps");
            }
            else if (MathF.Abs(s[0]) > 0.01f || MathF.Abs(s[^1]) > 0.01f) faults.Add($"{e.Name}: starts or ends with a click");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Makes sure the loop check above had at least one piece of music to work on.
        Assert.Contains(_set.Catalogue.Entries, e => e.Loop && e.Kind == SoundKind.Music);
    }

    [Fact]
    public void No_two_sounds_are_near_copies()
    {
        var entries = _set.Catalogue.Entries;
        var close = new List<string>();
        // Starting j after i compares each pair once and no sound with itself: four entries give
        // six comparisons.
        for (int i = 0; i < entries.Count; i++)
            for (int j = i + 1; j < entries.Count; j++)
            {
                double like = Analysis.Likeness(_set.Prints[entries[i]], _set.Prints[entries[j]]);
                if (like > 0.98) close.Add($"{entries[i].Name} ~ {entries[j].Name} ({like:F3})");
            }
        Assert.Empty(close);
    }

    /// <summary>
    /// Guards the test above: if the measure scored everything low, that test would pass without
    /// meaning. Half the volume must still score over 0.999, so a copy can't hide by being quieter.
    /// </summary>
    [Fact]
    public void The_likeness_measure_does_find_a_copy()
    {
        var jump = _set.Samples[_set.Catalogue.Find("Jump")];
        var quieter = jump.Select(x => x * 0.5f).ToArray();
        Assert.True(Analysis.Likeness(Analysis.Fingerprint(jump), Analysis.Fingerprint(quieter)) > 0.999);
    }

    [Fact]
    public void Battle_music_at_pitch_0_2_is_the_same_theme_slowed()
    {
        var theme = _set.Samples[_set.Catalogue.Find("TargetMusic")]; // the swipe battle's music by its object name
        var slow = Analysis.Varispeed(theme, 0.2f);
        // At a fifth of the speed the clip is five times as long, with five samples of slack for
        // rounding: 1000 samples may become 4995 to 5005.
        Assert.InRange(slow.Length, theme.Length * 5 - 5, theme.Length * 5 + 5);
        // the same clip, every pitch a fifth as high: it crosses zero a fifth as often
        Assert.InRange(Crossings(slow) / (double)slow.Length / (Crossings(theme) / (double)theme.Length), 0.19, 0.21);
        // and back at speed it is the theme again, sample for sample
        var back = Analysis.Varispeed(slow, 5f);
        double diff = 0;
        // Two resamplings may change the length slightly, so the loop stops at the shorter array
        // and leaves out its last sample.
        for (int i = 0; i < Math.Min(back.Length, theme.Length) - 1; i++) diff += Math.Abs(back[i] - theme[i]);
        Assert.True(diff / theme.Length < 1e-3, "slowed and sped up again, the theme comes back");
    }

    static int Crossings(float[] s)
    {
        // Counts changes of sign, with zero taken as positive: -0.1, 0, 0.1 is one crossing, and
        // 0.1, 0, 0.1 is none.
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Fact]
    public void A_theme_renders_the_same_every_time_and_its_melody_follows_its_seed()
    {
        // Rendered afresh and compared exactly with the shared copy, which was made among parallel
        // renders, so a composer that drew on shared random state would fail here.
        var a = Composer.Render(Scores.Battle);
        Assert.Equal(_set.Samples[_set.Catalogue.Find("BattleTheme")], a);
        // The with expression copies the score and changes only its seed, leaving Scores.Battle as
        // it was for other tests.
        var other = Composer.Render(Scores.Battle with { Seed = Scores.Battle.Seed + 1 });
        Assert.NotEqual(a, other);
    }

    /// <summary>
    /// Lookup ignores case and also accepts scene object names that differ from the entry's own
    /// name. An unknown name gives null, which fails the comparison instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("jump", "Jump")]
    [InlineData("TRIGGERMUSICFORDARKNESS", "DarknessMusic")]
    [InlineData("CaveDestroyMusic", "CaveDestroyMusic")]
    [InlineData("IntroducingZukiAudio2", "ZukiCall")]
    [InlineData("MaceGearSound", "MaceGear")]
    public void Scene_spellings_and_object_names_find_their_sound(string asked, string name)
        => Assert.Equal(name, _set.Catalogue.Find(asked)?.Name);

    [Fact]
    public void Every_place_and_story_need_has_its_sound()
    {
        string[] needed =
        {
            "TitleTheme", "IntroTheme", "Mission1Theme", "Mission2Theme", "Mission3Theme", "Mission4Theme", "Mission5Theme",
            "Mission6Theme", "TensionTheme", "BattleTheme", "CreditsTheme", "CliffWind", "CaveDrips", "UnderWater", "NightInsects",
        };
        foreach (var n in needed) Assert.NotNull(_set.Catalogue.Find(n));
        // Covers all music and ambience in the catalogue, not just the names listed above, so a
        // new theme must loop as well.
        Assert.All(_set.Catalogue.Entries.Where(e => e.Kind is SoundKind.Music or SoundKind.Ambience), e => Assert.True(e.Loop, e.Name));
        // An unknown name must give null and not some default sound, because the check of content
        // names finds missing sounds by that null.
        Assert.Null(_set.Catalogue.Find("NoSuchSound"));
        Assert.Null(_set.Catalogue.Find(""));
    }
}
