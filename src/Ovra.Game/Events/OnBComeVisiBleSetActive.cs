using Ovra.Engine;

namespace Ovra.Game;

// Temporary stand-in until the level-event behaviours land: the health stone only clears its Do flag.
public sealed class OnBComeVisiBleSetActive : Behaviour
{
    public bool Do = true;
}
