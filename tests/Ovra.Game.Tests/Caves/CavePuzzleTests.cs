/*
 * Exercises the cave puzzle pieces: buttons pressed by blocks, a trigger that opens doors after a
 * delay, a changer that resets or pins buttons, and the scene that ends the darkness. Rig makes
 * two kinds of object, solid kinematic bodies and trigger areas with sound and clips. A test moves
 * bodies by setting their position, runs 0.1 s so that overlaps are noticed, and then checks
 * flags, clips and play counts.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events.Caves;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Caves;

public class CavePuzzleTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig
    {
        public readonly GameRuntime Rt = new(new RuntimeOptions { Assemblies = new[] { typeof(CaveDoorButtun).Assembly }, Log = new MemoryLog() });

        public SceneObject Body(string name, float x, float y = 0f)
        {
            var o = Rt.CreateObject(name);
            o.Transform.Position = new Vector3(x, y, 0);
            // Kinematic by default, so a body stays where a test puts it; the darkness test
            // switches hers to dynamic.
            o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            o.AddComponent<BoxCollider2D>().Size = Vector2.One;
            return o;
        }

        public SceneObject Area(string name, float x, Component behaviour)
        {
            var o = Rt.CreateObject(name);
            o.Transform.Position = new Vector3(x, 0, 0);
            var box = o.AddComponent<BoxCollider2D>();
            // Three units wide, so an area at X 0 reaches from -1.5 to 1.5 and has room for two
            // blocks of width 1 side by side.
            box.Size = new Vector2(3, 2);
            box.IsTrigger = true;
            o.AddComponent<SoundSource>();
            var clips = o.AddComponent<ClipPlayer>();
            foreach (var c in new[] { "Down", "Up", "Reset", "DoorOpen" }) clips.AddClip(new Clip(c) { Length = 1f });
            // The behaviour goes on last, when the collider, sound and clips it may look for are
            // already there.
            o.AddComponent(behaviour);
            return o;
        }

        public void Run(float s) { for (int i = 0; i < (int)MathF.Ceiling(s / Dt); i++) Rt.Frame(Dt); }
        /// <summary>
        /// Also sets Y and Z back to 0, whatever height the body had.
        /// </summary>
        public static void Move(SceneObject o, float x) => o.Transform.Position = new Vector3(x, 0, 0);
    }

    /// <summary>
    /// The button reacts to bodies by name: col is the name of the object that may press it, a
    /// block by default and the heroine in the changer test.
    /// </summary>
    private static CaveDoorButtun Button(Rig rig, string name, float x, string col = "CaveDoorButton") =>
        rig.Area(name, x, new CaveDoorButtun { ColObject = col, CaveDoorButtonDown = "Down", CaveDoorButtonUp = "Up" }).GetComponent<CaveDoorButtun>();

    [Fact]
    public void A_button_stays_down_while_either_of_two_blocks_stands_on_it_and_rises_with_sound_when_both_are_gone()
    {
        var rig = new Rig();
        var button = Button(rig, "Button", 0f);
        var sound = button.GetComponent<SoundSource>();
        var clips = button.GetComponent<ClipPlayer>();
        var a = rig.Body("CaveDoorButton", 10f);
        var b = rig.Body("CaveDoorButton", 12f);
        rig.Run(0.1f);

        // At -0.5 and 0.5 the blocks fill -1 to 1, so both stand fully on the button and are
        // counted separately.
        Rig.Move(a, -0.5f);
        Rig.Move(b, 0.5f);
        rig.Run(0.1f);
        Assert.Equal(2, button.OnIt);
        Assert.True(button.Down);
        Assert.True(clips.IsPlaying("Down"));

        Rig.Move(a, 10f); // one block pushed off
        rig.Run(0.1f);
        Assert.True(button.Down);
        Assert.False(clips.IsPlaying("Up"));

        // The count is taken after the press sounds, so the difference of one belongs to the rise
        // alone.
        int before = sound.PlayCount;
        Rig.Move(b, 12f);
        rig.Run(0.1f);
        Assert.False(button.Down);
        Assert.True(clips.IsPlaying("Up"));
        Assert.Equal(before + 1, sound.PlayCount);

        // completed, it stays down when the block leaves
        Rig.Move(a, 0f);
        rig.Run(0.1f);
        button.Completed = true;
        Rig.Move(a, 10f);
        rig.Run(0.1f);
        Assert.True(button.Down);
    }

    [Fact]
    public void A_door_trigger_opens_its_doors_once_after_its_delay_even_if_the_block_is_pulled_away()
    {
        var rig = new Rig();
        var door = rig.Area("CaveDoor", 30f, new CaveSilent());
        var doorClips = door.GetComponent<ClipPlayer>();
        var doorSound = door.GetComponent<SoundSource>();
        var on = rig.Rt.CreateObject("Lights");
        on.SetActive(false);
        // GoToBeFind1 names a door that does not exist in the scene, so the test also shows that a
        // missing second door does not stop the first from opening.
        var trigger = rig.Area("DoorTrigger", 0f, new CaveDoorTrigger { Delay = 1f, GoToBeFind = "CaveDoor", GoToBeFindAnim = "DoorOpen", GoToBeFind1 = "NoSuchDoor", GoToBeActivated = on });
        var block = rig.Body("CaveDoorButton", 10f);
        rig.Run(0.1f);

        Rig.Move(block, 0f);
        rig.Run(0.1f);
        Assert.True(on.ActiveSelf);
        // The trigger switches its own collider off on the first touch, which is what makes it
        // work just once.
        Assert.False(trigger.GetComponent<BoxCollider2D>().Enabled);
        Assert.Contains(((MemoryLog)rig.Rt.Log).Lines, l => l.Contains("Done"));
        Rig.Move(block, 10f); // pulled away before the door opens
        // About 0.6 s since the touch, short of the 1 s delay.
        rig.Run(0.5f);
        Assert.False(doorClips.IsPlaying("DoorOpen"));
        // About 1.1 s since the touch: the door opens although the block left long ago.
        rig.Run(0.5f);
        Assert.True(doorClips.IsPlaying("DoorOpen"));
        Assert.Equal(1, doorSound.PlayCount);

        // back on the spot: the trigger is spent
        Rig.Move(block, 0f);
        // Longer than the delay, so a second opening would have had time to show up in the play
        // count.
        rig.Run(1.5f);
        Assert.Equal(1, doorSound.PlayCount);
    }

    /// <summary>A plain door: its clip and sound only.</summary>
    private sealed class CaveSilent : Behaviour { }

    [Fact]
    public void Stepping_on_a_changer_resets_the_wrong_buttons_and_pins_the_right_ones()
    {
        var rig = new Rig();
        // The areas stand ten units or more apart, so she can touch no more than one at a time.
        var wrong = Button(rig, "Wrong", -20f, "Ovra");
        var wrong1 = Button(rig, "Wrong1", -30f, "Ovra");
        var right = Button(rig, "Right", -40f, "Ovra");
        var right1 = Button(rig, "Right1", -50f, "Ovra");
        var next = rig.Area("NextSpot", -60f, new CaveSilent());
        // Starts disabled, so that finding it enabled later proves the changer did it.
        next.GetComponent<BoxCollider2D>().Enabled = false;
        var changer = rig.Area("Changer", 0f, new TriggerM3rdCVDChanger
        {
            ButtonName = "Ovra", FalseButtonToGetCompleted = wrong.Owner, FalseButtonToGetCompletedAnim = "Reset",
            False1ButtonToGetCompleted = wrong1.Owner, False1ButtonToGetCompletedAnim = "Reset",
            TrueButtonToGetCompleted = right.Owner, True1ButtonToGetCompleted = right1.Owner, LastGo = next,
        });
        var ovra = rig.Body("Ovra", 100f);
        rig.Run(0.1f);
        // she has stepped on the wrong buttons first: pinned down by an earlier change
        wrong.Completed = wrong1.Completed = true;

        Rig.Move(ovra, 0f);
        rig.Run(0.1f);
        Assert.False(wrong.Completed || wrong1.Completed);
        Assert.True(wrong.GetComponent<ClipPlayer>().IsPlaying("Reset"));
        Assert.True(right.Completed && right1.Completed);
        Assert.True(next.GetComponent<BoxCollider2D>().Enabled);

        // the reset button can rise again: on and off it
        Rig.Move(ovra, -20f);
        rig.Run(0.1f);
        // Down is set by her standing on it, and Completed stays false, so stepping off can let it
        // rise.
        Assert.True(wrong.Down);
        Rig.Move(ovra, 100f);
        rig.Run(0.1f);
        Assert.False(wrong.Down);
        // a right one stays down
        Rig.Move(ovra, -40f);
        rig.Run(0.1f);
        Rig.Move(ovra, 100f);
        rig.Run(0.1f);
        Assert.True(right.Down);
        Assert.True(changer.GetComponent<BoxCollider2D>().Enabled); // it never switches itself off
    }

    [Fact]
    public void The_end_of_the_darkness_holds_her_up_for_the_whole_scene_then_hands_her_back()
    {
        // The delay of 2 s is checked from both sides: control and gravity are still held at about
        // 1.6 s and back at about 2.1 s.
        var rig = new Rig();
        var ovra = rig.Body("Ovra", 100f);
        var body = ovra.GetComponent<Rigidbody2D>();
        // Dynamic, so that the switch to kinematic can be seen; without it the body would be
        // kinematic from the start.
        body.BodyType = RigidbodyType2D.Dynamic;
        var older = ovra.AddComponent<PlayerMovement>();
        var scene = rig.Area("DarknessOver", 0f, new TriggerDarknessOver { Delay = 2f, DelayAudio = 1f }).GetComponent<TriggerDarknessOver>();
        rig.Run(0.1f);
        // The controller has to be on before she arrives, or its being off afterwards would prove
        // nothing.
        older.Enabled = true;
        Rig.Move(ovra, 0f);
        // She has been falling during the first 0.1 s, and that speed would otherwise carry over
        // into the trigger.
        body.Velocity = Vector2.Zero;
        rig.Run(0.1f);
        Assert.True(scene.Fired);
        Assert.False(older.Enabled);
        rig.Run(1.5f);
        Assert.True(body.IsKinematic);
        rig.Run(0.5f);
        Assert.False(body.IsKinematic);
        Assert.True(older.Enabled);
    }
}
