/*
 * Compares the hub with the level catalogue in two ways: by reading the scene file as JSON, and by
 * loading the scene in a rig and playing it. StoryLevels and OpensAfter derive the expected order
 * and gate conditions from the catalogue, so the tests follow it when it changes. Progress is
 * written in the rig's beforeLoad callback, because gates and star take their state from it when
 * the scene comes up. The interaction tests teleport the hero and let the simulation run before
 * they ask what he can use.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Tests.Data;

namespace Tolvek.Tests.Events;

/// <summary>
/// The hub's gates, entries and guiding star against the shipped catalogue: a biome's gate opens once the level its
/// first story level opens after is passed, the star flies to the gate of the first story level not yet passed,
/// and E before the wardrobe, the trophy stand, the story teller and an open gate opens their screens.
/// </summary>
public class HubContentTests
{
    private const string HubPath = "scenes/Hub.scene.json";
    private static readonly string[] Biomes = { "Hanukkah", "TuBiShvat", "SecretRoom" };

    /// <summary>
    /// Parsed once for the whole class. PassedStoryLevels reads it while xUnit gathers the theory
    /// data, so the file has to be readable before any test body runs.
    /// </summary>
    private static readonly LevelsConfig Catalogue =
        ConfigLoader.Parse<LevelsConfig>(File.ReadAllText(RepositoryFiles.Path(LevelsConfig.DefaultPath)))!;

    /// <summary>
    /// Keeps the catalogue's order, which is also the order in which the star is expected to lead.
    /// Story levels outside the three biomes are dropped.
    /// </summary>
    private static List<LevelData> StoryLevels() =>
        Catalogue.Levels.Where(l => l.IsStory && Biomes.Contains(l.BiomeId)).ToList();

    /// <summary>
    /// Looks only at the biome's first story level. The result is null when there is no such level
    /// or its condition is missing or empty, and the callers read null as a gate that is open from
    /// the start.
    /// </summary>
    private static string? OpensAfter(string biome) =>
        Catalogue.GetBiomeLevelIds(biome, LevelType.Story).Select(Catalogue.GetLevelData).FirstOrDefault()?.OpenAfterLevelId is { Length: > 0 } id ? id : null;

    [Fact]
    public void The_hub_file_follows_the_catalogue_rerun_the_hub_tool_when_it_changes()
    {
        var objects = Walk(JObject.Parse(File.ReadAllText(RepositoryFiles.Path("content/" + HubPath)))["objects"]!).ToList();
        // Null when the object has no pass component or the component names no level.
        string? PassLevel(JObject o) => o["components"]?.Children<JObject>()
            .FirstOrDefault(c => (string?)c["type"] == "Tolvek.Gameplay.LevelPassEventView")?["fields"]?["levelId"]?.Value<string>();

        foreach (var biome in Biomes)
        {
            var gate = objects.Single(o => (string?)o["name"] == "Biome Gate " + biome);
            // Null equals null here, so a biome without a condition needs a gate that names no
            // level.
            Assert.True(OpensAfter(biome) == PassLevel(gate), $"{biome}'s gate opens after '{PassLevel(gate)}', the catalogue says '{OpensAfter(biome)}': run tools/make_tutorial.py");
        }

        // The order counts as well as the ids: Walk yields objects in file order, and that has to
        // match the catalogue's sequence.
        var chain = objects.Where(o => ((string?)o["name"])?.StartsWith("Pass ", StringComparison.Ordinal) == true).Select(PassLevel).ToList();
        Assert.True(StoryLevels().Select(l => l.Id).SequenceEqual(chain!), $"the star follows {string.Join(", ", chain)}: run tools/make_tutorial.py");
    }

    /// <summary>
    /// Covers nothing passed, the first steps, and everything passed, where no next level is left.
    /// </summary>
    public static TheoryData<int> PassedStoryLevels() => new() { 0, 1, 2, StoryLevels().Count };

    [Theory]
    [MemberData(nameof(PassedStoryLevels))]
    public void Gates_open_and_the_star_flies_to_the_next_story_level_as_the_story_levels_are_passed(int passedCount)
    {
        var passed = StoryLevels().Take(passedCount).Select(l => l.Id).ToList();
        using var rig = new EventsRig(levelPath: HubPath, beforeLoad: r =>
        {
            foreach (var id in passed)
                r.Progress.AddPassedLevel(id, 3, 10, 20f, false);
        });

        foreach (var biome in Biomes)
        {
            var isOpen = OpensAfter(biome) is not { } after || passed.Contains(after);
            var gate = rig.Find("Biome Gate " + biome).Transform;
            Assert.Equal(isOpen, gate.Find("Gate Zone")!.SceneObject.ActiveSelf);
            Assert.Equal(isOpen, gate.Find("Glow")!.SceneObject.ActiveSelf);
            // A gate without a door counts as having it off, which is right only for an open gate;
            // a shut gate without one fails.
            Assert.Equal(!isOpen, gate.Find("Door")?.SceneObject.ActiveSelf ?? false);
        }

        // Leaves the star time to be called and to finish its flight, since the check below wants
        // it within 0.05 of the mark.
        rig.RunSeconds(12f);
        var star = rig.Exit.Root.Resolve<StarView>();
        var next = StoryLevels().FirstOrDefault(l => !passed.Contains(l.Id));
        if (next is null)
        {
            Assert.False(star.Presenter!.IsShown, "every story level is passed, yet the star was called");
            return;
        }

        var mark = rig.Find("Star Mark " + next.BiomeId).Transform.Position;
        Assert.True(Vector3.Distance(star.Transform.Position, mark) < 0.05f,
            $"the star is at {star.Transform.Position}, {next.BiomeId}'s mark at {mark}");
    }

    [Theory]
    [InlineData("Customization Zone", UIType.Customization)]
    [InlineData("Achievements Zone", UIType.Achievements)]
    [InlineData("Tutorials Zone", UIType.Tutorials)]
    [InlineData("Biome Gate Hanukkah/Gate Zone", UIType.BiomeSelect)]
    public void E_in_an_entry_zone_opens_its_screen(string zone, UIType screen)
    {
        using var rig = new EventsRig(levelPath: HubPath);
        var interactions = rig.Exit.Root.Resolve<Tolvek.Service.IInteractionsHolder>();
        // Each biome gate has a child of the same name, "Gate Zone", so the part before the slash
        // picks the gate and the child is then looked up under it.
        var parts = zone.Split('/');
        var target = parts.Length == 1 ? rig.Find(zone).Transform : rig.Find(parts[0]).Transform.Find(parts[1])!;
        var at = target.Position;
        rig.Hero.Body.Teleport(new Vector3(at.X, 0.9f, at.Z), Quaternion.Identity);
        // The teleport alone offers no interaction; the rig must run until the zone notices the
        // hero.
        Assert.True(rig.Exit.Run(() => interactions.CanInteract, 100), $"no interaction in {zone}");

        interactions.Interact();
        rig.RunFrames(2);

        Assert.Contains((screen, (IUIData?)null), rig.Exit.Ui.Opened);
    }

    [Fact]
    public void A_shut_gate_offers_no_interaction_and_its_door_blocks_the_way()
    {
        using var rig = new EventsRig(levelPath: HubPath);
        var interactions = rig.Exit.Root.Resolve<Tolvek.Service.IInteractionsHolder>();
        var gate = rig.Find("Biome Gate SecretRoom").Transform.Position;
        rig.Hero.Body.Teleport(new Vector3(gate.X, 0.9f, gate.Z - 1.4f), Quaternion.Identity);
        rig.Exit.Hero.RunSteps(20);
        Assert.False(interactions.CanInteract);

        // The condition never holds, so the hero keeps pushing at the door for the whole walk.
        rig.Exit.WalkUntil(() => false, 150);
        Assert.True(rig.Hero.Body.Position.Z < gate.Z, $"the hero walked through the shut door to {rig.Hero.Body.Position}");
    }

    /// <summary>
    /// Yields a parent before its children, at any depth, and takes an object without "children" as
    /// a leaf.
    /// </summary>
    private static IEnumerable<JObject> Walk(JToken objects) =>
        objects.Children<JObject>().SelectMany(o => new[] { o }.Concat(o["children"] is { } c ? Walk(c) : Enumerable.Empty<JObject>()));
}
