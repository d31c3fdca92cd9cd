using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Events.Caves;

/// <summary>Null-safe steps the cave pieces share: clips, sounds and boxes of objects that may be missing.</summary>
internal static class CaveKit
{
    public const string Heroine = "Ovra";

    public static ClipPlayer Clips(this SceneObject o) => o.Missing() ? null : o.GetComponent<ClipPlayer>();
    public static SoundSource Sound(this SceneObject o) => o.Missing() ? null : o.GetComponent<SoundSource>();

    /// <summary>Plays <paramref name="clip"/>; an empty name or a missing player is skipped.</summary>
    public static void PlayClip(this ClipPlayer p, string clip)
    {
        if (!p.Missing() && !string.IsNullOrEmpty(clip)) p.Play(clip);
    }

    public static void PlayClip(this SceneObject o, string clip) => o.Clips().PlayClip(clip);

    public static void PlaySound(this SoundSource s, bool unlessPlaying = false)
    {
        if (s.Missing() || (unlessPlaying && s.IsPlaying)) return;
        s.Play();
    }

    public static void PlaySound(this SceneObject o) => o.Sound().PlaySound();

    public static void Activate(this SceneObject o, bool on) { if (!o.Missing()) o.SetActive(on); }

    /// <summary>Switches the object's own 2D box (or 3D box with <paramref name="box3D"/>).</summary>
    public static void Box(this SceneObject o, bool on, bool box3D = false)
    {
        if (o.Missing()) return;
        if (box3D) { var b3 = o.GetComponent<BoxCollider3D>(); if (b3 != null) b3.Enabled = on; return; }
        var b = o.GetComponent<BoxCollider2D>();
        if (b != null) b.Enabled = on;
    }

    public static ClipPlayer MainCameraClips(GameRuntime rt) => rt.MainCamera?.GetComponent<ClipPlayer>();

    public static bool Dead(SceneObject heroine)
    {
        var h = heroine.Missing() ? null : heroine.GetComponent<OvraHealth>();
        return h != null && (h.isDead || h.currentHealth <= 0f);
    }
}
