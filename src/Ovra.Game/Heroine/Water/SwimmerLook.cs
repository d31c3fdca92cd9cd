using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// How the swimmer reads on screen: her drawn figure turns to the side she last swam to and tips into the
/// stroke, and the bubbles from her mouth and feet come faster the faster she swims. Looks only; the
/// movement never reads it.
/// </summary>
public sealed class SwimmerLook : Behaviour
{
    public OvraWaterMovement swimmer;
    /// <summary>The drawn figure (a child of the model).</summary>
    public Transform Figure;
    public ParticleSystem Bubbles;

    /// <summary>Bubbles a second at rest and added per unit of speed.</summary>
    public float RestBubbles = 1.5f, BubblesPerSpeed = 2.5f;
    /// <summary>Greatest tip of the figure from upright (degrees; 180 is head down) and how fast it follows (per second).</summary>
    public float MaxTip = 150f, TipRate = 4f;

    private Rigidbody2D _body;
    private float _tip;
    private float _side = 1f;

    public override void OnFirstFrame()
    {
        swimmer ??= GetComponent<OvraWaterMovement>();
        _body = GetComponent<Rigidbody2D>();
    }

    public override void OnLateFrame()
    {
        if (Figure == null || _body == null) return;
        float dt = Time.DeltaTime;
        var v = _body.Velocity;
        if (swimmer != null && swimmer.moveSignH != 0) _side = swimmer.moveSignH;

        // the head leads the stroke: upright while treading water, tipped along the way she swims
        float len = v.Length();
        float along = MathF.Atan2(MathF.Abs(v.X), v.Y) * (180f / MathF.PI);
        float goal = MathF.Min(along, MaxTip) * MathF.Min(1f, len / 2f);
        _tip = MathX.Lerp(_tip, goal, TipRate * dt);
        var s = Figure.LocalScale;
        Figure.LocalScale = new Vector3(MathF.Abs(s.X) * _side, s.Y, s.Z);
        Figure.LocalRotation = MathX.RotationZ(-_tip * _side);

        if (Bubbles != null) Bubbles.EmissionRate = RestBubbles + BubblesPerSpeed * len;
    }
}
