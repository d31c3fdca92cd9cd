using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Tests.Creatures;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Creatures2;

/// <summary>A ledge that gives way under her and a roof stone that lets go on its own.</summary>
public sealed class CrumblingStoneTests
{
    /// <summary>A ledge stone at the origin, its top at y 0.25, and a body named "Ovra" resting on it.</summary>
    private static (GameRuntime rt, SceneObject stone, SceneObject her) Ledge(bool withSensor, float delay)
    {
        var rt = HeroineKit.Runtime();
        rt.Physics2D.Gravity = new Vector2(0, -9.81f);
        var stone = rt.CreateObject("LedgeStone");
        stone.Layer = HeroineKit.Ground;
        stone.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        if (withSensor)
        {
            // a stone may feel her step with a trigger laid on its top (here the first of its boxes)
            var sensor = stone.AddComponent<BoxCollider2D>();
            sensor.Size = new Vector2(2, 0.3f);
            sensor.Offset = new Vector2(0, 0.35f);
            sensor.IsTrigger = true;
        }
        stone.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.5f);
        var clips = stone.AddComponent<ClipPlayer>();
        clips.AddClip(new Clip(StoneCrash.CrumbleClip) { Length = 0.5f });
        stone.AddComponent<SoundSource>();
        stone.AddComponent<StoneCrash>().Delay = delay;

        var her = rt.CreateObject("Ovra");
        her.Transform.Position = new Vector3(0, 0.25f + 0.8f + 0.02f, 0);
        her.AddComponent<Rigidbody2D>().FreezeRotation = true;
        her.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.6f);
        return (rt, stone, her);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SheStandsAMomentThenFallsThrough_AndTheStoneCrumblesAfterItsDelay(bool withSensor)
    {
        var (rt, stone, her) = Ledge(withSensor, delay: 1f);
        var clips = stone.GetComponent<ClipPlayer>();
        rt.Frames(HazardRig.FramesFor(0.12f));
        Assert.True(her.Transform.Position.Y > 1f, "she still stands on it");
        rt.Frames(HazardRig.FramesFor(0.5f));
        Assert.True(her.Transform.Position.Y < 0.5f, $"she fell through (y {her.Transform.Position.Y})");
        Assert.False(clips.IsPlaying(StoneCrash.CrumbleClip));
        rt.Frames(HazardRig.FramesFor(0.5f));
        Assert.True(clips.IsPlaying(StoneCrash.CrumbleClip));
        if (withSensor)
        {
            var boxes = new List<BoxCollider2D>();
            stone.GetComponents(boxes);
            Assert.True(boxes.Single(b => b.IsTrigger).Enabled, "only the footing gives way");
        }
    }

    [Fact]
    public void SomethingElseOnTheLedgeLeavesItWhole()
    {
        var (rt, stone, her) = Ledge(withSensor: false, delay: 0.3f);
        her.Name = "Crate";
        rt.Frames(HazardRig.FramesFor(1f));
        Assert.True(her.Transform.Position.Y > 1f);
        Assert.False(stone.GetComponent<ClipPlayer>().IsPlaying(StoneCrash.CrumbleClip));
    }

    /// <summary>A roof stone over her head: a kinematic body, a solid round and its damage zone, switched off.</summary>
    private static CaveStones RoofStone(CreatureRig rig, float x)
    {
        var o = rig.Rt.CreateObject("CaveStone");
        o.Transform.Position = new Vector3(x, 5, 0);
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1);
        box.IsTrigger = true;
        o.AddComponent<AbstacleAttack>().Enabled = false;
        var s = o.AddComponent<CaveStones>();
        s.Delay = 1f;
        s.DelayForHurtLess = 4f;
        s.DelayD = 8f;
        return s;
    }

    [Fact]
    public void ARoofStoneFallsAfterItsDelay_HurtsHer_LiesHarmless_AndIsGoneLater()
    {
        var rig = HazardRig.Heroine();
        var s = RoofStone(rig, 0);
        rig.Seconds(0.9f);
        Assert.Equal(5f, s.Transform.Position.Y, 2);
        Assert.Equal(100f, rig.Health.currentHealth);

        rig.Seconds(1.6f); // it let go at 1 s and met her on the way down
        Assert.Equal(80f, rig.Health.currentHealth);
        rig.Place(-10);
        rig.Seconds(3.5f); // 6 s: four seconds after its fall it lies harmless
        Assert.False(s.GetComponent<AbstacleAttack>().Enabled);
        Assert.True(s.Transform.Position.Y < 1f, "it lies on the floor");
        rig.Place(0);
        rig.Seconds(0.5f);
        Assert.Equal(80f, rig.Health.currentHealth);

        rig.Seconds(3.2f); // eight seconds after the fall
        Assert.True(s.Owner.Missing());
    }
}
