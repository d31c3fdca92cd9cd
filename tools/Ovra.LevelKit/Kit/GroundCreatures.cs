using Ovra.Engine;
using Ovra.Game.Creatures;

namespace Ovra.LevelKit;

/// <summary>
/// The creatures that hunt on the ground beside the older controller: the running dinosaur and the ground
/// spider, in the same dark-silhouette look as the others. Both are drawn facing -x.
/// </summary>
public sealed partial class Level
{
    /// <summary>
    /// A running dinosaur standing on the floor at (x, floor), about one and a half times her height, with its
    /// jaws as a damage zone. <paramref name="scale"/> maps its authored ranges onto this level's units.
    /// </summary>
    public void Chaser(string name, double x, double floor, float scale)
    {
        string model = name + "/Allosaurus_01";
        Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, floor + 1.3)
            .With(new Rigidbody2D { FreezeRotation = true, GravityScale = 3f })
            .With(new BoxCollider2D { Size = V(2.4, 2.6) })
            .With(new EnemyFollowing { DistanceScale = scale, jumpVelocity = 0.6f, EnemyMask = Mask("Ground") },
                new Ref(nameof(EnemyFollowing.Ovra), "Ovra"), new Ref(nameof(EnemyFollowing.EnemyModel), model),
                new Ref(nameof(EnemyFollowing.RoarAudio), name + "/RoarAudio"), new Ref(nameof(EnemyFollowing.FlipAudio), name + "/FlipAudio"),
                new Ref(nameof(EnemyFollowing.WalkAudio), name + "/WalkAudio"), new Ref(nameof(EnemyFollowing.DeathAudio), name + "/DeathAudio"),
                new Ref(nameof(EnemyFollowing.IdleAttackAudio), name + "/IdleAttackAudio"))
            .Add(new Obj("Allosaurus_01").With(new Animator { Controller = "AllosaurusChase" })
                .Add(Limb("LegBack", 0.45, -0.2, 1.1, 0, 0.26)).Add(Limb("LegFront", -0.35, -0.2, 1.1, 0, 0.26))
                .Add(new Obj("Tail").At(1.0, 0.35).Add(new Obj("Tip").At(0.9, 0.1).With(new ShapeRenderer
                {
                    Shape = ShapeKind.Polygon, Points = Pts(-0.9, 0.35, 0.7, 0.05, 0.9, -0.05, -0.9, -0.3),
                    Color = CreatureBody, OutlineWidth = 0.04f, OutlineColor = CreatureRim, SortOrder = 20,
                })))
                .Add(new Obj("Body").At(0, 0.3).With(Silhouette(ShapeKind.Capsule, 2.1, 1.05)))
                .Add(Limb("Arm", -0.8, 0.2, 0.45, 30, 0.1))
                .Add(new Obj("Head").At(-1.15, 0.85)
                    .Add(new Obj("Skull").At(-0.35, 0.1).With(Silhouette(ShapeKind.Capsule, 1.0, 0.5)))
                    .Add(new Obj("Jaw").At(-0.05, -0.1).Add(new Obj("Bone").At(-0.35, -0.05).With(Silhouette(ShapeKind.Capsule, 0.8, 0.22))))
                    .Add(new Obj("Teeth").At(-0.55, -0.12, -0.03).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.25, 0, -0.2, -0.1, -0.12, 0, -0.05, -0.1, 0.03, 0), Color = Look.Hex("#e8e0ffff"), SortOrder = 23 }))
                    .Add(Glow("Eye", -0.5, 0.2, 0.07, EyeGlow)))
                .Add(new Obj("BlockedCheck").At(-1.6, -0.7))
                .Add(new Obj("GroundCheck").At(0, -1.5))
                .Add(new Obj("AirBlockCheck").At(-0.9, 2.1)))
            .Add(new Obj("Jaws", "Enemy").At(-1.6, 0.6).With(new BoxCollider2D { Size = V(1.2, 1.4), IsTrigger = true }).With(new EnemyKinematic()))
            .Add(new Obj("ShootDis").At(-0.6, 0.5))
            .Add(CueObject("RoarAudio", "ChaserRun")).Add(CueObject("FlipAudio", "ChaserDetect")).Add(CueObject("WalkAudio", "ChaserRun"))
            .Add(CueObject("DeathAudio", "ChaserDeath")).Add(CueObject("IdleAttackAudio", "ChaserAttack")));
    }

    /// <summary>
    /// The ground spider under the floor at x: its area from x - reach to x + reach brings it up, and it dashes
    /// <paramref name="dash"/> past her, crouching before each dash.
    /// </summary>
    public void GroundSpider(string name, double x, double floor, double reach, double dash)
    {
        string model = name + "/Model";
        // the figure waits shrunk to nothing with its animator off: waking, it climbs out of the soil
        Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, floor + 0.55)
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true })
            .With(new BoxCollider2D { Size = V(1.4, 0.8), IsTrigger = true })
            .With(new SpiderGround { Enabled = false, MaxDistance = (float)dash, MaxDistanceLeft = -(float)dash, MaxDistanceRight = (float)dash },
                new Ref(nameof(SpiderGround.EnemyModel), model), new Ref(nameof(SpiderGround.Ovra), "Ovra"),
                new Ref(nameof(SpiderGround.SpiderGroundReadyAttack), name + "/ReadyAudio"), new Ref(nameof(SpiderGround.SpiderGroundAttack), name + "/DashAudio"),
                new Ref(nameof(SpiderGround.SpiderGroundFlip), name + "/FlipAudio"), new Ref(nameof(SpiderGround.SpiderGroundDeath), name + "/DeathAudio"))
            .Add(new Obj("Model") { Scale = new System.Numerics.Vector3(0, 0, 1) }.With(new Animator { Controller = "SpiderGround", Enabled = false })
                .Add(Limb("LegL1", -0.45, 0.05, 0.8, -55, 0.12)).Add(Limb("LegL2", -0.2, 0.05, 0.7, -25, 0.12))
                .Add(Limb("LegR1", 0.45, 0.05, 0.8, 55, 0.12)).Add(Limb("LegR2", 0.2, 0.05, 0.7, 25, 0.12))
                .Add(new Obj("Body").With(Silhouette(ShapeKind.Capsule, 1.3, 0.6))
                    .Add(new Obj("Back").At(0.15, 0.12, -0.04).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.12f, Color = AcidGlow.WithAlpha(0.55f), SortOrder = 21 })))
                .Add(new Obj("Eyes").At(-0.45, 0.05)
                    .Add(Glow("EyeL", -0.08, 0.02, 0.06, EyeGlow)).Add(Glow("EyeR", 0.08, 0.05, 0.05, EyeGlow))))
            .Add(new Obj("ShootDis").At(0, 0.1))
            .Add(CueObject("ReadyAudio", "SpiderSkitter")).Add(CueObject("DashAudio", "SpiderAttack"))
            .Add(CueObject("FlipAudio", "SpiderSkitter")).Add(CueObject("DeathAudio", "SpiderDeath")));
        Add(new Obj(name + "Area", "Trigger").At(x, floor + 1.5)
            .With(new BoxCollider2D { Size = V(2 * reach, 3), IsTrigger = true })
            .With(new OnEnterTriggerSpiderGround(), new Ref(nameof(OnEnterTriggerSpiderGround.SpiderGroundHolder), name),
                new Ref(nameof(OnEnterTriggerSpiderGround.SPGModel), model)));
    }
}
