/*
 * Moves the on-screen controls to fixed X positions on the first frame when the stored layout
 * choice is "Reverse". The canvas scaler is set before that choice is read, so it applies to both
 * layouts. SetX skips an unset control, so a scene can leave some out.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Ui;

/// <summary>The mirrored "Reverse" control layout chosen in the options; "Default" keeps the authored one.</summary>
public sealed class UIPositions : Behaviour
{
    public SceneObject MoveRight, MoveLeft, MovePlatform, LeftButtonPlatform, JumpButton, AttackButton, AttackButtonTutorial,
        FlyButton, IniButton1, IniButton2;

    public override void OnFirstFrame()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) { scaler.MatchWidthOrHeight = 0f; scaler.Apply(); }
        // A missing control object gives null here, which also differs from "Reverse", so the
        // authored layout stays.
        if (GameControl.control.In(Runtime)?.UISelected != "Reverse") return;
        SetX(MoveRight, -338.39f);
        SetX(MoveLeft, -449.39f);
        SetX(MovePlatform, -305.39f);
        if (LeftButtonPlatform != null)
        {
            SetX(LeftButtonPlatform, 611.39f);
            var s = LeftButtonPlatform.Transform.LocalScale;
            // The flip negates the current scale, so running it twice would undo it.
            LeftButtonPlatform.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        SetX(JumpButton, 472.39f);
        SetX(AttackButton, 377.99f);
        SetX(AttackButtonTutorial, 377.99f);
        SetX(FlyButton, 317.39f);
        if (IniButton1 != null && IniButton2 != null)
        {
            SetX(IniButton1, 505.49f);
            SetX(IniButton2, 505.49f);
        }
    }

    private static void SetX(SceneObject o, float x)
    {
        if (o == null) return;
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
