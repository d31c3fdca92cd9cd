using System.Collections;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Companion;

/// <summary>
/// An energy flower: the heroine touching it is thrown up (and sideways, if it is set so), the flower bursts,
/// and a moment later its energy cell flies off to the companion. Each flower works once and is gone soon after.
/// </summary>
public sealed class EerngyFlower : Behaviour
{
    public float jumpVelocity = 10;
    public float XVeloscity;
    public SceneObject Flower;
    public Animator FlowerAnim;
    public SceneObject Parent;
    public SceneObject Cell;
    public Rigidbody2D CellBody;
    public CircleCollider2D CellCol;
    public FlowerCell flowerCell;
    public OvraMovement playermovement;
    public OvraHealth health;
    public SceneObject PS;
    public SoundSource ThisAudio;
    public Animator anim;
    public ClipPlayer Cam;
    public ParticleSystem PSIDle;
    public Collider2D ParentBox, GroundBox;

    /// <summary>Seconds before the cell is set free.</summary>
    public const float CellDelay = 0.5f;
    public const float ParentLife = 3f;

    private bool _used;

    public override void OnCreated()
    {
        var ovra = Find(DarkZone.Heroine);
        playermovement = ovra?.GetComponent<OvraMovement>();
        health = ovra?.GetComponent<OvraHealth>();
        anim = ovra?.GetComponent<Animator>();
        Cam = Runtime.MainCamera?.Owner.GetComponent<ClipPlayer>();
        ThisAudio ??= GetComponent<SoundSource>();
        if (Flower != null) FlowerAnim = Flower.GetComponent<Animator>();
        if (Cell != null)
        {
            CellBody = Cell.GetComponent<Rigidbody2D>();
            CellCol = Cell.GetComponent<CircleCollider2D>();
            flowerCell = Cell.GetComponent<FlowerCell>();
        }
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var m = playermovement;
        // used once: later contacts, a dead heroine and a heroine still thrown by another flower do nothing
        if (_used || !NamedTrigger.Is(other, DarkZone.Heroine) || m == null || m.Bouncing) return;
        if (health != null && health.currentHealth <= 0f) return;
        _used = true;

        if (CellBody != null) CellBody.IsKinematic = false;
        PSIDle?.Stop();
        if (Cell != null && Flower != null) Cell.Transform.Position = Flower.Transform.Position;
        StartSequence("WaitCell");

        m.Bouncing = true;
        // the reset runs on the heroine and is restarted by name, shared with the mushrooms: the flower may be
        // switched off or gone before it is due, and every bounce gets the whole guard
        m.StopSequence("WaitBounceBool");
        m.StartSequence("WaitBounceBool");

        if (Cam != null && (Cam.IsPlaying("CamIdle") || Cam.IsPlaying("CamIdleShake"))) Cam.Play("CamOvraHurt");

        ThisAudio?.Play();
        if (FlowerAnim != null) FlowerAnim.Enabled = true;
        PS?.SetActive(true);
        if (Parent != null) Destroy(Parent, ParentLife);

        m.velocity.Y = jumpVelocity;
        if (XVeloscity != 0f)
        {
            m.velocity.X = XVeloscity;
            m.Flip();
            anim?.Play("OvraAirWallLeap");
        }
        else anim?.Play("OvraMashBounceAnimNew");
        m.TimeToMoveBack = false;
        m.TurnAllow = true;
        m.moveSpeed = m.MoveSpeedHolder;
        if (m.DoubleJumpCap) m.DoubleJump = true;

        if (ParentBox != null) ParentBox.Enabled = false;
        if (GroundBox != null) GroundBox.Enabled = false;
    }

    private IEnumerator WaitCell()
    {
        yield return new WaitSeconds(CellDelay);
        if (Cell.Missing()) yield break;
        // the cell outlives the flower it grew on
        Cell.Transform.SetParent(null, keepWorld: true);
        Cell.SetActive(true);
        if (CellBody != null) CellBody.IsKinematic = false;
        if (CellCol != null) CellCol.Enabled = true;
        flowerCell?.StartSequence("Wait");
    }
}
