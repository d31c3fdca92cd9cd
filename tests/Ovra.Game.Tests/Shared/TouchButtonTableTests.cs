/*
 * Checks TouchButtonTable, which turns presses and releases on colliders into held flags, overlays
 * and callbacks. Screen registers two buttons: Jump with every option set, and Knob, which opts
 * out of being released by the table. The callbacks write to Calls, so the tests can check the
 * order and number of actions as well as the final state.
 */
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Tests.Shared;

public sealed class TouchButtonTableTests
{
    private sealed class Screen
    {
        public readonly GameRuntime Rt = new(new RuntimeOptions());
        public readonly BoxCollider3D JumpBox, KnobBox;
        public readonly SceneObject JumpShadow;
        public bool JumpHeld, KnobHeld, Allowed = true;
        public readonly List<string> Calls = new();
        public readonly TouchButtonTable Table = new();

        public Screen()
        {
            JumpBox = Rt.CreateObject("JumpButton").AddComponent<BoxCollider3D>();
            KnobBox = Rt.CreateObject("MoveRight").AddComponent<BoxCollider3D>();
            JumpShadow = Rt.CreateObject("JumpShadow");
            JumpShadow.SetActive(false);
            // The table reaches the held flag, the collider and the condition through delegates
            // that are read at the time of use, so a test can change the fields after
            // construction.
            Table.Add(new TouchButton("Jump", () => JumpBox, () => JumpHeld, v => JumpHeld = v)
            {
                Overlay = () => JumpShadow, PressOnlyIf = () => Allowed,
                OnPress = () => Calls.Add("jump"), OnRelease = () => Calls.Add("up"), OnReleaseAll = () => Calls.Add("all"),
            });
            Table.Add(new TouchButton("Knob", () => KnobBox, () => KnobHeld, v => KnobHeld = v) { ReleasedByTable = false });
        }
    }

    [Fact]
    public void APressActsOnce_UntilTheButtonIsReleased()
    {
        var s = new Screen();
        // Repeated presses on a held button must do nothing more, so three of them record a single
        // action.
        for (int i = 0; i < 3; i++) s.Table.Press(s.JumpBox);
        Assert.Equal(new[] { "jump" }, s.Calls);
        Assert.True(s.JumpHeld && s.JumpShadow.ActiveSelf);

        s.Table.Release(s.KnobBox); // lifting elsewhere lets go of nothing here
        Assert.True(s.JumpHeld);
        s.Table.Release(s.JumpBox);
        Assert.False(s.JumpHeld || s.JumpShadow.ActiveSelf);
        s.Table.Press(s.JumpBox);
        Assert.Equal(new[] { "jump", "up", "jump" }, s.Calls);
    }

    [Fact]
    public void ReleaseAll_LetsGoOfTheHeld_ButNotOfWhatSomethingElseReleases()
    {
        var s = new Screen();
        s.Table.Press(s.JumpBox);
        s.Table.Press(s.KnobBox);
        s.Table.ReleaseAll();
        // The second call finds nothing of Jump's left to release, so "all" is recorded once. That
        // "up" is missing shows that ReleaseAll uses its own callback in place of OnRelease.
        s.Table.ReleaseAll();
        Assert.Equal(new[] { "jump", "all" }, s.Calls);
        Assert.False(s.JumpHeld);
        Assert.True(s.KnobHeld);
    }

    [Fact]
    public void AConditionHoldsThePressBack()
    {
        // The initializer sets Allowed after the constructor has filled the table; it still counts
        // because the condition is evaluated at the press.
        var s = new Screen { Allowed = false };
        Assert.False(s.Table.Press(s.JumpBox));
        Assert.False(s.JumpHeld);
        Assert.Empty(s.Calls);
    }
}
