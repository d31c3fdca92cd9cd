using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Heroine;

namespace Ovra.Game.State;

/// <summary>
/// A checkpoint: when the living heroine enters its area it stores the level to resume and her
/// current health, and saves the main save file. With <see cref="AlternativeSave"/> it waits a
/// second and picks one of two levels by whether <see cref="TargetObject"/> is still active.
/// </summary>
public sealed class GameControlSave : Behaviour
{
    public string LevelName = "";
    public string ColObject = "Ovra";
    public SceneObject SaveShape;
    public float SaveShapeDelay;
    public OvraHealth ovraHealth;
    public SceneObject Ovra;
    public BoxCollider2D Box;
    public bool AlternativeSave;
    public SceneObject TargetObject;
    public string AltLevel1 = "";
    public string AltLevel2 = "";

    /// <summary>How long the save indicator stays up.</summary>
    private const float IndicatorSeconds = 6f;

    public override void OnCreated()
    {
        if (!Ovra.Missing())
            ovraHealth = Ovra.GetComponent<OvraHealth>();
        Box = GetComponent<BoxCollider2D>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject))
            return;
        if (!HeroineAlive())
            return;

        if (AlternativeSave)
            StartSequence(SaveBranch());
        else
            SaveAt(LevelName);
    }

    private void SaveAt(string level)
    {
        if (!Box.Missing())
            Box.Enabled = false;
        StartSequence(ShowIndicator());
        GameControl control = GameControl.control.In(Runtime);
        if (control == null)
        {
            Log.Warning($"Checkpoint {Owner.Name}: no game state holder, nothing saved");
            return;
        }
        control.LevelName = level;
        control.OvraHealthValue = ovraHealth.Missing() ? control.OvraHealthValue : ovraHealth.currentHealth;
        control.Save();
    }

    /// <summary>A dying heroine does not save.</summary>
    private bool HeroineAlive() => !ovraHealth.Missing() && ovraHealth.currentHealth > 0 && !ovraHealth.isDead;

    private IEnumerator SaveBranch()
    {
        yield return new WaitRealSeconds(1f);
        // She may have died during that second: saving now would store a dead heroine for every later start.
        if (!HeroineAlive())
            yield break;
        bool targetActive = !TargetObject.Missing() && TargetObject.ActiveInHierarchy;
        SaveAt(targetActive ? AltLevel1 : AltLevel2);
    }

    private IEnumerator ShowIndicator()
    {
        yield return new WaitSeconds(SaveShapeDelay);
        if (SaveShape.Missing())
            yield break;
        SaveShape.SetActive(true);
        yield return new WaitSeconds(IndicatorSeconds);
        if (!SaveShape.Missing())
            SaveShape.SetActive(false);
    }
}

/// <summary>A lighter saving area: changes the level to resume in memory only and plays the camera's saving clip.</summary>
public sealed class SavingThroughMission : Behaviour
{
    public string SavingLevel = "";
    public SceneObject Cam;
    public ClipPlayer CamAnim;

    public override void OnCreated()
    {
        if (!Cam.Missing())
            CamAnim = Cam.GetComponent<ClipPlayer>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra"))
            return;
        var box = GetComponent<BoxCollider2D>();
        if (!box.Missing())
            box.Enabled = false;
        GameControl control = GameControl.control.In(Runtime);
        if (control != null)
            control.LevelName = SavingLevel;
        if (!CamAnim.Missing())
            CamAnim.CrossFade("CamSaving", 1f);
    }
}
