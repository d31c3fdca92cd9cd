/*
 * Checks that hooks stay complete and in order when one of them switches objects off in the middle
 * of a delivery. Each test puts two HookJournal behaviours on an object, gives the first a
 * reaction that changes the scene, and compares the shared list of lines, whose order shows which
 * delivery was nested in which. Contacts come from physics steps, visibility from an orthographic
 * camera that only some tests need.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Engine.Tests.Physics;

namespace Ovra.Engine.Tests.Scenes;

/// <summary>Hooks that switch objects on and off while other hooks are being delivered.</summary>
public sealed class HookReentryTests
{
    /// <summary>Writes contact and visibility hooks into a shared journal, and may run a reaction first.</summary>
    private sealed class HookJournal : Behaviour
    {
        public List<string> Lines;
        public string Who = "";
        /// <summary>
        /// Called after the behaviour's own line is written, so whatever the reaction sets off is
        /// listed below it. Null means no reaction.
        /// </summary>
        public Action OnEnter, OnInvisible;
        public override void OnTriggerEnter(Collider2D other) { Lines.Add($"{Who} enter:{other.Name}"); OnEnter?.Invoke(); }
        public override void OnTriggerExit(Collider2D other) => Lines.Add($"{Who} exit:{other.Name}");
        public override void OnBecameVisible() => Lines.Add($"{Who} visible");
        public override void OnBecameInvisible() { Lines.Add($"{Who} invisible"); OnInvisible?.Invoke(); }
    }

    /// <summary>
    /// The fields are filled in after AddComponent has run the creation hooks; that works because
    /// HookJournal overrides none of them and its own hooks come in later frames.
    /// </summary>
    private static HookJournal Journal(SceneObject o, List<string> lines, string who)
    {
        var j = o.AddComponent<HookJournal>();
        j.Lines = lines;
        j.Who = who;
        return j;
    }

    private static GameRuntime WithCamera()
    {
        var rt = PhysicsScene.Runtime();
        var cam = rt.CreateObject("MainCamera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().Orthographic = true;
        return rt;
    }

    private static SceneObject Shown(GameRuntime rt, string name, float x)
    {
        var o = rt.Obj(name, x, 0f);
        o.AddComponent<ShapeRenderer>();
        return o;
    }

    [Fact]
    public void ATriggerHookHidingAVisibleObjectDisturbsNoOtherDelivery()
    {
        var rt = WithCamera();
        var lines = new List<string>();
        var pickup = Shown(rt, "Pickup", 2f);
        Journal(pickup, lines, "pickup1");
        Journal(pickup, lines, "pickup2");
        var area = rt.Obj("Area", 0f, 0f);
        area.Box(2f, 2f, trigger: true);
        // SetActive delivers the invisible hooks before it returns, so both pickup lines fall
        // between area1 and area2.
        Journal(area, lines, "area1").OnEnter = () => pickup.SetActive(false);
        Journal(area, lines, "area2");
        var ovra = rt.Obj("Ovra", -5f, 0f);
        ovra.Body(RigidbodyType2D.Kinematic);
        ovra.Box();
        // Lets the first visible hooks arrive while Ovra is still outside the area, so they can be
        // cleared before the part under test.
        rt.Steps(2);
        lines.Clear();

        ovra.Transform.Position = Vector3.Zero;
        rt.Steps(1);

        Assert.Equal(new[]
        {
            "area1 enter:Ovra",
            "pickup1 invisible", "pickup2 invisible", // switching it off takes it out of view
            "area2 enter:Ovra",
        }, lines);
    }

    [Fact]
    public void NestedVisibilityChangesNeitherDropNorDoubleHooks()
    {
        var rt = WithCamera();
        var lines = new List<string>();
        var a = Shown(rt, "A", 0f);
        var c = Shown(rt, "C", 1f);
        Journal(a, lines, "a1").OnInvisible = () => c.SetActive(false);
        Journal(a, lines, "a2");
        Journal(c, lines, "c1");
        Journal(c, lines, "c2");
        rt.Frames(1);
        Assert.Equal(new[] { "a1 visible", "a2 visible", "c1 visible", "c2 visible" }, lines);
        lines.Clear();

        a.Transform.Position = new Vector3(500f, 0f, 0f);
        // The second frame would bring out a hook delivered late or twice.
        rt.Frames(2);

        // Hiding C from within a1's hook runs c1 and c2 in full before a2 gets its turn. C's two
        // lines appear once each, although the visibility pass covers C as well.
        Assert.Equal(new[] { "a1 invisible", "c1 invisible", "c2 invisible", "a2 invisible" }, lines);
    }

    [Fact]
    public void AContactHookMayDestroyAndCreateObjectsWhileTheOtherSideStillHearsIt()
    {
        var rt = PhysicsScene.Runtime();
        var lines = new List<string>();
        var area = rt.Obj("Area", 0f, 0f);
        area.Box(2f, 2f, trigger: true);
        Journal(area, lines, "area1").OnEnter = () =>
        {
            area.SetActive(false); // switches itself off: its second behaviour is inactive now
            Journal(rt.CreateObject("Spawned"), lines, "spawned");
        };
        Journal(area, lines, "area2");
        var ovra = rt.Obj("Ovra", 0f, 0f);
        ovra.Body(RigidbodyType2D.Kinematic);
        ovra.Box();
        Journal(ovra, lines, "ovra");

        rt.Steps(2);

        // area2 is silent because its object was already inactive when its turn came. Ovra still
        // hears the entry, then an exit as the area has gone. The spawned object has neither
        // collider nor renderer, so it writes nothing.
        Assert.Equal(new[] { "area1 enter:Ovra", "ovra enter:Area", "ovra exit:Area" }, lines);
    }
}
