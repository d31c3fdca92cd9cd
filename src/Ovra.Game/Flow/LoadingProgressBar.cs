using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Flow;

/// <summary>
/// Stretches <see cref="Fill"/> along x with the loading scene's asynchronous load, so the player
/// sees the level coming. The fill's pivot is its left edge (its shape is offset by half a width).
/// </summary>
public sealed class LoadingProgressBar : Behaviour
{
    public LoadingSceneBehaviour Handler;
    public Transform Fill;
    public float FullWidth = 1f;

    public override void OnCreated()
    {
        if (Handler.Missing())
            Handler = Owner.GetComponentInParent<LoadingSceneBehaviour>();
        Show(0f);
    }

    public override void OnFrame()
    {
        LoadOperation load = Handler.Missing() ? null : Handler.CurrentLoad;
        Show(load == null ? 0f : (load.IsDone ? 1f : load.Progress));
    }

    private void Show(float progress)
    {
        if (Fill.Missing())
            return;
        Vector3 scale = Fill.LocalScale;
        scale.X = Math.Clamp(progress, 0f, 1f) * FullWidth;
        Fill.LocalScale = scale;
    }
}
