namespace Ovra.Engine;

/// <summary>Something a timed sequence can wait on until it reports done.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Waits scaled seconds: never ends while the time scale is 0; a delay of 0 or less ends at the next resumption.</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits real (unscaled) seconds: goes on while the game is paused.</summary>
public sealed class WaitRealSeconds
{
    public readonly float Seconds;
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil : IWaitable
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    public bool IsDone => _condition();
}
