/*
 * Plays a wind tunnel's whole ride frame by frame in a headless play screen: she is drawn in, set
 * down at the exit and blown out, after which a lock holds for a while. Tunnel builds a tunnel in
 * code, Put teleports the heroine into or out of its trigger box, and running the rig lets the
 * trigger and the timers act. The asserts read state between runs, so the run lengths add up to
 * one timeline, and changing one shifts the checks after it.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events.Wind;
using Ovra.Game.Tests.Ui;

namespace Ovra.Game.Tests.Caves;

public class WindTunnelTests
{
    /// <summary>A tunnel whose trigger box stands at <paramref name="x"/> on the play screen's floor.</summary>
    private static WindTunnel Tunnel(PlayScreenRig rig, string name, float x, bool right = true, bool left = false)
    {
        // The box is 2 wide and 3 tall round y 1.5, so it covers x - 1 to x + 1 from the floor up
        // to 3. The mouth hangs above it and the exit stands 20 further on; neither has a
        // collider, so being at an exit triggers nothing.
        var rt = rig.Runtime;
        var o = rt.CreateObject(name);
        o.Transform.Position = new Vector3(x, 1.5f, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 3);
        box.IsTrigger = true;
        var mouth = rt.CreateObject(name + "Mouth");
        mouth.Transform.Position = new Vector3(x + 1, 4, 0);
        var exit = rt.CreateObject(name + "Exit");
        exit.Transform.Position = new Vector3(x + 20, 6, 0);
        var airIn = rt.CreateObject(name + "AirIn");
        var airOut = rt.CreateObject(name + "AirOut");
        // Both air effects start switched off, so a later ActiveSelf of true can only come from
        // the ride.
        airIn.SetActive(false);
        airOut.SetActive(false);
        o.AddComponent<SoundSource>();
        return (WindTunnel)o.AddComponent(new WindTunnel
        {
            FirstPoint = mouth.Transform, Distenation = exit.Transform, AirIn = airIn, AirOut = airOut, Right = right, Left = left,
        });
    }

    /// <summary>
    /// Moves her without running a frame, so a tunnel notices only once the rig runs afterwards.
    /// </summary>
    private static void Put(PlayScreenRig rig, float x) => rig.Runtime.Find("Ovra").Transform.Position = new Vector3(x, 0.8f, 0);

    [Fact]
    public void She_is_drawn_in_set_down_at_the_exit_and_blown_out_and_a_second_tunnel_waits_for_the_lock()
    {
        using var rig = new PlayScreenRig();
        var first = Tunnel(rig, "TunnelA", 10f);
        var second = Tunnel(rig, "TunnelB", 40f);
        rig.Run(0.5f);
        var ovra = rig.Ovra;
        var at = rig.Runtime.Find("Ovra").Transform;

        Put(rig, 10f);
        rig.Run(0.1f);
        Assert.True(first.TravelStarts);
        // Both flags must be down: she cannot be steered and no other tunnel may take her.
        Assert.False(ovra.Playable || ovra.OvraTravel);
        Assert.True(first.AirIn.ActiveSelf);
        Assert.True(at.Position.Y > 0.8f); // drawn up towards the mouth

        rig.Run(0.42f); // 0.52 s in: standing at the exit
        rig.Frames(1);
        Assert.True(first.Travel);
        // The tunnel stands at 10 and its exit 20 further on, hence 30; the height is compared
        // only to the nearest whole unit.
        Assert.Equal(30f, at.Position.X, 1);
        Assert.Equal(6f, at.Position.Y, 0);
        Assert.True(first.AirOut.ActiveSelf);

        rig.Run(0.1f); // 0.62 s: out and blown along
        Assert.False(first.TravelStarts);
        Assert.False(first.Travel);
        Assert.False(first.AirIn.ActiveSelf);
        Assert.True(first.moveForce);
        Assert.True(ovra.Playable && ovra.TurnAllow);
        Assert.Equal(WindTunnel.BlowSpeed, ovra.velocity.X);

        // inside the 1.4 s lock another tunnel does nothing
        Put(rig, 40f);
        // About 0.94 s after entry, still short of 1.4 s, although she was put at the second
        // tunnel's own x.
        rig.Run(0.3f);
        Assert.False(second.TravelStarts);
        Assert.False(ovra.OvraTravel);

        // the lock lifts at 1.4 s: walking out and in again takes her
        Put(rig, 60f);
        // Brings the ride to about 1.54 s, just past the lock. At x 60 she is clear of both boxes,
        // so the next Put is a fresh entry.
        rig.Run(0.6f);
        Assert.True(ovra.OvraTravel);
        Assert.False(first.AirOut.ActiveSelf);
        Put(rig, 40f);
        rig.Run(0.1f);
        Assert.True(second.TravelStarts);
        Assert.False(ovra.OvraTravel);

        rig.Run(2.5f);
        Assert.False(first.moveForce || second.moveForce);
        Assert.True(ovra.OvraTravel);
    }

    [Fact]
    public void Facing_away_from_the_tunnel_does_nothing_and_a_pause_holds_the_draw_in()
    {
        using var rig = new PlayScreenRig();
        // She faces right at the start, so a tunnel that accepts only the left-facing side must
        // ignore her.
        var leftOnly = Tunnel(rig, "LeftTunnel", 10f, right: false, left: true);
        rig.Run(0.5f);
        Put(rig, 10f);
        rig.Run(0.2f);
        Assert.False(leftOnly.TravelStarts);
        Assert.True(rig.Ovra.Playable && rig.Ovra.OvraTravel);

        var both = Tunnel(rig, "Tunnel", 30f, right: true, left: true);
        Put(rig, 30f);
        rig.Run(0.2f);
        Assert.True(both.TravelStarts);
        rig.Pause.IsPuased = true;
        float scale = rig.Runtime.Time.Scale;
        // The scale is zeroed along with the pause flag, so the next 2 s of frames add no game
        // time. That is over three times the length of the draw-in, so a timer that ignored the
        // pause would show up as Travel or moveForce.
        rig.Runtime.Time.Scale = 0f;
        rig.Run(2f);
        Assert.True(both.TravelStarts);
        Assert.False(both.moveForce);
        Assert.False(both.Travel);
        rig.Pause.IsPuased = false;
        rig.Runtime.Time.Scale = scale;
        Assert.False(both.moveForce);
        // 0.2 s before the pause plus 0.45 s after it gives 0.65 s, past the point where she is
        // blown out.
        rig.Run(0.45f); // 0.65 s of play in all: out and blown
        Assert.True(both.moveForce);
    }
    [Fact]
    public void Pushing_back_during_the_draw_in_does_not_turn_her_and_the_wind_blows_her_the_way_she_came_in()
    {
        using var rig = new PlayScreenRig();
        var tunnel = Tunnel(rig, "Tunnel", 10f);
        rig.Run(0.5f);
        Put(rig, 10f);
        while (!tunnel.TravelStarts && rig.Runtime.Time.TimeSinceStart < 5f) rig.Frames(1);
        // The loop above gives up at 5 s; this tells a tunnel that never started from a wrong turn
        // later on. Stopping on the very frame the ride starts also makes the times below count
        // from its beginning.
        Assert.True(tunnel.TravelStarts);

        // the player pulls the other way for the whole draw-in (her own ground step may lift the turn
        // lock while she still touches the floor; she is not playable, so the key reaches nothing)
        rig.Host.Input.SetAxis("Horizontal", -1f);
        // Still inside the draw-in, so the opposite key has had nearly all of it to turn her.
        rig.Run(0.45f);
        Assert.True(rig.Ovra.facingRight);
        // A log line naming the pose is taken as the sign that her animator has no such state.
        Assert.False(rig.Log.Lines.Any(l => l.Contains("OvraAirGoesIn")), "the draw-in pose is a state of her animator");

        // The key is let go before she becomes playable again, so it cannot disturb the speed
        // checked below.
        rig.Host.Input.SetAxis("Horizontal", 0f);
        rig.Run(0.15f);
        Assert.True(tunnel.moveForce);
        // A positive speed means she is blown right, the way she faced on entry, despite the
        // leftward pull.
        Assert.Equal(WindTunnel.BlowSpeed, rig.Ovra.velocity.X);
        Assert.Equal("OvraAirGoesIn", rig.Runtime.Find("Ovra").GetComponent<Animator>().CurrentStateName);
    }
}
