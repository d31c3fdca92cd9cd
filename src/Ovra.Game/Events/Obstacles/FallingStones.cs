using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// A stone that falls on the heroine: it hurts her and breaks on her, or breaks on the ground with a shake of
/// the camera when it is seen. Its rumble fades in while it is on screen and out when it leaves.
/// </summary>
public sealed class FallingStone : Behaviour
{
    public Collider2D BCol2D;
    public OvraHealth ovraHealth;
    public string ColObject1 = "Ovra";
    /// <summary>A ground object that does not break it (its resting ledge).</summary>
    public string ColObject3 = "";
    public SceneObject ColParticle;
    public CircleCollider2D CirCol;
    public ClipPlayer Anim;
    public int DamageAmount = 15;
    public ClipPlayer Cam;
    public string ThisAnim = "";
    public bool Crush;
    /// <summary>Camera clips during which a landing adds no shake.</summary>
    public string TargetAnim1 = "", TargetAnim2 = "", TargetAnim3 = "";
    public bool CamGo = true;
    public string GroundLayer = "Ground";
    public SceneObject Smoke;
    public ParticleSystem SmokePS;
    public bool OvraDestroy = true;
    public bool Visible;
    public SceneObject CollisionAudio;
    public SoundSource ThisAudio;
    public PauseMenu pauseMenu;
    public bool ColAudioAnyWay;

    public const float BreakOnHerAfter = 4f, BreakOnGroundAfter = 2f;
    public const float RumbleVolume = 0.175f, RumbleFade = 1f, RumbleOffAfter = 1.2f;

    private Sequence _fade;

    public override void OnCreated()
    {
        CirCol ??= GetComponent<CircleCollider2D>();
        BCol2D ??= CirCol;
        Anim ??= GetComponent<ClipPlayer>();
        ThisAudio ??= GetComponent<SoundSource>();
        SmokePS ??= Smoke?.GetComponent<ParticleSystem>();
        ovraHealth ??= Find(ColObject1)?.GetComponent<OvraHealth>();
        Cam ??= Runtime.MainCamera?.Owner.GetComponent<ClipPlayer>();
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
    }

    public override void OnTriggerEnter(Collider2D other) => Touch(other);

    public override void OnCollisionEnter(Collision2D collision) => Touch(collision.Collider);

    private void Touch(Collider2D other)
    {
        if (other.Missing()) return;
        var o = other.Owner;
        if (o.Tag == "Enemy")
        {
            HazardKit.Ignore(Runtime, o.GetComponent<BoxCollider2D>(), CirCol);
            return;
        }
        if (NamedTrigger.Is(other, ColObject1))
        {
            if (Crush) return;
            ovraHealth?.TakeDamage(DamageAmount);
            if (!OvraDestroy) return;
            Break(BreakOnHerAfter);
            return;
        }
        if (Crush || !o.OnLayer(Runtime, GroundLayer) || (!string.IsNullOrEmpty(ColObject3) && o.Name == ColObject3)) return;
        if (ColAudioAnyWay) CollisionAudio.Activate(true);
        if (Cam != null && (PlayingChosen(TargetAnim1) || PlayingChosen(TargetAnim2) || PlayingChosen(TargetAnim3))) CamGo = false;
        else if (CamGo && Visible)
        {
            Cam?.Play("CamShake1");
            CollisionAudio.Activate(true);
        }
        Break(BreakOnGroundAfter);
    }

    private bool PlayingChosen(string clip) => !string.IsNullOrEmpty(clip) && Cam.IsPlaying(clip);

    private void Break(float goneAfter)
    {
        SmokePS?.Stop();
        ColParticle.Activate(true);
        if (CirCol != null) CirCol.Enabled = false;
        if (!Anim.Missing() && !string.IsNullOrEmpty(ThisAnim)) Anim.Play(ThisAnim);
        Destroy(Owner, goneAfter);
        Crush = true;
    }

