/*
 * Checks the checkpoints: when one saves, what it writes and what it shows the player. Scene sets
 * up a control, a heroine, the notices and a GameControlSave area, and Enter sends the area a
 * trigger event. Results are read in two places, the GameControl in memory and the record on disk
 * through OnDisk, because a refused save must leave both as they were. Run advances the delays,
 * which start at the moment of entering.
 */
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.State;

public sealed class CheckpointTests
{
    private sealed class Scene : IDisposable
    {
        public readonly StateRig Rig = new();
        public readonly GameControl Control;
        public readonly OvraHealth Health;
        public readonly BoxCollider2D OvraBody;
        public readonly GameControlSave Checkpoint;
        public readonly SceneObject Indicator;
        public SceneObject FailedNotice;
        public readonly SceneObject Target;

        public Scene(string enteringName = "Ovra")
        {
            Control = Rig.Holder<GameControl>();
            // The level and health held at the start differ from those a checkpoint would store,
            // so an untouched control can be told from a saved one.
            Control.LevelName = "Mission 2nd";
            Control.OvraHealthValue = 60;

            // The entering object is also the one set as the checkpoint's Ovra. With another name
            // passed in, only that name can keep it from saving.
            var ovra = Rig.Runtime.CreateObject(enteringName);
            Health = ovra.AddComponent<OvraHealth>();
            OvraBody = ovra.AddComponent<BoxCollider2D>();
            var indicators = Rig.Runtime.CreateObject("SaveIndicator");
            Indicator = Rig.Runtime.CreateObject("SaveShape", indicators.Transform);
            Indicator.SetActive(false);
            FailedNotice = Rig.Runtime.CreateObject(GameControlSave.SaveFailedName, indicators.Transform);
            FailedNotice.SetActive(false);
            Target = Rig.Runtime.CreateObject("BarrierIntact");

            var area = Rig.Runtime.CreateObject("Checkpoint");
            area.AddComponent<BoxCollider2D>().IsTrigger = true;
            // Fields are set before creation, as a scene file does.
            area.SetActive(false);
            Checkpoint = area.AddComponent<GameControlSave>();
            Checkpoint.Ovra = ovra;
            Checkpoint.LevelName = "Mission 2nd.2";
            Checkpoint.SaveShape = Indicator;
            Checkpoint.SaveShapeDelay = 0.5f;
            Checkpoint.TargetObject = Target;
            // The first level is saved while TargetObject is active when the branch is decided,
            // the second when it is not.
            Checkpoint.AltLevel1 = "Mission 4th.01";
            Checkpoint.AltLevel2 = "Mission 4th.02";
            area.SetActive(true);
            // One frame lets the newly activated area start up before a test enters it.
            Rig.Run(StateRig.Frame);
        }

        /// <summary>
        /// Calls the hook directly, without moving anything, so the moment of entry is exact. Only
        /// the walking test below goes through physics.
        /// </summary>
        public void Enter() => Rig.Runtime.Hooks.TriggerEnter(Checkpoint.Owner, OvraBody);

        /// <summary>
        /// Gives null for every outcome other than a successful read, so a missing file and an
        /// unreadable one look the same to the tests.
        /// </summary>
        public PlayerData OnDisk() =>
            SaveFile.TryRead(Rig.MainFile, SaveRecordFormats.PlayerData, out PlayerData d, out _) == SaveReadResult.Read ? d : null;

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData("Ovra", 0f, false)]
    [InlineData("Ovra", -3f, false)]
    [InlineData("Vovi", 50f, false)]   // someone else entering
    [InlineData("Ovra", 0.5f, true)]
    public void Checkpoint_SavesOnlyForTheLivingHeroine(string entering, float health, bool saves)
    {
        using var s = new Scene(entering);
        s.Health.currentHealth = health;

        s.Enter();

        Assert.Equal(saves ? "Mission 2nd.2" : "Mission 2nd", s.Control.LevelName);
        Assert.Equal(saves ? health : 60f, s.Control.OvraHealthValue);
        // The area's collider is its armed state: it is switched off by a save, and stays on after
        // a refused entry so that she can still trigger it later.
        Assert.Equal(!saves, s.Checkpoint.Box.Enabled);
        Assert.Equal(saves ? "Mission 2nd.2" : null, s.OnDisk()?.LevelName);
        Assert.Equal(saves ? health : (float?)null, s.OnDisk()?.OvraHealthValue);
    }

