using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Companion;

namespace Ovra.Game.Tests.Companion;

/// <summary>The companion's small trigger areas, built in code at the meadow's far west (x -14) of the playground.</summary>
public class VoviPresenceTests
{
    private const float AreaX = -14f;

    private static SceneObject Area(CompanionRig rig, string name, Vector2 size, float centreY)
    {
        var o = rig.Runtime.CreateObject(name);
        o.Layer = rig.Runtime.Layers.IndexOf("Trigger");
        o.Transform.Position = new Vector3(AreaX, centreY, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    private static void PutHeroine(CompanionRig rig, float x, float y)
    {
        rig.Heroine.Transform.Position = new Vector3(x, y, 0);
        rig.Movement.velocity = Vector3.Zero;
        rig.Host.Step();
        rig.Host.Step();
    }

    [Fact]
    public void AShaftSteersTheGuideWhileSheIsAnywhereInIt_ThenLetsItDriftHomeForTwoSeconds()
    {
        using var rig = new CompanionRig();
        var guide = rig.Runtime.CreateObject("VoviGuide").Transform;
        guide.SetParent(rig.Heroine.Transform, keepWorld: false);
        // a shaft 3 wide and 30 tall, standing on the meadow
        var shaft = Area(rig, "VoviShaft", new Vector2(3, 30), 14f).AddComponent<VoviYController>();
        shaft.VoviGuider = guide;
        shaft.NewPos = new Vector3(0, 6, 0);

        rig.PlaceHeroine(AreaX);
        Assert.True(shaft.Do && shaft.OvraIn);
        rig.Run(1f);
        float low = guide.LocalPosition.Y;
        Assert.InRange(low, 1.5f, 3f); // an easing of 0.5 x dt a frame: about two fifths of the way in a second

        // high up the shaft she is still inside: the guide keeps rising towards the zone's height
        PutHeroine(rig, AreaX, 22f);
        rig.Run(0.5f);
        Assert.True(shaft.Do);
        float high = guide.LocalPosition.Y;
        Assert.True(high > low, $"still steered up the shaft, {high} after {low}");
        Assert.InRange(high, 0f, 6f);

        // out to the side: it drifts home while the zone still holds it, then is left where it is
        rig.PlaceHeroine(AreaX + 6);
        Assert.False(shaft.Do);
        rig.Run(1.5f);
        Assert.True(shaft.OvraIn);
        float drifting = guide.LocalPosition.Y;
        Assert.True(drifting < high);
        rig.Run(1f);
        Assert.False(shaft.OvraIn);
        float left = guide.LocalPosition.Y;
        rig.Run(1f);
        Assert.Equal(left, guide.LocalPosition.Y);
        Assert.True(left > 0f, "a released guide is not snapped home");
    }

    [Fact]
    public void ComingBackIntoTheShaftBeforeTheDriftEnds_KeepsItSteering()
    {
        using var rig = new CompanionRig();
        var guide = rig.Runtime.CreateObject("VoviGuide").Transform;
        var shaft = Area(rig, "VoviShaft", new Vector2(3, 30), 14f).AddComponent<VoviYController>();
        shaft.VoviGuider = guide;
        shaft.NewPos = new Vector3(0, 6, 0);

        rig.PlaceHeroine(AreaX);
        rig.Run(0.5f);
        rig.PlaceHeroine(AreaX + 6);
        rig.Run(1.5f);
        rig.PlaceHeroine(AreaX);
        rig.Run(1f); // past the first leaving's two seconds
        Assert.True(shaft.Do && shaft.OvraIn);
        float y = guide.LocalPosition.Y;
        rig.Run(0.5f);
        Assert.True(guide.LocalPosition.Y > y);
    }

    private static VoviTalkClose Talk(CompanionRig rig, SceneObject shown)
    {
        var talk = Area(rig, "VoviTalk", new Vector2(2, 4), 1f).AddComponent<VoviTalkClose>();
        talk.ColObject = "Ovra";
        talk.DelayTotal = 1.5f;
        talk.GOActive = shown;
        rig.Host.Step(); // its references are gathered before its first frame
        return talk;
    }

    [Fact]
    public void ATalkTakesControlOnce_AndGivesItBackAfterItsTime()
    {
        using var rig = new CompanionRig();
        var shown = rig.Runtime.CreateObject("TalkBubble");
        shown.SetActive(false);
        var talk = Talk(rig, shown);

        rig.PlaceHeroine(AreaX);
        Assert.False(rig.Movement.Playable);
        Assert.True(shown.ActiveSelf);
        Assert.False(talk.BoxCol.Enabled);
        rig.Run(1.3f);
        Assert.False(rig.Movement.Playable);
        rig.Run(0.3f);
        Assert.True(rig.Movement.Playable);

        // once per area: walking through again takes nothing
        rig.PlaceHeroine(AreaX + 5);
        rig.PlaceHeroine(AreaX);
        rig.Run(0.2f);
        Assert.True(rig.Movement.Playable);
    }

    [Fact]
    public void AHeroineWhoDiesDuringTheTalkGetsNoControlBack()
    {
        using var rig = new CompanionRig();
        Talk(rig, null);
        rig.PlaceHeroine(AreaX);
        Assert.False(rig.Movement.Playable);
        rig.Health.currentHealth = 0f;
        rig.Run(2f);
        Assert.False(rig.Movement.Playable);
    }
}