    public override void OnBecameVisible()
    {
        Visible = true;
        if (ThisAudio == null) return;
        StopSequence(nameof(WaitStop));
        ThisAudio.Enabled = true;
        if (!ThisAudio.IsPlaying) ThisAudio.Play();
        Fade(ThisAudio.Volume, RumbleVolume);
    }

    public override void OnBecameInvisible()
    {
        Visible = false;
        if (ThisAudio == null || Owner.Missing()) return;
        Fade(ThisAudio.Volume, 0f);
        StartSequence(nameof(WaitStop));
    }

    // fades start from wherever the volume is now
    private void Fade(float from, float to)
    {
        if (_fade != null) StopSequence(_fade);
        _fade = StartSequence(SoundFade.Volume(Runtime, ThisAudio, from, to, RumbleFade, pauseMenu));
    }

    private IEnumerator WaitStop()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, RumbleOffAfter);
        if (ThisAudio != null) ThisAudio.Enabled = false;
    }
}

/// <summary>One source's volume stepped once a frame from one value to another (after any pause).</summary>
public static class SoundFade
{
    public static IEnumerator Volume(GameRuntime rt, SoundSource source, float from, float to, float seconds, PauseMenu pause)
    {
        yield return PauseAwareWait.WhilePaused(pause);
        float i = 0f, step = 1f / MathF.Max(0.0001f, seconds);
        while (i < 1f)
        {
            if (source.Missing()) yield break;
            i = MathF.Min(1f, i + step * rt.Time.DeltaTime);
            source.Volume = from + (to - from) * i;
            yield return null;
        }
    }
}

/// <summary>
/// Drops stones: a plain spawner keeps one stone and puts it back every <see cref="DelayFor"/> seconds; random
/// stones, random places and <see cref="DoIns"/> make a new stone each cycle.
/// </summary>
public sealed class StoneInstantiator : Behaviour
{
    public SceneObject StoneInsPrefab;
    public bool Completed;
    public float DelayFor = 3.5f;
    public SoundSource ThisAudio;
    public bool AnimRequired;
    public string InsTargetAnim1 = "", InsTargetAnim2 = "", InsTargetAnim3 = "";
    public FallingStone Fstone;
    public bool RandomStone = true;
    public bool RandomPosition;
    public Vector3 Pos1;
    public SceneObject Instantiated;
    public Rigidbody2D InsBody;
    public string cureentIns = "cureentIns";
    public string InsName = "InsName";
    public bool DoIns;
    /// <summary>Seed of this spawner's own random numbers, so that a replay drops the same stones.</summary>
    public int Seed = 7;

    public const float ScaleMin = 11f, ScaleMax = 16f, Depth = 11f;
    public const int PlaceSpread = 10;

    private System.Random _rng;
    private int _made;

    public override void OnCreated()
    {
        ThisAudio ??= GetComponent<SoundSource>();
        Fstone ??= StoneInsPrefab?.GetComponent<FallingStone>();
        _rng = new System.Random(Seed);
    }

