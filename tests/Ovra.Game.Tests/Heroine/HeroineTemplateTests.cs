/*
 * Loads the movement level once and reads the heroine's references after the fixture's settling
 * frames. Her layer and body are checked first, then the check points, the sound objects with
 * their clip names, and the effects.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>The heroine's template carries everything her movement looks up by path and by reference.</summary>
public class HeroineTemplateTests
{
    [Fact]
    public void EveryCheckPointSoundAndEffectIsFound()
    {
        var level = new MovementLevel();
        var m = level.Ovra;
        var o = m.Owner;

        Assert.Equal("Player", level.Rt.Layers.NameOf(o.Layer));
        Assert.Equal(RigidbodyType2D.Kinematic, o.GetComponent<Rigidbody2D>().BodyType);
        Assert.Equal(new Vector2(0.8f, 1.6f), o.GetComponent<BoxCollider2D>().Size);
        Assert.NotNull(m.controller);
        Assert.NotNull(m.anim);
        Assert.Same(o.Transform.FindChild("Ovra").Owner, m.OvraModel);

        var checks = new[] { m.tagBlock, m.tagBlock1, m.tagBackBlock, m.tagGround, m.tagGround1, m.tagAboutFallCheck, m.tagAboutFallCheck1, m.tagAboutFallCheck2 };
        Assert.All(checks, Assert.NotNull);
        // The wall checks hang from her root and not from the model: Flip mirrors the model's X
        // scale and also negates the check's local X, and under the model the two would cancel
        // out.
        Assert.Same(o.Transform, m.tagBlock.Parent);
        Assert.Same(o.Transform, m.tagBlock1.Parent);
        Assert.Equal(-0.078f, m.tagAboutFallCheck1.LocalPosition.X, 4);

        var sounds = new (SceneObject obj, string clip)[]
        {
            (m.RunAudio, "run"), (m.JumpAudio, "jump"), (m.DoubleJumpSound, "doublejump"), (m.LeapJumpSound, "leap"),
            (m.TouchGroundSound, "land"), (m.OvraAirBlockDustAudio, "dust"),
        };
        foreach (var (obj, clip) in sounds)
        {
            // The null check comes first so that a missing object is reported by its clip name
            // instead of as a null reference.
            Assert.True(obj != null, $"no object for the {clip} sound");
            Assert.Equal(clip, obj.GetComponent<SoundSource>().Clip);
        }
        Assert.NotNull(m.RunAduioSource);
        Assert.NotNull(m.JumpAudioSource);
        Assert.NotNull(m.OvraAirDustPs);
        Assert.NotNull(m.DoubleJumpShap);
        Assert.NotNull(m.DustForUnground);
        // These two active states belong to standing on the ground, so they rely on the settling
        // frames.
        Assert.True(m.TouchGroundSound.ActiveSelf, "standing, the touch-ground object is on");
        Assert.False(m.DustForUnground.ActiveSelf);
    }
}
