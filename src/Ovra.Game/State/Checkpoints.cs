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

    /// <summary>The indicator's sibling that says the progress could not be saved.</summary>
    public const string SaveFailedName = "SaveFailed";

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
        // A name the game does not know would become the level every later start resumes: keep the old one.
        if (!SavedValues.IsResumable(level))
        {
            Log.Warning($"Checkpoint {Owner.Name}: level \"{level}\" is not a level of the game, nothing saved");
            return;
        }
        GameControl control = GameControl.control.In(Runtime);
        if (control == null)
        {
            Log.Warning($"Checkpoint {Owner.Name}: no game state holder, nothing saved");
            return;
        }
        control.LevelName = level;
        control.OvraHealthValue = ovraHealth.Missing() ? control.OvraHealthValue : ovraHealth.currentHealth;
        StartSequence(ShowIndicator(control.Save() ? SaveShape : FailedNotice()));
    }

    /// <summary>The "could not be saved" notice beside the indicator, when the indicator has one.</summary>
    private SceneObject FailedNotice()
    {
        if (SaveShape.Missing() || SaveShape.Transform.Parent == null)
            return null;
        Transform notice = SaveShape.Transform.Parent.FindChild(SaveFailedName);
        return notice == null ? null : notice.Owner;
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

    private IEnumerator ShowIndicator(SceneObject shape)
    {
        yield return new WaitSeconds(SaveShapeDelay);
        if (shape.Missing())
            yield break;
        shape.SetActive(true);
        yield return new WaitSeconds(IndicatorSeconds);
        if (!shape.Missing())
            shape.SetActive(false);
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
