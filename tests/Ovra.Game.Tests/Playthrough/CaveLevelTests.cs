using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// The caves under the moonlit valley hold two gates a level change could quietly open or shut: the light
/// bridge over the chasm carries her only while the moon stone keeps it lit, and the shrine's high ledges
/// are reached by the power jump and by nothing less.
/// </summary>
public sealed class CaveLevelTests
{
    private sealed class Level : IDisposable
    {
        public readonly GameHost Host;
        public readonly Transform Ovra;
        public readonly OvraMovement Movement;
        private readonly ScenePlay _play;

        public Level(string scene)
        {
            _play = new ScenePlay("cave", new GameSettings { StartScene = scene }).BeginIn(scene);
            Host = _play.Host;
            Ovra = Host.Runtime.Find("Ovra").Transform;
            Movement = Ovra.Owner.GetComponent<OvraMovement>();
            // she starts on the scene's checkpoint: it names the level a death comes back to
            Host.Run(30);
        }

        /// <summary>Puts her standing at x on ground whose top is y, and lets her settle there.</summary>
        public void StandAt(float x, float groundTop)
        {
            Ovra.Position = new Vector3(x, groundTop + 0.8f, 0);
            Host.Run(20);
        }

        /// <summary>The height of the top of a solid block of the scene.</summary>
        public float TopOf(string name)
        {
            var o = Host.Runtime.Find(name);
            return o.Transform.Position.Y + o.GetComponent<BoxCollider2D>().Size.Y / 2;
        }

        public void Dispose() => _play.Dispose();
    }

    // standing still, the moon button held a second and let go; a nudge right near the top
    private const string PowerJump = "button down Fire2\nwait 66\nbutton up Fire2\nwait 22\naxis Horizontal 1\nwait 30\naxis Horizontal 0\nwait 90";
    // a power jump, a second jump at its top and right until she lands
    private const string PowerAndJump = "button down Fire2\nwait 66\nbutton up Fire2\nwait 34\nbutton down Jump\nwait 3\nbutton up Jump\nwait 1\naxis Horizontal 1\nwait 120\naxis Horizontal 0\nwait 30";
    // a jump, a second one at its top, and a nudge right near the top of that
    private const string JumpAndJump = "button down Jump\nwait 3\nbutton up Jump\nwait 21\nbutton down Jump\nwait 3\nbutton up Jump\nwait 12\naxis Horizontal 1\nwait 30\naxis Horizontal 0\nwait 120";

    // a jump and a second one, into the far wall and jumps against it, then back over the near wall
    private const string JumpAndJumpAgainstWall = "button down Jump\nwait 3\nbutton up Jump\nwait 21\nbutton down Jump\nwait 3\nbutton up Jump\naxis Horizontal 1\nwait 16\nbutton down Jump\nwait 3\nbutton up Jump\nwait 3\nbutton down Jump\nwait 3\nbutton up Jump\nwait 3\nbutton down Jump\nwait 3\nbutton up Jump\nwait 3\nbutton down Jump\nwait 3\nbutton up Jump\naxis Horizontal -1\nwait 50\naxis Horizontal 0\nwait 150";
    // a power jump, into the far wall near its top and jumps against it, then back over the near wall
    private const string PowerAndWallJump = "button down Fire2\nwait 66\nbutton up Fire2\nwait 20\naxis Horizontal 1\nwait 22\nbutton down Jump\nwait 3\nbutton up Jump\nwait 3\nbutton down Jump\nwait 3\nbutton up Jump\nwait 3\nbutton down Jump\nwait 3\nbutton up Jump\nwait 3\nbutton down Jump\nwait 3\nbutton up Jump\naxis Horizontal -1\nwait 50\naxis Horizontal 0\nwait 150";

    [Theory]
    // from the hall floor, beside the moon step
    [InlineData(false, "HallFloor", 42.7f, JumpAndJump, false)]
    [InlineData(true, "HallFloor", 42.7f, JumpAndJump, false)]
    [InlineData(true, "HallFloor", 42.7f, PowerJump, true)]
    // from the end of the moon step, below the shelf of the way out
    [InlineData(true, "MoonStep", 47.5f, JumpAndJump, false)]
    [InlineData(true, "MoonStep", 47.5f, PowerJump, false)]
    [InlineData(true, "MoonStep", 47.5f, PowerAndJump, true)]
    // from the landing rock under the chimney: its walls hang out of reach of a jump and a second one
    [InlineData(true, "LandingRock", 102f, JumpAndJumpAgainstWall, false)]
    [InlineData(true, "LandingRock", 102f, PowerJump, false)]
    [InlineData(true, "LandingRock", 102f, PowerAndWallJump, true)]
    public void The_shrine_heights_are_reached_by_the_power_jump_only(bool powerJump, string from, float x, string moves, bool up)
    {
        using var level = new Level("Mission 2nd.2.2");
        level.StandAt(x, level.TopOf(from));
        // the altar's gift, as its sequence gives it when control returns
        level.Movement.PowerJumpCap = powerJump;
        float next = from switch { "HallFloor" => level.TopOf("MoonStep"), "MoonStep" => level.TopOf("Shelf"), _ => level.TopOf("ChimneyWest") };
        level.Host.Play(InputScript.Parse(moves));

        var p = level.Ovra.Position;
        Assert.True(level.Movement.Grounded, $"she has come down ({p})");
        if (up) Assert.True(p.Y > next, $"she stands on the ledge above (at {p})");
        else Assert.True(p.Y < next, $"she is still below the ledge above (at {p})");
    }

    [Fact]
    public void The_light_bridge_carries_her_only_while_it_is_lit_and_a_fall_brings_her_back_before_the_stone()
    {
        using var level = new Level("Mission 2nd.2.1");
        level.StandAt(86f, 0f);
        float lowest = float.MaxValue;
        var scenes = new List<string>();
        level.Host.Runtime.Scenes.SceneLoaded += scenes.Add;
        level.Host.Runtime.FrameEnded += () => { if (level.Host.Runtime.Scenes.ActiveSceneName == "Mission 2nd.2.1") lowest = MathF.Min(lowest, level.Ovra.Position.Y); };

        // over the stone (it wakes the bridge) and across at once: she stands on the far side
        level.Host.Play(InputScript.Parse("axis Horizontal 1\nwait 420\naxis Horizontal 0\nwait 30"));
        Assert.True(level.Ovra.Position.X > 126f && level.Ovra.Position.Y > 0f, $"across the chasm ({level.Ovra.Position})");
        Assert.True(lowest > -0.5f, "the lit bridge held her up");

        // back over the bridge while it is still lit, then wait at the edge past its twenty seconds
        level.Host.Play(InputScript.Parse("axis Horizontal -1\nwait 280\naxis Horizontal 0\nwait 1320"));
        Assert.InRange(level.Ovra.Position.X, 96f, 104f);
        level.Host.Play(InputScript.Parse("axis Horizontal 1\nwait 120\naxis Horizontal 0\nwait 1200"));
        Assert.True(lowest < -10f, $"the dark bridge let her fall (lowest {lowest})");
        // the fall is fatal; the scene comes back with her at the respawn point before the stone
        Assert.Equal(new[] { "LoadingScene", "Mission 2nd.2.1" }, scenes);
        var back = level.Host.Runtime.Find("Ovra").Transform.Position;
        Assert.InRange(back.X, 88f, 92f);
    }
}
