/*
 * Pairs scene names with the functions that build them, and turns a built scene into file text. A
 * caller picks an entry from the list, runs its Build to get a SceneDoc, then hands that to Text.
 * The two steps stay separate, so a scene can be built and inspected without being written.
 */
namespace Ovra.LevelKit.Layouts;

/// <summary>Every scene laid out through the kit, by scene name.</summary>
public static class AllScenes
{
    /// <summary>
    /// The entries hold the Build methods themselves, not their results, so filling the list lays
    /// out no scene. TitleMenu gives two entries with a name and builder apiece, and Mission2nd1
    /// stands after Mission2nd31, so look entries up by name rather than by sorted position.
    /// </summary>
    public static readonly (string Name, Func<SceneDoc> Build)[] List =
    {
        (BattleTest.Name, BattleTest.Build),
        (CaveTest.Name, CaveTest.Build),
        (CompanionTest.Name, CompanionTest.Build),
        (CreaturesTest.Name, CreaturesTest.Build),
        (CreaturesPMTest.Name, CreaturesPMTest.Build),
        (EngineTest.Name, EngineTest.Build),
        (FirstScene.Name, FirstScene.Build),
        (TitleMenu.FromPlayName, TitleMenu.BuildFromPlay),
        (TitleMenu.StarterName, TitleMenu.BuildStarter),
        (IntroScene.Name, IntroScene.Build),
        (IntroScene1.Name, IntroScene1.Build),
        (Mission1st.Name, Mission1st.Build),
        (Mission2nd.Name, Mission2nd.Build),
        (Mission2nd10.Name, Mission2nd10.Build),
        (Mission2nd11.Name, Mission2nd11.Build),
        (Mission2nd2.Name, Mission2nd2.Build),
        (Mission2nd21.Name, Mission2nd21.Build),
        (Mission2nd22.Name, Mission2nd22.Build),
        (Mission2nd3.Name, Mission2nd3.Build),
        (Mission2nd31.Name, Mission2nd31.Build),
        (Mission2nd1.Name, Mission2nd1.Build),
        (Mission2nd4.Name, Mission2nd4.Build),
        (MovementTest.Name, MovementTest.Build),
        (PlayScreenTest.Name, PlayScreenTest.Build),
        (PlayerMovementTest.Name, PlayerMovementTest.Build),
        (PullLiftTest.Name, PullLiftTest.Build),
        (WaterTest.Name, WaterTest.Build),
        (StoryBeatsTest.Name, StoryBeatsTest.Build),
    };

    /// <summary>The text of a scene's file as the kit writes it.</summary>
    public static string Text(SceneDoc scene) => new SceneWriter(KitContent.Layers).Write(scene);
}
