/*
 * Checks the two trigger areas that give the player control of the swimmer and take it away again.
 * Each test builds a WaterRig, adds a button canvas and one area ahead of her, sets the area's
 * fields and then steps time across its delays. The checks sit just before and just after each
 * delay, so changing a wait in one place shifts all the later ones.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Heroine;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Water;

/// <summary>Entering the water (control handed over after the intro) and leaving it at the surface.</summary>
public sealed class WaterSequenceTests
{
    private static Animator Buttons(GameRuntime rt)
    {
        var canvas = rt.CreateObject("ButtonCanvas");
        var anim = canvas.AddComponent<Animator>();
        // The controller has no states, only the Active flag that the areas set and the tests
        // read.
        anim.SetController(new AnimatorController("Buttons").AddParameter("Active", AnimatorParameterType.Bool));
        return anim;
    }

    /// <summary>
    /// The 4 by 4 trigger is centred on the given point: at (0, 6) it covers y 4 to 8, clear of the
    /// swimmer at the origin. The piece is handed back so that the caller can set its fields before
    /// the next frame.
    /// </summary>
    private static SceneObject Area<T>(GameRuntime rt, Vector2 at, out T piece) where T : Behaviour, new()
    {
        var o = rt.CreateObject(typeof(T).Name);
        o.Transform.Position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 4);
        box.IsTrigger = true;
        piece = o.AddComponent<T>();
        return o;
    }

    [Fact]
    public void EnteringTheStarterHandsTheSwimmerOverAfterItsDelay_Once()
    {
        var rig = new WaterRig(playable: false);
        var buttons = Buttons(rig.Rt);
        var anim = rig.Swimmer.Owner.AddComponent<Animator>();
        // Switched off first, so that finding it enabled later shows the starter did it.
        anim.Enabled = false;
        var area = Area<UnderWaterStarter>(rig.Rt, new Vector2(0, 6), out var starter);
        starter.ButtonCanvas = buttons.Owner;
        starter.Delay = 2f;
        starter.DelayAnimator = 1f;
        rig.Rt.Frames(2);
        Assert.False(rig.Swimmer.Playable);

        // She isn't playable yet and can't swim there, so her body is placed inside the area
        // directly.
        rig.Body.Position = new Vector2(0, 6); // she drifts into it
        rig.Rt.Frames(2);
        Assert.False(area.GetComponent<BoxCollider2D>().Enabled);
        Assert.False(buttons.GetBool("Active"));
        // At 1.1 s the animator's delay of 1 s has passed but not the 2 s for control; the next
        // wait brings it to 2.1 s, past both.
        rig.Seconds(1.1f);
        Assert.True(anim.Enabled);
        Assert.False(rig.Swimmer.Playable);
        rig.Seconds(1f);
        Assert.True(rig.Swimmer.Playable);
        Assert.True(buttons.GetBool("Active"));

        rig.Axes(0, 1);
        rig.Seconds(0.5f);
        Assert.True(rig.Velocity.Y > 3f);
    }

    [Fact]
    public void TheSurfaceTakesHerAwayForGood_AndRemovesHerAfterSixSeconds()
    {
        var rig = new WaterRig();
        var buttons = Buttons(rig.Rt);
        buttons.SetBool("Active", true);
        // Nothing below hands this menu to the end piece, yet its two flags must be cleared when
        // she arrives.
        var pause = rig.Rt.CreateObject("PuaseCanvas").AddComponent<PauseMenu>();
        pause.Do = true;
        pause.WaterScene = true;
        var next = rig.Rt.CreateObject("LoadNext");
        next.SetActive(false);
        Area<EndWater>(rig.Rt, new Vector2(0, 8), out var end);
        end.ButtonCanvas = buttons.Owner;
        end.GoToActive = next;
        end.DelayActive = 3f;
        rig.Rt.Frames(2);

        rig.Axes(0, 1);
        // She swims up until control is taken; the limit of 600 frames turns a missed trigger into
        // a failed assert instead of an endless loop.
        for (int i = 0; i < 600 && rig.Swimmer.Playable; i++) rig.Rt.Frames(1);
        Assert.False(rig.Swimmer.Playable);
        Assert.False(pause.Do);
        Assert.False(pause.WaterScene);
        Assert.False(buttons.GetBool("Active"));
        Assert.True(rig.Swimmer.Owner.GetComponent<BoxCollider2D>().IsTrigger);
        // Read after control has gone, so the exact comparison below shows that neither keys nor
        // touches change her velocity.
        var drift = rig.Velocity;

        // keys and the stick do nothing now; she rises on with what she had
        rig.Axes(-1, -1);
        rig.Finger(TouchPhase.Began, WaterRig.StickAt);
        rig.Finger(TouchPhase.Moved, WaterRig.StickAt + new Vector3(-1, -1, 0));
        Assert.Equal(drift, rig.Velocity);
        Assert.Equal(0f, rig.Swimmer.hInput);

        // Counted from the loss of control, and leaving out the two touch frames, the checks fall
        // at 3.1, 5.9 and 6.1 s: past the 3 s activation delay, then on either side of her removal
        // at six seconds.
        rig.Seconds(3.1f);
        Assert.True(next.ActiveSelf);
        rig.Seconds(2.8f);
        Assert.False(rig.Swimmer.Owner.Missing());
        rig.Seconds(0.2f);
        Assert.True(rig.Swimmer.Owner.Missing());
    }
}
