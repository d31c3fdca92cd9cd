using Ovra.Engine;

namespace Ovra.Desktop.Audio;

/// <summary>
/// Makes the engine's sound sources heard: once a frame, after the runtime stepped, every source that
/// plays gets a voice (a new one when it was restarted), its heard volume and pitch follow the model,
/// a paused source pauses its voice, and voices of stopped or vanished sources end.
/// </summary>
public sealed class SoundMixer
{
    sealed class Track
    {
        public int Voice;
        public int PlayCount;
        public int Seen;
    }

    readonly IVoicePlayer audio;
    readonly Dictionary<SoundSource, Track> tracks = new();
    readonly List<SoundSource> gone = new();
    int frame;

    public SoundMixer(IVoicePlayer audio)
    {
        this.audio = audio;
    }

    public int VoiceCount => tracks.Count;

    public void Update(AudioSystem model)
    {
        frame++;
        var sources = model.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            tracks.TryGetValue(s, out var t);
            if (s.IsPlaying)
            {
                if (t == null)
                {
                    t = new Track();
                    tracks.Add(s, t);
                }
                if (t.Voice == 0 || t.PlayCount != s.PlayCount)
                {
                    // Started or restarted in the model: a fresh voice from the beginning.
                    audio.Stop(t.Voice);
                    t.Voice = audio.Play(s.Clip, model.EffectiveVolume(s), s.Pitch, s.Loop);
                    t.PlayCount = s.PlayCount;
                }
                else
                {
                    audio.SetPaused(t.Voice, false);
                    audio.Set(t.Voice, model.EffectiveVolume(s), s.Pitch);
                }
                t.Seen = frame;
            }
            else if (t != null)
            {
                bool held = s.IsPaused || (model.Paused && !s.IgnoreListenerPause && s.Time > 0f && s.Enabled);
                if (held && audio.IsPlaying(t.Voice))
                {
                    audio.SetPaused(t.Voice, true);
                    t.Seen = frame;
                }
            }
        }
        foreach (var kv in tracks)
        {
            if (kv.Value.Seen == frame) continue;
            audio.Stop(kv.Value.Voice);
            gone.Add(kv.Key);
        }
        for (int i = 0; i < gone.Count; i++) tracks.Remove(gone[i]);
        gone.Clear();
        audio.Update();
    }
}
