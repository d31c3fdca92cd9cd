/*
 * Loads joints from a scene file and checks how they hold, break and let go. The constructor
 * writes the scene to a temporary folder, and Load gives each test a fresh runtime, so breaking a
 * joint or destroying the beam in one test leaves the others alone. The tests then advance the
 * world in steps and compare where the bodies end up with what each kind of joint allows.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Physics;

/// <summary>Joints placed by a scene file: a spring, a rod, a rope and a hinged door under a kinematic beam.</summary>
public sealed class JointTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ovra-joints-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// ConnectedBody names another object in the scene. The door names none, so its hinge pins it
    /// to a fixed point in the world. The rope starts 2 from the beam with a limit of 3, so it has
    /// slack to fall through first.
    /// </summary>
    private const string Scene = @"{ ""objects"": [
      { ""name"": ""Beam"", ""position"": [0, 5], ""components"": [ { ""type"": ""Rigidbody2D"", ""BodyType"": ""Kinematic"" } ] },
      { ""name"": ""Bob"", ""position"": [0, 3], ""components"": [
          { ""type"": ""Rigidbody2D"" }, { ""type"": ""CircleCollider2D"", ""Radius"": 0.2 },
          { ""type"": ""SpringJoint2D"", ""ConnectedBody"": ""Beam"", ""Frequency"": 2, ""DampingRatio"": 1 } ] },
      { ""name"": ""Rod"", ""position"": [3, 5], ""components"": [
          { ""type"": ""Rigidbody2D"" }, { ""type"": ""CircleCollider2D"", ""Radius"": 0.2 },
          { ""type"": ""DistanceJoint2D"", ""ConnectedBody"": ""Beam"" } ] },
      { ""name"": ""Rope"", ""position"": [-2, 5], ""components"": [
          { ""type"": ""Rigidbody2D"" }, { ""type"": ""CircleCollider2D"", ""Radius"": 0.2 },
          { ""type"": ""DistanceJoint2D"", ""ConnectedBody"": ""Beam"", ""MaxDistanceOnly"": true, ""AutoConfigureDistance"": false, ""Distance"": 3 } ] },
      { ""name"": ""Door"", ""position"": [11, 3], ""components"": [
          { ""type"": ""Rigidbody2D"" }, { ""type"": ""BoxCollider2D"", ""Size"": [2, 0.2] },
          { ""type"": ""HingeJoint2D"", ""Anchor"": [-1, 0], ""UseLimits"": true, ""LowerAngle"": -30, ""UpperAngle"": 30 } ] }
    ] }";

    public JointTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "scenes"));
        File.WriteAllText(Path.Combine(_dir, "scenes", "Joints.json"), Scene);
    }

    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    private GameRuntime Load()
    {
        // No log is given here, and a test below relies on the runtime then having a MemoryLog.
        var rt = new GameRuntime(new RuntimeOptions { ContentRoot = _dir });
        rt.Scenes.LoadNow("Joints");
        return rt;
    }

    private static Vector2 At(GameRuntime rt, string name) { var p = rt.Find(name).Transform.Position; return new Vector2(p.X, p.Y); }

    [Fact]
    public void EachJointHoldsItsBodyTheWayItsKindDoes()
    {
        var rt = Load();
        var spring = rt.Find("Bob").GetComponent<SpringJoint2D>();
        // The name in the file must have been resolved to the beam's actual body.
        Assert.Same(rt.Find("Beam").GetComponent<Rigidbody2D>(), spring.ConnectedBody);

        rt.Steps(250);

        // the spring sags a little under the bob's weight and settles
        var bob = At(rt, "Bob");
        // The rest length is the starting gap of 2. At 2 Hz the sag is g / (2 * pi * 2)^2 = 9.81 /
        // 158, about 0.06, so the bob settles near 2.94.
        Assert.InRange(bob.Y, 2.85f, 2.99f);
        PhysicsScene.Near(0f, bob.X, 1e-3f);
        Assert.True(spring.IsHolding);
        // the rod swung down and kept its length
        PhysicsScene.Near(3f, Vector2.Distance(At(rt, "Rod"), new Vector2(0f, 5f)), 0.05f);
        // The rod starts level with the beam at y 5, so a height below 4 shows it really swung.
        Assert.True(At(rt, "Rod").Y < 4f);
        // the rope hangs at its full length straight below
        PhysicsScene.Near(3f, Vector2.Distance(At(rt, "Rope"), new Vector2(0f, 5f)), 0.05f);
        // the door hangs from its pin, stopped by its limit
        var door = rt.Find("Door");
        var pin = door.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        // The anchor lies 1 to the left of the door's centre at (11, 3), which puts the pin at
        // (10, 3).
        PhysicsScene.Near(new Vector2(10f, 3f), new Vector2(pin.X, pin.Y), 0.05f);
        Assert.InRange(door.GetComponent<HingeJoint2D>().JointAngle, -33f, -27f); // a little give past the limit
        // An empty log means the scene loaded and ran without a warning.
        Assert.Empty(((MemoryLog)rt.Log).Lines);
    }

    [Fact]
    public void AJointPulledPastItsBreakForceIsGoneAndTheBodyFalls()
    {
        var rt = Load();
        var spring = rt.Find("Bob").GetComponent<SpringJoint2D>();
        spring.BreakForce = 5f; // the bob weighs 9.81 N

        rt.Steps(30);

        Assert.True(spring.Broken);
        // A broken joint is removed from its object, so the reference held here reports itself
        // gone and a new lookup finds nothing.
        Assert.True(spring.IsGone);
        Assert.True(spring.Missing());
        Assert.Null(rt.Find("Bob").GetComponent<SpringJoint2D>());
        // 30 steps are 0.6 seconds, enough to fall about 1.8 from y 3, while an intact spring
        // would hold the bob near 2.94.
        Assert.True(At(rt, "Bob").Y < 2f);
    }

    [Fact]
    public void DestroyingTheConnectedBodyLeavesTheJointGone_SwitchingItOffOnlyLetsGoForAWhile()
    {
        var rt = Load();
        var rodObj = rt.Find("Rod");
        var rod = rodObj.GetComponent<DistanceJoint2D>();
        var spring = rt.Find("Bob").GetComponent<SpringJoint2D>();
        rt.Steps(5);

        rodObj.SetActive(false);
        rt.Steps(2);
        // Switched off, the joint lets go but still exists, so the same component holds again once
        // its object is active.
        Assert.False(rod.IsHolding);
        Assert.False(rod.IsGone);
        rodObj.SetActive(true);
        rt.Steps(1);
        Assert.True(rod.IsHolding);

        rt.Destroy(rt.Find("Beam"));
        rt.Steps(1);
        Assert.True(spring.IsGone);
        Assert.True(rod.IsGone);
        // Broken is kept for joints pulled apart by force; losing the connected body makes a joint
        // gone without setting it.
        Assert.False(spring.Broken);
        // Measured from here because the bob may already have moved. 20 steps are 0.4 seconds, a
        // free fall of about 0.8, well past the 0.3 asked for.
        float y = At(rt, "Bob").Y;
        rt.Steps(20);
        Assert.True(At(rt, "Bob").Y < y - 0.3f); // nothing holds it any more
    }
}
