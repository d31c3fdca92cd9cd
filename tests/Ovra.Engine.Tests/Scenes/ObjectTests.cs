/*
 * Covers the life of scene objects: finding them by name, path and tag, destroying them, composing
 * transforms, keeping them across scene loads and copying them. The tests act on a fresh runtime
 * and run frames only where an effect is due at a frame's end, as with Destroy and Load. Holder
 * also uses a static field, which outlives the runtime and must be reset around its test.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Scenes;

public class ObjectTests
{
    [Fact]
    public void FindPrefersRootsThenBreadthFirstAndSeesOnlyActiveObjects()
    {
        var rt = TestKit.Runtime();
        var hero = rt.CreateObject("Ovra");
        // Bears the same name as its parent, so a search for the bare name has to choose, and the
        // path has to step through both levels.
        var inner = rt.CreateObject("Ovra", hero.Transform);
        var check = rt.CreateObject("GroundCheck1", inner.Transform);
        Assert.Same(hero, rt.Find("Ovra"));
        Assert.Same(check, rt.Find("Ovra" + "/Ovra/GroundCheck1"));
        Assert.Same(check, rt.Find("/Ovra/Ovra/GroundCheck1"));
        inner.SetActive(false);
        Assert.Null(rt.Find("Ovra/Ovra/GroundCheck1"));
        // The check object was never switched off itself; its inactive parent is enough to hide it
        // from the search.
        Assert.Null(rt.Find("GroundCheck1"));
        hero.SetActive(false);
        Assert.Null(rt.Find("Ovra"));
    }

    [Fact]
    public void FindByTagAndDestroyedReferencesCompareAsMissing()
    {
        var rt = TestKit.Runtime();
        var cam = rt.CreateObject("Cam");
        cam.Tag = "MainCamera";
        Assert.Same(cam, rt.FindWithTag("MainCamera"));
        rt.Destroy(cam);
        Assert.False(cam.Missing()); // the rest of the frame still sees it
        rt.Frame(TestKit.Dt);
        // The C# reference is still not null after the object is gone, so code that holds one has
        // to ask Missing().
        Assert.True(cam.Missing());
        Assert.Null(rt.FindWithTag("MainCamera"));
    }

    [Fact]
    public void DelayedDestroyTheEarliestWins()
    {
        var rt = TestKit.Runtime();
        var o = rt.CreateObject("Stone");
        rt.Destroy(o, 2f);
        rt.Destroy(o, 0.5f);
        rt.Destroy(o, 1f);
        // 0.5 s at 60 frames a second is 30 frames, and one more is allowed for rounding. Neither
        // the earlier 2 s request nor the later 1 s one delays it.
        Assert.InRange(rt.FramesUntil(() => o.Missing(), 300), 30, 31);
    }

    [Fact]
    public void TransformsComposeWithParentsAndTranslateIgnoresScale()
    {
        var rt = TestKit.Runtime();
        var p = rt.CreateObject("P");
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.LocalScale = new Vector3(-1, 1, 1);
        var c = rt.CreateObject("C", p.Transform);
        c.Transform.LocalPosition = new Vector3(2, 1, 0);
        // The parent's mirrored x scale applies to the local offset: 10 + (-1 * 2) = 8, while y
        // stays 1.
        Assert.Equal(new Vector3(8, 1, 0), c.Transform.Position);
        p.Transform.Translate(new Vector3(1, 0, 0)); // own axes: no rotation, scale not applied
        Assert.Equal(new Vector3(11, 0, 0), p.Transform.Position);
        p.Transform.LocalRotation = MathX.RotationZ(90);
        Assert.Equal(90f, p.Transform.LocalEulerAngles.Z, 3);
        p.Transform.LocalRotation = MathX.RotationZ(-25);
        // Euler angles are read back in the range from 0 to 360, so -25 becomes 360 - 25 = 335.
        Assert.Equal(335f, p.Transform.LocalEulerAngles.Z, 3);
        c.Transform.SetParent(null);
        Assert.Null(c.Transform.Parent);
    }

    private sealed class Holder : Behaviour
    {
        public static Holder control; // the registered instance, as the game's state holders do
        public int Value;
        public override void OnCreated()
        {
            // The first holder registers itself and is kept across loads; a later one finds a
            // living holder and destroys its own object. A null or destroyed reference counts as
            // missing, so the place can be taken again.
            if (control.Missing()) { Runtime.KeepAcrossLoads(Owner); control = this; }
            else if (control != this) Destroy(Owner);
        }
    }

    [Fact]
    public void KeptObjectSurvivesLoadsAndALaterDuplicateHolderDestroysItself()
    {
        // Static state is shared by all runtimes in the process, so a holder left over would make
        // this test's first one destroy itself.
        Holder.control = null;
        var rt = TestKit.Runtime();
        rt.Scenes.Register("One", r => { r.CreateObject("Holder").AddComponent<Holder>(); r.CreateObject("Scenery"); });
        rt.Scenes.Register("Two", r => r.CreateObject("Holder").AddComponent<Holder>());
        rt.Scenes.LoadNow("One");
        var first = Holder.control;
        first.Value = 7;
        rt.Scenes.Load("Two");
        rt.Frame(TestKit.Dt);
        Assert.Equal("Two", rt.Scenes.ActiveSceneName);
        Assert.Null(rt.Find("Scenery"));
        // The first frame loads "Two", whose holder asks for its own destruction while being
        // created; this second frame lets that take effect before holders are counted.
        rt.Frame(TestKit.Dt);
        Assert.Same(first, Holder.control);
        Assert.Equal(7, Holder.control.Value);
        Assert.Single(rt.FindObjectsOfType<Holder>());
        Holder.control = null;
    }

    private sealed class Spawner : Behaviour
    {
        public SceneObject Template;
        public SceneObject Self;
        public int Created;
        public override void OnCreated() => Created++;
    }

    [Fact]
    public void CopiesRemapInnerReferencesAndRunTheirCreationHookAtOnce()
    {
        var rt = TestKit.Runtime();
        var tpl = rt.CreateObject("Bullet");
        var child = rt.CreateObject("Glow", tpl.Transform);
        var s = tpl.AddComponent<Spawner>();
        s.Self = child;
        s.Template = tpl;
        tpl.Transform.LocalScale = new Vector3(2, 2, 2); // a change to the template reaches later copies
        var copy = rt.Instantiate(tpl, new Vector3(5, 0, 0));
        var cs = copy.GetComponent<Spawner>();
        // The template counted 1 when it was attached. The copy takes over that 1 and its own hook
        // makes it 2, which shows that fields are copied before the hook runs.
        Assert.Equal(s.Created + 1, cs.Created); // fields are copied, then its own creation hook runs
        // References inside the copied tree point to the matching parts of the copy; otherwise
        // Self would still be the template's child.
        Assert.Same(copy.Transform.GetChild(0).Owner, cs.Self);
        Assert.Same(copy, cs.Template);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
    }
}
