using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.Testing;
using Squadbreak.Scenes;

namespace Squadbreak.Desktop.Tests;

/// <summary>
/// Every scene of the program's scene list, built headless and played for a second: no scene-set reference
/// a component declares non-nullable may be left unset, so a builder that forgets one fails here, not in play.
/// </summary>
[Collection(HeadlessWorldCollection.Name)]
public class RegisteredSceneTests
{
    public static TheoryData<string> SceneNames()
    {
        SceneRegistry.Clear();
        Program.RegisterScenes();
        var names = new TheoryData<string>();
        foreach (var n in SceneRegistry.Names) names.Add(n);
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_registered_scene_is_built_with_all_its_non_nullable_references_set(string scene)
    {
        using var t = TestWorld.Start();
        // As the program does at start-up, in this world (the game registers its layer names into it).
        SceneRegistry.Clear();
        Program.RegisterScenes();

        // The level scenes and the camp are played as the program plays them: after the Main scene's managers.
        if (scene == GameScenes.FirstScene || MainScene.LevelScenes.Contains(scene) || scene == CampScene.Name)
        {
            SceneManager.LoadScene(GameScenes.FirstScene);
            t.StepUntil(() => SceneManager.ActiveScene!.Name != GameScenes.FirstScene, "the Main scene to load its first level");
            if (scene != GameScenes.FirstScene) SceneManager.LoadScene(scene);
        }
        else
        {
            SceneManager.LoadScene(scene);
        }
        t.RunFor(1f);

        Assert.Equal(scene == GameScenes.FirstScene ? MainScene.LevelScenes[0] : scene, SceneManager.ActiveScene!.Name);
        var unset = SceneReferenceCheck.FindUnset(t.World);
        Assert.True(unset.Count == 0, $"Unset references in {scene}:\n{string.Join("\n", unset)}");
        Assert.Empty(t.Log.Errors);
    }
}
