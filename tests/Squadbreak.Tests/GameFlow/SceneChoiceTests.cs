/*
 * Checks the rules that turn a level number, a test index or a load progress into a scene or a bar
 * value. The scene cycle and the progress mapping are static and need no world, while the other
 * tests start one and attach a SceneLoader with a short scene list.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;

namespace Squadbreak.Tests.GameFlow;

public class SceneChoiceTests
{
    private static readonly string[] Five = { "L1", "L2", "L3", "L4", "L5" };

    /// <summary>
    /// The index is (level - 1) mod count: level 12 of 5 scenes gives 11 mod 5 = 1, and with a
    /// single scene every level gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0)]
    [InlineData(5, 5, 4)]
    [InlineData(6, 5, 0)]
    [InlineData(7, 5, 1)]
    [InlineData(12, 5, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(9, 1, 0)]
    [InlineData(4, 3, 0)]
    public void The_level_number_chooses_its_scene_in_a_cycle(int level, int count, int index)
    {
        var scenes = Five.Take(count).ToArray();
        Assert.Equal(scenes[index], SceneLoader.SceneNameForLevel(level, scenes));
    }

    /// <summary>
    /// Unlike the cycle above, this caps: level 7 with five scenes gives 5, not 2.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void SafeGetLevel_caps_the_level_at_the_number_of_scenes(int level, int expected)
    {
        using var w = FlowWorld.Start();
        var save = new SceneObject("Save").AddComponent<SaveManager>();
        save.SetInt("Level", level, save.levelStore);
        var loader = new SceneObject("Loader").AddComponent(new SceneLoader { allScenes = Five });
        Assert.Equal(expected, loader.SafeGetLevel());
    }

    /// <summary>
    /// With five scenes the highest valid index is 4, so 5 and 9 become -1, as null does.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData(5, -1)]
    [InlineData(9, -1)]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    public void SetTestScene_stores_an_index_below_the_scene_count_or_minus_one(int? index, int stored)
    {
        using var w = FlowWorld.Start();
        var loader = new SceneObject("Loader").AddComponent(new SceneLoader { allScenes = Five });
        loader.SetTestScene(index);
        Assert.Equal(stored, loader.CurrentTestSceneIndex());
    }

    [Fact]
    public void Starting_resets_a_test_index_past_the_list()
    {
        using var w = FlowWorld.Start();
        var loader = new SceneObject("Loader").AddComponent(new SceneLoader { allScenes = Five });
        // Index 3 is valid among five scenes but lies past the end once the list is cut to two.
        // The step then starts the loader, which drops it.
        loader.SetTestScene(3);
        loader.SetAllScenes(new[] { "L1", "L2" });
        w.Step();
        Assert.Equal(-1, loader.CurrentTestSceneIndex());
    }

    /// <summary>
    /// The value is progress / 0.9 held within 0 and 1: 0.45 gives 0.5, and 1 would give about 1.11
    /// but stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.1f, 0f)]
    public void The_progress_bar_maps_the_load_progress_over_0_9(float progress, float bar)
        => Assert.Equal(bar, LoadingSceneManager.ProgressToSliderValue(progress), 4);
}
