namespace Ovra.Engine;

/// <summary>Holds the clips and animator controllers and advances clip players and animators each frame.</summary>
public sealed class AnimationSystem
{
    private readonly GameRuntime _rt;
    internal AnimationSystem(GameRuntime rt) { _rt = rt; }

    /// <summary>Makes a clip known by name to every player (tests and generated clips); wins over a file.</summary>
    public void RegisterClip(Clip clip) { }

    /// <summary>A clip by name: registered in code, else read once from content/clips/NAME.json; null when missing.</summary>
    public Clip GetClip(string name) => null;

    public void RegisterController(AnimatorController controller) { }

    /// <summary>A controller by name: registered in code, else read once from content/animators/NAME.json.</summary>
    public AnimatorController GetController(string name) => null;

    internal void Advance(float scaledDt, float unscaledDt) { }
}
