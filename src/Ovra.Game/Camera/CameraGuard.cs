using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Cameras;

/// <summary>
/// Runs after the follower on "MainCameraHolder": if the heroine nears the top or bottom of the picture
/// (a launch up a wall, a long fall, the stepping stones), the camera moves just enough that she, and
/// while she falls the ground she will land on, stay inside a margin. It gives way whenever the camera is
/// taken on purpose: the follower disabled, a camera clip or film playing, a focus, a look up or down, a
/// demo framing, a death.
/// </summary>
public sealed class CameraGuard : Behaviour
{
    /// <summary>Share of the picture's height kept clear at the top and at the bottom.</summary>
    public float Margin = 0.15f;
    /// <summary>How far below her (world units) the ground she will land on is looked for while she falls.</summary>
    public float GroundLook = 18f;
    /// <summary>Half her height in world units: all of her stays inside the margin.</summary>
    public float HeroineHalfHeight = 1f;
    /// <summary>How fast (world units a second) the camera may move to bring the landing into view; keeping her in view is never held back.</summary>
    public float LandingCatchUp = 60f;

    /// <summary>The main camera's clips that only sway or shake it: the guard keeps working under them.</summary>
    private static readonly string[] SwayClips = { "CamIdle", "CamIdleShake", "CamShake", "CamShake1", "CamOvraHurt" };

    private ProjectileFollow1 _follower;
    private Camera _camera;
    private ClipPlayer _holderClips, _cameraClips;
    private Controller2D _controller;

    /// <summary>The vertical move the guard made last frame (0 when it had nothing to do or gave way).</summary>
    public float LastCorrection { get; private set; }

    public override void OnCreated()
    {
        _follower = GetComponent<ProjectileFollow1>();
        _holderClips = GetComponent<ClipPlayer>();
    }

    public override void OnLateFrame()
    {
        LastCorrection = 0f;
        if (GivesWay()) return;
        var heroine = _follower.projectile.Position;
        float camY = _camera.Transform.Position.Y;
        float distance = MathF.Abs(heroine.Z - _camera.Transform.Position.Z);
        float half = _camera.Orthographic ? _camera.OrthographicSize : distance * MathF.Tan(_camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        if (!(half > 0f)) return;
        float margin = Math.Clamp(Margin, 0f, 0.45f) * 2f * half;

        float top = heroine.Y + HeroineHalfHeight;
        float bottom = heroine.Y - HeroineHalfHeight;
        float high = camY + half - margin, low = camY - half + margin;
        float shift = Needed(top, bottom, high, low);

        var move = _follower.ovraMovement;
        if (move != null && move.velocity.Y < 0f && _controller != null)
        {
            var hit = Physics2D.Raycast(new Vector2(heroine.X, heroine.Y), -Vector2.UnitY, GroundLook, _controller.collisionMask);
            if (hit)
            {
                // The landing is wanted in view too, but never at the price of losing her over the top, and
                // the camera eases towards it rather than jumping when it comes into reach.
                float ground = MathF.Max(MathF.Min(bottom, hit.Point.Y), top - (2f * half - 2f * margin));
                float extra = Needed(top, ground, high, low) - shift;
                float step = LandingCatchUp * Time.DeltaTime;
                shift += Math.Clamp(extra, -step, step);
            }
        }
        if (shift == 0f) return;

        var p = Transform.Position;
        float y = p.Y + shift;
        // The follower's floor is the level's own limit: the guard does not look below it.
        if (y < _follower.yPosRestriction) y = _follower.yPosRestriction;
        LastCorrection = y - p.Y;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>How far the camera must move so that top..bottom lies within high..low (0 when it does).</summary>
    private static float Needed(float top, float bottom, float high, float low)
        => top > high ? top - high : bottom < low ? bottom - low : 0f;

    /// <summary>True where the camera is someone else's this frame.</summary>
    private bool GivesWay()
    {
        if (_follower == null || !_follower.Enabled || _follower.projectile.Missing()) return true;
        if (_follower.Focus || _follower.DownView || _follower.Demo || _follower.UpAndDown) return true;
        if (_follower.ovraHealth != null && _follower.ovraHealth.isDead) return true;
        if (_holderClips != null && _holderClips.IsPlayingAny) return true;
        if (_camera.Missing())
        {
            _camera = _follower.MCamCo ?? Runtime.MainCamera;
            _cameraClips = _camera?.GetComponent<ClipPlayer>();
            if (_camera.Missing()) return true;
        }
        if (_cameraClips != null && _cameraClips.IsPlayingAny && !IsSway(_cameraClips.CurrentClip)) return true;
        _controller ??= _follower.projectile.Owner.GetComponent<Controller2D>();
        return false;
    }

    private static bool IsSway(string clip) => clip == null || Array.IndexOf(SwayClips, clip) >= 0;
}
