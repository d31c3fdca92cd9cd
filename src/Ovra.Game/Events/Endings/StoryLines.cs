using Ovra.Engine;

namespace Ovra.Game.Events;

/// <summary>
/// Sits on the parent of a scene's story text (the caption canvas, the heroine's thoughts): while any of its
/// lines is on screen the music dips under it. Lines are the text labels below this object, faded in and out
/// by the cut-scene clips; a line counts once its alpha passes <see cref="ShownAlpha"/>. Every begin gets its
/// end, also when the object is switched off or the scene unloads with a line up.
/// </summary>
public sealed class StoryLines : Behaviour
{
    /// <summary>Labels below this object that are prompts, not story (the action-button hint).</summary>
    public string[] NotLines = { "Hint" };

    /// <summary>Alpha above which a line counts as shown.</summary>
    public float ShownAlpha = 0.05f;

    private readonly List<TextLabel> _lines = new();
    private bool _gathered, _ducking;

    public bool Ducking => _ducking;

    public override void OnFirstFrame() => Gather();

    public override void OnLateFrame()
    {
        if (!_gathered) Gather();
        bool shown = false;
        for (int i = 0; i < _lines.Count && !shown; i++)
        {
            var l = _lines[i];
            shown = !l.Missing() && l.Enabled && l.Owner.ActiveInHierarchy && l.Alpha > ShownAlpha && !string.IsNullOrEmpty(l.Text);
        }
        if (shown != _ducking) SetDucking(shown);
    }

    public override void OnDisabled() => SetDucking(false);

    public override void OnDestroyed() => SetDucking(false);

    private void Gather()
    {
        _lines.Clear();
        Owner.GetComponentsInChildren(_lines, includeInactive: true);
        _lines.RemoveAll(l => NotLines != null && Array.IndexOf(NotLines, l.Owner.Name) >= 0);
        _gathered = true;
    }

    private void SetDucking(bool on)
    {
        if (on == _ducking || Runtime == null) return;
        _ducking = on;
        if (on) Runtime.Audio.BeginStoryLine();
        else Runtime.Audio.EndStoryLine();
    }
}
