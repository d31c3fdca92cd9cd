using Ovra.Engine;

namespace Ovra.Game.Tests.State;

/// <summary>Clip and state checks for tests of behaviours that drive authored animations.</summary>
internal static class Animations
{
    /// <summary>Makes the named clips known (long, played once) so players can play them.</summary>
    public static void Register(GameRuntime rt, params string[] clips)
    {
        foreach (string name in clips)
            rt.Animation.RegisterClip(new Clip(name) { Length = 30f });
    }

    public static void AssertPlaying(ClipPlayer player, string clip) =>
        Assert.True(player.IsPlaying(clip), $"{clip} is not playing");

    public static void AssertNotPlaying(ClipPlayer player, string clip) =>
        Assert.False(player.IsPlaying(clip), $"{clip} is playing");

    public static void AssertState(Animator animator, string state) => Assert.Equal(state, animator.CurrentStateName);
}
