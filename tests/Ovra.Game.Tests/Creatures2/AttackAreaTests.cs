/*
 * Checks that AttackTrigger wakes an enemy and offers the attack button while she stands in its
 * area, and takes both back when she goes. Build lays out the enemy, button, particle and area on
 * one rig and returns them in a Setup. Enter and Leave then move her between x 30 and x 0, running
 * two frames each time so that the area can react before the asserts read the result.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Events;
using Ovra.Game.Tests.Creatures;
using Ovra.Game.Tests.Heroine;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Creatures2;

/// <summary>The area where an enemy notices her and the attack button comes up.</summary>
public sealed class AttackAreaTests
{
    private sealed class Setup
    {
        public CreatureRig Rig;
        public AttackTrigger Area;
        public SceneObject Enemy, Particle;
        public Animator EnemyAnim, Canvas;
        public EnemyMovement Chase;
        public AttackButton Button;
    }

    /// <summary>
    /// The area finds its enemy by name, so passing a name that nobody bears gives the same scene
    /// with nothing to wake.
    /// </summary>
    private static Setup Build(string target = "Raptor")
    {
        var rig = HazardRig.Heroine();
        var s = new Setup { Rig = rig };
        s.Enemy = rig.Rt.CreateObject("Raptor");
        s.Enemy.Transform.Position = new Vector3(40, 1, 0);
        s.EnemyAnim = CreatureRig.Animated(s.Enemy, new[] { AttackTrigger.DetectBool }, new[] { "Idle" });
        s.Chase = s.Enemy.AddComponent<EnemyMovement>();
        // Switched off here, so that finding it enabled later can only be the area's doing.
        s.Chase.Enabled = false;
        var canvas = rig.Rt.CreateObject("AttackCanvas");
        s.Canvas = CreatureRig.Animated(canvas, new[] { AttackTrigger.FadeInBool }, new[] { "Hidden" });
        var buttons = rig.Rt.CreateObject("AttacksButton");
        s.Button = buttons.AddComponent<AttackButton>();
        s.Particle = rig.Rt.CreateObject("AttackParticle");
        s.Particle.SetActive(false);
        // Spans x 27 to 33: x 0 lies outside it, and so does the enemy at x 40.
        var area = rig.Area("AttackArea", new Vector2(30, 1), new Vector2(6, 3));
        s.Area = area.AddComponent<AttackTrigger>();
        s.Area.Target = target;
        s.Area.AttackCanvas = canvas;
        s.Area.AttacksButton = buttons;
        s.Area.AttackParticle = s.Particle;
        rig.Rt.Frames(2);
        return s;
    }

    private static void Enter(Setup s) { s.Rig.Place(30); s.Rig.Rt.Frames(2); }
    private static void Leave(Setup s) { s.Rig.Place(0); s.Rig.Rt.Frames(2); }

    [Fact]
    public void EnteringWakesTheEnemyAndShowsTheButtonAimedAtIt_LeavingPutsItAllBack()
    {
        var s = Build();
        Enter(s);
        Assert.True(s.EnemyAnim.GetBool(AttackTrigger.DetectBool));
        Assert.True(s.Chase.Enabled);
        Assert.True(s.Canvas.GetBool(AttackTrigger.FadeInBool));
        Assert.True(s.Particle.ActiveSelf);
        Assert.Equal("Raptor", s.Button.Target);

        Leave(s);
        Assert.False(s.EnemyAnim.GetBool(AttackTrigger.DetectBool));
        Assert.False(s.Chase.Enabled);
        Assert.False(s.Canvas.GetBool(AttackTrigger.FadeInBool));
        Assert.False(s.Particle.ActiveSelf);
    }

    [Theory]
    [InlineData("never there")]
    [InlineData("destroyed")]
    public void WithoutItsEnemyTheAreaStaysQuiet(string how)
    {
        var s = Build(how == "never there" ? "Nobody" : "Raptor");
        if (how == "destroyed") { s.Rig.Rt.Destroy(s.Enemy); s.Rig.Rt.Frames(1); }
        var log = ((MemoryLog)s.Rig.Rt.Log).Lines;
        // Counted after the setup, so only errors logged by her coming and going can fail the
        // test.
        int errorsBefore = log.Count(l => l.StartsWith("[error]"));
        Enter(s);
        Leave(s);
        // The second entry matters for the log check too: the missing name may be reported once,
        // not once per visit.
        Enter(s);
        Assert.False(s.Canvas.GetBool(AttackTrigger.FadeInBool));
        Assert.False(s.Particle.ActiveSelf);
        Assert.Equal("", s.Button.Target);
        Assert.Equal(errorsBefore, log.Count(l => l.StartsWith("[error]")));
        if (how == "never there") Assert.Single(log, l => l.Contains("\"Nobody\""));
    }
}
