/*
 * Tests how films and cut scenes take control from the heroine and give it back, with the camera,
 * pause menu and button display that go along with it. Film builds the shared scene: she waits at
 * X 50 while a trigger area carrying the component under test sits at the origin, so setting her
 * position to zero starts that trigger. WithClips and Display add clip players and animators for
 * the pieces a film drives. Tests then run frames to just before and just after a delay, since the
 * order and timing of the hand-over are what matter.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Companion;
using Ovra.Game.Events.Cinema;
using Ovra.Game.Heroine;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Caves;

public class TrueModeTests
{
    private const float Dt = 1f / 60f;

    private static (GameRuntime rt, SceneObject ovra, SceneObject area) Film(Component trigger)
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(StartTrueMode).Assembly }, Log = new MemoryLog() });
        var ovra = rt.CreateObject("Ovra");
        // Far outside the area, which reaches from -2 to 2, so nothing fires until a test moves
        // her.
        ovra.Transform.Position = new Vector3(50, 0, 0);
        ovra.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        ovra.AddComponent<BoxCollider2D>();
        ovra.AddComponent<ClipPlayer>();
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 60f;
        var area = rt.CreateObject("FilmEnd");
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 4);
        box.IsTrigger = true;
        area.AddComponent(trigger);
        return (rt, ovra, area);
    }

    /// <summary>
    /// Rounds to the nearest frame rather than up, so that several runs added together stay close
    /// to the stated times when a deadline is checked from both sides.
    /// </summary>
    private static void Run(GameRuntime rt, float s) { for (int i = 0; i < (int)MathF.Round(s / Dt); i++) rt.Frame(Dt); }

    [Fact]
    public void The_older_controller_is_handed_over_only_when_the_film_has_run_its_31_seconds()
    {
        var (rt, ovra, area) = Film(new StartTrueMode());
        var older = ovra.AddComponent<PlayerMovement>();
        Run(rt, 0.1f);
        // Switched off by hand, as it would be during the film, so that its return can be seen.
        older.Enabled = false;
        ovra.Transform.Position = Vector3.Zero;
        Run(rt, 0.1f);
        // The film narrows the view from 60 on arrival.
        Assert.Equal(13f, rt.MainCamera.FieldOfView);

        // nothing in the film hands her over early: walking out and back in, a paused stretch
        ovra.Transform.Position = new Vector3(50, 0, 0);
        Run(rt, 5f);
        // With the time scale at 0 these ten seconds must not count towards the film.
        rt.Time.Scale = 0f;
        Run(rt, 10f);
        rt.Time.Scale = 1f;
        // Film time is now 0.1 + 5 + 25 = 30.1 s, still short of 31, though more than 40 s of
        // frames have run.
        Run(rt, 25f);
        Assert.False(older.Enabled);
        Assert.True(ovra.GetComponent<ClipPlayer>().Enabled);
        Run(rt, 1.2f); // 31.3 s of film since she arrived
        Assert.True(older.Enabled);
        Assert.False(ovra.GetComponent<ClipPlayer>().Enabled);
        // The area removes itself once it has handed her over; either way of seeing that it is
        // gone is accepted.
        Assert.True(area.Missing() || !area.IsAlive);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_cut_scene_on_the_newer_movement_gives_control_back_after_its_delay(bool pauseBack, bool buttonsOnTheirOwn)
    // the buttons shown on their own schedule are not re-shown at the hand-back (the flag is carried through)
    {
        // The two cases swap the pause and button flags, so the pause button must come back in the
        // first and stay off in the second.
        var (rt, ovra, area) = Film(new AnimationPlayerTrueMode { EnterIn = true, Delay = 4f, PMenuePlay = pauseBack, BCIndependent = buttonsOnTheirOwn, BCShowDelay = 6f });
        var move = ovra.AddComponent<OvraMovement>();
        var buttons = rt.CreateObject("ButtonCanvas").AddComponent<Animator>();
        var pause = rt.CreateObject("PuaseCanvas").AddComponent<Ovra.Game.Ui.PauseMenu>();
        Run(rt, 0.1f);
        // Pause and buttons are put into their film state before she arrives, so that a later true
        // can only come from the hand-back.
        pause.Do = false;
        buttons.SetBool("Active", false);
        ovra.Transform.Position = Vector3.Zero;
        Run(rt, 0.1f);
        Assert.False(move.Playable);
        // About 3.6 s since she arrived, short of the 4 s delay; the next run takes it to 4.2 s.
        Run(rt, 3.5f);
        Assert.False(move.Playable);
        Run(rt, 0.6f);
        Assert.True(move.Playable);
        Assert.Equal(pauseBack, pause.Do);
    }
    /// <summary>A scene object with a clip player that knows the named clips.</summary>
    private static SceneObject WithClips(GameRuntime rt, string name, params string[] clips)
    {
        // Reuses an object or clip player that is already there, so clips can be added to the
        // camera or area made by Film without a second object of the same name.
        var o = rt.Find(name) ?? rt.CreateObject(name);
        var p = o.GetComponent<ClipPlayer>() ?? o.AddComponent<ClipPlayer>();
        p.PlayOnActivation = false;
        // At 100 s a clip is still playing whenever a test asks, so IsPlaying tells whether it was
        // started and not whether it has ended.
        foreach (var c in clips) p.AddClip(new Clip(c) { Length = 100f });
        return o;
    }

    private static Animator Display(GameRuntime rt, string name, params string[] states)
    {
        // The controller declares the Active flag, so SetBool and GetBool have a real parameter to
        // work on. Each call makes a new object, unlike WithClips.
        var c = new AnimatorController(name).AddParameter("Active", AnimatorParameterType.Bool);
        foreach (var s in states) c.AddState(s);
        var a = rt.CreateObject(name).AddComponent<Animator>();
        a.SetController(c);
        return a;
    }

    [Fact]
    public void The_intro_film_switches_the_play_screen_at_43_seconds_and_only_a_hand_back_with_the_pause_flag_gives_pause_back()
    {
        var (rt, ovra, _) = Film(new AnimationPlayerTrueMode { EnterIn = true, Delay = 2f, PMenuePlay = false });
        ovra.AddComponent<OvraMovement>();
        var buttons = Display(rt, "ButtonCanvas");
        var pauseAnim = Display(rt, "PuaseCanvas", "PMPauseDisplay");
        // The menu sits on the same object as its animator, which lets the test read the state
        // that the menu puts on show.
        var pause = pauseAnim.Owner.AddComponent<PauseMenu>();
        var mainCam = WithClips(rt, "Main Camera", "MainRoll").GetComponent<ClipPlayer>();
        var textCam = WithClips(rt, "TextCam", "TextRoll").GetComponent<ClipPlayer>();
        var actor = WithClips(rt, "Actor", "Wave").GetComponent<ClipPlayer>();
        var tba = rt.CreateObject("TBA");
        tba.SetActive(false);
        var comesOn = rt.CreateObject("ComesOn");
        comesOn.SetActive(false);
        var goesOff = rt.CreateObject("GoesOff");
        var opening = rt.CreateObject("Opening");
        var box = opening.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // She never goes near this area: the 43 seconds run from the start of the scene and not
        // from a touch.
        opening.Transform.Position = new Vector3(-50, 0, 0);
        opening.AddComponent(new Starter
        {
            ButtonCanvas = buttons.Owner, TCam = textCam.Owner, TCamAnimation = "TextRoll", MainCamAnimation = "MainRoll", DelayMainCamAnim = 20f,
            GoToActive = comesOn, DelayActive = 1f, GoToDeactive = goesOff, DelayDeactive = 2f, ToPlayAnim = actor.Owner, Anim = "Wave", DelayToPlayAnim = 3f, TBA = tba,
        });
        // a second hand-back further on, the one that brings the pause button back
        var later = rt.CreateObject("HandBackWithPause");
        // Placed at X 100, so that she can reach the first hand-back at the origin without
        // touching this one.
        later.Transform.Position = new Vector3(100, 0, 0);
        var laterBox = later.AddComponent<BoxCollider2D>();
        laterBox.Size = new Vector2(4, 4);
        laterBox.IsTrigger = true;
        later.AddComponent(new AnimationPlayerTrueMode { EnterIn = true, Delay = 2f, PMenuePlay = true });

        Run(rt, 5f);
        // Buttons and water scene are turned on, so that the switch has something to turn off.
        buttons.SetBool("Active", true);
        pause.WaterScene = true;
        Assert.True(pause.Do); // the menu's own display delay has shown the pause button
        Run(rt, 37.8f);        // 42.8 s
        Assert.False(tba.ActiveSelf);
        Assert.True(pause.Do && pause.WaterScene && buttons.GetBool("Active"));

        Run(rt, 0.3f);         // 43.1 s: the play screen switches
        Assert.True(tba.ActiveSelf);
        Assert.False(pause.Do || pause.WaterScene || buttons.GetBool("Active"));
        Assert.False(box.Enabled);
        Assert.True(textCam.IsPlaying("TextRoll"));
        // Just 0.1 s after the switch, so the one-second delay has not run out.
        Assert.False(comesOn.ActiveSelf);
        // Now 46.2 s in, past the 1, 2 and 3 second delays but well before the camera's 20.
        Run(rt, 3.1f);
        Assert.True(comesOn.ActiveSelf);
        Assert.False(goesOff.ActiveSelf);
        Assert.True(actor.IsPlaying("Wave"));
        Assert.False(mainCam.IsPlaying("MainRoll"));
        Run(rt, 17f);          // 20 s after the switch
        Assert.True(mainCam.IsPlaying("MainRoll"));

        // the film's first hand-back gives her to the player but leaves pausing off
        ovra.Transform.Position = Vector3.Zero;
        // Half a second more than the hand-back's own delay of 2 s.
        Run(rt, 2.5f);
        Assert.True(ovra.GetComponent<OvraMovement>().Playable);
        // The call must do nothing while Do is false: no paused flag and time still running at
        // full scale.
        pause.PuaseGame();
        Assert.False(pause.IsPuased);
        Assert.Equal(1f, rt.Time.Scale);

        ovra.Transform.Position = new Vector3(100, 0, 0);
        // The second hand-back differs only in its pause flag, so that flag is what brings pausing
        // back.
        Run(rt, 2.5f);
        Assert.True(pause.Do);
        Assert.Equal("PMPauseDisplay", pauseAnim.CurrentStateName);
        pause.PuaseGame();
        Assert.True(pause.IsPuased);
    }

    [Fact]
    public void An_intro_film_left_before_its_43_seconds_switches_nothing()
    {
        // IntroCast is here just to fill the area that Film needs; the heroine never reaches it in
        // this test.
        var (rt, _, _) = Film(new IntroCast());
        var tba = rt.CreateObject("TBA");
        tba.SetActive(false);
        var opening = rt.CreateObject("Opening");
        opening.AddComponent(new Starter { TBA = tba });
        Run(rt, 40f);
        // Destroyed at 40 s, three before the switch. The ten seconds that follow pass the 43 s
        // mark, so a timer that outlived its object would show itself by turning TBA on.
        rt.Destroy(opening);
        Run(rt, 10f);
        Assert.False(tba.ActiveSelf);
    }

    [Fact]
    public void The_camera_plays_its_intro_clip_once_when_the_heroine_reaches_the_cast_and_not_for_anything_else()
    {
        var (rt, ovra, area) = Film(new IntroCast());
        var cam = WithClips(rt, "Main Camera", "IntroCast").GetComponent<ClipPlayer>();
        // The rock has the same kind of body and collider as the heroine, so nothing but which
        // object it is can make the trigger ignore it.
        var rock = rt.CreateObject("Rock");
        rock.Transform.Position = new Vector3(-50, 0, 0);
        rock.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        rock.AddComponent<BoxCollider2D>();
        Run(rt, 0.1f);
        rock.Transform.Position = Vector3.Zero;
        Run(rt, 0.2f);
        Assert.False(cam.IsPlaying("IntroCast"));
        // A trigger used up by the rock would be gone, and the clip could then never play for her.
        Assert.True(area.IsAlive);

        ovra.Transform.Position = Vector3.Zero;
        Run(rt, 0.1f);
        Assert.True(cam.IsPlaying("IntroCast"));
        // The area is gone after its one use, so the clip cannot be started a second time.
        Assert.False(area.IsAlive);
    }

    [Fact]
    public void The_bird_trigger_hands_the_older_controller_over_at_once_and_the_music_and_particles_follow_its_delay()
    {
        var (rt, ovra, area) = Film(new TriggerTrueModeWithBird { Delay = 3f });
        var older = ovra.AddComponent<PlayerMovement>();
        var ovraAnim = ovra.AddComponent<Animator>();
        var health = Display(rt, "HealthUI");
        var buttons = Display(rt, "ButtonCanvas");
        var bird = (LightBirdFollow)rt.CreateObject("LightBird").AddComponent(new LightBirdFollow { Ovra = ovra.Transform });
        var groundCheck = rt.CreateObject("GroundCheck").AddComponent<SoundSource>();
        var animeCam = rt.CreateObject("AnimeCam").AddComponent<SoundSource>();
        var particles = rt.CreateObject("HudParticles");
        particles.SetActive(false);
        // FilmEnd is the area made by Film, so the music clip lands on the trigger's own object.
        WithClips(rt, "FilmEnd", "TriggerMusicFadeIn");
        var music = area.AddComponent<SoundSource>();
        var t = area.GetComponent<TriggerTrueModeWithBird>();
        // The references are filled in before the first frame, so the trigger has them from the
        // start.
        t.HealthUI = health.Owner; t.ButtonCanvas = buttons.Owner; t.LightBird = bird.Owner;
        t.GroundCheck = groundCheck.Owner; t.AnimeCam = animeCam.Owner; t.HudParticles = particles;
        Run(rt, 0.1f);
        // Everything that the trigger should switch on is switched off first, or the checks after
        // her arrival would pass without it.
        older.Enabled = false;
        ovraAnim.Enabled = false;
        bird.Enabled = false;
        groundCheck.Enabled = animeCam.Enabled = false;

        ovra.Transform.Position = Vector3.Zero;
        Run(rt, 0.1f);
        Assert.True(older.Enabled && ovraAnim.Enabled && bird.Enabled);
        Assert.False(ovra.GetComponent<ClipPlayer>().Enabled);
        Assert.True(groundCheck.Enabled && animeCam.Enabled);
        Assert.True(health.GetBool("Active") && buttons.GetBool("Active"));
        Assert.Equal(10f, rt.MainCamera.FieldOfView);
        Assert.False(area.GetComponent<BoxCollider2D>().Enabled);
        Assert.Contains(((MemoryLog)rt.Log).Lines, l => l.Contains("it's IN"));

        // About 2.9 s since she arrived: the controls came back at once, but music and particles
        // are still waiting for the 3 s delay.
        Run(rt, 2.8f);
        Assert.False(particles.ActiveSelf);
        Assert.False(area.GetComponent<ClipPlayer>().IsPlaying("TriggerMusicFadeIn"));
        // This takes the time to about 3.1 s, just past the delay.
        Run(rt, 0.2f);
        Assert.True(particles.ActiveSelf);
        Assert.True(area.GetComponent<ClipPlayer>().IsPlaying("TriggerMusicFadeIn"));
        Assert.True(music.IsPlaying);
    }
}
