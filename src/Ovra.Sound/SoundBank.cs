using System.Collections.Concurrent;
using Ovra.Sound.Catalogue;

namespace Ovra.Sound;

/// <summary>
/// Rendered sounds, made on demand or on a background thread (short effects first, then the music), so
/// start-up does not wait for them and no frame renders a long piece. Thread-safe; every render of a name
/// gives the same samples.
/// </summary>
public sealed class SoundBank
{
    private readonly SoundCatalogue _catalogue;
    private readonly ConcurrentDictionary<SoundEntry, Lazy<float[]>> _rendered = new();
    private Thread _worker;
    private volatile bool _stop;

    public SoundBank(SoundCatalogue catalogue = null) { _catalogue = catalogue ?? SoundCatalogue.Default; }

    public SoundCatalogue Catalogue => _catalogue;

    /// <summary>The samples of a sound, rendering it now when the background has not yet; null for an unknown name.</summary>
    public float[] Get(string name)
    {
        var e = _catalogue.Find(name);
        return e == null ? null : Get(e);
    }

    public float[] Get(SoundEntry e) => _rendered.GetOrAdd(e, x => new Lazy<float[]>(x.Render, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The samples if already rendered, without waiting.</summary>
    public bool TryGetReady(SoundEntry e, out float[] samples)
    {
        samples = null;
        if (!_rendered.TryGetValue(e, out var lazy) || !lazy.IsValueCreated) return false;
        samples = lazy.Value;
        return true;
    }

    /// <summary>Lets a rendered sound go once it was handed on (for example to the audio device).</summary>
    public void Forget(SoundEntry e) => _rendered.TryRemove(e, out _);

    /// <summary>Order of the background render: effects, ambience, then music by length.</summary>
    public IEnumerable<SoundEntry> RenderOrder()
        => _catalogue.Entries.OrderBy(e => e.Kind switch { SoundKind.Effect => 0, SoundKind.Ambience => 1, _ => 2 }).ThenBy(e => e.Length);

    /// <summary>Starts rendering everything on a low-priority background thread; <paramref name="ready"/> hears of each sound done.</summary>
    public void RenderInBackground(Action<SoundEntry> ready = null)
    {
        if (_worker != null) return;
        var order = RenderOrder().ToArray();
        _worker = new Thread(() =>
        {
            foreach (var e in order)
            {
                if (_stop) return;
                Get(e);
                ready?.Invoke(e);
            }
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound render" };
        _worker.Start();
    }

    /// <summary>Waits for the background render (tests, export).</summary>
    public void WaitForBackground() => _worker?.Join();

    public void Stop() { _stop = true; }
}
