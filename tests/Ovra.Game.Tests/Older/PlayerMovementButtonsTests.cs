/*
 * Checks the touch buttons of the older controller in the scenes where they are placed: which ones
 * show, what they do to her, and how they hide and fade. Each test loads a scene in a
 * PlayScreenRig, presses points on the canvas and reads her body, her PlayerMovement or the state
 * of the buttons. The canvas animator's Active bool shows or hides the controls as a whole. Scenes
 * that open with a film keep them hidden, so those tests call HandOver before touching anything.
 */
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Ui;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Older;

/// <summary>The touch canvas of the scenes on the older controller, as the content scenes place it.</summary>
public class PlayerMovementButtonsTests
{
    /// <summary>
    /// These are full paths from the scene's root, as the rig's Tap and PointOf take them. Child
    /// and Shown take paths below the canvas instead, such as ActionButtons/JumpButton.
    /// </summary>
    const string Canvas = "ButtonCanvas", Actions = Canvas + "/ActionButtons";

    static PlayerMovement Pm(PlayScreenRig rig) => rig.Runtime.Find("Ovra").GetComponent<PlayerMovement>();
    static Rigidbody2D Body(PlayScreenRig rig) => rig.Runtime.Find("Ovra").GetComponent<Rigidbody2D>();
    /// <summary>A canvas child, shown or not (a find by name meets only active objects).</summary>
    static SceneObject Child(PlayScreenRig rig, string path) => rig.Runtime.Find(Canvas).Transform.FindPath(path).Owner;
    /// <summary>
    /// Looks at the whole chain of parents, so a button inside a hidden group counts as not shown
    /// even if it is active itself.
    /// </summary>
    static bool Shown(PlayScreenRig rig, string path) => Child(rig, path).ActiveInHierarchy;

    /// <summary>What a film's hand-over does: her controller on, the controls shown.</summary>
    static void HandOver(PlayScreenRig rig)
    {
        // Her animator and controller go on and the clip player goes off, so the film no longer
        // moves her. The three frames at the end give the canvas animator time to act on Active.
        var ovra = rig.Runtime.Find("Ovra");
        ovra.GetComponent<Animator>().Enabled = true;
        ovra.GetComponent<PlayerMovement>().Enabled = true;
        ovra.GetComponent<ClipPlayer>().Enabled = false;
        rig.Runtime.Find(Canvas).GetComponent<Animator>().SetBool("Active", true);
        rig.Frames(3);
    }

    /// <summary>
    /// After the scene name, the columns say whether she has the light, has the glide, starts in a
    /// film, and has a heart button. IntroScene.1 is the barest case: once handed over, only run
    /// and jump are left.
    /// </summary>
    [Theory]
    [InlineData("PlayerMovementTest", false, false, false, true)]
    [InlineData("CreaturesPMTest", false, false, false, true)]
    [InlineData("IntroScene.1", false, false, true, false)]
    [InlineData("Mission 1st", true, true, true, true)]
    [InlineData("Mission 2nd.4", true, true, true, true)]
    public void Every_scene_gets_run_and_jump_buttons_and_the_light_and_glide_only_where_she_has_them(string scene, bool shots, bool glide, bool film, bool hearts)
    {
        using var rig = new PlayScreenRig(scene: scene);
        var canvas = rig.Runtime.Find(Canvas);
        Assert.NotNull(canvas.GetComponent<PlayerMovementButtons>());
        Assert.NotNull(canvas.GetComponent<UIMethods>().PuaseBotton);
        // a film keeps them away until it hands her over
        Assert.Equal(!film, Shown(rig, "MoveRight"));
        if (film) HandOver(rig);
        foreach (var always in new[] { "MoveLeft", "MoveRight", "ActionButtons/JumpButton" })
            Assert.True(Shown(rig, always), $"{always} shows in {scene}");
        // the intro has no hearts to take
        Assert.Equal(hearts, Shown(rig, "HeartButton"));
        Assert.Equal(shots, Shown(rig, "ActionButtons/AttackButton"));
        Assert.Equal(glide, Shown(rig, "ActionButtons/GlideButton"));
        // the canvas meets everything it names, and the cut-scenes' bools
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains(Canvas) && !l.StartsWith("info", StringComparison.Ordinal));

