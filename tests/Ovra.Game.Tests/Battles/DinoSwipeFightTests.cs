using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Content;

namespace Ovra.Game.Tests.Battles;

/// <summary>The playground's dinosaur: its running bites arm the dodge, at most once per 1.5 s, and its kill advances its kind's chain.</summary>
public sealed class DinoSwipeFightTests : ContentSceneTests
{
    public DinoSwipeFightTests() : base("BattleTest", "dino-test") { }

    private DinoMoveSwipeBattle Raptor => Rt.Find("Raptor").GetComponent<DinoMoveSwipeBattle>();
    // looked up once: leaving the area deactivates the prompt's object
    private SwipeBattleController _dodge;
    private SwipeBattleController Dodge => _dodge ??= Rt.Find("PromptDodge").GetComponent<SwipeBattleController>();

    /// <summary>She runs into the arena until the dinosaur's bite arms the dodge; the frames it took.</summary>
    private int RunUntilArmed()
    {
        Rt.Find("Ovra").Transform.Position = new Vector3(46f, 0.8f, 0f);
        Frames(2);
        _host.Input.SetAxis("Horizontal", 1f);
        int n = 0;
        while (!Dodge.Armed && n < 600) { _host.Step(); n++; }
        return n; // still running at it
    }

    [Fact]
    public void ARunningBite_ArmsTheDodge_WhichOpensInSlowMotion()
    {
        Assert.False(Dodge.boxCollider2D.Enabled); // only the dinosaur makes it live
        Assert.True(RunUntilArmed() < 600);
        Assert.Equal(1, Raptor.Armed);
        Assert.True(Raptor.SwipeIn);
        Assert.True(Raptor.RunAttack);
        Assert.InRange(Raptor.RealDistance, 20f, 30f);
        Assert.Equal(0.1f, Rt.Time.Scale, 3);
        Assert.False(Dodge.boxCollider2D.Enabled); // fired: off until the next bite
    }

    [Fact]
    public void BitesWithinOnePointFiveSeconds_ArmItOnce_ThenItReArms()
    {
        RunUntilArmed();
        _host.Input.SetKey(Key.Up, true);
        Frames(2);
        _host.Input.SetKey(Key.Up, false);
        Assert.Equal(1f, Rt.Time.Scale);
        // she keeps running at it from 22 units away: a bite every frame, but it arms again only 1.5 game
        // seconds after the first (a few of them in slow motion)
        int biting = 0;
        for (int i = 0; i < 75; i++) { KeepAtBitingRange(); _host.Step(); if (Raptor.RunAttack) biting++; }
        Assert.True(biting > 30, "the bite rule held while the prompt could not re-arm");
        Assert.True(Raptor.SwipeIn);
        Assert.Equal(1, Raptor.Armed);
        for (int i = 0; i < 30 && Raptor.Armed == 1; i++) { KeepAtBitingRange(); _host.Step(); }
        Assert.Equal(2, Raptor.Armed);
    }

    private void KeepAtBitingRange()
    {
        // both held in place, well inside its area
        var r = Raptor.Transform.Position;
        Raptor.Transform.Position = new Vector3(80f, r.Y, r.Z);
        Rt.Find("Ovra").Transform.Position = new Vector3(80f - 22f, 0.8f, 0f);
    }

    [Fact]
    public void LeavingTheArea_WithThePromptOpen_CancelsIt_NoSlowMotionNoMiss()
    {
        RunUntilArmed();
        Rt.Find("Ovra").Transform.Position = new Vector3(40f, 0.8f, 0f);
        Frames(20); // the physics notices her leaving at its next step, a few frames off in slow motion
        Assert.False(Dodge.Armed);
        Assert.False(Dodge.Failed);
        Assert.Equal(1f, Rt.Time.Scale);
        Frames((int)(3.5f / Dt));
        Assert.False(Dodge.Failed);
        Assert.Equal("BattleTest", Rt.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(5, true, true, true)]
    public void EachConditionalKill_AdvancesTheChainByOne(int kills, bool one, bool two, bool three)
    {
        var chain = new DinoConditions();
        for (int i = 0; i < kills; i++) chain.Advance();
        Assert.Equal((one, two, three), (chain.Condition1, chain.Condition2, chain.Condition3));
        Assert.Equal(three, chain.All);
    }

    [Fact]
    public void AConditionalKill_OpensTheFirstWay_CountsForItsKindOnly_AndOutlivesTheFightsReload()
    {
        var first = Rt.CreateObject("FirstWay"); first.SetActive(false);
        var last = Rt.CreateObject("LastWay"); last.SetActive(false);
        Rt.Find("Ovra").Transform.Position = new Vector3(60f, 0.8f, 0f);
        Frames(3);
        var raptor = Raptor;
        raptor.Conditional = true;
        raptor.GoToBeActivated1 = first;
        raptor.GoToBeActivated2 = last;
        raptor.currentHealth = 0;
        Frames(2);
        Assert.True(raptor.Death);
        Assert.True(first.ActiveSelf);
        Assert.False(last.ActiveSelf); // two more kills open the last way
        Assert.True(DinoConditions.For(Rt, swipeFight: true).Condition1);
        Assert.False(DinoConditions.For(Rt, swipeFight: false).Condition1);
        Rt.Scenes.LoadNow("BattleTest");
        Frames(2);
        Assert.True(DinoConditions.For(Rt, swipeFight: true).Condition1);
    }

    [Fact]
    public void TheChaseDinosaursKill_LeavesTheCompanionsOrbAtItsAim_AndTheOrbFliesToHerCompanion()
    {
        Rt.Find("Ovra").Transform.Position = new Vector3(60f, 0.8f, 0f);
        Frames(2);
        var orb = Rt.CreateObject("Orb");
        orb.SetActive(false);
        orb.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var circle = orb.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f; circle.IsTrigger = true; circle.Enabled = false;
        var energy = orb.AddComponent<Ovra.Game.Companion.VoviEnergy>();
        var chaser = Rt.CreateObject("Chaser");
        chaser.Transform.Position = new Vector3(64f, 1.6f, 0f);
        chaser.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 3.2f);
        chaser.AddComponent<Controller2D>();
        Rt.CreateObject("ShootDis", chaser.Transform).Transform.LocalPosition = new Vector3(-1f, 0.5f, 0f);
        var dino = chaser.AddComponent<DinoMove>();
        dino.VoviEnergy = orb;
        Frames(1);
        dino.currentHealth = 0;
        Frames(1);
        Assert.True(dino.Death);
        Assert.True(orb.ActiveSelf);
        Assert.True(circle.Enabled);
        Assert.Equal(RigidbodyType2D.Dynamic, orb.GetComponent<Rigidbody2D>().BodyType);
        Assert.Equal(63f, orb.Transform.Position.X, 1);
        var companion = Rt.Find("Energy").Transform;
        float before = Vector2.Distance(orb.Transform.Position.XY(), companion.Position.XY());
        Frames(30);
        Assert.False(energy.Hit); // it set off by itself
        Assert.True(Vector2.Distance(orb.Transform.Position.XY(), companion.Position.XY()) < before);
    }
}
