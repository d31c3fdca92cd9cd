using Ovra.Engine;

namespace Ovra.Game.Shared;

/// <summary>
/// One touch button of a screen: its collider, its held flag (kept in the screen's own field, read and
/// written through the two accessors), an overlay shown while held, and what it does on press and release.
/// All the accessors are bound once when the screen builds its table.
/// </summary>
public sealed class TouchButton
{
    public readonly string Name;
    private readonly Func<BoxCollider3D> _collider;
    private readonly Func<bool> _held;
    private readonly Action<bool> _setHeld;

    /// <summary>The overlay shown while the button is held (null: none).</summary>
    public Func<SceneObject> Overlay;
    /// <summary>False when the overlay is only hidden on release, never shown on press.</summary>
    public bool ShowOverlayOnPress = true;
    /// <summary>Extra condition for a press (null: always).</summary>
    public Func<bool> PressOnlyIf;
    public Action OnPress;
    /// <summary>Runs when the finger lifts over the button.</summary>
    public Action OnRelease;
    /// <summary>Runs when every held button is let go at once (null: as <see cref="OnRelease"/>).</summary>
    public Action OnReleaseAll;
    /// <summary>False for a button something else lets go of (the joystick knob keeps its finger).</summary>
    public bool ReleasedByTable = true;

    public TouchButton(string name, Func<BoxCollider3D> collider, Func<bool> held, Action<bool> setHeld)
    {
        Name = name;
        _collider = collider;
        _held = held;
        _setHeld = setHeld;
    }

    public BoxCollider3D Collider => _collider();
    public bool Held => _held();

    internal bool TryPress(BoxCollider3D hit)
    {
        if (hit == null || hit != _collider() || _held() || (PressOnlyIf != null && !PressOnlyIf())) return false;
        if (ShowOverlayOnPress) Overlay?.Invoke()?.SetActive(true);
        _setHeld(true);
        OnPress?.Invoke();
        return true;
    }

    internal void Let(Action action)
    {
        var overlay = Overlay?.Invoke();
        if (overlay != null && overlay.ActiveSelf) overlay.SetActive(false);
        action?.Invoke();
        _setHeld(false);
    }
}

/// <summary>
/// A screen's touch buttons, tested in the order they were added: a press acts once when its held
/// flag goes from false to true, and again only after a release.
/// </summary>
public sealed class TouchButtonTable
{
    private readonly List<TouchButton> _buttons = new();
    private TouchButton[] _releaseAllOrder;

    public IReadOnlyList<TouchButton> Buttons => _buttons;

    public TouchButton Add(TouchButton button)
    {
        _buttons.Add(button);
        return button;
    }

    /// <summary>The order in which <see cref="ReleaseAll"/> lets go (default: the test order).</summary>
    public void ReleaseAllInOrder(params TouchButton[] order) => _releaseAllOrder = order;

    /// <summary>Presses every button in test order whose collider is <paramref name="hit"/>; true if one acted.</summary>
    public bool Press(BoxCollider3D hit)
    {
        bool any = false;
        for (int i = 0; i < _buttons.Count; i++) any |= _buttons[i].TryPress(hit);
        return any;
    }

    /// <summary>The finger lifted over <paramref name="hit"/>: the first held button there is let go.</summary>
    public void Release(BoxCollider3D hit)
    {
        if (hit == null) return;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.ReleasedByTable || !b.Held || b.Collider != hit) continue;
            b.Let(b.OnRelease);
            return;
        }
    }

    /// <summary>Lets go of every held button (not the ones something else releases).</summary>
    public void ReleaseAll()
    {
        IReadOnlyList<TouchButton> order = _releaseAllOrder ?? (IReadOnlyList<TouchButton>)_buttons;
        for (int i = 0; i < order.Count; i++)
        {
            var b = order[i];
            if (b.ReleasedByTable && b.Held) b.Let(b.OnReleaseAll ?? b.OnRelease);
        }
    }
}
