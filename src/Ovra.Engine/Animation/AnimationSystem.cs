namespace Ovra.Engine;

/// <summary>Advances clip players and animators each frame. (Placeholder surface.)</summary>
public sealed partial class AnimationSystem
{
    private readonly GameRuntime _rt;
    internal AnimationSystem(GameRuntime rt) { _rt = rt; }
    internal void Advance(float scaledDt, float unscaledDt) { }
}