    public override void OnFrame()
    {
        if (StoneInsPrefab.Missing()) return;
        if (RandomStone)
        {
            float r1 = Between(ScaleMin, ScaleMax), r2 = Between(ScaleMin, ScaleMax);
            StoneInsPrefab.Transform.LocalScale = new Vector3(r1, r2, Depth);
            if (!Completed)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rng.Next(0, 360) * MathF.PI / 180f);
                Make(Transform.Position, turn);
                Cycle();
            }
            if (AnimRequired && Fstone != null)
            {
                Fstone.TargetAnim1 = InsTargetAnim1;
                Fstone.TargetAnim2 = InsTargetAnim2;
                Fstone.TargetAnim3 = InsTargetAnim3;
            }
            return;
        }
        if (Completed) return;
        if (RandomPosition)
        {
            Pos1 = StoneInsPrefab.Transform.EulerAngles;
            Make(Transform.Position + new Vector3(_rng.Next(-PlaceSpread, PlaceSpread + 1), 0, 0), StoneInsPrefab.Transform.Rotation);
        }
        else if (Instantiated.Missing() || DoIns)
        {
            // a stone that broke or was crushed counts as gone: a fresh one takes its place
            Instantiated = Make(Transform.Position, StoneInsPrefab.Transform.Rotation);
            InsName = Instantiated.Name;
        }
        Cycle();
    }

    private float Between(float a, float b) => a + (float)_rng.NextDouble() * (b - a);

    private SceneObject Make(Vector3 at, Quaternion turn)
    {
        var stone = Instantiate(StoneInsPrefab, at, turn);
        stone.Name = StoneInsPrefab.Name + " " + ++_made;
        if (!stone.ActiveSelf) stone.SetActive(true);
        return stone;
    }

    private void Cycle()
    {
        if (ThisAudio != null && ThisAudio.Enabled && !ThisAudio.IsPlaying) ThisAudio.Play();
        Completed = true;
        StartSequence(nameof(ComTrue));
    }

    private IEnumerator ComTrue()
    {
        yield return new WaitSeconds(DelayFor);
        Completed = false;
        if (DoIns || Instantiated.Missing()) yield break;
        if (InsName != cureentIns)
        {
            cureentIns = InsName;
            InsBody = Instantiated.GetComponent<Rigidbody2D>();
        }
        if (Instantiated.GetComponent<FallingStone>() is { Crush: true })
        {
            // a broken stone is on its way out: the next frame makes a new one
            Instantiated = null;
            yield break;
        }
        if (InsBody != null) { InsBody.Velocity = Vector2.Zero; InsBody.AngularVelocity = 0f; }
        Instantiated.Transform.Position = Transform.Position;
    }
}

/// <summary>A thrown stone or seed: hurts the heroine once on contact and is gone a while later.</summary>
public sealed class StoneDamager : Behaviour
{
    public OvraHealth ovraHealth;
    public SceneObject player;
    public int damagePerShot = 20;
    public CircleCollider2D CirCol;
    public float DestroyTime = 10f;
    public bool DestroyOnDamage;

    public const float GoneAfterHit = 2f;

    private bool _hit;

    public override void OnFirstFrame()
    {
        player = FindWithTag("Player");
        ovraHealth = player?.GetComponent<OvraHealth>();
        CirCol ??= GetComponent<CircleCollider2D>();
        // it lives its full time from its first frame (rescheduling every frame would only ever push it on)
        Destroy(Owner, DestroyTime);
    }

    public override void OnTriggerEnter(Collider2D other) => Touch(other);

    public override void OnCollisionEnter(Collision2D collision) => Touch(collision.Collider);

    private void Touch(Collider2D other)
    {
        if (_hit || !NamedTrigger.Is(other, "Ovra")) return;
        _hit = true;
        if (!DestroyOnDamage) Destroy(Owner, GoneAfterHit);
        if (CirCol != null) CirCol.IsTrigger = true;
        ovraHealth?.TakeDamage(damagePerShot);
    }
}

/// <summary>The mace gear's clank fades in while the heroine is near and out when she goes.</summary>
public sealed class MaceGearSound : Behaviour
{
    public SoundSource ThisAudio;
    public PauseMenu pauseMenu;
    public bool EnDis = true;
    public float MaxVol = 0.4f;
    public float Deuration = 1f;
    public SceneObject OtherObject;

    private Sequence _fade;

    public override void OnCreated()
    {
        ThisAudio ??= GetComponent<SoundSource>() ?? OtherObject?.GetComponent<SoundSource>();
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra") || ThisAudio == null) return;
        StopSequence(nameof(Wait));
        if (EnDis) ThisAudio.Enabled = true;
        if (!ThisAudio.IsPlaying) ThisAudio.Play();
        Fade(MaxVol);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra") || ThisAudio == null) return;
        if (EnDis) StartSequence(nameof(Wait));
        Fade(0f);
    }

    private void Fade(float to)
    {
        if (_fade != null) StopSequence(_fade);
        _fade = StartSequence(SoundFade.Volume(Runtime, ThisAudio, ThisAudio.Volume, to, Deuration, pauseMenu));
    }

    private IEnumerator Wait()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, Deuration + 1f);
        if (ThisAudio != null) ThisAudio.Enabled = false;
    }
}
