using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Cameras;

/// <summary>Keeps scenery level with the camera horizontally, between two limits.</summary>
public sealed class ProjectileFollow : Behaviour
{
    public Transform projectile;
    public Transform farLeft, farRight;
    public float NextTimeToSearch;

    public override void OnLateFrame()
    {
        if (projectile.Missing())
        {
            // searching by tag is not free: at most twice a second
            if (NextTimeToSearch <= Time.TimeSinceStart)
            {
                projectile = FindWithTag("MainCamera")?.Transform;
                NextTimeToSearch = Time.TimeSinceStart + 0.5f;
            }
            return;
        }
        float x = projectile.Position.X;
        if (farLeft != null && farRight != null) x = Math.Clamp(x, MathF.Min(farLeft.Position.X, farRight.Position.X), MathF.Max(farLeft.Position.X, farRight.Position.X));
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
