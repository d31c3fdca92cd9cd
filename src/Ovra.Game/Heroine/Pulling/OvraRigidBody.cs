using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>A body that shadows the heroine: every frame it stands where she stands.</summary>
public sealed class OvraRigidBody : Behaviour
{
    public Transform Ovra;

    public override void OnCreated() => Ovra ??= Find(Elevator.Heroine)?.Transform;

    public override void OnFrame()
    {
        if (!Ovra.Missing()) Transform.Position = Ovra.Position;
    }
}
