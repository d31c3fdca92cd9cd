/*
 * Builds the creatures and hazards of a level as trees of Obj carrying colliders, behaviours and
 * drawn shapes. Small helpers make the shared pieces (silhouettes, glows, limbs, sound objects),
 * and the public methods assemble them and add the result to the level, often with a separate ball
 * and a detection area beside the creature. The pieces find each other by path: a Ref such as name
 * + "/Model" must match the names given to the Obj and its children, so renaming a part means
 * changing the references to it as well. The name passed in prefixes the related objects, so two
 * creatures in one level need different names. Several behaviours also refer to an object called
 * "Ovra", which these methods do not add.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Events;

namespace Ovra.LevelKit;

/// <summary>
/// The creatures' figures in the game's look: a dark silhouette with a thin lit rim, glowing eyes and a small
/// light where the danger comes from. Each figure is made of named parts, so its clips can move legs, wings,
/// lids and mouths. Sizes are at the heroine's scale (she is 1.6 tall).
/// </summary>
public sealed partial class Level
{
    /// <summary>
    /// The last two hex digits are alpha, so ff is opaque. Silhouette uses this pair by default,
    /// and the shapes written out in full below repeat it by hand, so a change here recolours both.
    /// </summary>
    public static readonly Color CreatureBody = Look.Hex("#0b0912ff"), CreatureRim = Look.Hex("#6a4a8aff");
    /// <summary>
    /// Each glow has its own use: EyeGlow for eyes and the condor's beak, AcidGlow for balls, seeds
    /// and the mouths they leave from, GazeGlow for the iris and beam of the Duziro eye.
    /// </summary>
    public static readonly Color EyeGlow = Look.Hex("#ff5a3aff"), AcidGlow = Look.Hex("#9cff6aff"), GazeGlow = Look.Hex("#ffd24aff");

    /// <summary>
    /// A colour read from a static field cannot be a default argument, so rim is nullable and null
    /// falls back to CreatureRim. A polygon takes its outline from Points, which is why the wings
    /// pass a size of 0 by 0 and set their points afterwards.
    /// </summary>
    static ShapeRenderer Silhouette(ShapeKind kind, double w, double h, int sort = 20, Color? rim = null) => new()
    {
        Shape = kind, Size = V(w, h), Color = CreatureBody, OutlineWidth = 0.04f, OutlineColor = rim ?? CreatureRim, SortOrder = sort,
    };

    /// <summary>
    /// Sort order 22 and a slightly negative z put the glow in front of a silhouette, which has
    /// sort order 20 by default.
    /// </summary>
    static Obj Glow(string name, double x, double y, double r, Color c, int sort = 22)
        => new Obj(name).At(x, y, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = (float)r, Color = c, SortOrder = sort });

    /// <summary>
    /// The outer object is the joint and the Bone hangs half its length below it. A limb of length
    /// 0.8 has its bone centred at -0.4, so the upper end sits on the joint and turning the outer
    /// object swings the leg from there, not about its middle.
    /// </summary>
    static Obj Limb(string name, double x, double y, double length, double degrees, double thick = 0.09)
        => new Obj(name).At(x, y).Turned(degrees)
            .Add(new Obj("Bone").At(0, -length / 2).With(Silhouette(ShapeKind.Capsule, thick, length)));

    /// <summary>
    /// PlayOnActivation ties the sound to its object being switched on. CueObject relies on this:
    /// it puts the cue on an inactive object, so a behaviour plays the sound by activating that
    /// object.
    /// </summary>
    static SoundSource Cue(string clip, double volume = 0.7) => new() { Clip = clip, Volume = (float)volume, PlayOnActivation = true };

    /// <summary>A sound object of a creature: it sounds while it is switched on.</summary>
    static Obj CueObject(string name, string clip) => new Obj(name).Inactive().With(Cue(clip));

    /// <summary>
    /// The ceiling spider hanging at (x, y) with its reusable ball and its area reaching down to the floor
    /// (<paramref name="width"/> wide). The area is returned, for a tutorial or a pickup to be added to it.
    /// </summary>
    public Obj CeilingSpider(string name, double x, double y, double floor, double width = 14)
    {
        // Used by the spider's own behaviour and by its area, so it must stay in step with the
        // child named "Model" below.
        string model = name + "/Model";
        // The body is kinematic, so gravity does not pull the spider off the ceiling. Its shooting
        // behaviour starts disabled; the area added further down holds the references to the
        // spider and its model. In the references a slash means a child of the spider, while name
        // + "Ball" without one is the separate object added next. The four legs are mirrored in
        // position and angle, and their names differ so that clips can move each one alone.
        Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, y)
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true })
            .With(new BoxCollider2D { Size = V(1.2, 0.7) })
            .With(new SpiderCellingShoot { DelayAttack = 2f, ShootForce = 450f, Enabled = false },
                new Ref(nameof(SpiderCellingShoot.EnemyModel), model), new Ref(nameof(SpiderCellingShoot.Ovra), "Ovra"),
                new Ref(nameof(SpiderCellingShoot.SpiderBullet), name + "Ball"),
                new Ref(nameof(SpiderCellingShoot.EnterAudio), name + "/EnterAudio"), new Ref(nameof(SpiderCellingShoot.ShootAudio), name + "/ShootAudio"),
                new Ref(nameof(SpiderCellingShoot.DeathAudio), name + "/DeathAudio"), new Ref(nameof(SpiderCellingShoot.CollisionAudio), name + "/CollisionAudio"))
            .Add(new Obj("Model").With(new Animator { Controller = "SpiderCelling" })
                .Add(new Obj("Body").With(Silhouette(ShapeKind.Capsule, 1.2, 0.7))
                    .Add(new Obj("Belly").At(0, -0.2, -0.04).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.18f, Color = AcidGlow.WithAlpha(0.6f), SortOrder = 21 })))
                .Add(new Obj("Eyes").At(0, -0.05)
                    .Add(Glow("EyeL", -0.18, 0, 0.07, EyeGlow)).Add(Glow("EyeR", 0.18, 0, 0.07, EyeGlow)))
                .Add(Limb("LegL1", -0.45, 0.1, 0.8, -35)).Add(Limb("LegL2", -0.3, 0.1, 0.7, -15))
                .Add(Limb("LegR1", 0.45, 0.1, 0.8, 35)).Add(Limb("LegR2", 0.3, 0.1, 0.7, 15)))
            .Add(new Obj("ShootDis").At(0, -0.1))
            .Add(CueObject("EnterAudio", "SpiderSkitter")).Add(CueObject("ShootAudio", "SpiderBall"))
            .Add(CueObject("DeathAudio", "SpiderDeath")).Add(CueObject("CollisionAudio", "StoneHit")));
        // The name must match the SpiderBullet reference above. The ball waits 40 units above the
        // spider, out of view, until it is thrown.
        Add(Ball(name + "Ball", x, y + 40, AcidGlow));
        // The area spans from the floor up to the spider, so y must lie above floor. With y = 8
        // and floor = 2 the height is 6 and the centre lies at 5, covering 2 to 8. The fully
        // transparent shape has the same size as the trigger: it gives the camera something to see
        // without showing on screen.
        double h = y - floor;
        // the area wakes the spider when the main camera sees it, so it sits on a layer that camera draws
        return Add(new Obj(name + "Area", "Default").At(x, floor + h / 2)
            .With(new BoxCollider2D { Size = V(width, h), IsTrigger = true })
            .With(new ShapeRenderer { Size = V(width, h), Color = Look.Hex("#00000000") })
            .With(new OnEnterSpiderCelling(), new Ref(nameof(OnEnterSpiderCelling.SpiderCelling), name), new Ref(nameof(OnEnterSpiderCelling.SpiderModel), model)));
    }

    /// <summary>A glowing ball thrown again and again (a spider's, a shooter's), parked out of sight.</summary>
    public static Obj Ball(string name, double x, double y, Color glow)
        => new Obj(name, "Enemy").At(x, y)
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, GravityScale = 1f })
            .With(new CircleCollider2D { Radius = 0.22f, IsTrigger = true })
            .With(new SpiderBullet { DelayColOff = 0.5f })
            .With(new SoundSource { Clip = "StoneHit", Volume = 0.5f, PlayOnActivation = false })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.22f, Color = glow, SortOrder = 25 })
            .Add(new Obj("Light").With(new Light { Color = glow, Range = 1.4f, Intensity = 0.9f }));

    /// <summary>The condor on its branch at (x, y), with the area under it where it hunts.</summary>
    public void Condor(string name, double x, double y, double floor)
    {
        // Shared by the bird's behaviour and the hunting area; it must match the child named
        // "Model".
        string model = name + "/Model";
        // The branch is an object of its own and not a child of the bird, so it stays in place
        // when the condor flies off. Sort order 15 and z = 0.1 keep it behind the bird.
        Add(new Obj("CondorBranch", "Scenery").At(x + 0.4, y - 0.55, 0.1).With(Rect(3, 0.18, Look.Hex("#1a1420ff"), Look.Hex("#0a0810ff"), sort: 15)));
        // Gravity scale 0 keeps the bird on its perch although its body is not set to kinematic,
        // and frozen rotation stops a collision from tipping it. It carries a box collider and a
        // round trigger besides. The references spell out Game.Creatures.Condor because the plain
        // name in an expression here means this method; after new only a type can be meant, so the
        // short name works there. Each wing turns about its shoulder, with the feathers set 0.9
        // outwards as a child.
        Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, y)
            .With(new BoxCollider2D { Size = V(1.4, 0.7) })
            .With(new CircleCollider2D { Radius = 0.6f, IsTrigger = true })
            .With(new Rigidbody2D { GravityScale = 0f, FreezeRotation = true })
            .With(new Condor { FlyDistance = 5f, AttackForce = 600f, Enabled = false },
                new Ref(nameof(Game.Creatures.Condor.EnemyModel), model), new Ref(nameof(Game.Creatures.Condor.Ovra), "Ovra"),
                new Ref(nameof(Game.Creatures.Condor.CondorFly), name + "/Wings"), new Ref(nameof(Game.Creatures.Condor.CondorAttack), name + "/Cry"),
                new Ref(nameof(Game.Creatures.Condor.CondorAttackDone), name + "/Dive"), new Ref(nameof(Game.Creatures.Condor.CondorDeath), name + "/DeathAudio"),
                new Ref(nameof(Game.Creatures.Condor.CollisionAudio), name + "/CollisionAudio"))
            .Add(new Obj("Model").With(new Animator { Controller = "Condor" })
                .Add(new Obj("Body").With(Silhouette(ShapeKind.Capsule, 1.3, 0.55))
                    .Add(Glow("Eye", -0.7, 0.3, 0.06, EyeGlow)))
                .Add(new Obj("Head").At(-0.6, 0.25).With(Silhouette(ShapeKind.Circle, 0.42, 0.42))
                    .Add(new Obj("Beak").At(-0.3, -0.02, -0.03).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(0, 0.08, -0.3, -0.05, 0, -0.08), Color = EyeGlow, SortOrder = 23 })))
                .Add(new Obj("WingL").At(0.05, 0.15).Turned(35).Add(new Obj("Feathers").At(-0.9, 0).With(Wing(Silhouette(ShapeKind.Polygon, 0, 0)))))
                .Add(new Obj("WingR").At(0.15, 0.15).Turned(-35).Add(new Obj("Feathers").At(0.9, 0).With(Wing(Silhouette(ShapeKind.Polygon, 0, 0), mirror: true)))))
            .Add(new Obj("ShootDis"))
            .Add(CueObject("Wings", "CondorWings")).Add(CueObject("Cry", "CondorCry")).Add(CueObject("Dive", "CondorDive"))
            .Add(CueObject("DeathAudio", "CreatureHurt")).Add(CueObject("CollisionAudio", "StoneHit")));
        // The area reaches 2 units above the perch, so the sitting bird is inside it. With y = 6
        // and floor = 0 the height is 8 and the centre lies at 4.
        double h = y + 2 - floor;
        // This area needs no transparent shape like the spider's. It sits on the "Trigger" layer,
        // which the main camera leaves out.
        Add(new Obj(name + "Area", "Trigger").At(x, floor + h / 2)
            .With(new BoxCollider2D { Size = V(18, h), IsTrigger = true })
            .With(new CondorTrigger(), new Ref(nameof(CondorTrigger.CondorHolder), name), new Ref(nameof(CondorTrigger.CondorAnim), model)));
    }

    /// <summary>
    /// Changes the renderer it is given and hands the same one back, so that it can be used inside
    /// a With call.
    /// </summary>
    static ShapeRenderer Wing(ShapeRenderer r, bool mirror = false)
    {
        // Flips only the x coordinates, which also reverses the direction in which the points run
        // round the wing.
        double m = mirror ? -1 : 1;
        // The points span 0.9 to either side of the middle. With the feathers shifted by 0.9, the
        // left wing runs from the shoulder at 0 out to -1.8, and the mirrored one from 0 to 1.8.
        r.Points = Pts(0.9 * m, 0.1, 0.2 * m, 0.25, -0.6 * m, 0.1, -0.9 * m, -0.2, -0.5 * m, -0.05, -0.2 * m, -0.25, 0.2 * m, -0.1, 0.9 * m, -0.1);
        return r;
    }

    /// <summary>The Duziro eye set in the cliff at (x, y): its watch area covers the path below from x0 to x1.</summary>
    public void DuziroEye(string name, double x, double y, double x0, double x1, double floor)
    {
        // A dark disc of radius 1.3 behind the eyeball of radius 1 leaves a rim of 0.3 showing. It
        // is a separate object, so the clips played on the eyeball do not carry it along.
        Add(new Obj(name + "Socket", "Scenery").At(x, y, 0.2).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 1.3f, Color = Look.Hex("#130c18ff"), OutlineWidth = 0.08f, OutlineColor = Look.Hex("#4a2a3aff"), SortOrder = 10 }));
        // The clip names must equal LookAnim and AwayAnim on the watch area below. Sort orders
        // climb from the socket (10) through iris and pupil to the lid (14), so the lid can cover
        // the eye. The beam widens from 1 unit at the eye to x1 - x0 at the floor: for y = 10,
        // floor = 0 and a path from -4 to 4, its centre lies 5 below the eye and its lower corners
        // at -4 and 4. The cone is centred under x, so it lines up with the watch area when x is
        // midway between x0 and x1.
        Add(new Obj(name + "Eyeball", "Scenery").At(x, y, 0.1)
            .With(new ClipPlayer { Clips = new[] { "DuziroLook", "DuziroAway" } })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 1f, Color = Look.Hex("#2a1a10ff"), SortOrder = 11 })
            .Add(new Obj("Iris").At(0, -0.3, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.42f, Color = GazeGlow, SortOrder = 12 })
                .Add(new Obj("Pupil").At(0, 0, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.16, 0.62), Color = CreatureBody, SortOrder = 13 })))
            .Add(new Obj("Lid").At(0, 0.9, -0.08).With(new ShapeRenderer { Shape = ShapeKind.Rectangle, Size = V(2.1, 0.9), Color = Look.Hex("#130c18ff"), SortOrder = 14 }))
            .Add(new Obj("Beam").At(0, 0, 0.05)
                .Add(new Obj("Cone").At(0, -(y - floor) / 2).With(new ShapeRenderer
                {
                    Shape = ShapeKind.Polygon, Points = Pts(-0.5, (y - floor) / 2, 0.5, (y - floor) / 2, (x1 - x0) / 2, -(y - floor) / 2, -(x1 - x0) / 2, -(y - floor) / 2),
                    Color = GazeGlow.WithAlpha(0.14f), SortOrder = 5,
                }))));
        // The plain name goes to this trigger and not to the eyeball, so it is what a HidingRock
        // given the same name refers to. The area stands on the floor and is 4 high; x1 must be
        // greater than x0 for its width to be positive.
        Add(new Obj(name, "Trigger").At((x0 + x1) / 2, floor + 2)
            .With(new BoxCollider2D { Size = V(x1 - x0, 4), IsTrigger = true })
            .With(new Game.Creatures.DuziroEye { LookAnim = "DuziroLook", AwayAnim = "DuziroAway" },
                new Ref(nameof(Game.Creatures.DuziroEye.Duziro), name + "Eyeball"))
            .With(new SoundSource { Clip = "DuziroWatch", Loop = true, Volume = 0.4f, PlayOnActivation = true }));
    }

    /// <summary>A hiding place in an eye's watch area: a boulder she can crouch behind.</summary>
    public void HidingRock(string name, double x, double floor, string eye)
    {
        // The seed is x cut to a whole number, so a rock gets the same seed at each build. Rocks
        // at 12.3 and 12.8 both get 12.
        Rock(name + "Rock", x, floor, 1.3, seed: (int)x);
        // A square of 1.6 centred 0.8 above the floor, so its lower edge rests on the ground. Its
        // eye argument has to be the name of an existing DuziroEye.
        Trigger(name, x, floor + 0.8, 1.6, 1.6, P(new OnEnterExitOvraVisibilty(), new Ref(nameof(OnEnterExitOvraVisibilty.razEye), eye)));
    }

    /// <summary>The ground shooter, a glowing mound at (x, floor) that spits its ball towards -x.</summary>
    public void GroundShooter(string name, double x, double floor)
    {
        // The origin lies 0.4 above the floor because the mound's lowest points are at -0.4, which
        // puts its foot on the ground. The clip name is taken from VergaGroundShooter.ShotClip, so
        // player and behaviour cannot drift apart. The mouth is a child of the mound, so the path
        // in ShootTrans has both names and the muzzle moves with the mound.
        Add(new Obj(name, "Enemy").At(x, floor + 0.4)
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.5f, Color = Look.Hex("#00000000") })
            .With(new VergaGroundShooter { ShootLeft = false, ShootAngle = 20f, ShootForce = 350f },
                new Ref(nameof(VergaGroundShooter.ShootTrans), name + "/Mound/Mouth"), new Ref(nameof(VergaGroundShooter.BulletPrefab), name + "Ball"),
                new Ref(nameof(VergaGroundShooter.VergaParent), name))
            .With(new ClipPlayer { Clips = new[] { VergaGroundShooter.ShotClip } })
            .Add(new Obj("Mound").With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.8, -0.4, -0.5, 0.2, 0, 0.45, 0.5, 0.2, 0.8, -0.4), Color = CreatureBody, OutlineWidth = 0.04f, OutlineColor = CreatureRim, SortOrder = 20 })
                .Add(new Obj("Mouth").At(-0.35, 0.25, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.14f, Color = AcidGlow, SortOrder = 21 }))));
        // The object BulletPrefab refers to, parked 40 units above the floor.
        Add(Ball(name + "Ball", x, floor + 40, AcidGlow));
    }

    /// <summary>A row of spikes on the floor from x0 (each 0.5 wide) that hurt on touch.</summary>
    public void Spikes(string name, double x0, int count, double floor)
    {
        // Collects x and y by turns, in level coordinates at first; Pts turns the pairs into
        // points.
        var pts = new List<double>();
        // Each spike adds its left foot and its tip. Its right foot is the left foot of the next
        // one, so no point is doubled.
        for (int i = 0; i < count; i++) pts.AddRange(new[] { x0 + i * 0.5, 0.0, x0 + i * 0.5 + 0.25, 0.55 });
        // Closes the last spike. For x0 = 3 and count = 2 the line runs (3, 0), (3.25, 0.55),
        // (3.5, 0), (3.75, 0.55), (4, 0): 2 * count + 1 points.
        pts.AddRange(new[] { x0 + count * 0.5, 0.0 });
        // This one array serves both the edge collider and the drawn polygon, so what is seen and
        // what is touched have the same outline.
        var line = Pts(pts.ToArray());
        // The object itself is placed at x0, so the points must be relative to it; left as they
        // were, they would be shifted by x0 twice. The trigger box is offset by half its size for
        // the same reason: two spikes give a width of 1 centred at 0.5, starting at the first
        // foot.
        for (int i = 0; i < line.Length; i++) line[i] -= V(x0, 0);
        // drawn by the main camera, which leaves out the "Trigger" layer
        Add(new Obj(name, "Default").At(x0, floor)
            .With(new EdgeCollider2D { Points = line })
            .With(new BoxCollider2D { Size = V(count * 0.5, 0.5), Offset = V(count * 0.25, 0.25), IsTrigger = true })
            .With(new AbstacleAttack { damagePerShot = 10 })
            .With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = line, Color = Look.Hex("#1a1822ff"), OutlineWidth = 0.03f, OutlineColor = Look.Hex("#c8d8ffff"), SortOrder = 20 }));
    }

    /// <summary>A mace swinging on its chain under (x, top).</summary>
    public void Mace(string name, double x, double top, double chain)
    {
        // The origin is the middle of the ball, hanging chain units below top. The chain is a
        // child centred half its length above, so with top = 9 and chain = 4 the ball is at 5 and
        // the chain runs from 5 to 9. The studs form a star with sort order 19 behind the ball's
        // 20, so only the tips show round it; they reach 0.75 while the damaging circle has radius
        // 0.5.
        Add(new Obj(name, "Default") { Tag = AbstacleAttack.MaceTag }.At(x, top - chain)
            .With(new CircleCollider2D { Radius = 0.5f, IsTrigger = true })
            .With(new AbstacleAttack { damagePerShot = 15 })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.5f, Color = CreatureBody, OutlineWidth = 0.05f, OutlineColor = Look.Hex("#ff8a4aff"), SortOrder = 20 })
            .Add(new Obj("Chain").At(0, chain / 2, 0.02).With(new ShapeRenderer { Size = V(0.06, chain), Color = Look.Hex("#3a3448ff"), SortOrder = 19 }))
            .Add(new Obj("Studs").With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(0, 0.75, 0.2, 0.45, 0.75, 0, 0.45, -0.2, 0, -0.75, -0.2, -0.45, -0.75, 0, -0.45, 0.2), Color = CreatureBody, OutlineWidth = 0.03f, OutlineColor = Look.Hex("#ff8a4aff"), SortOrder = 19 })));
    }

    /// <summary>
    /// A rock the heroine's light can break, standing in her way at (x, floor). Its detection area reaches
    /// <paramref name="reach"/> to either side: inside it her light may aim at the rock's "ShootDis".
    /// </summary>
    public void BreakableRock(string name, double x, double floor, double reach = 7)
    {
        // The origin is 1 above the floor and box and outline reach 1 below it, so the rock stands
        // on the ground. It is on the "Ground" layer but tagged "Enemy", like the creatures.
        // GoDeathClip has to name one of the clips in the ClipPlayer, and "ShootDis" must keep its
        // name, as it is the point her light aims at.
        Add(new Obj(name, "Ground") { Tag = "Enemy" }.At(x, floor + 1)
            .With(new BoxCollider2D { Size = V(1.2, 2) })
            .With(new AbstacleHealth { DeathAnim = true, GoDeathClip = "RockBreak", GetBoxColOff = true })
            .With(new ClipPlayer { Clips = new[] { "RockBreak", "RockHit" } })
            .Add(new Obj("ShootDis").At(-0.2, 0.2))
            .Add(new Obj("Rock").With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.6, -1, -0.65, 0.3, -0.3, 1, 0.35, 0.9, 0.6, 0.2, 0.6, -1), Color = Look.Hex("#1c1a26ff"), OutlineWidth = 0.05f, OutlineColor = Look.Hex("#7fd8ffff"), SortOrder = 20 }))
            .Add(new Obj("Crack").At(0, 0, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.05, 0.8, 0.1, 0.3, -0.1, -0.1, 0.08, -0.6, 0.0, -0.6, -0.18, -0.1, 0.02, 0.3, -0.12, 0.8), Color = Look.Hex("#7fd8ffff"), SortOrder = 21 })));
        // Reach counts from the middle to one side, so the width is twice that: the default 7
        // gives 14. The area is 4 high and starts at the floor. Only Armature is set here, whereas
        // the burrower's area fills in two more references of the same behaviour.
        Trigger(name + "Area", x, floor + 2, 2 * reach, 4,
            P(new OnEnterDurezDetection(), new Ref(nameof(OnEnterDurezDetection.Armature), name)));
    }

    /// <summary>A loose stone in the roof at (x, y) that trembles, drops, breaks and is dropped again every few seconds.</summary>
    public void FallingStones(string name, double x, double y, double every)
    {
        // Only for show: this stone trembles in the roof through its default clip and has no
        // collider or body, so it neither falls nor hurts. The one that drops is the next object.
        Add(new Obj(name + "Loose", "Scenery").At(x, y + 0.3, 0.1).With(new ClipPlayer { Clips = new[] { "StoneShake" }, DefaultClip = "StoneShake" })
            .Add(new Obj("Rock").With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.6, 0.3, 0.5, 0.35, 0.4, -0.2, -0.1, -0.35, -0.5, -0.1), Color = Look.Hex("#1c1a26ff"), OutlineWidth = 0.03f, OutlineColor = Look.Hex("#6a6080ff"), SortOrder = 18 })));
        // The stone that StoneInstantiator is given as its prefab. It is inactive and 200 units
        // below the roof, so it does not fall or hit anything by itself. ThisAnim must name a clip
        // in its ClipPlayer. Its sound loops from activation at volume 0, so it stays silent until
        // something raises the volume.
        Add(new Obj(name + "Stone", "Enemy").At(x, y - 200).Inactive()
            .With(new Rigidbody2D { GravityScale = 1f })
            .With(new CircleCollider2D { Radius = 0.35f, IsTrigger = true })
            .With(new FallingStone { DamageAmount = 15, ThisAnim = "StoneBreak" })
            .With(new ClipPlayer { Clips = new[] { "StoneBreak" } })
            .With(new SoundSource { Clip = "FallingStone", Volume = 0f, PlayOnActivation = true, Loop = true })
            .Add(new Obj("Rock").With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.35, 0.1, -0.1, 0.35, 0.3, 0.25, 0.35, -0.15, 0, -0.35, -0.3, -0.2), Color = Look.Hex("#221e2cff"), OutlineWidth = 0.03f, OutlineColor = Look.Hex("#c8b8a0ff"), SortOrder = 21 })));
        // Sits at the point in the roof where the stones belong and refers to the stone above by
        // name. The time between drops comes from the every argument through DelayFor.
        Add(new Obj(name, "Scenery").At(x, y)
            .With(new StoneInstantiator { RandomStone = false, DelayFor = (float)every },
                new Ref(nameof(StoneInstantiator.StoneInsPrefab), name + "Stone"))
            .With(new SoundSource { Clip = "FallingStone", Volume = 0.3f, PlayOnActivation = false }));
    }
}

/// <summary>The burrowing creature, the seed-spitting plant and the cannon, in the same look.</summary>
public sealed partial class Level
{
    /// <summary>
    /// Marks the burrower's trail: the crack, the light beneath it and, at 0.6 alpha, the rim of
    /// the thrown-up dirt.
    /// </summary>
    public static readonly Color SandCrack = Look.Hex("#ffb04aff");

    /// <summary>
    /// Durez under the ground at (x, floor): while it burrows after her only a glowing crack runs over the ground
    /// above it; it bursts out as a hooked silhouette with a glowing maw (its breakable part) and spits its ball.
    /// The hunting area reaches <paramref name="reach"/> to either side.
    /// </summary>
    public void Burrower(string name, double x, double floor, double reach = 7)
    {
        // Also the start of the longer path to the maw. Renaming "Model", "Head" or "Maw" breaks
        // the bullet position, the break point and the area's Armature reference together.
        string model = name + "/Model";
        // The root stays active while "Model" and "Under" start switched off, so at first nothing
        // of the creature shows; the root's own shape is fully transparent. The maw is a target in
        // its own right, with its own layer, tag, trigger, AbstacleHealth and "ShootDis" child,
        // because the breakable part is the maw and not the whole body. "Under" holds sound, crack
        // clip and light on one object, so switching it on starts all three together and switching
        // it off ends them.
        Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, floor)
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true })
            .With(new BoxCollider2D { Size = V(1.2, 0.4), Offset = V(0, 0.2), IsTrigger = true })
            .With(new ShapeRenderer { Size = V(1.6, 2.4), Color = Look.Hex("#00000000") })
            .With(new CreatureUnderGround { DelayAttack = 2f, ShootForce = 300f, Enabled = false },
                new Ref(nameof(CreatureUnderGround.EnemyModel), model), new Ref(nameof(CreatureUnderGround.Ovra), "Ovra"),
                new Ref(nameof(CreatureUnderGround.CreatureBullet), name + "Ball"), new Ref(nameof(CreatureUnderGround.BulletPos), model + "/Head/Maw"),
                new Ref(nameof(CreatureUnderGround.BreakPoint), model + "/Head/Maw"),
                new Ref(nameof(CreatureUnderGround.DurezUnder), name + "/Under"), new Ref(nameof(CreatureUnderGround.DurezComesUp), name + "/ComesUp"),
                new Ref(nameof(CreatureUnderGround.DurezDeath), name + "/DeathAudio"))
            .Add(new Obj("Model").Inactive().With(new Animator { Controller = "CreatureUnderGround" })
                .Add(new Obj("Body").At(0, 0.7).With(Silhouette(ShapeKind.Capsule, 0.7, 1.6)))
                .Add(new Obj("Head").At(0.1, 1.5)
                    .Add(new Obj("Skull").With(Silhouette(ShapeKind.Circle, 0.75, 0.75)))
                    .Add(new Obj("Horn").At(-0.25, 0.3, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(0, 0, 0.2, 0.05, -0.2, 0.45), Color = CreatureBody, OutlineWidth = 0.03f, OutlineColor = CreatureRim, SortOrder = 21 }))
                    .Add(Glow("EyeL", -0.15, 0.1, 0.06, EyeGlow)).Add(Glow("EyeR", 0.15, 0.1, 0.06, EyeGlow))
                    .Add(new Obj("Maw", "Enemy") { Tag = "Enemy" }.At(0, -0.18, -0.05)
                        .With(new CircleCollider2D { Radius = 0.3f, IsTrigger = true })
                        .With(new AbstacleHealth())
                        .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.14f, Color = AcidGlow, SortOrder = 23 })
                        .Add(new Obj("ShootDis"))))
                .Add(new Obj("Dirt").At(0, 0.05, -0.06).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.9, -0.05, -0.5, 0.2, -0.2, 0.05, 0.2, 0.25, 0.5, 0.05, 0.9, -0.05), Color = Look.Hex("#1c1622ff"), OutlineWidth = 0.03f, OutlineColor = SandCrack.WithAlpha(0.6f), SortOrder = 24 })))
            // the tell: while it follows her underneath, the ground above it cracks and glows
            .Add(new Obj("Under").Inactive().With(Cue("DurezBurrow", 0.5))
                .With(new ClipPlayer { Clips = new[] { "DurezCrack" }, DefaultClip = "DurezCrack" })
                .Add(new Obj("Crack").At(0, 0.03, -0.06).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.8, 0, -0.45, 0.1, -0.3, 0.02, 0, 0.16, 0.25, 0.03, 0.5, 0.12, 0.8, 0, 0.4, 0.05, 0, 0.06, -0.4, 0.04), Color = SandCrack, SortOrder = 24 }))
                .Add(new Obj("Light").At(0, 0.2).With(new Light { Color = SandCrack, Range = 1.6f, Intensity = 0.8f })))
            .Add(CueObject("ComesUp", "DurezEmerge")).Add(CueObject("DeathAudio", "CreatureHurt")));
        // The object CreatureBullet refers to, parked 40 units above the ground like the spider's
        // ball.
        Add(Ball(name + "Ball", x, floor + 40, AcidGlow));
        // The area knows the creature in three ways: the holder with the behaviour, the model that
        // starts hidden, and the maw as the target for her light. It is 2 * reach wide and covers
        // the 4 units above the floor.
        Trigger(name + "Area", x, floor + 2, 2 * reach, 4,
            P(new OnEnterDurezDetection(), new Ref(nameof(OnEnterDurezDetection.DurezHolder), name),
                new Ref(nameof(OnEnterDurezDetection.DurezModel), model), new Ref(nameof(OnEnterDurezDetection.Armature), model + "/Head/Maw")));
    }

    /// <summary>
    /// A seed-spitting plant rooted at (x, floor): a bulb on a bent stalk that snaps as she passes and, while she
    /// is within its range, draws its head back and spits a seed at her. Its ranges are scaled by
    /// <paramref name="scale"/> (world units per unit of the plant's own).
    /// </summary>
    public void SpittingPlant(string name, double x, double floor, double scale)
    {
        // The origin is on the floor, so the trigger is lifted by half its height, 0.9, to stand
        // on the ground. The Animator sits on the root and not on a "Model" child as with the
        // other creatures, so the clips address "Head" and the other parts from there and
        // PlantBody is the plant itself. The stalk is 1.5 long and centred at 0.75, which brings
        // its top just under the head at 1.6; sort order 19 keeps it behind leaves and bulb.
        Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, floor)
            .With(new BoxCollider2D { Size = V(1.2, 1.8), Offset = V(0, 0.9), IsTrigger = true })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic })
            .With(new ShapeRenderer { Size = V(1.6, 2.4), Color = Look.Hex("#00000000") })
            .With(new Animator { Controller = "EatingPlant" })
            .With(new EatingPlant())
            .With(new EatingPlantShoot { DistanceScale = (float)scale, ShootForce = 420f },
                new Ref(nameof(EatingPlantShoot.ShootBegins), name + "/Head/Mouth"), new Ref(nameof(EatingPlantShoot.PlantBody), name),
                new Ref(nameof(EatingPlantShoot.EatingPlantBullet), name + "Seed"))
            .With(new SoundSource { Clip = "PlantShoot", Volume = 0.5f, PlayOnActivation = false })
            .Add(new Obj("Leaves").With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.9, 0, -0.5, 0.5, -0.2, 0.1, 0, 0.6, 0.2, 0.1, 0.5, 0.5, 0.9, 0), Color = CreatureBody, OutlineWidth = 0.04f, OutlineColor = CreatureRim, SortOrder = 20 }))
            .Add(new Obj("Stalk").At(0, 0.75).With(Silhouette(ShapeKind.Capsule, 0.18, 1.5, sort: 19)))
            .Add(new Obj("Head").At(0, 1.6)
                .Add(new Obj("Bulb").With(Silhouette(ShapeKind.Circle, 0.8, 0.8)))
                .Add(new Obj("JawTop").At(0, 0.12, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.45, 0, 0, 0.35, 0.45, 0, 0.3, 0.05, 0.15, -0.05, 0, 0.05, -0.15, -0.05, -0.3, 0.05), Color = CreatureBody, OutlineWidth = 0.03f, OutlineColor = CreatureRim, SortOrder = 21 }))
                .Add(Glow("Eye", 0, 0.22, 0.07, EyeGlow))
                .Add(new Obj("Mouth").At(0, -0.05, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.13f, Color = AcidGlow, SortOrder = 23 }))));
        // the seed: a template copied at each spit
        Add(new Obj(name + "Seed", "Enemy").At(x, floor + 60).Inactive()
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 1f })
            .With(new CircleCollider2D { Radius = 0.16f, IsTrigger = true })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.16f, Color = AcidGlow, OutlineWidth = 0.03f, OutlineColor = CreatureBody, SortOrder = 25 })
            .Add(new Obj("Light").With(new Light { Color = AcidGlow, Range = 1f, Intensity = 0.8f })));
    }

    /// <summary>The cannon on its carriage at (x, floor), barrel towards +x; "Fire1" fires it while she stands at it, a ball leaving a few seconds later.</summary>
    public void Cannon(string name, double x, double floor)
    {
        // The carriage is separate from the gun, so the 15 degree tilt of the barrel does not tip
        // it. Its lowest points are at -0.35 and it is placed 0.35 above the floor, which stands
        // it on the ground.
        Add(new Obj(name + "Carriage", "Scenery").At(x - 0.1, floor + 0.35, 0.05)
            .With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.7, -0.35, -0.5, 0.25, 0.5, 0.25, 0.7, -0.35), Color = CreatureBody, OutlineWidth = 0.04f, OutlineColor = CreatureRim, SortOrder = 19 })
            .Add(new Obj("Wheel").At(0, -0.15, -0.03).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.3f, Color = CreatureBody, OutlineWidth = 0.04f, OutlineColor = Look.Hex("#ff8a4aff"), SortOrder = 21 })));
        // Turning the root tilts barrel, muzzle and light together and points the gun upwards to
        // the right. The barrel is 1.5 long and centred at -0.3, so its front end is at 0.45,
        // where the muzzle glow and the light sit. CannonBall must match the name of the ball
        // below.
        Add(new Obj(name, "Default") { Tag = "cs" }.At(x + 0.3, floor + 0.85).Turned(15)
            .With(new CannonShooter { shotForce = 900f, coolDown = 1f, spawnDelay = 2 }, new Ref(nameof(CannonShooter.CannonBall), name + "Ball"))
            .Add(new Obj("Barrel").At(-0.3, 0).With(Silhouette(ShapeKind.Capsule, 1.5, 0.42)))
            .Add(new Obj("Muzzle").At(0.4, 0, -0.03).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.12f, Color = Look.Hex("#ff8a4aff"), SortOrder = 22 }))
            .Add(new Obj("Light").At(0.45, 0).With(new Light { Color = Look.Hex("#ff8a4aff"), Range = 1.2f, Intensity = 0.7f })));
        // An inactive template 60 units above the floor, so it does not drop before it is needed.
        // It is dynamic, so a force can send it off and gravity bends its path. Unlike the seed
        // and the creatures' balls, its collider is not set as a trigger.
        Add(new Obj(name + "Ball", "Enemy").At(x, floor + 60).Inactive()
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 1f })
            .With(new CircleCollider2D { Radius = 0.2f })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.2f, Color = CreatureBody, OutlineWidth = 0.04f, OutlineColor = Look.Hex("#ff8a4aff"), SortOrder = 25 }));
    }
}
