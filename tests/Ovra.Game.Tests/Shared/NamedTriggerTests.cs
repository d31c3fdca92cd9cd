/*
 * Checks the name test that trigger areas apply to whatever enters them, with a 2D and a 3D
 * collider in every row so that both overloads keep the same rules.
 */
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Tests.Shared;

public sealed class NamedTriggerTests
{
    [Theory]
    [InlineData("Ovra", "Ovra", false, true)]
    [InlineData("Vovi", "Ovra", false, false)]
    [InlineData("Ovra", "", false, false)]     // an area left without a name reacts to nothing
    [InlineData("Ovra", null, false, false)]
    [InlineData("Ovra", "Ovra", true, false)]  // a collider destroyed in the same frame
    public void OnlyTheNamedObjectMatches(string entering, string colObject, bool destroyed, bool matches)
    {
        var rt = new GameRuntime(new RuntimeOptions());
        var box = rt.CreateObject(entering).AddComponent<BoxCollider2D>();
        var box3 = rt.CreateObject(entering).AddComponent<BoxCollider3D>();
        // A frame runs after the destruction, and the references still held must then match
        // nothing although the name is right.
        if (destroyed) { rt.Destroy(box.Owner); rt.Destroy(box3.Owner); rt.Frame(1f / 60f); }
        Assert.Equal(matches, NamedTrigger.Is(box, colObject));
        Assert.Equal(matches, NamedTrigger.Is(box3, colObject));
        // The cast picks the 2D overload, as a bare null would fit both.
        Assert.False(NamedTrigger.Is((Collider2D)null, colObject));
    }
}
