using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>
/// Placed in the first scene of a mission: reports the achievement for reaching that mission.
/// The numbered operations can be bound to animation events.
/// </summary>
public sealed class AchivementUnlocker : Behaviour
{
    public override void OnFirstFrame() => AchivementCaller();

    public void AchivementCaller()
    {
        GameControl control = GameControl.control.In(Runtime);
        if (control == null)
            return;
        switch (control.LevelName)
        {
            case "Mission 2nd": AchivementUnlock1(); break;
            case "Mission 3rd": AchivementUnlock2(); break;
            case "Mission 4th": AchivementUnlock3(); break;
            case "Mission 5th": AchivementUnlock4(); break;
        }
    }

    public void AchivementUnlock1() => Unlock(GameAchivements.achievement_velmora);
    public void AchivementUnlock2() => Unlock(GameAchivements.achievement_the_savior);
    public void AchivementUnlock3() => Unlock(GameAchivements.achievement_battle_of_the_flames);
    public void AchivementUnlock4() => Unlock(GameAchivements.achievement_the_calm_after);
    public void AchivementUnlock5() => Unlock(GameAchivements.achievement_you_have_not_seen_it_all_yet);

    private void Unlock(string id) => GameControl.control.In(Runtime)?.UnlockAchievement(id);
}
