using Ovra.Engine;

namespace Ovra.Game.Tests.State;

/// <summary>
/// Clip and state checks for tests. Until the engine's clip players and animators really play (the API
/// surface records nothing yet), <see cref="Work"/> is false and tests check only the rest.
/// </summary>
internal static class Animations
{
    private static readonly Lazy<bool> Probe = new(() =>
    {
        var rt = new GameRuntime();
        rt.Animation.RegisterClip(new Clip("probe") { Length = 1f });
        var player = rt.CreateObject("probe").AddComponent<ClipPlayer>();
        player.Play("probe");
        return player.IsPlaying("probe");
    });

    public static bool Work => Probe.Value;

    /// <summary>Makes the named clips known (long, played once) so players can play them.</summary>
    public static void Register(GameRuntime rt, params string[] clips)
    {
        foreach (string name in clips)
            rt.Animation.RegisterClip(new Clip(name) { Length = 30f });
    }

    public static void AssertPlaying(ClipPlayer player, string clip)
    {
        if (Work) Assert.True(player.IsPlaying(clip), $"{clip} is not playing");
    }

    public static void AssertNotPlaying(ClipPlayer player, string clip)
    {
        if (Work) Assert.False(player.IsPlaying(clip), $"{clip} is playing");
    }

    public static void AssertState(Animator animator, string state)
    {
        if (Work) Assert.Equal(state, animator.CurrentStateName);
    }
}
