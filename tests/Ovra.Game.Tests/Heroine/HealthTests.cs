using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Tests.State;
using Ovra.Game.Tests.Ui;

namespace Ovra.Game.Tests.Heroine;

public class HealthTests
{
    private static PlayScreenRig Rig(string difficulty = "Normal", Edition edition = Edition.Paid) =>
        new(beforeFirstFrame: rt =>
        {
            GameControl.control.In(rt).Difficulty = difficulty;
            ((ScriptedPlatform)rt.Services.Platform).Edition = edition;
        });

    [Theory]
    [InlineData("Easy", Edition.Paid, 8, 8)]      // a spider bite
    [InlineData("Normal", Edition.Paid, 8, 13)]
    [InlineData("Hard", Edition.Paid, 8, 18)]
    [InlineData("Easy", Edition.Free, 8, 13)]
    [InlineData("Normal", Edition.Free, 3, 13)]   // the condor
    [InlineData("Hard", Edition.Free, 8, 23)]
    [InlineData("Impossible", Edition.Paid, 8, 8)] // an unknown difficulty adds nothing
    public void AHitCostsItsAmountPlusTheDifficultyAndEditionAdditions(string difficulty, Edition edition, int amount, float cost)
    {
        using var rig = Rig(difficulty, edition);
        var health = rig.Health;
        health.currentHealth = 100f;
        health.TakeDamage(amount);
        Assert.Equal(100f - cost, health.currentHealth);
        Assert.False(health.Hurt);
    }

    [Fact]
    public void AfterAHitTheHeroineCannotBeHurtForHalfASecond()
    {
        using var rig = Rig("Easy");
        var health = rig.Health;
        health.currentHealth = 100f;
        health.TakeDamage(8);
        rig.Run(0.3f);
        health.TakeDamage(8);
        Assert.Equal(92f, health.currentHealth);
        rig.Run(0.25f);
        Assert.True(health.Hurt);
        health.TakeDamage(8);
        Assert.Equal(84f, health.currentHealth);
    }

    [Fact]
    public void AHitWithNoDirectionKnocksStraightUp_HoldingRightKnocksLeft()
    {
        using var rig = Rig("Easy");
        var health = rig.Health;
        var m = rig.Ovra;
        health.TakeDamage(8);
        Assert.Equal(0f, m.velocity.X, 3);
        Assert.True(m.velocity.Y > 0f);
        rig.Run(0.6f);
        m.hInput = 1f;
        health.TakeDamage(8);
        Assert.True(m.velocity.X < 0f, $"knocked back against the held direction ({m.velocity.X})");
    }

    [Fact]
    public void NoHitCountsWhileTheHeroineIsNotPlayable()
    {
        using var rig = Rig("Easy");
        rig.Ovra.Playable = false;
        rig.Health.currentHealth = 100f;
        rig.Health.TakeDamage(8);
        Assert.Equal(100f, rig.Health.currentHealth);
    }

    private static SceneObject Stone(PlayScreenRig rig)
    {
        var stone = rig.Runtime.CreateObject("HealthStone");
        stone.Transform.Position = rig.Runtime.Find("Ovra").Transform.Position + new Vector3(2f, 0f, 0f);
        var box = stone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        box.IsTrigger = true;
        return stone;
    }

    private static void WalkInto(PlayScreenRig rig, SceneObject stone)
    {
        rig.Runtime.Find("Ovra").Transform.Position = stone.Transform.Position;
        rig.Frames(3);
    }

    [Theory]
    [InlineData("Easy", Edition.Paid, 30)]
    [InlineData("Normal", Edition.Paid, 25)]
    [InlineData("Hard", Edition.Paid, 20)]
    [InlineData("Easy", Edition.Free, 20)]
    [InlineData("Hard", Edition.Free, 10)]
    public void AHealthStoneHealsByDifficultyAndEdition_OnceAndAfterASecond(string difficulty, Edition edition, float gain)
    {
        using var rig = Rig(difficulty, edition);
        var health = rig.Health;
        health.currentHealth = 50f;
        var stone = Stone(rig);
        rig.Frames(2);
        WalkInto(rig, stone);
        Assert.False(stone.GetComponent<BoxCollider2D>().Enabled, "a stone is used once");
        Assert.Equal(50f, health.currentHealth);
        rig.Run(0.3f);
        var effect = rig.Runtime.Find("HealthGainCanvasParticle");
        Assert.True(effect.GetComponent<ClipPlayer>().IsPlaying("HealthGainCanvasParticleAnim"));
        Assert.Equal(rig.Ui.HealthGainPos1.Position, effect.Transform.Position);
        rig.Run(1f);
        Assert.Equal(50f + gain, health.currentHealth, 3);
        Assert.True(health.HealFlashAnim.Enabled && health.HealFlashAnim.IsPlaying("FlashScreen"), "the screen flashes on a heal");
    }

