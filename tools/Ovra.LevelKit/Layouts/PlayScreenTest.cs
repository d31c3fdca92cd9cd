/*
 * Assembles one scene in a single Build call and returns it as a document. Objects are linked by
 * name through Ref, so the heroine and the button canvas can point at overlays that are added only
 * at the end of the method.
 */
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>A long flat ground under the play screen's overlays: the pause menu, hearts, death and flashes.</summary>
public static class PlayScreenTest
{
    public const string Name = "PlayScreenTest";

    public static SceneDoc Build()
    {
        var L = new Level(Name, "A level author's play-screen check: a long flat ground with the heroine, the following camera and\nthe pause, health, death and flash overlays.");
        L.Add(new Obj("GameState").With(new GameControl()).With(new GameControlFV()));
        // The box is 2 high and centred at y -1, so its top lies at y 0 and it spans x -200 to
        // 200; the heroine starts just above it.
        L.Add(new Obj("Ground", "Ground").At(0, -1).With(new BoxCollider2D { Size = V(400, 2) })
            .With(Rect(400, 2, Look.Hex("#203040ff"), Look.Hex("#101820ff"))));
        L.Add(new Obj("Backdrop", "Scenery").At(0, 8, 30).With(Rect(400, 60, Look.Hex("#0a1430ff"), Look.Hex("#1c2a50ff"))));
        L.Add(Obj.FromTemplate("Ovra").At(0, 0.85, 0).With(new OvraHealth { DamageEffectPos = V(10, 12) },
            new Ref(nameof(OvraHealth.DamageFlash), "DamageFlash"), new Ref(nameof(OvraHealth.HealFlash), "HealFlash")));
        L.Add(Obj.FromTemplate("MainCameraHolder").With(new ProjectileFollow1(), new Ref(nameof(ProjectileFollow1.projectile), "Ovra")));
        L.Add(Obj.FromTemplate("Camera"));
        // These paths must match the object names inside the templates letter for letter, the
        // spelling PuaseCanvas included.
        L.Add(Obj.FromTemplate("ButtonCanvas").With(new UIMethods(),
            new Ref(nameof(UIMethods.PuaseBotton), "PuaseCanvas/PauseButton"), new Ref(nameof(UIMethods.ResumeGame), "PuaseCanvas/MenuPage/ResumeGame"),
            new Ref(nameof(UIMethods.BTMM), "PuaseCanvas/MenuPage/BTMM"), new Ref(nameof(UIMethods.BTMMYes), "PuaseCanvas/BTMMPage/BTMMYes"),
            new Ref(nameof(UIMethods.BTMMNo), "PuaseCanvas/BTMMPage/BTMMNo"), new Ref(nameof(UIMethods.HealthUI), "HealthUI/Bars")));
        // Each name here is also a Ref target or the root of one above, except DeathCanvas, so
        // renaming one means changing both places.
        foreach (var t in new[] { "PuaseCanvas", "HealthUI", "DeathCanvas", "DamageFlash", "HealFlash" }) L.Add(Obj.FromTemplate(t));
        return L.Scene;
    }
}
