/*
 * Pins down where the companion hovers: the heroine's model position, plus an offset chosen by her
 * flags, plus a look-ahead, plus any shift of the guide point. Tiny builds a bare runtime with
 * just the two of them, and Run advances it by fixed frames until the damped motion has settled.
 * Expected places are worked out from the model's position, so the tests hold wherever she is
 * moved.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Companion;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Companion;

public class LightBirdFollowTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A heroine whose movement flags are set by hand (her movement does not run) and the companion after her.</summary>
    private static (GameRuntime rt, LightBirdFollow vovi, OvraMovement m, Transform model) Tiny(float heroineX)
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(LightBirdFollow).Assembly } });
        var ovra = rt.CreateObject("Ovra");
        ovra.Transform.Position = new Vector3(heroineX, 1, 0);
        // The model is a child with the same name as the heroine and moves with her.
        var model = rt.CreateObject("Ovra", ovra.Transform).Transform;
        var m = ovra.AddComponent<OvraMovement>();
        // Switched off so that her movement does not overwrite the flags a test sets.
        m.Enabled = false;
        var cell = rt.CreateObject("Ovra'sHopeCell");
        cell.Transform.Position = new Vector3(heroineX, 1, -1);
        var vovi = (LightBirdFollow)cell.AddComponent(new LightBirdFollow { Ovra = ovra.Transform, damping = 0.1f });
        return (rt, vovi, m, model);
    }

    /// <summary>
    /// Rounds up to whole frames, so a run is never shorter than asked.
    /// </summary>
    private static void Run(GameRuntime rt, float seconds) { for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) rt.Frame(Dt); }

    /// <summary>
    /// In open ground the offset is 10 whichever way she faces; a ledge gives 20 or -10, a wall -8
    /// or 15. At a ledge facing left, with the model at 5, the companion settles at 5 - 10 + 3 =
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 10, 5)]
    [InlineData(false, false, false, 10, 5)]
    [InlineData(true, false, true, 20, 5)]
    [InlineData(true, false, false, -10, 5)]
    [InlineData(false, true, true, -8, 5)]
    [InlineData(false, true, false, 15, 5)]
    public void TheCompanionHoversWhereWhatTheHeroineDoesPutsIt(bool aboutToFall, bool blocked, bool facingRight, float dx, float dy)
    {
        var (rt, vovi, m, model) = Tiny(heroineX: 5f);
        m.OvraAboutToFall = aboutToFall;
        m.Blocked = blocked;
        m.facingRight = facingRight;
        Run(rt, 3f);
        // standing right of the world's origin, the look-ahead leans 3 further right whatever her facing
        var expected = model.Position + new Vector3(dx + 3f, dy, -1f);
        var p = vovi.Transform.Position;
        Assert.Equal(expected.X, p.X, 2);
        Assert.Equal(expected.Y, p.Y, 2);
        Assert.Equal(expected.Z, p.Z, 2);
    }

    [Fact]
    public void AtALedgeAndAWallAtOnceItStaysWhereItIs_AndTheTableScalesToTheLevel()
    {
        var (rt, vovi, m, model) = Tiny(heroineX: 5f);
        Run(rt, 1f);
        m.OvraAboutToFall = true;
        m.Blocked = true;
        var before = vovi.Transform.Position;
        // Moves the heroine's root, and the model with it, so a companion that still followed
        // would shift.
        model.Owner.Transform.Parent.Position += new Vector3(4, 2, 0);
        Run(rt, 1f);
        Assert.Equal(before, vovi.Transform.Position);

        m.OvraAboutToFall = m.Blocked = false;
        // The scale shrinks the offsets, 10 to 1 and 5 to 0.5, but leaves the look-ahead of 3
        // alone.
        vovi.offsetScale = 0.1f;
        Run(rt, 3f);
        Assert.Equal(model.Position.X + 3f + 1f, vovi.Transform.Position.X, 2);
        Assert.Equal(model.Position.Y + 0.5f, vovi.Transform.Position.Y, 2);
    }

    [Fact]
    public void AGuidePointMovedByAnAreaTakesTheCompanionWithIt()
    {
        var (rt, vovi, m, model) = Tiny(heroineX: 5f);
        var guide = rt.CreateObject("VoviGuider", m.Transform).Transform;
        vovi.VoviGuider = guide;
        Run(rt, 3f);
        // at home the guide changes nothing
        Assert.Equal(model.Position.Y + 5f, vovi.Transform.Position.Y, 2);

        // The guide's local shift is added to the place: x is 5 + 10 + 3 - 2 = 16 and y is 1 + 5 +
        // 6 = 12.
        guide.LocalPosition = new Vector3(-2f, 6f, 0f);
        Run(rt, 3f);
        Assert.Equal(model.Position.X + 10f + 3f - 2f, vovi.Transform.Position.X, 2);
        Assert.Equal(model.Position.Y + 5f + 6f, vovi.Transform.Position.Y, 2);

        // a guide that is gone leaves the plain place
        rt.Destroy(guide.Owner);
        // The companion still holds its reference to the destroyed guide and must treat it as
        // none.
        Run(rt, 3f);
        Assert.Equal(model.Position.Y + 5f, vovi.Transform.Position.Y, 2);
    }

    [Fact]
    public void NearTheOriginTheLookAheadReturnsAtItsSpeed_AndTheHeightIsHeldAboveTheRestriction()
    {
        var (rt, vovi, m, _) = Tiny(heroineX: 5f);
        Run(rt, 0.1f);
        Assert.Equal(3f, vovi.lookAheadPos.X);
        // So low that the plain height would be -40 + 5 = -35, which lets the restriction of -10
        // take over.
        vovi.Ovra.Position = new Vector3(0.05f, -40f, 0);
        vovi.yPosRestriction = -10f;
        // In 2 s at 0.5 a second the look-ahead falls from 3 to 2.
        Run(rt, 2f);
        Assert.Equal(2f, vovi.lookAheadPos.X, 1); // 0.5 a second
        Assert.Equal(-10f, vovi.Transform.Position.Y, 3);
    }

    [Fact]
    public void TheGlowGoesOutWhenTheHeroineDies()
    {
        var (rt, vovi, m, _) = Tiny(heroineX: 5f);
        var glow = rt.CreateObject("Glow", vovi.Transform);
        vovi.HopePS = glow;
        var health = m.Owner.AddComponent<OvraHealth>();
        // Kept from running, so her health changes only when the test sets it.
        health.Enabled = false;
        vovi.ovraHealth = health;
        Run(rt, 0.1f);
        Assert.True(glow.ActiveSelf);
        health.currentHealth = 0f;
        Run(rt, 0.1f);
        Assert.False(glow.ActiveSelf);
    }
}
