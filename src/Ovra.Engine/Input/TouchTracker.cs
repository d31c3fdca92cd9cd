using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// Turns presses, moves and releases into touches with phases: Began once, then Moved or Stationary,
/// Ended once (a press and release within one frame still shows Began, then Ended the frame after).
/// Shared by the scripted input and the desktop mouse.
/// </summary>
public sealed class TouchTracker
{
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position, Last;
        public bool Fresh, Moved, ReleasePending, Gone;
    }

    private readonly List<Finger> _fingers = new();

    /// <summary>Positions are in pixels from the bottom-left corner.</summary>
    public void Press(int id, Vector2 pos)
    {
        var f = Get(id);
        if (f != null && !f.ReleasePending) { Move(id, pos); return; }
        if (f != null) _fingers.Remove(f);
        _fingers.Add(new Finger { Id = id, Position = pos, Last = pos, Fresh = true });
    }

    public void Move(int id, Vector2 pos)
    {
        var f = Get(id);
        if (f == null || f.ReleasePending) return;
        if (pos != f.Position) { f.Position = pos; f.Moved = true; }
    }

    public void Release(int id)
    {
        var f = Get(id);
        if (f != null) f.ReleasePending = true;
    }

    public void ReleaseAll() { foreach (var f in _fingers) f.ReleasePending = true; }

    public bool IsDown(int id) { var f = Get(id); return f != null && !f.ReleasePending; }

    /// <summary>Writes this frame's touches, in press order, and advances the phases.</summary>
    public void Emit(InputState state)
    {
        state.ClearTouches();
        _fingers.RemoveAll(f => f.Gone);
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            TouchPhase phase;
            if (f.Fresh) { phase = TouchPhase.Began; f.Fresh = false; }
            else if (f.ReleasePending) { phase = TouchPhase.Ended; f.Gone = true; }
            else phase = f.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
            state.AddTouch(new Touch { FingerId = f.Id, Phase = phase, Position = f.Position, DeltaPosition = f.Position - f.Last });
            f.Last = f.Position;
            f.Moved = false;
        }
    }

    private Finger Get(int id)
    {
        for (int i = _fingers.Count - 1; i >= 0; i--) if (_fingers[i].Id == id && !_fingers[i].Gone) return _fingers[i];
        return null;
    }
}
