/*
 * Checks a wait that does not begin to count until the pause menu is closed. Waiter yields it from
 * a sequence and sets Done afterwards, and the tests step whole frames of 1/60 s to see when that
 * happens.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Shared;

public sealed class PauseAwareWaitTests
{
    private sealed class Waiter : Behaviour
    {
        public PauseMenu Menu;
        public bool Done;
        public IEnumerator Run(float seconds)
        {
            yield return PauseAwareWait.Seconds(Menu, seconds);
            Done = true;
        }
    }

    [Theory]
    [InlineData(false, 0.45f, false)]
    [InlineData(false, 0.55f, true)]
    [InlineData(true, 2f, false)]   // the pause holds it however long
    public void TheDelayStartsOnlyOnceThePauseIsOver(bool paused, float seconds, bool done)
    {
        var rt = new GameRuntime(new RuntimeOptions());
        var w = rt.CreateObject("Piece").AddComponent<Waiter>();
        w.Menu = rt.CreateObject("PuaseCanvas").AddComponent<PauseMenu>();
        w.Menu.IsPuased = paused;
        w.StartSequence(w.Run(0.5f));
        // The wait of 0.5 s takes 30 frames: 0.45 s gives 27, too few, and 0.55 s gives 33,
        // enough.
        for (int i = 0; i < (int)(seconds * 60); i++) rt.Frame(1f / 60f);
        Assert.Equal(done, w.Done);

        w.Menu.IsPuased = false;
        // Once the pause is lifted, 33 frames cover the full delay, which in the paused row starts
        // only now.
        for (int i = 0; i < 33; i++) rt.Frame(1f / 60f);
        Assert.True(w.Done || seconds < 0.5f);
    }

    [Fact]
    public void WithoutAPauseMenu_ItIsAPlainWait()
    {
        var rt = new GameRuntime(new RuntimeOptions());
        var w = rt.CreateObject("Piece").AddComponent<Waiter>();
        // Menu is left null here; 8 frames are about 0.13 s, just over the 0.1 s asked for.
        w.StartSequence(w.Run(0.1f));
        for (int i = 0; i < 8; i++) rt.Frame(1f / 60f);
        Assert.True(w.Done);
    }
}
