/*
 * Plays clips with known constant values and checks that FlashStrength and ShakeStrength scale
 * what ends up on screen by the runtime's Quality settings. Each test sets the scale, builds a
 * small object tree with a ClipPlayer, adds the strength component beside that player and then
 * steps frames. The expected number is the clip's value times the setting.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Tests.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Ui;

/// <summary>The player's flash and shake settings tone down what the clips of a flash screen and a shaking camera do.</summary>
public sealed class ComfortScaleTests
{
    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.3f, 0.24f)]
    [InlineData(0f, 0f)]
    public void A_flash_screen_shows_its_clip_scaled_by_the_flash_setting(float scale, float alpha)
    {
        using var rig = new StateRig();
        rig.Runtime.Quality.FlashScale = scale;
        var flash = rig.Runtime.CreateObject("DamageFlash");
        var child = rig.Runtime.CreateObject("Flash"); // the child the clip fades
        child.Transform.SetParent(flash.Transform);
        var renderer = child.AddComponent<ShapeRenderer>();
        var clips = flash.AddComponent<ClipPlayer>();
        // Both keys hold 0.8, so the clip's alpha is constant and the result depends on the
        // setting alone: 0.8 times 0.3 gives 0.24.
        clips.AddClip(new Clip("DamageFlashScreen") { Length = 2f }
            .AddTrack("Flash", "alpha", KeyInterpolation.Linear, new ClipKey(0f, 0.8f), new ClipKey(2f, 0.8f)));
        flash.AddComponent<FlashStrength>();
        clips.Play("DamageFlashScreen");
        // Thirty frames are about half a second, well inside the two-second clip. Scaling an
        // already scaled value would show on the second frame, as 0.24 would drop to 0.072.
        for (int i = 0; i < 30; i++)
        {
            rig.Run(StateRig.Frame);
            Assert.Equal(alpha, renderer.Alpha, 3); // every frame, never compounding while the clip plays
        }
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 0f)]
    public void A_shaking_camera_moves_by_the_clip_times_the_shake_setting(float scale, float offset)
    {
        using var rig = new StateRig();
        rig.Runtime.Quality.ShakeScale = scale;
        var holder = rig.Runtime.CreateObject("MainCameraHolder");
        var cam = rig.Runtime.CreateObject("Main Camera");
        cam.Transform.SetParent(holder.Transform);
        cam.Transform.LocalPosition = new Vector3(0, 0, 0);
        var clips = cam.AddComponent<ClipPlayer>();
        // The empty target name addresses the object that carries the player, here the camera
        // itself. A single step key holds X at 0.5 for as long as the clip plays.
        clips.AddClip(new Clip("CamShake") { Length = 1f }
            .AddTrack("", "position", KeyInterpolation.Step, new ClipKey(0f, 0.5f, 0f, 0f)));
        cam.AddComponent<ShakeStrength>();
        clips.Play("CamShake");
        // Stops well before the one-second clip ends, so the offset is measured while the shake is
        // still playing.
        rig.Run(0.2f);
        Assert.Equal(offset, cam.Transform.LocalPosition.X, 3);
    }
}
