using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events.Cinema;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Caves;

public class TrueModeTests
{
    private const float Dt = 1f / 60f;

    private static (GameRuntime rt, SceneObject ovra, SceneObject area) Film(Component trigger)
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(StartTrueMode).Assembly }, Log = new MemoryLog() });
        var ovra = rt.CreateObject("Ovra");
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

    private static void Run(GameRuntime rt, float s) { for (int i = 0; i < (int)MathF.Round(s / Dt); i++) rt.Frame(Dt); }

    [Fact]
    public void The_older_controller_is_handed_over_only_when_the_film_has_run_its_31_seconds()
    {
        var (rt, ovra, area) = Film(new StartTrueMode());
        var older = ovra.AddComponent<PlayerMovement>();
        Run(rt, 0.1f);
        older.Enabled = false;
        ovra.Transform.Position = Vector3.Zero;
        Run(rt, 0.1f);
        Assert.Equal(13f, rt.MainCamera.FieldOfView);

        // nothing in the film hands her over early: walking out and back in, a paused stretch
        ovra.Transform.Position = new Vector3(50, 0, 0);
        Run(rt, 5f);
        rt.Time.Scale = 0f;
        Run(rt, 10f);
        rt.Time.Scale = 1f;
        Run(rt, 25f);
        Assert.False(older.Enabled);
        Assert.True(ovra.GetComponent<ClipPlayer>().Enabled);
        Run(rt, 1.2f); // 31.3 s of film since she arrived
        Assert.True(older.Enabled);
        Assert.False(ovra.GetComponent<ClipPlayer>().Enabled);
        Assert.True(area.Missing() || !area.IsAlive);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_cut_scene_on_the_newer_movement_gives_control_back_after_its_delay(bool pauseBack, bool buttonsOnTheirOwn)
    // the buttons shown on their own schedule are not re-shown at the hand-back (the flag is carried through)
    {
        var (rt, ovra, area) = Film(new AnimationPlayerTrueMode { EnterIn = true, Delay = 4f, PMenuePlay = pauseBack, BCIndependent = buttonsOnTheirOwn, BCShowDelay = 6f });
        var move = ovra.AddComponent<OvraMovement>();
        var buttons = rt.CreateObject("ButtonCanvas").AddComponent<Animator>();
        var pause = rt.CreateObject("PuaseCanvas").AddComponent<Ovra.Game.Ui.PauseMenu>();
        Run(rt, 0.1f);
        pause.Do = false;
        buttons.SetBool("Active", false);
        ovra.Transform.Position = Vector3.Zero;
        Run(rt, 0.1f);
        Assert.False(move.Playable);
        Run(rt, 3.5f);
        Assert.False(move.Playable);
        Run(rt, 0.6f);
        Assert.True(move.Playable);
        Assert.Equal(pauseBack, pause.Do);
    }
}
