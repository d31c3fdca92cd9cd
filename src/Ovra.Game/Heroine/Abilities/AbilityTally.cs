namespace Ovra.Game.Heroine;

/// <summary>
/// How often each ability has been used since the heroine was made: shown in the state dump, so a recorded
/// run can show that each one took effect.
/// </summary>
public sealed class AbilityTally
{
    public int Shots;
    public float EnergySpent;
    public int MoonGravityTimes;
    /// <summary>The highest she has risen in a lift zone under moon gravity, in units above where she entered it.</summary>
    public float HighestLift;
    public int PowerJumps;
    public int BulbBoosts;
    public int MushroomBounces;
    public int ScriptedWalks;
}
