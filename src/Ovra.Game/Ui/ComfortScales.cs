using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Ui;

/// <summary>
/// On a flash screen: after its clip has set the flash's strength for the frame, the player's flash setting
/// scales it down (0 hides the flash). Runs in the late step, after the animation.
/// </summary>
public sealed class FlashStrength : Behaviour
{
    private readonly List<Renderer> _renderers = new();

    public override void OnCreated() => Owner.GetComponentsInChildren(_renderers, includeInactive: true);

    public override void OnLateFrame()
    {
        float k = Math.Clamp(Runtime.Quality.FlashScale, 0f, 1f);
        if (k >= 1f) return;
        foreach (var r in _renderers)
            if (r.IsDrawable) r.Alpha *= k;
    }
}

/// <summary>
/// On a camera whose clips shake it: the shake's offset from where the camera rests is scaled by the player's
/// shake setting after the clip has moved it (0: the camera holds still).
/// </summary>
public sealed class ShakeStrength : Behaviour
{
    private Vector3 _rest;

    public override void OnCreated() => _rest = Transform.LocalPosition;

    public override void OnLateFrame()
    {
        float k = Math.Clamp(Runtime.Quality.ShakeScale, 0f, 1f);
        if (k >= 1f) return;
        Transform.LocalPosition = _rest + (Transform.LocalPosition - _rest) * k;
    }
}
