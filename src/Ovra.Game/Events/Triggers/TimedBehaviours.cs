using System.Collections;
using Ovra.Engine;

namespace Ovra.Game.Events;

/// <summary>Switches its own object off 0.1 s into the scene (a cover over the first layout frames).</summary>
public sealed class OnStartSetDeActive : Behaviour
{
    public override void OnFirstFrame() => StartSequence(Hide());

    private IEnumerator Hide()
    {
        yield return new WaitSeconds(0.1f);
        Owner.SetActive(false);
    }
}

/// <summary>After <see cref="Delay"/>: plays a clip on its own object, brings on the next part, removes the previous.</summary>
public sealed class DelayForAnimation : Behaviour
{
    public float Delay = 2f;
    public string Animation = "";
    public SceneObject NextScene;
    public SceneObject PreScene;

    /// <summary>A new empty object that plays <paramref name="aAnimation"/> after <paramref name="aDelay"/>.</summary>
    public static DelayForAnimation Load(GameRuntime runtime, string aAnimation, float aDelay)
    {
        var d = runtime.CreateObject("").AddComponent<DelayForAnimation>();
        d.Animation = aAnimation;
        d.Delay = aDelay;
        return d;
    }

    public override void OnFirstFrame() => StartSequence(Run());

    private IEnumerator Run()
    {
        yield return new WaitSeconds(Delay);
        GetComponent<ClipPlayer>().PlayClip(Animation);
        NextScene.Activate(true);
        if (!PreScene.Missing()) Destroy(PreScene);
    }
}

/// <summary>A countdown shown as "You've Got N's"; at zero it shows "Too Late", freezes time and removes the "cs" object.</summary>
public sealed class Timer : Behaviour
{
    public TextLabel timeText;
    public float timer = 1f;
    private bool _over;

    public override void OnFrame()
    {
        if (_over) return;
        timer -= Time.DeltaTime;
        if (timer > 0f)
        {
            if (!timeText.Missing()) timeText.Text = "You've Got " + MathF.Round(timer, MidpointRounding.ToEven) + "'s";
            return;
        }
        _over = true;
        if (!timeText.Missing()) timeText.Text = "Too Late";
        Time.Scale = 0f;
        var cs = FindWithTag("cs");
        if (cs != null) Destroy(cs);
    }
}

/// <summary>Removes its own object <see cref="DestroyTime"/> seconds after its first frame.</summary>
public sealed class DestroyGameObject : Behaviour
{
    public float DestroyTime = 8f;

    public override void OnFirstFrame() => Destroy(Owner, DestroyTime);
}

/// <summary>
/// A sling's reset: R reloads the scene; once the spring has let go, a projectile that has all but
/// stopped reloads it, and so does a projectile leaving the area.
/// </summary>
public sealed class Resetter : Behaviour
{
    public Rigidbody2D projectile;
    public float resetSpeed = 0.025f;
    public float resetSpeedSqr;
    public SpringJoint2D spring;
    private bool _reloading;

    public override void OnFirstFrame()
    {
        resetSpeedSqr = resetSpeed * resetSpeed;
        if (!projectile.Missing()) spring = projectile.GetComponent<SpringJoint2D>();
    }

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.R)) Reload();
        if ((spring == null || spring.IsGone) && !projectile.Missing() && projectile.Velocity.LengthSquared() < resetSpeedSqr) Reload();
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!projectile.Missing() && !other.Missing() && other.Owner == projectile.Owner) Reload();
    }

    private void Reload()
    {
        if (_reloading) return;
        _reloading = true;
        Scenes.Reload();
    }
}
