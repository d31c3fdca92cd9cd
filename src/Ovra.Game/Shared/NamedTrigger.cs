using Ovra.Engine;

namespace Ovra.Game.Shared;

/// <summary>
/// "When the object named <c>ColObject</c> enters": the one test every trigger piece uses. A missing
/// collider or owner never matches, and neither does an empty name (an area left unset reacts to nothing).
/// </summary>
public static class NamedTrigger
{
    public static bool Is(Collider2D other, string name) =>
        !string.IsNullOrEmpty(name) && !other.Missing() && other.Owner != null && other.Owner.Name == name;

    public static bool Is(BoxCollider3D other, string name) =>
        !string.IsNullOrEmpty(name) && !other.Missing() && other.Owner != null && other.Owner.Name == name;
}
