/*
 * Drives the pause menu on the authored play screen as a player would: taps and the Escape key go
 * in through PlayScreenRig, frames run, and then PauseMenu, the clock scale, the sound, the main
 * camera and the scripted platform are read back. The rig counts frames rather than game time, so
 * waits pass even while the clock scale is 0. Several tests start from PauseByButton, which leaves
 * the game paused with the menu page open.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.State;
using Ovra.Game.Tests.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Ui;

public class PauseMenuTests
{
    /// <summary>
    /// Pauses through the button, then waits 1.1 s, about 66 frames, before the caller looks at the
    /// menu or presses on it. Do must already be true, which the rig's 1.2 s settling time allows
    /// for.
    /// </summary>
    private static void PauseByButton(PlayScreenRig rig)
    {
        Assert.True(rig.Pause.Do, "the pause button is shown after its delay");
        rig.Tap("PuaseCanvas/PauseButton");
        Assert.True(rig.Pause.IsPuased);
        rig.Run(1.1f);
    }

    [Fact]
    public void Each_page_takes_its_first_click_as_soon_as_its_buttons_are_drawn()
    {
        using var rig = new PlayScreenRig();
        var platform = (ScriptedPlatform)rig.Runtime.Services.Platform;
        // Every tap below comes the frame after the page it presses on was first drawn.
        Assert.True(rig.Pause.Do);
        // Press and release are spelled out here because Tap runs two frames after the release,
        // while Do has to be checked after a single one.
        rig.Press(5, rig.PointOf("PuaseCanvas/PauseButton"));
        rig.Step();
        Assert.True(rig.Pause.IsPuased);
        Assert.True(rig.Pause.Do, "the menu page takes a press from the next frame");
        rig.Release(5);
        rig.Step();
        rig.Tap("PuaseCanvas/MenuPage/Exit");
        Assert.Equal("PuseMenuExitQ", rig.Pause.PMAnim.CurrentStateName);
        rig.Tap("PuaseCanvas/ExitPage/ExitYes");
        Assert.Equal("PuseMenuExitYes", rig.Pause.PMAnim.CurrentStateName);
        rig.Run(4.1f);
        Assert.Equal(1, platform.QuitCount); // the desktop closes rather than going to the background
    }

    /// <summary>
    /// The small scales show that resuming gives back the value found at the pause rather than a
    /// fixed 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0.02f)]
    public void PausingFreezesTheGame_AndResumingRestoresTheScaleItHad(float scale)
    {
        using var rig = new PlayScreenRig();
        rig.Runtime.Time.Scale = scale;
        PauseByButton(rig);
        Assert.Equal(0f, rig.Runtime.Time.Scale);
        Assert.True(rig.Runtime.Audio.Paused);
        Assert.False(rig.Ovra.Playable);
        Assert.True(rig.Runtime.Find("PuaseCanvas/MenuPage") != null, "the menu page is shown");

        rig.Tap("PuaseCanvas/MenuPage/ResumeGame");
        // Tap takes only three frames, 0.05 s, so the menu is still closing here; the further 0.7
        // s brings the total to about 0.75 s, past the 0.65 s.
        Assert.True(rig.Pause.IsPuased, "the menu takes 0.65 s to go");
        rig.Run(0.7f);
        Assert.False(rig.Pause.IsPuased);
        Assert.Equal(scale, rig.Runtime.Time.Scale);
        Assert.False(rig.Runtime.Audio.Paused);
        Assert.True(rig.Ovra.Playable);
        Assert.True(rig.Runtime.MainCamera.Enabled);
    }

    /// <summary>
    /// Shootable decides it: while it is set the main camera stays on behind the menu, otherwise
    /// the pause turns the camera off.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void PausingStopsDrawingTheWorld_UnlessACreatureHasTheHeroineInRange(bool inRange, bool cameraOn)
    {
        using var rig = new PlayScreenRig();
        rig.Ovra.Shootable = inRange;
        PauseByButton(rig);
        Assert.Equal(cameraOn, rig.Runtime.MainCamera.Enabled);
    }

    [Fact]
    public void ResumePressedTwiceQuickly_LeavesTheGameRunning_AndPausableAgain()
    {
        using var rig = new PlayScreenRig();
        PauseByButton(rig);
        rig.Tap("PuaseCanvas/MenuPage/ResumeGame");
        rig.Run(0.2f);
        // This comes about 0.25 s after the first press, inside the 0.65 s closing time. It must
        // neither pause the game again nor lose the scale to restore.
        rig.Tap("PuaseCanvas/MenuPage/ResumeGame", finger: 6);
        rig.Run(1.5f);
        Assert.False(rig.Pause.IsPuased);
        Assert.Equal(1f, rig.Runtime.Time.Scale);
        Assert.False(rig.Runtime.Audio.Paused);
        Assert.True(rig.Pause.Do);
        PauseByButton(rig);
        Assert.Equal(0f, rig.Runtime.Time.Scale);
    }

    [Fact]
    public void EscapeOpensThePauseMenuLikeThePauseButton_AndReleasesHeldControls()
    {
        using var rig = new PlayScreenRig();
        // Finger 0 stays down to the end of the test, so the cleared flag and shadow below come
        // from the pause and not from a release.
        rig.Press(0, rig.PointOf("ButtonCanvas/MoveLeft"));
        rig.Frames(2);
        Assert.Equal(-1f, rig.Ovra.hInput);
        rig.Host.Input.SetKey(Key.Escape, true);
        rig.Step();
        rig.Host.Input.SetKey(Key.Escape, false);
        Assert.True(rig.Pause.IsPuased);
        Assert.False(rig.Ui.MLButtonToched);
        Assert.False(rig.Ovra.Playable);
        Assert.False(rig.Ui.MLShadow.ActiveSelf);
    }

    [Fact]
    public void ThePauseMenuAnimatorAndClickRunWhileFrozen()
    {
        using var rig = new PlayScreenRig();
        var click = rig.Runtime.Find("PuaseCanvas/SoundClick").GetComponent<SoundSource>();
        // The count is read before the pause because pressing the pause button plays this click.
        // IgnoreListenerPause lets it sound while Audio.Paused is set.
        int clicks = click.PlayCount;
        PauseByButton(rig);
        Assert.True(click.IgnoreListenerPause);
        Assert.Equal(clicks + 1, click.PlayCount);
        Assert.Equal("PuseMenuIn", rig.Pause.PMAnim.CurrentStateName);
        rig.Tap("PuaseCanvas/MenuPage/BTMM");
        rig.Run(0.3f);
        Assert.Equal("PuseMenuBTMMQ", rig.Pause.PMAnim.CurrentStateName);
        Assert.NotNull(rig.Runtime.Find("PuaseCanvas/BTMMPage/BTMMYes"));
        // The pages replace one another: with the BTMM question up, Find no longer gives the menu
        // page.
        Assert.Null(rig.Runtime.Find("PuaseCanvas/MenuPage"));
    }

    [Fact]
    public void BackToTheMenu_WithoutAMenuScene_StaysPausedAndSaysWhy()
    {
        using var rig = new PlayScreenRig();
        PauseByButton(rig);
        rig.Tap("PuaseCanvas/MenuPage/BTMM");
        rig.Run(1.1f);
        rig.Tap("PuaseCanvas/BTMMPage/BTMMYes");
        Assert.False(rig.Runtime.MainCamera.Enabled);
        rig.Run(10.5f);
        // Which branch runs depends on whether the content has the menu scene. With it the scene
        // is entered; without it the game has to stay frozen and paused, and the log has to name
        // the scene.
        if (rig.Runtime.Scenes.CanLoad(PauseMenu.MainMenuScene))
        {
            rig.Run(1f);
            Assert.Equal(PauseMenu.MainMenuScene, rig.Runtime.Scenes.ActiveSceneName);
        }
        else
        {
            Assert.Equal("PlayScreenTest", rig.Runtime.Scenes.ActiveSceneName);
            Assert.True(rig.Pause.IsPuased);
            Assert.Equal(0f, rig.Runtime.Time.Scale);
            Assert.True(rig.Log.Contains("MainMenu"));
        }
    }

    [Fact]
    public void ExitAsksFirst_AndYesClosesTheDesktopGameAfterFourSeconds()
    {
        using var rig = new PlayScreenRig();
        var platform = (ScriptedPlatform)rig.Runtime.Services.Platform;
        PauseByButton(rig);
        rig.Tap("PuaseCanvas/MenuPage/Exit");
        rig.Run(1.1f);
        Assert.Equal("PuseMenuExitQ", rig.Pause.PMAnim.CurrentStateName);
        rig.Tap("PuaseCanvas/ExitPage/ExitYes");
        // With the tap's 0.05 s this reaches about 3.55 s, short of the four. The next second goes
        // past them, and only then may QuitCount be 1.
        rig.Run(3.5f);
        Assert.Equal(0, platform.QuitCount);
        rig.Run(1f);
        // away from the phone the game is closed, not sent to the background
        Assert.Equal(1, platform.QuitCount);
        Assert.Equal(0, platform.BackgroundCount);
        Assert.True(rig.Pause.IsPuased);
    }

    [Fact]
    public void SkippingWritesTheMenuIntoTheLevelName_FadesOutAndEntersTheLoadingScene()
    {
        using var rig = new PlayScreenRig();
        rig.Run(3f); // past the scene's own sound fade-in
        // Starting from another level's name makes the change to the menu scene's name visible
        // below.
        GameControl.control.In(rig.Runtime).LevelName = "Mission 2nd.1.1";
        var end = rig.Runtime.Instantiate(rig.Runtime.Content.GetTemplate("EndTcamAnim"));
        end.Name = "EndTcamAnim";
        var skip = rig.Runtime.Instantiate(rig.Runtime.Content.GetTemplate("EndSkipButton"), parent: rig.Runtime.Find("ButtonCanvas").Transform);
        // The template's placement is overwritten so that the button sits at a known spot on the
        // canvas where a tap can reach it.
        skip.Transform.LocalPosition = new Vector3(560, -290, 0);
        skip.Transform.LocalScale = Vector3.One;
        skip.Transform.LocalRotation = Quaternion.Identity;
        rig.Frames(2);
        var button = skip.GetComponent<SkipButton>();
        Assert.NotNull(button.anim);
        rig.Tap(skip.Transform.Path);
        Assert.False(button.Do);
        Assert.Equal(PauseMenu.MainMenuScene, GameControl.control.In(rig.Runtime).LevelName);
        // The volume is read at 2.5 s, while the play scene is still up, because by about 3.1 s
        // the loading scene has taken over.
        rig.Run(2.5f);
        Assert.True(rig.Runtime.Audio.Volume < 0.2f, $"the sound fades out ({rig.Runtime.Audio.Volume})");
        rig.Run(0.6f);
        Assert.Equal("LoadingScene", rig.Runtime.Scenes.ActiveSceneName);
    }
}
