namespace Ovra.Sound.Catalogue;

/// <summary>
/// Every sound of the game by name. Scene files spell names in any letter case and may use the name of the
/// object that plays a sound; both find the entry. New sounds are added in the recipe files by family.
/// </summary>
public sealed class SoundCatalogue
{
    private readonly List<SoundEntry> _entries = new();
    private readonly Dictionary<string, SoundEntry> _byName = new(StringComparer.OrdinalIgnoreCase);

    public static SoundCatalogue Default { get; } = Build();

    public IReadOnlyList<SoundEntry> Entries => _entries;

    public SoundEntry Find(string name) => !string.IsNullOrEmpty(name) && _byName.TryGetValue(name, out var e) ? e : null;

    public static SoundCatalogue Build()
    {
        var c = new SoundCatalogue();
        HeroineSounds.AddTo(c);
        CompanionSounds.AddTo(c);
        CreatureSounds.AddTo(c);
        WorldSounds.AddTo(c);
        MenuSounds.AddTo(c);
        Ambiences.AddTo(c);
        Scores.AddTo(c);
        return c;
    }

    internal void Add(string name, SoundKind kind, bool loop, double seconds, string where, Func<float[]> recipe, params string[] aliases)
    {
        var e = new SoundEntry(name, kind, loop, seconds, where, recipe, aliases);
        Claim(name, e);
        foreach (var a in aliases) Claim(a, e);
        _entries.Add(e);
    }

    internal void Effect(string name, double seconds, string where, Func<float[]> recipe, params string[] aliases)
        => Add(name, SoundKind.Effect, false, seconds, where, recipe, aliases);

    internal void EffectLoop(string name, double seconds, string where, Func<float[]> recipe, params string[] aliases)
        => Add(name, SoundKind.Effect, true, seconds, where, recipe, aliases);

    private void Claim(string name, SoundEntry e)
    {
        if (!_byName.TryAdd(name, e)) throw new InvalidOperationException($"sound name \"{name}\" is used twice");
    }
}
