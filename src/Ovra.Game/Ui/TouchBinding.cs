using Ovra.Engine;

namespace Ovra.Game.Ui;

/// <summary>
/// An authored button binding: a touch that begins on this object's box calls a public method by name on
/// the target object's behaviours (the first that has it). Works while the game is paused.
/// </summary>
public sealed class TouchBinding : Behaviour
{
    public SceneObject Target;
    public string Method = "";
    /// <summary>The camera the control is drawn by; the object "Camera" when not set.</summary>
    public Camera Cam;

    private BoxCollider3D _box;
    private readonly List<Behaviour> _targets = new();

    public override void OnCreated()
    {
        _box = GetComponent<BoxCollider3D>();
        if (Cam == null) Cam = Find("Camera")?.GetComponent<Camera>();
    }

    public override void OnFrame()
    {
        var input = Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began || !TouchRay.Hits(Runtime, Cam, t.Position, _box)) continue;
            Call();
            return;
        }
    }

    public void Call()
    {
        if (Target.Missing() || string.IsNullOrEmpty(Method)) return;
        _targets.Clear();
        Target.GetComponents(_targets);
        foreach (var b in _targets)
            if (b.Invoke(Method)) return;
        Log.Warning($"{Owner.Transform.Path}: no behaviour on {Target.Name} has a method \"{Method}\"");
    }
}
