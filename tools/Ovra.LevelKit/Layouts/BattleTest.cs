/*
 * Lays out one long level from west to east and returns it as a SceneDoc. Build creates the Level,
 * places ground, prompts, dinosaur and duel along fixed x positions, then adds the rig and equips
 * the heroine last. Prompt and Raptor are helpers that assemble the repeated or larger objects.
 * The pieces are tied together by object names given as strings in Ref, so renaming an object
 * means changing the strings that mention it. A name may be used before its object is added, as
 * BattleMusic is.
 */
using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The battle playground: a chain of three prompts (run, jump the log, duck), a dinosaur whose running bite
/// arms a dodge, and a short duel with Vuvor at the end. A miss goes through the loading scene to the saved level, as in the game. Its recorded scripts replay in tests, so the prompts keep their exact places.
/// </summary>
public static class BattleTest
{
    public const string Name = "BattleTest";

    // places along the path, world units
    const double PromptRunX = 8, PromptJumpX = 23, LogX = 24.4, PromptDuckX = 36;
    /// <summary>
    /// The arena is 52 units wide with its centre at 74. The dinosaur starts at 84, in the eastern
    /// half, and the duel's trigger stands 12 units beyond the arena's end, so the two fights do
    /// not overlap.
    /// </summary>
    const double ArenaX0 = 48, ArenaX1 = 100, RaptorX = 84, DuelX = 112;
    /// <summary>
    /// Prompt hands this to the run and duck prompts too, so changing it touches more than the log
    /// jump: the dodge also asks for an upward swipe.
    /// </summary>
    const float PromptJumpVelocity = 22f;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "The battle playground: a chain of swipe prompts, a dinosaur whose running bites arm a dodge, and a\nshort duel with Vuvor. Laid out by tools/Ovra.LevelKit/Layouts/BattleTest.cs.");
        L.Add(new Obj("Sky", "Scenery").At(60, 20, 80).With(Rect(600, 200, Look.Hex("#0a0c26ff"), Look.Hex("#4a2a50ff"), sort: -100)));
        L.Ridge("FarRidges", 40, -60, 220, -8, 26, seed: 31, jagged: 0.5, colour: Look.Hex("#191a38ff"));
        L.Block("Ground", -15, 135, 0);
        L.Wall("WestWall", -16, -15, 0, 20);
        L.Wall("EastWall", 135, 136, 0, 20);

        // ---- the chain: run, jump, duck ----
        L.Sign("SignChain", 4, 2.2, "Answer each prompt with one swipe");
        // The prompts and the heroine's two swipe components refer to this one holder by name, so
        // they share a single SwipeManager.
        L.Add(new Obj("SwipeManagerHolder").With(new SwipeManager()));
        Prompt(L, "PromptRun", PromptRunX, right: true);
        // The prompt's box is 2 wide and spans 22 to 24, while the log spans 23.8 to 25. Coming
        // from the west she meets the prompt 1.8 units before the log's face; moving either one
        // changes the room she has to answer.
        Prompt(L, "PromptJump", PromptJumpX, up: true);
        L.Add(new Obj("Log", "Ground").At(LogX, 0.6).With(new BoxCollider2D { Size = V(1.2, 1.2) })
            .With(Rect(1.2, 1.2, Look.Hex("#5a4030ff"), Look.Hex("#2a1c14ff"))));
        // Only the last prompt of the chain names an object to activate. The run and jump prompts
        // leave won null and so get no such reference, which keeps the label below for the end of
        // the chain.
        Prompt(L, "PromptDuck", PromptDuckX, down: true, won: "ChainWon");
        L.Add(new Obj("ChainWon", "Scenery").At(PromptDuckX + 3, 3.2, 0.2).Inactive()
            .With(new TextLabel { Text = "Chain won", FontSize = 0.6f, Color = Look.Hex("#ffe680ff") }));

        // ---- the dinosaur's dodge ----
        L.Sign("SignRaptor", ArenaX0 + 2, 2.2, "Run at it: its bite asks for a dodge");
        // One prompt covers the whole arena, from 48 to 100, because the bite can come anywhere in
        // it. Its collider starts disabled, so walking in does not set it off; the dinosaur and
        // the area trigger below both refer to it by name.
        var dodge = Prompt(L, "PromptDodge", (ArenaX0 + ArenaX1) / 2, up: true, width: ArenaX1 - ArenaX0, won: "DodgeWon", armedByDinosaur: true);
        L.Add(new Obj("DodgeWon", "Scenery").At(ArenaX1 - 4, 3.2, 0.2).Inactive()
            .With(new TextLabel { Text = "Dodged", FontSize = 0.6f, Color = Look.Hex("#ffe680ff") }));
        L.Add(Raptor("Raptor", RaptorX));
        // Covers the same stretch as the dodge prompt, so keep the two widths together. The path
        // to the model is written out in full here, and must match both the name passed to Raptor
        // and the child that Raptor creates.
        L.Trigger("RaptorArea", (ArenaX0 + ArenaX1) / 2, 3, ArenaX1 - ArenaX0, 8,
            P(new DinoTriggerDetectionSwipe { SwipeTime = true },
                new Ref(nameof(DinoTriggerDetectionSwipe.Raptor), "Raptor"), new Ref(nameof(DinoTriggerDetectionSwipe.RaptorAnim), "Raptor/Allosaurus_01"),
                new Ref(nameof(DinoTriggerDetectionSwipe.SwipeBattle), "PromptDodge")));

        // ---- the duel ----
        L.Sign("SignDuel", DuelX - 4, 2.2, "Vuvor: three prompts");
        // the fight clip stands him through the prompts, then drops him on his back and shows the win;
        // a miss stops it before that
        L.Add(new Obj("Vuvor", "Scenery").At(DuelX + 6, 2.2, 0).Inactive()
            .With(new VuvorSwipeML(), new Ref(nameof(VuvorSwipeML.VuvorScene), "Vuvor"))
            .With(new ClipPlayer { Clips = new[] { "VuvorMLJupmsEdited" } })
            .Add(new Obj("Body")
                .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.6, 4.4), Color = Look.Hex("#150c1cff"), OutlineWidth = 0.08f, OutlineColor = Look.Hex("#ff7a4aff") })
                .Add(new Obj("Eyes").At(-0.3, 1.4, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.16f, Color = Look.Hex("#ff9a4aff") })))
            .Add(new Obj("DuelWon").At(-4, 1, 0.2).Inactive()
                .With(new TextLabel { Text = "Duel won", FontSize = 0.6f, Color = Look.Hex("#ffe680ff") })));
        // she stops where the duel begins and stands her ground while it plays
        L.Trigger("DuelStart", DuelX, 2, 2, 6,
            P(new SwipeStretchStart(), new Ref(nameof(SwipeStretchStart.Activate), "Vuvor")),
            P(new OnEnterMove0SetActive { hInputZero = true, PlayLookUp = false, GetCBoxCol2DOff = false }));

        L.Add(new Obj("BattleMusic").With(new SoundSource { Clip = "BattleTheme", Loop = true, Volume = 0.5f, PlayOnActivation = true }));
        L.OmRig(new OmRigSettings { Title = "Battle playground", Subtitle = "swipe, drag the mouse, or press a direction", Ambience = null });
        foreach (var o in L.Scene.Objects)
        {
            // The loop sees only what the scene already holds, so it has to run after whatever
            // adds the object made from the Ovra template. Its components are added here because
            // they need the SwipeManagerHolder of this layout.
            if (o.Template != "Ovra") continue;
            o.With(new OvraSwipeController { TextCamAnimation = "" },
                new Ref(nameof(OvraSwipeController.SwipeManagerHolder), "SwipeManagerHolder"));
            o.With(new OvraMovement(), new Ref(nameof(OvraMovement.SwipeManagerHolder), "SwipeManagerHolder"));
        }
        L.Add(new Obj("SwipePrompt", "UI")
            .With(new CanvasScaler { ReferenceWidth = 1280, ReferenceHeight = 720, PlaneDistance = 2.5f })
            .With(new SwipePromptDisplay()));
        _ = dodge;
        return L.Scene;
    }

    /// <summary>
    /// Builds a trigger box 4 high centred at y 2, so it reaches from the ground at 0 up to 4. The
    /// direction flags go straight to the controller, and a caller sets the one it wants. With won
    /// left null the GoToBeActive reference is left out altogether, rather than added with an empty
    /// name. The disabled collider is meant for a prompt that something else arms.
    /// </summary>
    static Obj Prompt(Level L, string name, double x, bool up = false, bool down = false, bool right = false,
        double width = 2, string won = null, bool armedByDinosaur = false)
    {
        var refs = new List<Ref> { new(nameof(SwipeBattleController.SwipeMangerHolder), "SwipeManagerHolder"), new(nameof(SwipeBattleController.TargetMusic), "BattleMusic") };
        if (won != null) refs.Add(new Ref(nameof(SwipeBattleController.GoToBeActive), won));
        var o = new Obj(name, "Trigger") { Tag = "Swipe" }.At(x, 2)
            .With(new BoxCollider2D { Size = V(width, 4), IsTrigger = true, Enabled = !armedByDinosaur })
            .With(new SwipeBattleController
            {
                SwipeUp = up, SwipeDown = down, SwipeRight = right, JumpVelocity = PromptJumpVelocity, GoDelay = 0.3f,
                TextCamActive = false,
            }, refs.ToArray());
        return L.Add(o);
    }

    /// <summary>
    /// The box is 3.2 tall and centred at 1.6, so its feet rest on the ground at 0. It starts
    /// facing left, which is why the head, eye and blocked checks lie at negative x. The ground
    /// checks sit 1.9 below the centre, at about -0.3, just under the surface. The model's path is
    /// built from the name, but the dodge prompt's name is fixed, so a second dinosaur would share
    /// that prompt.
    /// </summary>
    static Obj Raptor(string name, double x)
    {
        var body = Look.Hex("#0c0a14ff");
        return new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, 1.6)
            .With(new BoxCollider2D { Size = V(4, 3.2) })
            .With(new Controller2D { collisionMask = Mask("Ground") })
            .With(new DinoMoveSwipeBattle { facingRight = false, playerMask = Mask("Ground") },
                new Ref(nameof(DinoMoveSwipeBattle.DinoModel), name + "/Allosaurus_01"),
                new Ref(nameof(DinoMoveSwipeBattle.SwipeBattle), "PromptDodge"))
            .Add(new Obj("Allosaurus_01").With(new Animator { Controller = "Allosaurus" })
                .Add(new Obj("Body").With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(4.2, 2), Color = body, OutlineWidth = 0.06f, OutlineColor = Look.Hex("#7a4a6aff") }))
                .Add(new Obj("Head").At(-2.4, 0.9).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.8, 1.1), Color = body }))
                .Add(new Obj("Eye").At(-2.8, 1.1, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.12f, Color = Look.Hex("#ff5a3aff") }))
                .Add(new Obj("BlockedCheck").At(-2.8, -0.6))
                .Add(new Obj("BlockedCheck1").At(-2.8, 1.4))
                .Add(new Obj("GroundCheck").At(0, -1.9))
                .Add(new Obj("GroundCheck1").At(-1.5, -1.9))
                .Add(new Obj("HoleJump").At(-3.5, -2.5)))
            .Add(new Obj("ShootDis").At(-1, 0.5));
    }
}
