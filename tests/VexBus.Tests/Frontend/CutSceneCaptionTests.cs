/*
 * Loads the cut scene under a day and a night mood and checks that the mood changes the first
 * caption only.
 */
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Game.Scenes;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Frontend;

[Collection(SingletonCollection.Name)]
public sealed class CutSceneCaptionTests
{
    [Theory]
    [InlineData(MapMoods.Day, "Morning in VexBus City")]
    [InlineData(MapMoods.Night, CutSceneSceneBuilder.NightOpening)]
    public void The_opening_caption_matches_the_time_of_day_and_the_rest_stay(string mood, string opening)
    {
        MenuRig.Reset();
        try
        {
            var t = new TestWorld();
            TestGame.Compose(t, new GameOptions());
            // Set before the load, because the shots are read as soon as the scene has been built.
            GameManager.Instance.mapMood = mood;
            t.World.Scenes.LoadScene(SceneNames.CutScene);
            t.World.Scenes.ProcessRequests();

            var shots = t.World.FindFirst<CutSceneDirector>()!.shots;
            Assert.Equal(opening, shots[0].Caption);
            Assert.Equal(CutSceneSceneBuilder.Shots.Skip(1), shots.Skip(1));
        }
        finally
        {
            // GameManager.Instance outlives the world, so it is reset even when an assertion
            // throws.
            MenuRig.Reset();
        }
    }
}