        // a cut-scene hides them all, and gives them back
        var anim = canvas.GetComponent<Animator>();
        anim.SetBool("Active", false);
        rig.Frames(2);
        Assert.False(Shown(rig, "ActionButtons/JumpButton") || Shown(rig, "MoveLeft") || Shown(rig, "HeartButton"));
        anim.SetBool("Active", true);
        rig.Frames(2);
        Assert.True(Shown(rig, "ActionButtons/JumpButton") && Shown(rig, "MoveLeft"));
        // Giving the controls back must not show a button she lacks: in the playground scenes the
        // glide button stays hidden after Active returns.
        Assert.Equal(glide, Shown(rig, "ActionButtons/GlideButton"));
    }

    [Fact]
    public void The_run_buttons_run_her_while_held_and_jump_lifts_her()
    {
        using var rig = new PlayScreenRig(scene: "PlayerMovementTest");
        var body = Body(rig);
        float x0 = body.Position.X;
        // The number is the finger, which stays down until Release is called with the same number.
        // Half a second of holding must take her more than one unit to the right.
        rig.Press(1, rig.PointOf(Canvas + "/MoveRight"));
        rig.Run(0.5f);
        Assert.True(body.Position.X > x0 + 1f, $"she ran right ({x0} -> {body.Position.X})");
        Assert.True(Child(rig, "MRShadow").ActiveSelf, "the held button lights up");
        rig.Release(1);
        rig.Frames(2);
        // Letting go must clear the input as well as the highlight, or she would run on with no
        // finger down.
        Assert.Equal(0f, Pm(rig).hInput);
        Assert.False(Child(rig, "MRShadow").ActiveSelf);

        // Measured afresh, since she has moved since x0; the leftward run is judged from here.
        float x1 = body.Position.X;
        rig.Press(1, rig.PointOf(Canvas + "/MoveLeft"));
        rig.Run(0.3f);
        rig.Release(1);
        rig.Frames(2);
        Assert.True(body.Position.X < x1 - 0.5f, $"she ran left ({x1} -> {body.Position.X})");

        rig.Run(0.3f);
        rig.Tap(Actions + "/JumpButton");
        Assert.True(body.Velocity.Y > 1f, $"the jump lifts her ({body.Velocity.Y})");
    }

    [Fact]
    public void The_glide_button_opens_the_cap_while_held_in_the_air()
    {
        using var rig = new PlayScreenRig(scene: "Mission 1st");
        HandOver(rig);
        var mash = rig.Runtime.Find("Ovra").Transform.FindPath("Mash").Owner;
        rig.Tap(Actions + "/JumpButton");
        // Six frames after the jump she is off the ground, which the glide needs: the cap is
        // tested in the air.
        rig.Frames(6);
        rig.Press(1, rig.PointOf(Actions + "/GlideButton"));
        rig.Frames(3);
        Assert.True(mash.ActiveSelf, "the cap opens");
        rig.Release(1);
        // Closing is given a full second, so the test does not depend on the exact frame in which
        // the cap goes.
        rig.Run(1f);
        Assert.False(mash.ActiveSelf, "and closes once let go");
    }

    [Fact]
    public void The_pause_button_pauses_and_keys_fade_the_buttons_of_every_group()
    {
        using var rig = new PlayScreenRig(scene: "PlayerMovementTest");
        var fade = rig.Runtime.Find(Canvas).GetComponent<TouchControlsFade>();
        var jump = rig.Runtime.Find(Actions + "/JumpButton").GetComponent<Renderer>();
        // The jump button sits in the ActionButtons group and the run button directly under the
        // canvas, so together they show that the fade reaches both levels.
        var run = rig.Runtime.Find(Canvas + "/MoveRight").GetComponent<Renderer>();
        // Kept before anything fades, since the button must come back to its own alpha, which need
        // not be 1.
        float jumpAlpha = jump.Color.A;
        rig.Host.Input.SetKey(Key.Right, true);
        rig.Run(0.5f);
        rig.Host.Input.SetKey(Key.Right, false);
        // One more step after the key is let go, and the buttons must still be gone: releasing the
        // key does not bring them back.
        rig.Step();
        Assert.Equal(0f, fade.Shown);
        Assert.Equal(0f, jump.Color.A);
        Assert.Equal(0f, run.Color.A);

        rig.Tap("PuaseCanvas/PauseButton");
        Assert.True(rig.Pause.IsPuased, "a touch on the pause button pauses the game");
        rig.Run(0.5f);
        // The touch brings the controls back, and the fade runs to its end although the same touch
        // paused the game.
        Assert.Equal(1f, fade.Shown);
        Assert.Equal(jumpAlpha, jump.Color.A);
    }
}
