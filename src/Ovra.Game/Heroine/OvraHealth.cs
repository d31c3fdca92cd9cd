using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// The heroine's health as checkpoints read it. Only the value lives here for now; the health,
/// damage and death behaviour replaces this file.
/// </summary>
public sealed class OvraHealth : Behaviour
{
    public float currentHealth = 100f;
}
