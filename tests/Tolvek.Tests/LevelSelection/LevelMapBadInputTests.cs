/*
 * Drives the level map and the biome carousel through RewardScreensRig over catalogue data with
 * gaps in it, and checks that a gap ends in a hidden element, a single warning or a click without
 * effect. Each fact builds its own rig, so no progress or screen state passes from one to another.
 * OpenMap shows a biome and waits for the map's sequence to finish, and Marker then picks out the
 * level to check. Where warnings are counted, the log capture starts before the first map opens.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;
using Xunit;

namespace Tolvek.Tests.LevelSelection;

/// <summary>
/// The level map and carousel over the test catalogue and its test map (content/test/ui): a 20-marker biome, a
/// marker naming no catalogue level, a biome whose map the screen lacks and a mapless biome whose first level is
/// not in the catalogue.
/// </summary>
public sealed class LevelMapBadInputTests
{
    private static RewardScreensRig TestMapRig() =>
        new(levelsConfig: "test/ui/LevelsConfig.TestMap.json", levelSelectTemplate: "test/ui/LevelSelect.TestMap.template.json");

    [Fact]
    public void TwentyMarkerMapShowsThePassedAndOpenedLevelsWithTheNextMarkerOnTheChain()
    {
        using var rig = TestMapRig();
        // Seven levels at two stars each give the 14 in the header label checked at the end, and
        // leave level 8 as the next one to play.
        for (var i = 1; i <= 7; i++)
            rig.Progress.AddPassedLevel($"MeadowLevel{i}", 2, 20, 0, false);
        var view = OpenMap(rig, "Meadow");

        var markers = view.Levels.Where(l => l.BiomeId == "Meadow").ToList();
        Assert.Equal(20, markers.Count);
        // Seven passed and the eighth story level, the trials after levels 2 and 6, the puzzles after 3 and 7.
        Assert.Equal(12, markers.Count(m => m.SceneObject.ActiveSelf));
        // The next-level marker is moved under the marker it points at, so its parent tells which
        // level is next.
        Assert.Same(Marker(view, "MeadowLevel8").Transform, view.NextLevelMarker!.Transform.Parent);
        Assert.False(Marker(view, "MeadowLevel9").SceneObject.ActiveSelf);
        Assert.False(Marker(view, "MeadowTrial3").SceneObject.ActiveSelf);
        Assert.Equal("14/42", RewardScreensRig.LabelOf(view, "Header/StarsButton/Label").Text);
    }

    [Fact]
    public void BiomeWithoutItsMapShowsNoMapAndLogsOnce()
    {
        using var rig = TestMapRig();
        using var log = Log.Capture();
        var view = OpenMap(rig, "Unmapped");
        Assert.All(view.Maps, m => Assert.False(m.SceneObject.ActiveSelf));

        // The second opening must not log again: the count of one below covers both.
        view.Presenter!.Close();
        rig.RunUntil<LevelSelectPresenter>(UiState.Closed);
        OpenMap(rig, "Unmapped");
        Assert.Equal(1, log.Count(LogLevel.Warning, "biome 'Unmapped' has no map"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void MarkerOfALevelMissingFromTheCatalogueStaysOffWithOneWarningAndOpensNothing()
    {
        using var rig = TestMapRig();
        using var log = Log.Capture();
        // Another biome's map first: the stray marker must still be reported when its own map opens.
        var view = OpenMap(rig, "Meadow");
        view.Presenter!.Close();
        rig.RunUntil<LevelSelectPresenter>(UiState.Closed);
        Assert.Equal(0, log.Count(LogLevel.Warning, "GhostLevel"));

        OpenMap(rig, "Strays");
        // The view comes from the Meadow opening, so this relies on the screen keeping one view
        // when it closes and reopens.
        var ghost = Marker(view, "GhostLevel");
        Assert.False(ghost.SceneObject.ActiveSelf);
        Assert.True(Marker(view, "StraysLevel1").SceneObject.ActiveSelf);
        Assert.Equal(1, log.Count(LogLevel.Warning, "marker 'GhostLevel' names no level of the catalogue"));

        // The handler is called directly, since the marker is inactive; the ten frames give a
        // popup time to start opening if one were requested.
        ghost.OnButtonClick();
        rig.Frames(10);
        Assert.Equal(UiState.Closed, rig.StateOf<LevelPopupPresenter>());
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void MaplessBiomeWhoseFirstLevelIsMissingDoesNothingOnClick()
    {
        using var rig = TestMapRig();
        var loading = (FakeLoadingHandler)rig.Content.Root.Resolve<Tolvek.Service.ILoadingHandler>();
        rig.Controller.Open(UIType.BiomeSelect, null);
        rig.RunUntil<BiomeSelectPresenter>(UiState.Opened);
        var presenter = rig.View<BiomeSelectView>().Presenter!;

        // Selecting through the presenter skips the carousel's scrolling, so the click below acts
        // on Void straight away.
        presenter.SetSelectedBiome("Void");
        presenter.OnClick();
        rig.Frames(10);
        Assert.Empty(loading.Requests);
        Assert.Equal(UiState.Opened, rig.StateOf<BiomeSelectPresenter>());
        Assert.Equal(UiState.Closed, rig.StateOf<LevelSelectPresenter>());
    }

    private static LevelSelectView OpenMap(RewardScreensRig rig, string biomeId)
    {
        rig.Controller.Open(UIType.LevelSelect, new LeveSelectUiData(biomeId, false));
        rig.RunUntil<LevelSelectPresenter>(UiState.Opened);
        var view = rig.View<LevelSelectView>();
        // RunUntil returns false when the limit of 240 runs out, so the assert turns a stuck
        // sequence into a failure here instead of a puzzling one later.
        Assert.True(rig.Content.Host.RunUntil(() => view.SequenceStep == 5, 240));
        return view;
    }

    /// <summary>
    /// Levels holds the markers of all the maps, so Single also requires the id to be unique across
    /// them.
    /// </summary>
    private static LevelOnMapComponent Marker(LevelSelectView view, string id) => view.Levels.Single(l => l.Id == id);
}
