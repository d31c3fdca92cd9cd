using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Events;

/// <summary>
/// A damage zone: spikes ("BouncingSpike", an edge along their points), maces (tagged "Mace") and anything
/// else that hurts on contact. A multi-hit zone rests its box for a second after each hit; a single-hit zone
/// is harmless after its first. Spikes and maces show outlines while the heroine's core passes them, so
/// the player sees which of them her body is over.
/// </summary>
public sealed class AbstacleAttack : Behaviour
{
    public int damagePerShot = 20;
    public OvraHealth ovraHealth;
    public string ColObject = "Ovra";
    public PolygonCollider2D PolyCol;
    public AbstacleAttack AbsAttack;
    public BoxCollider2D ThisBoxCol;
    public bool BeMultiCol = true;
    /// <summary>Hits even while she is briefly invulnerable after another hit.</summary>
    public bool DefinitHurt;
    public SpriteRenderer OutLine1, OutLine2, OutLine3, OutLine4;
    public SpriteRenderer MaceOutLine;
    public bool ItsSpike, ItsMace;
    public bool First, Second, Third, Forth;

    public const string SpikeName = "BouncingSpike";
    public const string MaceTag = "Mace";
    public const string PassEdgeName = "PassEdge";
    /// <summary>Seconds a multi-hit zone's box rests after a hit.</summary>
    public const float Rest = 1f;
    /// <summary>The outlines sit just behind the spike they mark.</summary>
    public const float OutlineDepth = 0.01f;

    private double _restUntil = double.NegativeInfinity;
    private bool _spent;

    public override void OnFirstFrame()
    {
        var edge = GetComponent<EdgeCollider2D>();
        if (edge != null) Owner.Name = SpikeName;
        PolyCol ??= GetComponent<PolygonCollider2D>();
        ThisBoxCol ??= GetComponent<BoxCollider2D>();
        AbsAttack = this;
        ovraHealth ??= Find(ColObject)?.GetComponent<OvraHealth>() ?? Find("Ovra")?.GetComponent<OvraHealth>();
        var heroineBox = Find("Ovra")?.GetComponent<BoxCollider2D>();
        var passEdge = Find(PassEdgeName)?.GetComponent<BoxCollider2D>();
        if (Owner.Name == SpikeName)
        {
            HazardKit.Ignore(Runtime, heroineBox, ThisBoxCol);
            HazardKit.Ignore(Runtime, passEdge, edge);
            OutLine1 ??= Find("SpikeOutLine1")?.GetComponent<SpriteRenderer>();
            OutLine2 ??= Find("SpikeOutLine2")?.GetComponent<SpriteRenderer>();
            OutLine3 ??= Find("SpikeOutLine3")?.GetComponent<SpriteRenderer>();
            // a scene with a fourth outline names it; with three, the third serves twice
            OutLine4 ??= Find("SpikeOutLine4")?.GetComponent<SpriteRenderer>() ?? OutLine3;
            ItsSpike = true;
        }
        else if (Owner.Tag == MaceTag)
        {
            HazardKit.Ignore(Runtime, heroineBox, GetComponent<CircleCollider2D>());
            HazardKit.Ignore(Runtime, passEdge, ThisBoxCol);
            MaceOutLine ??= Find(Owner.Transform.Path + "/MaceOutLine")?.GetComponent<SpriteRenderer>();
            ItsMace = true;
        }
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (other.Missing()) return;
        if (NamedTrigger.Is(other, ColObject) && Enabled) Hurt();
        else if (other.Owner.Tag == "Enemy") HazardKit.Ignore(Runtime, other.Owner.GetComponent<BoxCollider2D>(), ThisBoxCol);
        if (NamedTrigger.Is(other, PassEdgeName)) ShowOutline();
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, PassEdgeName)) HideOutline();
    }

    private void Hurt()
    {
        // a spike's edge still touches her while its box rests: the zone itself keeps the count
        if (ovraHealth.Missing() || _spent || Time.TimeSinceStartPrecise < _restUntil) return;
        if (BeMultiCol) _restUntil = Time.TimeSinceStartPrecise + Rest;
        else _spent = true;
        if (DefinitHurt) ovraHealth.Hurt = true;
        if (BeMultiCol)
        {
            if (!ThisBoxCol.Missing())
            {
                ThisBoxCol.Enabled = false;
                StartSequence(nameof(WaitBox));
            }
        }
        else
        {
            if (!ThisBoxCol.Missing()) ThisBoxCol.Enabled = false;
            if (!PolyCol.Missing()) PolyCol.Enabled = false;
        }
        ovraHealth.TakeDamage(damagePerShot);
    }

    private IEnumerator WaitBox()
    {
        yield return new WaitSeconds(Rest);
        if (!ThisBoxCol.Missing()) ThisBoxCol.Enabled = true;
    }

    // ---- outlines: consecutive spikes under her core are marked one after another ----

    private void ShowOutline()
    {
        if (ItsMace) { if (!MaceOutLine.Missing()) MaceOutLine.Enabled = true; return; }
        if (!ItsSpike) return;
        if (Shown(OutLine3) && Shown(OutLine2)) Mark(OutLine4, OutLine3, ref Forth);
        else if (Shown(OutLine2) && Shown(OutLine1)) Mark(OutLine3, OutLine2, ref Third);
        else if (Shown(OutLine1)) Mark(OutLine2, OutLine1, ref Second);
        else Mark(OutLine1, null, ref First);
    }

    private void HideOutline()
    {
        if (ItsMace) { if (!MaceOutLine.Missing()) MaceOutLine.Enabled = false; return; }
        if (!ItsSpike) return;
        Unmark(OutLine1, ref First);
        Unmark(OutLine2, ref Second);
        Unmark(OutLine3, ref Third);
        Unmark(OutLine4, ref Forth);
    }

    private static bool Shown(SpriteRenderer r) => !r.Missing() && r.Enabled;

    private void Mark(SpriteRenderer outline, SpriteRenderer previous, ref bool flag)
    {
        if (outline.Missing()) return;
        var t = outline.Transform;
        outline.Enabled = true;
        var p = Transform.Position;
        t.Position = new Vector3(p.X, p.Y, p.Z + OutlineDepth);
        t.Rotation = Transform.Rotation;
        t.LocalScale = Transform.LossyScale;
        flag = true;
        // the same spot as the one before: nothing new to mark
        if (!previous.Missing() && previous != outline && previous.Transform.Position == t.Position)
        {
            outline.Enabled = false;
            flag = false;
        }
    }

    private static void Unmark(SpriteRenderer outline, ref bool flag)
    {
        if (!flag) return;
        flag = false;
        if (!outline.Missing()) outline.Enabled = false;
    }
}
