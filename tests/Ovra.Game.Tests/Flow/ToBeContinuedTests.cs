using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.State;
using Ovra.Game.Tests.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Flow;

/// <summary>
/// A story scene this build does not have yet: whoever is sent there sees the "to be continued" card in the
/// loading scene and comes back to a menu, and the save still names the level afterwards.
/// </summary>
public sealed class ToBeContinuedTests
{
    private const string Ahead = "Mission 3rd";
    private const string Built = "Mission 2nd.1";

    /// <summary>A loading scene with its card, the game state naming <paramref name="level"/>, and the scenes given.</summary>
    private static StateRig Rig(string level, params string[] scenes) => Rig(level, true, scenes);

    private static StateRig Rig(string level, bool withCard, params string[] scenes)
    {
        var rig = new StateRig();
        rig.Holder<GameControl>().LevelName = level;
        rig.Holder<GameControlFV>();
        rig.Runtime.Scenes.Register(LevelCatalogue.LoadingScene, rt =>
        {
            var screen = rt.CreateObject("LoadingScreen");
            screen.AddComponent<Animator>().Enabled = false;
            var handler = screen.AddComponent<LoadingHandler>();
            if (!withCard) return;
            handler.ToBeContinuedCard = rt.CreateObject("ToBeContinued", screen.Transform);
            handler.ToBeContinuedCard.SetActive(false);
        });
        foreach (string name in scenes)
            rig.Runtime.Scenes.Register(name, rt => rt.CreateObject("LevelStart"));
        return rig;
    }

    private static bool CardShown(StateRig rig) => rig.Runtime.Find("LoadingScreen/ToBeContinued") != null;

    private static byte[] Saved(StateRig rig) => File.Exists(rig.MainFile) ? File.ReadAllBytes(rig.MainFile) : null;

    [Theory]
    [InlineData("MainMenu|MainMenuStarter|IntroScene", "MainMenu", true)]
    [InlineData("MainMenuStarter|IntroScene", "MainMenuStarter", true)]
    [InlineData("IntroScene", "IntroScene", true)]        // a build without menus: the start of a new game
    [InlineData("MainMenu", "MainMenu", false)]           // a loading scene without its card says it in a notice line
    public void TheLoadingScene_ShowsTheCardForALevelAhead_ThenGoesToAMenu_AndTheSaveKeepsTheLevel(string scenes, string expected, bool withCard)
    {
        using var rig = Rig(Ahead, withCard, scenes.Split('|'));
        GameControl.control.In(rig.Runtime).Save();
        byte[] before = Saved(rig);
        Assert.NotNull(before);

        rig.Runtime.Scenes.LoadNow(LevelCatalogue.LoadingScene);
        Assert.True(rig.RunUntil(() => withCard ? CardShown(rig) : ScreenNotice.Current(rig.Runtime) == ToBeContinued.Line, 2f));
        rig.Run(ToBeContinued.CardSeconds - 0.5f);
        Assert.Equal(LevelCatalogue.LoadingScene, rig.Runtime.Scenes.ActiveSceneName); // long enough to read
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveSceneName == expected, 3f));

        Assert.Equal(Ahead, GameControl.control.In(rig.Runtime).LevelName);
        Assert.Equal(before, Saved(rig));
    }

    [Theory]
    [InlineData(Ahead, true)]
    [InlineData("MainMenu", false)]             // a menu is never "ahead": a missing one is the older notice's case
    [InlineData("MovementTest", false)]         // not a story level
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyStoryLevelsThisBuildLacksAreAhead(string level, bool ahead)
    {
        using var rig = Rig("", Built);
        Assert.Equal(ahead, ToBeContinued.Applies(rig.Runtime.Scenes, level));
        rig.Runtime.Scenes.Register(Ahead, rt => { });
        Assert.False(ToBeContinued.Applies(rig.Runtime.Scenes, Ahead));
    }

    [Fact]
    public void ADirectLoadOfALevelAhead_GoesThroughTheCard_WhateverTheGameStateNames_AndTheNextLoadingSceneIsNormalAgain()
    {
        // the game state still names the scene being left (no pre-save): the card must show all the same
        using var rig = Rig(Built, Built, LevelCatalogue.MainMenu);
        rig.Runtime.Scenes.LoadNow(Built);
        LoadLevelDelayed.Load(rig.Runtime, Ahead, 3f);
        rig.Run(2.9f);
        Assert.Equal(Built, rig.Runtime.Scenes.ActiveSceneName);
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveSceneName == LevelCatalogue.LoadingScene, 0.3f));
        Assert.True(rig.RunUntil(() => CardShown(rig), 2f));
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveSceneName == LevelCatalogue.MainMenu, ToBeContinued.CardSeconds + 2f));
        Assert.Equal(Built, GameControl.control.In(rig.Runtime).LevelName);

        // a death or a Continue later resumes the game state's level as always
        rig.Runtime.Scenes.LoadNow(LevelCatalogue.LoadingScene);
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveSceneName == Built, 3f));
        Assert.False(CardShown(rig));
    }
}
