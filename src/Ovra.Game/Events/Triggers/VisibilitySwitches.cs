using Ovra.Engine;

namespace Ovra.Game.Events;

// Every animated decoration carries one of these: off-screen animation, particles, stone generators and
// texture scrolling stay switched off until a camera sees the object.

/// <summary>Runs the object's own animator and/or clip player only while it is seen.</summary>
public sealed class OnBecomeVisible : Behaviour
{
    public bool AnimatorBool = true;
    public bool AnimationBool;
    public Animator anim;
    public ClipPlayer anime;

    public override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        anime = GetComponent<ClipPlayer>();
    }

    public override void OnBecameVisible() => Set(true);
    public override void OnBecameInvisible() => Set(false);

    private void Set(bool on)
    {
        if (AnimatorBool && !anim.Missing()) anim.Enabled = on;
        if (AnimationBool && !anime.Missing()) anime.Enabled = on;
    }
}

/// <summary>Its clip player and a particle object run only while it is seen.</summary>
public sealed class OnBecomeVisibleParticles : Behaviour
{
    public SceneObject PS;
    public ClipPlayer anim;

    public override void OnCreated() => anim = GetComponent<ClipPlayer>();

    public override void OnBecameVisible() => Set(true);
    public override void OnBecameInvisible() => Set(false);

    private void Set(bool on)
    {
        if (!anim.Missing()) anim.Enabled = on;
        PS.Activate(on);
    }
}

/// <summary>The parent's animator (or clip player) and a particle object run only while this part is seen.</summary>
public sealed class OnBecomVisibleParent : Behaviour
{
    public SceneObject Parent, PS;
    public bool AnimatorCom;

    public override void OnBecameVisible() => Set(true);
    public override void OnBecameInvisible() => Set(false);

    private void Set(bool on)
    {
        if (AnimatorCom) { var a = Parent.AnimatorOf(); if (a != null) a.Enabled = on; }
        else { var c = Parent.Clips(); if (c != null) c.Enabled = on; }
        PS.Activate(on);
    }
}

/// <summary>
/// A particle object and the stone generators under it run only while seen. The generator among the
/// children is found once on creation, with the particle object switched on for the search.
/// </summary>
public sealed class OnBComeVisiBleSetActive : Behaviour
{
    public SceneObject PS;
    public bool Instantioator;
    public bool Do = true;
    public bool PsInstantiation;
    public Behaviour StoneIns;
    public Behaviour PSStoneIns;

    private const string Generator = "StoneInstantiator";

    public override void OnCreated()
    {
        PSStoneIns = Owner.BehaviourNamed(Generator);
        if (PS.Missing()) return;
        PS.SetActive(true);
        StoneIns = FindGenerator(Owner);
        PS.SetActive(false);
    }

    private static Behaviour FindGenerator(SceneObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            if (!child.Owner.ActiveInHierarchy) continue;
            var found = child.Owner.BehaviourNamed(Generator) ?? FindGenerator(child.Owner);
            if (found != null) return found;
        }
        return null;
    }

    public override void OnBecameVisible()
    {
        if (Do) PS.Activate(true);
        if (Instantioator && StoneIns != null)
        {
            (EventKit.ReadField(StoneIns, "Instantiated") as SceneObject).Activate(true);
            EventKit.WriteField(StoneIns, "Completed", false);
        }
        if (PsInstantiation && PSStoneIns != null) EventKit.WriteField(PSStoneIns, "Completed", false);
    }

    public override void OnBecameInvisible()
    {
        if (Instantioator && StoneIns != null)
            (EventKit.ReadField(StoneIns, "Instantiated") as SceneObject).Activate(false);
        PS.Activate(false);
    }
}

/// <summary>Its own stone generator runs only while seen.</summary>
public sealed class OnBComeVisibleGetStoneIns : Behaviour
{
    public Behaviour StoneIns;

    public override void OnCreated() => StoneIns = Owner.BehaviourNamed("StoneInstantiator");
    public override void OnBecameVisible() { if (StoneIns != null) StoneIns.Enabled = true; }
    public override void OnBecameInvisible() { if (StoneIns != null) StoneIns.Enabled = false; }
}

/// <summary>Its own texture scrolling (lava) runs only while seen.</summary>
public sealed class OnBComeVisiBleGetLavaScriptON : Behaviour
{
    public Behaviour Lava;

    public override void OnCreated() => Lava = Owner.BehaviourNamed("ScrollingUVs_Layers");
    public override void OnBecameVisible() { if (Lava != null) Lava.Enabled = true; }
    public override void OnBecameInvisible() { if (Lava != null) Lava.Enabled = false; }
}
