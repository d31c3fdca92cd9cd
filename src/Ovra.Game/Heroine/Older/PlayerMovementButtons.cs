using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Heroine;

/// <summary>
/// The touch buttons of the scenes on the older controller: run left and right while held, jump, shoot,
/// and glide while held. Every touch is resolved against the table each frame; a finger that lifts, or a
/// touch on nothing, lets go. A scene without the shot or the glide has no button for it.
/// </summary>
public sealed class PlayerMovementButtons : Behaviour
{
    public PlayerMovement playerMovement;
    public PauseMenu pauseMenu;
    public Camera Cam;
    public BoxCollider3D MoveRight, MoveLeft, JumpButton, AttackButton, GlideButton;
    public SceneObject MRShadow, MLShadow, JumpShadow, AttackShadow, GlideShadow;
    public bool MRButtonToched, MLButtonToched, JumpButtonToched, AttackButtonToched, GlideButtonToched;
    /// <summary>A scene that opens as a film keeps the controls hidden until the film hands her over.</summary>
    public bool HideUntilHandOver;

    private TouchButtonTable _buttons;

    public override void OnCreated()
    {
        Cam ??= this.Require<Camera>("Camera");
        pauseMenu ??= Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        playerMovement ??= this.Require<PlayerMovement>("Ovra");
        // the hand-over shows the canvas again through the same bool every cut-scene uses
        if (HideUntilHandOver) GetComponent<Animator>()?.SetBool("Active", false);
        _buttons = new TouchButtonTable();
        _buttons.Add(new TouchButton("Right", () => MoveRight, () => MRButtonToched, v => MRButtonToched = v)
            { Overlay = () => MRShadow, OnPress = () => Run(1f), OnRelease = () => Run(0f) });
        _buttons.Add(new TouchButton("Left", () => MoveLeft, () => MLButtonToched, v => MLButtonToched = v)
            { Overlay = () => MLShadow, OnPress = () => Run(-1f), OnRelease = () => Run(0f) });
        _buttons.Add(new TouchButton("Jump", () => JumpButton, () => JumpButtonToched, v => JumpButtonToched = v)
            { Overlay = () => JumpShadow, OnPress = () => Live()?.Jump() });
        _buttons.Add(new TouchButton("Attack", () => AttackButton, () => AttackButtonToched, v => AttackButtonToched = v)
            { Overlay = () => AttackShadow, OnPress = () => Live()?.Shoot() });
        _buttons.Add(new TouchButton("Glide", () => GlideButton, () => GlideButtonToched, v => GlideButtonToched = v)
            { Overlay = () => GlideShadow, OnPress = () => Live()?.MashFlay(), OnRelease = () => Live()?.DontMashFlay() });
    }

    public override void OnFrame()
    {
        var input = Input;
        if ((pauseMenu != null && pauseMenu.IsPuased) || input.TouchCount == 0)
        {
            _buttons.ReleaseAll();
            return;
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var hit = TouchRay.Hit(Runtime, Cam, t.Position);
            if (hit == null) { _buttons.ReleaseAll(); continue; }
            _buttons.Press(hit);
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) _buttons.Release(hit);
        }
    }

    /// <summary>Held flags let go when the window loses focus (the front end calls this).</summary>
    public void ReleaseAll() => _buttons.ReleaseAll();

    /// <summary>The controller, while a cut-scene has not frozen it.</summary>
    private PlayerMovement Live() => playerMovement != null && playerMovement.IsActiveAndEnabled ? playerMovement : null;

    private void Run(float dir) => Live()?.StartMoving(dir);
}
