using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Events.Caves;

/// <summary>
/// A block the heroine pushes by walking into it: a dynamic body she stands against (it is solid to her
/// rays); while she presses towards it from its side it slides her way at <see cref="PushSpeed"/>, and
/// it stops when she lets go.
/// </summary>
public sealed class PushableBlock : Behaviour
{
    /// <summary>How fast she pushes it, units a second.</summary>
    public float PushSpeed = 3f;
    /// <summary>How near her side must be to its side to count as touching, units.</summary>
    public float Reach = 0.12f;

    private Rigidbody2D _body;
    private BoxCollider2D _box;
    private OvraMovement _heroine;
    private BoxCollider2D _heroineBox;

    /// <summary>Whether she pushed it in the last physics step.</summary>
    public bool Pushed { get; private set; }

    public override void OnFirstFrame()
    {
        _body = GetComponent<Rigidbody2D>();
        _box = GetComponent<BoxCollider2D>();
        _heroine = Find(CaveKit.Heroine)?.GetComponent<OvraMovement>();
        _heroineBox = _heroine?.GetComponent<BoxCollider2D>();
        // her own body would shove it and hold it up by friction: only this step moves it
        if (_box == null || _heroine == null) return;
        var hers = new List<Collider2D>();
        _heroine.Owner.GetComponentsInChildren(hers, includeInactive: true);
        foreach (var c in hers) Physics2D.IgnoreCollision(_box, c);
    }

    public override void OnPhysicsStep()
    {
        if (_body == null || _box == null) return;
        // pressed against a wall with nothing under it, friction would hold it up: it is let fall instead
        float dir = Supported() ? PushDirection() : 0f;
        Pushed = dir != 0f;
        var v = _body.Velocity;
        // a hair of downward speed keeps the body awake, so it drops as soon as it is pushed over an edge
        _body.Velocity = new System.Numerics.Vector2(Pushed ? dir * PushSpeed : 0f, MathF.Min(v.Y, -0.001f));
    }

    /// <summary>Something solid just under (or just beside) either of its bottom corners.</summary>
    private bool Supported()
    {
        var b = _box.Bounds;
        var mask = _heroine?.controller != null ? _heroine.controller.collisionMask : LayerMask.Everything;
        // tested a little beyond the corners, so it is pushed until no edge at all can catch it
        return Below(b.Min.X - 0.03f, b.Min.Y, mask) || Below(b.Max.X + 0.03f, b.Min.Y, mask);
    }

    private bool Below(float x, float y, LayerMask mask) =>
        Physics2D.Raycast(new System.Numerics.Vector2(x, y - 0.02f), -System.Numerics.Vector2.UnitY, 0.1f, mask);

    private float PushDirection()
    {
        if (_heroine.Missing() || _heroineBox == null || !_heroine.Playable) return 0f;
        float want = _heroine.input.X != 0f ? _heroine.input.X : _heroine.hInput;
        if (MathF.Abs(want) < 0.25f) return 0f;
        float dir = MathF.Sign(want);
        var me = _box.Bounds;
        var her = _heroineBox.Bounds;
        if (her.Max.Y <= me.Min.Y + 0.1f || her.Min.Y >= me.Max.Y - 0.1f) return 0f; // above or below it
        float gap = dir > 0f ? me.Min.X - her.Max.X : her.Min.X - me.Max.X;
        return gap > -0.3f && gap < Reach ? dir : 0f;
    }
}
