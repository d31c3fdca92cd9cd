namespace Ovra.Game.Tests.State;

/// <summary>
/// Tests that create the state holders share their class-wide registered instances, so they run
/// one at a time. Put any test class that creates a GameControl, GameControlFV, GameControlAd or
/// LogoScreen into this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state holders";
}
