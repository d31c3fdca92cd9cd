using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Ui.Menus;

/// <summary>What the keyboard or pad asked of a menu page this frame.</summary>
public enum FocusAction { None, Pressed, Back }

/// <summary>
/// Keyboard and pad driving of a touch-button page: a focus frame sits on one of the buttons that can be
/// seen, the arrows, the d-pad or the stick move it to the nearest button in that direction, Enter or (A)
/// presses it exactly as a finger would (press, then release over it), Escape or (B) asks the page to go
/// back. The frame shows only while keys or a pad drive the menu; a touch or the mouse hides it.
/// </summary>
public sealed class MenuFocus
{
    /// <summary>An axis push past this counts as one step of the focus.</summary>
    public const float StepThreshold = 0.5f;
    /// <summary>How far the frame reaches past the button's box, in the page's units.</summary>
    public const float FramePadding = 5f;

    private readonly List<TouchButton> _candidates = new();
    private float _lastH, _lastV;

    /// <summary>The focused button (null: none can be seen).</summary>
    public TouchButton Current { get; private set; }
    /// <summary>Keys or a pad were used last: the frame is shown.</summary>
    public bool Visible { get; private set; }

    /// <summary>The frame's object, placed and sized over the focused button (optional).</summary>
    public SceneObject Frame;
    /// <summary>When set, a horizontal push on this button adjusts it instead of moving the focus.</summary>
    public Func<TouchButton, int, bool> Adjust;

    /// <summary>
    /// Reads this frame's keys and pad for the page whose buttons are <paramref name="table"/>; a
    /// confirmed press goes through the table. Returns what was asked.
    /// </summary>
    public FocusAction Step(InputState input, TouchButtonTable table)
    {
        Gather(table);
        if (input.TouchCount > 0) Visible = false;
        if (Current == null || !_candidates.Contains(Current)) Current = _candidates.Count > 0 ? _candidates[0] : null;

        float h = input.GetAxisRaw("Horizontal"), v = input.GetAxisRaw("Vertical");
        int dx = Edge(h, _lastH), dy = Edge(v, _lastV);
        _lastH = h; _lastV = v;

        var action = FocusAction.None;
        if (dx != 0 || dy != 0)
        {
            Visible = true;
            if (!(dx != 0 && dy == 0 && Current != null && Adjust != null && Adjust(Current, dx)))
                Move(dx, dy);
        }
        if (input.GetKeyDown(Key.Enter) || input.GetButtonDown("Jump"))
        {
            Visible = true;
            if (Current != null)
            {
                var box = Current.Collider;
                table.Press(box);
                table.Release(box);
                action = FocusAction.Pressed;
            }
        }
        else if (input.GetKeyDown(Key.Escape) || input.GetButtonDown("Fire2"))
        {
            Visible = true;
            action = FocusAction.Back;
        }
        PlaceFrame();
        return action;
    }

    /// <summary>Puts the focus on a named button if it can be seen (a page that opens chooses its first button).</summary>
    public void FocusOn(TouchButton button)
    {
        if (button != null) Current = button;
    }

    /// <summary>The buttons of the table that can be pressed now: their object is active and their box enabled.</summary>
    public IReadOnlyList<TouchButton> Candidates => _candidates;

    private void Gather(TouchButtonTable table)
    {
        _candidates.Clear();
        var buttons = table.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var box = buttons[i].Collider;
            if (box == null || !box.Enabled || box.Owner == null || !box.Owner.ActiveInHierarchy) continue;
            if (!HasBox(box)) _candidates.Add(buttons[i]);
        }
    }

    private bool HasBox(BoxCollider3D box)
    {
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].Collider == box) return true;
        return false;
    }

    private static int Edge(float now, float before)
    {
        if (now >= StepThreshold && before < StepThreshold) return 1;
        if (now <= -StepThreshold && before > -StepThreshold) return -1;
        return 0;
    }

    /// <summary>The nearest button in the pushed direction; sideways distance counts double.</summary>
    private void Move(int dx, int dy)
    {
        if (Current == null) return;
        var from = Centre(Current);
        var dir = new Vector2(dx, dy);
        TouchButton best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == Current) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dx != 0 ? d.Y : d.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Current = best;
    }

    private static Vector2 Centre(TouchButton b)
    {
        var box = b.Collider;
        var p = box.Owner.Transform.TransformPoint(box.Center);
        return new Vector2(p.X, p.Y);
    }

    private void PlaceFrame()
    {
        if (Frame == null) return;
        bool show = Visible && Current != null;
        if (Frame.ActiveSelf != show) Frame.SetActive(show);
        if (!show) return;
        var box = Current.Collider;
        var t = box.Owner.Transform;
        var centre = t.TransformPoint(box.Center);
        Frame.Transform.Position = centre; // on the button's own plane: the draw order alone puts it under the face
        var shape = Frame.GetComponent<ShapeRenderer>();
        if (shape != null)
        {
            var scale = t.LossyScale;
            var frameScale = Frame.Transform.LossyScale;
            float sx = frameScale.X == 0 ? 1 : frameScale.X, sy = frameScale.Y == 0 ? 1 : frameScale.Y;
            shape.Size = new Vector2(box.Size.X * scale.X / sx + 2 * FramePadding, box.Size.Y * scale.Y / sy + 2 * FramePadding);
            // a filled frame sits just under the button's own face, so only its rim shows around it
            var face = box.Owner.GetComponent<ShapeRenderer>();
            if (face != null) shape.SortOrder = face.SortOrder - 1;
        }
    }
}
