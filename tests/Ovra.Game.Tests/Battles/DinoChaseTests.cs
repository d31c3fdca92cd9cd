using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Content;

namespace Ovra.Game.Tests.Battles;

/// <summary>
/// The moonlit valley's allosaurus, built at a quarter of its own size: it wakes when she comes into its area,
/// runs her down while she runs, stands to bite once it is close and she is still, and its bite goes quiet when
/// it falls.
/// </summary>
public sealed class DinoChaseTests : ContentSceneTests
{
    public DinoChaseTests() : base("Mission 2nd.2", "dino-chase") { }

    private DinoMove Dino => Rt.Find("Allosaurus").GetComponent<DinoMove>();
    private SceneObject Heroine => Rt.Find("Ovra");

    private void PutHeroine(float x)
    {
        Heroine.Transform.Position = new Vector3(x, 4.8f, 0);
        Heroine.GetComponent<OvraMovement>().velocity = Vector3.Zero;
        Frames(2);
    }

    [Fact]
    public void ItRunsHerDownWhileSheRuns_StandsToBiteWhenSheIsStill_AndItsBiteGoesQuietWhenItFalls()
    {
        var dino = Dino;
        Assert.Equal(0.25f, dino.DistanceScale);
        // first the area comes into view from beside the gate, then she steps into it
        PutHeroine(66f);
        Frames(180);
        Assert.True(Rt.Find("DinoArea").GetComponent<DinoTriggerDetection>().Do, "its area never came into view");
        PutHeroine(76f);
        Frames(3);
        Assert.True(dino.OvraIn);

        // running at it: once it may move it charges her, at its running speed
        _host.Input.SetAxis("Horizontal", 1f);
        float start = dino.Transform.Position.X, fastest = 0f;
        for (int i = 0; i < 180; i++)
        {
            _host.Step();
            fastest = MathF.Max(fastest, -dino.hInput);
        }
        Assert.Equal(3.5f, fastest, 3);
        Assert.True(dino.Transform.Position.X < start - 3f, $"it stayed at {dino.Transform.Position.X}");

        // she stands: it stops to bite, inside its scaled biting distance
        _host.Input.SetAxis("Horizontal", 0f);
        for (int i = 0; i < 400 && !dino.anim.GetBool("Attack"); i++) _host.Step();
        Assert.True(dino.anim.GetBool("Attack"), $"no bite at {dino.RealDistance}");
        Assert.True(dino.RealDistance <= dino.Scaled(25), $"it bit from {dino.RealDistance}");
        Assert.Equal(0f, dino.hInput);

        // felled: its jaws no longer hurt, and her light no longer looks for it
        Assert.True(dino.Bite.ActiveSelf);
        dino.currentHealth = 0;
        Frames(2);
        Assert.True(dino.Death);
        Assert.False(dino.Bite.ActiveSelf);
        Assert.False(Heroine.GetComponent<OvraMovement>().Shootable);
    }
}
