using Ovra.Engine;

namespace Ovra.Game.Events;

/// <summary>
/// A scene that opens with a film shows it once per visit: when a death or a fall brings her back to a place
/// she had passed, the film's timers and clips (on the objects named in <see cref="FilmParts"/>) never start,
/// and the hand-over area comes up around her at once, so she plays again straight away.
/// </summary>
public sealed class ReturnSkipsFilm : Behaviour
{
    public string[] FilmParts = [];
    public SceneObject HandOver;

    private bool _returning;

    public override void OnCreated()
    {
        _returning = RespawnMemory.Peek(Runtime)?.BringsBackInto(Scenes.ActiveSceneName) ?? false;
        if (!_returning) return;
        foreach (string name in FilmParts)
        {
            var part = Find(name);
            if (part == null) { Log.Warning($"{Owner.Name}: no film part \"{name}\" to skip"); continue; }
            if (part.GetComponent<DelayForAnimation>() is { } delay) delay.Enabled = false;
            part.GetComponent<ClipPlayer>()?.Stop();
        }
    }

    // she has been moved to her point by now
    public override void OnFirstFrame()
    {
        if (!_returning || HandOver.Missing()) return;
        var heroine = Find(EventKit.Heroine);
        if (heroine != null) HandOver.Transform.Position = heroine.Transform.Position;
        HandOver.Activate(true);
    }
}