    [Fact]
    public void Checkpoint_FiresOnce_WhenTheHeroineWalksThroughItsArea()
    {
        using var s = new Scene();
        var body = s.OvraBody.Owner.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        s.OvraBody.Owner.Transform.Position = new System.Numerics.Vector3(-3, 0, 0);
        s.Health.currentHealth = 42;

        // She goes from x -3 to 3 in steps of 0.05, across the area at 0. By round 90 she is at
        // about 1.55, past its centre; the level name changed there would be overwritten if the
        // checkpoint fired again.
        for (int i = 0; i < 120; i++)
        {
            s.OvraBody.Owner.Transform.Position += new System.Numerics.Vector3(0.05f, 0, 0);
            s.Rig.Runtime.Frame(StateRig.Frame);
            if (i == 90) s.Control.LevelName = "changed after the checkpoint";
        }

        Assert.Equal("Mission 2nd.2", s.OnDisk()?.LevelName);
        Assert.Equal(42f, s.OnDisk()?.OvraHealthValue);
        Assert.Equal("changed after the checkpoint", s.Control.LevelName); // not saved a second time
        Assert.False(s.Checkpoint.Box.Enabled);
    }

    [Fact]
    public void Checkpoint_ShowsTheIndicatorAfterItsDelay_ForSixSeconds()
    {
        using var s = new Scene();
        s.Enter();
        // With a delay of 0.5 s and six seconds on show, the notice should be up from 0.5 to 6.5
        // s. The looks fall at 0.4, 0.6, 6.4 and 6.7 s, just outside and inside both ends.
        s.Rig.Run(0.4f);
        Assert.False(s.Indicator.ActiveSelf);
        s.Rig.Run(0.2f);
        Assert.True(s.Indicator.ActiveSelf);
        s.Rig.Run(5.8f);
        Assert.True(s.Indicator.ActiveSelf);
        s.Rig.Run(0.3f);
        Assert.False(s.Indicator.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Mission 4th.01")]
    [InlineData(true, "Mission 4th.02")]
    public void BranchCheckpoint_DecidesAfterOneSecond(bool deactivateDuringWait, string saved)
    {
        using var s = new Scene();
        s.Checkpoint.AlternativeSave = true;
        // At scale 0 a wait in game time would never end, so a save after one second proves that
        // this one ignores the scale.
        s.Rig.Runtime.Time.Scale = 0f; // the wait is in real time

        s.Enter();
        s.Rig.Run(0.5f);
        Assert.True(s.Checkpoint.Box.Enabled); // the area stays armed during that second
        Assert.Null(s.OnDisk());
        // The target changes after she has entered but before the second is up, so the saved level
        // shows that the branch is read at the end of the wait.
        if (deactivateDuringWait) s.Target.SetActive(false);
        s.Rig.Run(0.6f);

        Assert.Equal(saved, s.Control.LevelName);
        Assert.Equal(saved, s.OnDisk()?.LevelName);
        Assert.False(s.Checkpoint.Box.Enabled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void BranchCheckpoint_DoesNotSave_WhenSheDiesDuringItsSecond(float healthAtSave)
    {
        using var s = new Scene();
        s.Checkpoint.AlternativeSave = true;
        s.Health.currentHealth = 40;

        s.Enter();
        s.Rig.Run(0.5f);
        // She enters with 40 health, which passes the check on entry. Health therefore has to be
        // looked at again when the wait ends, and neither the file nor the values in memory may
        // change.
        s.Health.currentHealth = healthAtSave;
        s.Rig.Run(0.6f);

        // a dead heroine on disk would make every later start die at once
        Assert.Null(s.OnDisk());
        Assert.Equal("Mission 2nd", s.Control.LevelName);
        Assert.Equal(60f, s.Control.OvraHealthValue);
    }

    /// <summary>
    /// Unlike a checkpoint, this area changes the level name, switches itself off and plays the
    /// camera clip, but writes no file.
    /// </summary>
    [Fact]
    public void SavingArea_ChangesTheLevelInMemoryOnly()
    {
        using var rig = new StateRig();
        var gc = rig.Holder<GameControl>();
        var cam = rig.Runtime.CreateObject("MainCameraHolder");
        var clips = cam.AddComponent<ClipPlayer>();
        // The clip has to be known to the runtime before the area is entered, or the player would
        // have nothing to play.
        Animations.Register(rig.Runtime, "CamSaving");
        var area = rig.Runtime.CreateObject("SaveArea");
        var box = area.AddComponent<BoxCollider2D>();
        area.SetActive(false);
        var saving = area.AddComponent<SavingThroughMission>();
        saving.SavingLevel = "Mission 3rd.3.1";
        saving.Cam = cam;
        area.SetActive(true);
        var ovra = rig.Runtime.CreateObject("Ovra").AddComponent<BoxCollider2D>();

        rig.Runtime.Hooks.TriggerEnter(area, ovra);

        Assert.Equal("Mission 3rd.3.1", gc.LevelName);
        Assert.False(box.Enabled);
        Animations.AssertPlaying(clips, "CamSaving");
        Assert.False(File.Exists(rig.MainFile));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Indicator_SaysSavedOnlyAfterTheFileWasWritten(bool writable)
    {
        using var s = new Scene();
        if (!writable)
        {
            // a data folder under a file can never be created
            File.WriteAllText(s.Rig.Dir.File("plain-file"), "");
            // The folder is changed after the scene was built, so it takes effect only on the save
            // that entering sets off.
            s.Rig.Platform.DataFolder = Path.Join(s.Rig.Dir.File("plain-file"), "data");
        }
        s.Health.currentHealth = 50f;

        s.Enter();
        s.Rig.Run(0.6f);

        Assert.Equal(writable, s.Indicator.ActiveSelf);
        Assert.Equal(!writable, s.FailedNotice.ActiveSelf);
        // In total 6.7 s have passed, beyond the delay and the six seconds on show, so whichever
        // notice came up must be gone.
        s.Rig.Run(6.1f);
        Assert.False(s.Indicator.ActiveSelf || s.FailedNotice.ActiveSelf);
    }

    /// <summary>
    /// The rows cover a number, a misspelt level, an empty name, and two names shaped like scenes
    /// that are not levels to be saved.
    /// </summary>
    [Theory]
    [InlineData("42")]
    [InlineData("Mision 2nd.2")]
    [InlineData("")]
    [InlineData("LoadingScene")]
    [InlineData("MovementTest")]
    public void Checkpoint_WithANameThatIsNoLevel_SavesNothing_AndSaysSoOnce(string level)
    {
        using var s = new Scene();
        // Puts a good record on disk first, so the test can show that a refused save leaves the
        // earlier one in place.
        s.Control.Save();
        s.Checkpoint.LevelName = level;
        s.Health.currentHealth = 50f;
        // Counted after that first save, so only lines logged from the entry onwards make the
        // difference. Exactly one is expected, even with a further second of frames.
        int before = s.Rig.LogCount;

        s.Enter();
        s.Rig.Run(1f);

        Assert.Equal("Mission 2nd", s.OnDisk().LevelName);
        Assert.Equal(("Mission 2nd", 60f), (s.Control.LevelName, s.Control.OvraHealthValue));
        Assert.False(s.Indicator.ActiveSelf);
        Assert.Equal(before + 1, s.Rig.LogCount);
    }
}