    [Theory]
    [InlineData(Edition.Paid, false)]
    [InlineData(Edition.Free, true)]
    public void AtFullHealthOnlyTheFreeEditionUsesTheStone(Edition edition, bool used)
    {
        using var rig = Rig("Easy", edition);
        rig.Health.currentHealth = 100f;
        var stone = Stone(rig);
        rig.Frames(2);
        WalkInto(rig, stone);
        Assert.Equal(used, !stone.GetComponent<BoxCollider2D>().Enabled);
        rig.Run(1.3f);
        Assert.Equal(100f, rig.Health.currentHealth);
    }

    [Fact]
    public void DeathAtZeroReloadsTheSavedLevelWithTheSavedHealth()
    {
        using var rig = Rig("Easy");
        var control = GameControl.control.In(rig.Runtime);
        control.LevelName = "PlayScreenTest";
        control.OvraHealthValue = 55f;
        var health = rig.Health;
        health.currentHealth = 100f;
        health.TakeDamage(150); // the lethal edge kills from full health
        rig.Step();
        Assert.True(health.isDead);
        Assert.False(rig.Ovra.Playable);
        Assert.False(rig.Pause.Do, "no pausing while dying");
        Assert.True(rig.Runtime.Find("DeathCanvas").GetComponent<Animator>().Enabled);
        rig.Run(3.9f);
        Assert.Equal("PlayScreenTest", rig.Runtime.Scenes.ActiveSceneName);
        rig.Run(0.2f);
        Assert.Equal("LoadingScene", rig.Runtime.Scenes.ActiveSceneName);
        for (int i = 0; i < 60 * 20 && rig.Runtime.Scenes.ActiveSceneName != "PlayScreenTest"; i++) rig.Step();
        Assert.Equal("PlayScreenTest", rig.Runtime.Scenes.ActiveSceneName);
        var reborn = rig.Runtime.Find("Ovra").GetComponent<OvraHealth>();
        Assert.NotSame(health, reborn);
        Assert.False(reborn.isDead);
        Assert.Equal(55f, reborn.currentHealth);
    }

    [Fact]
    public void TheSwimmingHeroineBurstsAStoneOnce()
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(HealthStone).Assembly } });
        var parent = rt.CreateObject("StoneHolder");
        var visible = parent.AddComponent<OnBComeVisiBleSetActive>();
        var stoneObj = rt.CreateObject("HealthStone", parent.Transform);
        stoneObj.Transform.Position = new Vector3(5, 0, 0);
        var box = stoneObj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        var clips = stoneObj.AddComponent<ClipPlayer>();
        clips.PlayOnActivation = false;
        clips.AddClip(new Clip(HealthStone.TakenClip) { Length = 0.6f, Wrap = ClipWrap.ClampForever });
        var boom = rt.CreateObject("Boom", stoneObj.Transform);
        boom.SetActive(false);
        var stone = stoneObj.AddComponent<HealthStone>();
        stone.Parent = parent;
        stone.Boom = boom;
        var swimmer = rt.CreateObject("OvraWater");
        swimmer.AddComponent<BoxCollider2D>();
        swimmer.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        for (int i = 0; i < 3; i++) rt.Frame(1f / 60f);
        Assert.False(boom.ActiveSelf);
        Assert.False(clips.IsPlayingAny);
        swimmer.Transform.Position = new Vector3(5, 0, 0);
        for (int i = 0; i < 3; i++) rt.Frame(1f / 60f);
        Assert.True(boom.ActiveSelf);
        Assert.True(clips.IsPlaying(HealthStone.TakenClip)); // it visibly goes, rather than staying drawn
        Assert.False(box.Enabled);
        Assert.False(visible.Do);
    }
}
