/*
 * Builds small physics scenes for tests and records what the contact hooks deliver. Obj creates an
 * object, while Box, Body and Log each add one component and return it, so a test can keep the
 * reference and change it later. Steps then runs frames, during which ContactLog appends one line
 * per hook call in the order received. Near compares numbers and vectors within a tolerance, since
 * simulated values carry rounding.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Physics;

/// <summary>Records the contact hooks an object receives, as "enter:Other" lines.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Filled on collision enter alone, so its entries match the "hit:" lines one for one; "part:"
    /// lines have no entry here.
    /// </summary>
    public readonly List<Collision2D> Collisions = new();

    public override void OnTriggerEnter(Collider2D other) => Lines.Add("enter:" + other.Name);
    public override void OnTriggerStay(Collider2D other) => Lines.Add("stay:" + other.Name);
    public override void OnTriggerExit(Collider2D other) => Lines.Add("exit:" + other.Name);
    public override void OnCollisionEnter(Collision2D c) { Lines.Add("hit:" + c.Object.Name); Collisions.Add(c); }
    public override void OnCollisionExit(Collision2D c) => Lines.Add("part:" + c.Object.Name);
    public override void OnTriggerEnter3D(BoxCollider3D other) => Lines.Add("enter3d:" + other.Name);
    public override void OnTriggerExit3D(BoxCollider3D other) => Lines.Add("exit3d:" + other.Name);

    public int Count(string line) => Lines.Count(l => l == line);
    /// <summary>
    /// Both lists are emptied together so that they stay matched.
    /// </summary>
    public void Clear() { Lines.Clear(); Collisions.Clear(); }
}

/// <summary>Tiny scenes built in code.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static GameRuntime Runtime() => TestKit.Runtime();

    /// <summary>Frames of exactly one physics step each.</summary>
    public static void Steps(this GameRuntime rt, int n) => rt.Frames(n, Step);

    /// <summary>
    /// With a parent, x and y are local to it; without one they are world coordinates.
    /// </summary>
    public static SceneObject Obj(this GameRuntime rt, string name, float x = 0f, float y = 0f, int layer = 0, Transform parent = null)
    {
        var o = rt.CreateObject(name, parent);
        o.Layer = layer;
        if (parent == null) o.Transform.Position = new Vector3(x, y, 0f);
        else o.Transform.LocalPosition = new Vector3(x, y, 0f);
        return o;
    }

    public static BoxCollider2D Box(this SceneObject o, float w = 1f, float h = 1f, bool trigger = false)
    {
        var b = o.AddComponent<BoxCollider2D>();
        b.Size = new Vector2(w, h);
        b.IsTrigger = trigger;
        return b;
    }

    public static Rigidbody2D Body(this SceneObject o, RigidbodyType2D type)
    {
        var rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        return rb;
    }

    public static ContactLog Log(this SceneObject o) => o.AddComponent<ContactLog>();

    /// <summary>
    /// A NaN fails this check too, because a comparison with NaN is false.
    /// </summary>
    public static void Near(float expected, float actual, float eps = 1e-4f)
        => Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-4f)
        => Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
}
