using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Events;

namespace Ovra.LevelKit;

/// <summary>
/// Obstacles that come and go: a cracked ledge stone that gives way under the heroine, a roof stone that
/// breaks loose when she comes near, and the area where an enemy notices her and the attack button comes
/// up. Drawn in the hazards' look (dark stone, a pale lit edge, a warm glow where the danger is).
/// </summary>
public sealed partial class Level
{
    static readonly Color StoneFace = Look.Hex("#1c1a26ff"), StoneEdge = Look.Hex("#8a7f9aff"), CrackGlow = Look.Hex("#ffb04aff");

    /// <summary>
    /// A cracked ledge stone <paramref name="width"/> wide, its top at (x, top): she can stand on it for a
    /// moment, then drops through, and it crumbles <paramref name="delay"/> seconds after her step.
    /// </summary>
    public Obj CrumblingLedge(string name, double x, double top, double width = 2.4, double delay = 1)
    {
        double w = width / 2;
        return Add(new Obj(name, "Ground").At(x, top - 0.25)
            .With(new BoxCollider2D { Size = V(width, 0.5) })
            // a thin trigger on its top feels her step (rays ignore triggers, so she stands on the box)
            .With(new BoxCollider2D { Size = V(width - 0.1, 0.2), Offset = V(0, 0.35), IsTrigger = true })
            .With(new StoneCrash { Delay = (float)delay })
            .With(new ClipPlayer { Clips = new[] { StoneCrash.CrumbleClip }, PlayOnActivation = false })
            .With(new SoundSource { Clip = "CaveDestroySound", Volume = 0.5f, PlayOnActivation = false })
            .Add(new Obj("Rock").With(new ShapeRenderer
            {
                Shape = ShapeKind.Polygon, Points = Pts(-w, 0.25, w, 0.25, w - 0.1, -0.1, w - 0.4, -0.25, -w + 0.5, -0.3, -w + 0.1, -0.1),
                Color = StoneFace, OutlineWidth = 0.04f, OutlineColor = StoneEdge, SortOrder = 20,
            })
                // the tell: glowing cracks run through it
                .Add(new Obj("Cracks").At(0, 0, -0.05).With(new ShapeRenderer
                {
                    Shape = ShapeKind.Polygon, Points = Pts(-0.35, 0.25, -0.2, 0.05, -0.3, -0.2, -0.24, -0.2, -0.12, 0.05, -0.28, 0.25, 0.3, 0.25, 0.38, 0.0, 0.28, -0.18, 0.33, -0.18, 0.45, 0.0, 0.36, 0.25),
                    Color = CrackGlow.WithAlpha(0.7f), SortOrder = 21,
                }))));
    }

    /// <summary>
    /// A roof stone at (x, y) that breaks loose when she enters the area around x (<paramref name="reach"/> to
    /// either side): it trembles, falls after <paramref name="delay"/> seconds, hurts what it meets for a few
    /// seconds and lies harmless on the floor until it is cleared away.
    /// </summary>
    public Obj CaveStone(string name, double x, double y, double floor, double reach = 3, double delay = 1, int damage = 20)
    {
        // where it hangs, a dark socket with a glowing seam shows the roof is loose there
        Add(new Obj(name + "Socket", "Scenery").At(x, y + 0.2, 0.1).With(new ShapeRenderer
        {
            Shape = ShapeKind.Polygon, Points = Pts(-0.6, 0.25, 0.6, 0.25, 0.45, -0.2, -0.45, -0.2),
            Color = Look.Hex("#0a0810ff"), OutlineWidth = 0.03f, OutlineColor = CrackGlow.WithAlpha(0.5f), SortOrder = 17,
        }));
        var stone = Add(new Obj(name, "Enemy").At(x, y).Inactive()
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, GravityScale = 1f })
            .With(new CircleCollider2D { Radius = 0.4f })
            .With(new BoxCollider2D { Size = V(0.9, 0.9), IsTrigger = true })
            .With(new AbstacleAttack { damagePerShot = damage, Enabled = false })
            .With(new CaveStones { Delay = (float)delay, DelayForHurtLess = 4f, DelayD = 20f })
            .Add(new Obj("Rock").With(new ClipPlayer { Clips = new[] { "StoneShake" }, DefaultClip = "StoneShake" })
                .Add(new Obj("Rock").With(new ShapeRenderer
                {
                    Shape = ShapeKind.Polygon, Points = Pts(-0.45, 0.3, 0.4, 0.35, 0.5, -0.1, 0.1, -0.45, -0.4, -0.3),
                    Color = StoneFace, OutlineWidth = 0.03f, OutlineColor = StoneEdge, SortOrder = 21,
                }))));
        Trigger(name + "Area", x, floor + 2, 2 * reach, 4,
            P(new TriggerEnterSetActive { ActiveAudio = false }, new Ref(nameof(TriggerEnterSetActive.ToBeActive), name)));
        return stone;
    }

    /// <summary>
    /// The area from x - reach to x + reach where the enemy named <paramref name="target"/> notices her: it
    /// starts after her, the attack button (of <paramref name="canvas"/>, if the scene has one) fades in aimed at
    /// it, and a spark marks her light's aim over the enemy at (targetX, targetY).
    /// </summary>
    public Obj AttackArea(string name, double x, double floor, double reach, string target, double targetX, double targetY,
        string canvas = null, string buttons = null)
    {
        var refs = new List<Ref> { new(nameof(AttackTrigger.AttackParticle), name + "Spark") };
        if (canvas != null) refs.Add(new Ref(nameof(AttackTrigger.AttackCanvas), canvas));
        if (buttons != null) refs.Add(new Ref(nameof(AttackTrigger.AttacksButton), buttons));
        Add(new Obj(name + "Spark", "Scenery").At(targetX, targetY + 1.4, -0.2).Inactive()
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.12f, Color = Look.Hex("#bfefffff"), SortOrder = 30 })
            .Add(new Obj("Light").With(new Light { Color = Look.Hex("#bfefffff"), Range = 1.2f, Intensity = 0.8f })));
        return Trigger(name, x, floor + 2, 2 * reach, 4, P(new AttackTrigger { Target = target }, refs.ToArray()));
    }

    /// <summary>
    /// A pursuer on the floor at (x, floor) that keeps a few lengths behind her once an attack area wakes it
    /// (<paramref name="scale"/> maps its authored distance onto this level); its eyes flare when it notices her.
    /// </summary>
    public void Pursuer(string name, double x, double floor, float scale)
    {
        Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, floor + 0.6)
            .With(new EnemyMovement { DistanceScale = scale, Enabled = false }, new Ref(nameof(EnemyMovement.Ovra), "Ovra"))
            .With(new Animator { Controller = "Pursuer" })
            .Add(new Obj("Body").With(Silhouette(ShapeKind.Capsule, 1.4, 0.8)))
            .Add(new Obj("Head").At(-0.75, 0.25)
                .Add(new Obj("Skull").With(Silhouette(ShapeKind.Circle, 0.55, 0.55)))
                .Add(new Obj("Eyes").At(-0.1, 0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.07f, Color = EyeGlow, SortOrder = 23 })))
            .Add(Limb("LegB", 0.4, -0.2, 0.45, 10, 0.12)).Add(Limb("LegF", -0.4, -0.2, 0.45, -10, 0.12)));
    }
}
