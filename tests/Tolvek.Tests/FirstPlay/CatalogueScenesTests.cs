/*
 * Compares the scene paths in the project's JSON configuration with the files in the repository,
 * and counts the components a level scene must carry. The first test parses both configuration
 * files and looks up each path on disk. The second reads scenes as plain JSON, without loading
 * them into the engine, so it matches components by their full type name and ignores whether an
 * object is active. Renaming or moving one of those view classes means changing the strings here
 * too.
 */
using Newtonsoft.Json.Linq;
using Tolvek.Data;
using Tolvek.Tests.Data;

namespace Tolvek.Tests.FirstPlay;

/// <summary>The scene set and the level catalogue name scenes that exist and carry what a level needs.</summary>
public class CatalogueScenesTests
{
    /// <summary>Levels of the catalogue whose scenes are not authored yet, one a line (the route replay skips them).</summary>
    internal static readonly string[] NotAuthored =
    {
    };

    [Fact]
    public void Every_project_scene_exists_and_the_catalogue_lacks_only_the_listed_levels()
    {
        var scenes = ConfigLoader.Parse<ProjectScenes>(File.ReadAllText(RepositoryFiles.Path("content/data/ProjectScenes.json")))!;
        foreach (var scene in new[] { scenes.GameCore, scenes.UIScene, scenes.LaunchScene, scenes.LoadingScene, scenes.HubScene, scenes.TutorialScene }
                     .Concat(scenes.ConstantScenes ?? Array.Empty<SceneReference>()))
            Assert.True(File.Exists(RepositoryFiles.Path(scene.Path!)), $"'{scene.Path}' is missing");

        var levels = ConfigLoader.Parse<LevelsConfig>(File.ReadAllText(RepositoryFiles.Path("content/data/LevelsConfig.json")))!;
        var missing = levels.Levels.Where(l => !File.Exists(RepositoryFiles.Path(l.MainScene.Path!))).Select(l => l.Id);
        // Compares both content and order, so a level fails the test when its scene is missing but
        // unlisted, and also when it is listed although its scene now exists. Entries must follow
        // the catalogue's order.
        Assert.Equal(NotAuthored, missing);
        // The hub and the tutorial are named in both files, and the two must point to the same
        // scene.
        Assert.Contains(levels.Levels, l => l.Id == "Hub" && l.MainScene.Path == scenes.HubScene.Path);
        Assert.Contains(levels.Levels, l => l.Id == "TutorialLevel1" && l.MainScene.Path == scenes.TutorialScene.Path);
    }

    [Theory]
    [InlineData("content/scenes/Tutorial.scene.json", 1)]
    [InlineData("content/scenes/HanukkahLevel1.scene.json", 1)]
    [InlineData("content/scenes/TuBiShvatLevel1.scene.json", 1)]
    [InlineData("content/scenes/TuBiShvatTrialsLevel1.scene.json", 1)]
    [InlineData("content/scenes/TuBiShvatPuzzlesLevel1.scene.json", 1)]
    [InlineData("content/scenes/TrialsLevel1.scene.json", 1)]
    [InlineData("content/scenes/HanukkahLevel2.scene.json", 1)]
    [InlineData("content/scenes/TutorialSlide.scene.json", 1)]
    [InlineData("content/scenes/TutorialGlide.scene.json", 1)]
    [InlineData("content/scenes/SecretRoomLevel1.scene.json", 1)]
    [InlineData("content/scenes/SecretRoomTrialsLevel1.scene.json", 1)]
    [InlineData("content/scenes/Hub.scene.json", 0)]
    public void A_level_scene_has_one_start_point_one_first_spawn_one_main_parent_and_an_exit_but_the_hub(string path, int exits)
    {
        var objects = JObject.Parse(File.ReadAllText(RepositoryFiles.Path(path)))["objects"]!.Children<JObject>();
        // Flattens the object tree into one list of type names; an object without components adds
        // nothing.
        var types = objects.SelectMany(Walk).SelectMany(o => o["components"]?.Children<JObject>() ?? Enumerable.Empty<JObject>())
            .Select(c => (string)c["type"]!).ToList();

        // Assert.Single fails on none as well as on two or more.
        Assert.Single(types, t => t == "Tolvek.Gameplay.LevelStartingPointView");
        Assert.Single(types, t => t == "Tolvek.CharacterController.FirstPlayerSpawnView");
        Assert.Single(types, t => t == "Tolvek.CharacterController.PlayerMainParentObjectView");
        Assert.Equal(exits, types.Count(t => t == "Tolvek.Gameplay.ChangeLevelTriggerView"));
    }

    /// <summary>
    /// Gives the object itself, then its descendants depth first; a missing children list ends the
    /// recursion.
    /// </summary>
    private static IEnumerable<JObject> Walk(JObject o) =>
        new[] { o }.Concat(o["children"]?.Children<JObject>().SelectMany(Walk) ?? Enumerable.Empty<JObject>());
}
