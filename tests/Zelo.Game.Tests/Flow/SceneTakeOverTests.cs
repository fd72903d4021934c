using Zelo.Engine;

namespace Zelo.Game.Tests.Flow;

/// <summary>
/// A second game scene built on the window's thread while the game runs (a replay watched in the window, the
/// level editor's play test): the running game keeps its own scene, controllers and effect camera.
/// </summary>
public class SceneTakeOverTests
{
    private static T Own<T>(Scene scene) where T : Component
        => scene.Roots.Select(r => r.GameObject.GetComponentInChildren<T>(includeInactive: true)).Single(c => c != null)!;

    [Fact]
    public void Building_a_second_game_scene_leaves_the_running_game_its_scene_and_the_names_that_reach_it()
    {
        var live = GameScene.Build(new SceneServices(), GameStartOptions.Default);
        var run = new SceneRunner(live, 1080, 1920);
        run.Step(10);

        var watched = GameScene.Build(new SceneServices(), GameStartOptions.Default);
        Assert.Same(live, Scene.Current);
        Assert.Same(Own<AdController>(live), AdController.Instance);
        Assert.Same(Own<AdTimeController>(live), AdTimeController.Instance);
        Assert.Same(Own<AnalyticsController>(live), AnalyticsController.Instance);
        Assert.Same(live, FreezeBallCollider.effectCamera?.GameObject.Scene);

        // The second scene plays a while (its frames are its own) and is taken down: the game carries on as it was.
        watched.RunFrame(1 / 60f);
        Assert.Same(live, Scene.Current);
        foreach (var root in watched.Roots.ToList()) watched.Destroy(root.GameObject);
        watched.RunFrame(0);
        run.Step();
        Assert.Same(Own<AdController>(live), AdController.Instance);
        Assert.Same(Own<AdTimeController>(live), AdTimeController.Instance);
        Assert.Same(Own<AnalyticsController>(live), AnalyticsController.Instance);
        Assert.Same(live, FreezeBallCollider.effectCamera?.GameObject.Scene);
    }
}
