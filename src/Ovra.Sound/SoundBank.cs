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
    private readonly ConcurrentQueue<SoundEntry> _urgent = new();
    private Thread _worker;
    private volatile bool _stop;
    private Action<SoundEntry> _ready;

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

    /// <summary>Asks the background to render this one next (a sound the game wants now).</summary>
    public void Hurry(SoundEntry e)
    {
        if (_worker == null) Get(e);
        else _urgent.Enqueue(e);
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
        _ready = ready;
        _worker = new Thread(() =>
        {
            foreach (var e in order)
            {
                while (!_stop && _urgent.TryDequeue(out var hurry)) Done(hurry);
                if (_stop) return;
                Done(e);
            }
            // asked for again after it was handed on: render on request from now on
            while (!_stop)
            {
                while (!_stop && _urgent.TryDequeue(out var hurry)) Done(hurry);
                Thread.Sleep(10);
            }
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound render" };
        _worker.Start();
    }

    private readonly HashSet<SoundEntry> _done = new();
    private volatile int _doneCount;

    private void Done(SoundEntry e)
    {
        Get(e);
        _ready?.Invoke(e);
        lock (_done) if (_done.Add(e)) _doneCount = _done.Count;
    }

    /// <summary>Waits until every sound has been rendered once in the background (tests, timing).</summary>
    public void WaitForBackground()
    {
        while (_worker != null && _worker.IsAlive && _doneCount < _catalogue.Entries.Count) Thread.Sleep(5);
    }

    public void Stop() { _stop = true; }
}
