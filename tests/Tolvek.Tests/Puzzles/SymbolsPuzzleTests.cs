/*
 * Checks the symbols puzzle in the garden scene, from the hero entering a tile to the slots, the
 * chest and the reset. Step puts the hero on a tile and takes him off again; the puzzle answers on
 * the message bus, where a Recorder collects highlights, solves and resets, and the tests also
 * look at the scene objects that react. Garden hands the configuration to the root installer
 * through a static field, so it has to be set before the rig is built. A Recorder hears only what
 * is sent after it is made, so create it before the first step.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Rendering;
using Tolvek.Gameplay;
using Tolvek.Tests.Data;
using Tolvek.Tests.Zones;

namespace Tolvek.Tests.Puzzles;

/// <summary>The symbols puzzle of the puzzle garden, its tiles walked by the shipped hero (order: Star, Dreidel, Cup).</summary>
public class SymbolsPuzzleTests
{
    private static ZoneAlleyRig Garden(SymbolsPuzzleConfig? config = null)
    {
        // The field is per thread and the installer clears it after reading, so it must be set on
        // the thread that builds the rig, just before building it. Null makes the installer load
        // the shipped config.
        PuzzleGardenRootInstaller.SymbolsConfig = config;
        return new ZoneAlleyRig(scene: "scenes/test/PuzzleGarden.scene.json", rootInstaller: typeof(PuzzleGardenRootInstaller),
            ignoreLevelInstallers: true);
    }

    /// <summary>
    /// A resting place off the tiles. The hero has to leave a tile before entering it can count as
    /// another press.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0.9f, 0f);

    private sealed class Recorder
    {
        public List<(int Slot, PuzzleSymbol Symbol)> Highlights { get; } = new();

        public int Solves { get; set; }

        public int Resets { get; set; }

        public Recorder(IMessageBus bus)
        {
            bus.Subscribe<SymbolsPuzzleHighlightSlotMessage>(m => Highlights.Add((m.Slot, m.Symbol)));
            bus.Subscribe<SymbolsPuzzleSolveMessage>(_ => Solves++);
            bus.Subscribe<SymbolsPuzzleResetMessage>(_ => Resets++);
        }
    }

    private static void Step(ZoneAlleyRig rig, PuzzleSymbol symbol)
    {
        // Only X and Z come from the tile; the height stays at 0.9, the same as in Away. The six
        // frames after each move give the trigger time to notice him entering and leaving.
        var at = rig.Inside($"Tile{symbol}");
        rig.PutHero(new Vector3(at.X, 0.9f, at.Z));
        rig.RunFrames(6);
        rig.PutHero(Away);
        rig.RunFrames(6);
    }

    private static SymbolsPuzzleSolutionSlotPresenter Slot(ZoneAlleyRig rig, int index) =>
        rig.Presenter<SymbolsPuzzleSolutionSlotPresenter>($"Slot{index}");

    [Fact]
    public void CorrectOrderFillsThreeSlotsSolvesOnceAndOpensTheChest()
    {
        using var rig = Garden();
        var record = new Recorder(rig.Bus);

        Step(rig, PuzzleSymbol.Star);
        Step(rig, PuzzleSymbol.Dreidel);
        Step(rig, PuzzleSymbol.Cup);
        // The fourth step comes after the solve and must have no effect: three highlights, one
        // solve and no reset.
        Step(rig, PuzzleSymbol.Hand);

        Assert.Equal(new[] { (0, PuzzleSymbol.Star), (1, PuzzleSymbol.Dreidel), (2, PuzzleSymbol.Cup) }, record.Highlights);
        Assert.Equal(1, record.Solves);
        Assert.Equal(0, record.Resets);
        Assert.True(rig.Find("LidOpen").ActiveSelf);
        Assert.False(rig.Find("LidClosed").ActiveSelf);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(rig.Find($"Slot{i}").Transform.Children.First(c => c.SceneObject.Name == "Lit").SceneObject.ActiveSelf);
            Assert.NotNull(rig.Find($"Slot{i}").Transform.Children.First(c => c.SceneObject.Name == "Core").SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        }
    }

    [Fact]
    public void WrongFirstPressStillFillsEverySlotAndResetsAfterTheDelay()
    {
        using var rig = Garden();
        var record = new Recorder(rig.Bus);

        Step(rig, PuzzleSymbol.Hand);
        // Dreidel and Cup are right for their places, but the wrong first press already spoils the
        // sequence. It is judged only when the third slot is filled, so the player gets no earlier
        // hint.
        Step(rig, PuzzleSymbol.Dreidel);
        Assert.Equal(2, record.Highlights.Count);
        Step(rig, PuzzleSymbol.Cup);
        Assert.Equal(3, record.Highlights.Count);
        Assert.Equal(0, record.Solves);
        Assert.Equal(0, record.Resets);

        // Presses while the wrong sequence is shown are ignored; the reset comes 1.5 s after the last slot.
        Step(rig, PuzzleSymbol.Star);
        Assert.Equal(3, record.Highlights.Count);
        // The frames spent in the steps since Cup was entered count towards the 1.5 s as well.
        // They must take less than 0.5 s together, or the reset would already have come when this
        // second is over.
        rig.RunSeconds(1.0f);
        Assert.Equal(0, record.Resets);
        rig.RunSeconds(0.5f);
        Assert.Equal(1, record.Resets);
        Assert.True(rig.Find("Buzz").ActiveSelf);

        for (var i = 0; i < 3; i++)
        {
            // The reset has to reach both the slot presenter's symbol and what the scene shows, so
            // the sprites and the lit object are checked too.
            Assert.Equal(PuzzleSymbol.None, Slot(rig, i).Symbol.Value);
            var slot = rig.Find($"Slot{i}").Transform;
            Assert.Null(slot.Children.First(c => c.SceneObject.Name == "Core").SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Null(slot.Children.First(c => c.SceneObject.Name == "Glow").SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.False(slot.Children.First(c => c.SceneObject.Name == "Lit").SceneObject.ActiveSelf);
        }

        // Started over: the next press fills slot 0, and the right order now solves it.
        Step(rig, PuzzleSymbol.Star);
        Assert.Equal((0, PuzzleSymbol.Star), record.Highlights[^1]);
        Step(rig, PuzzleSymbol.Dreidel);
        Step(rig, PuzzleSymbol.Cup);
        Assert.Equal(1, record.Solves);
    }

    [Fact]
    public void TheSameTileTwiceFillsTwoSlots()
    {
        using var rig = Garden();
        var record = new Recorder(rig.Bus);

        Step(rig, PuzzleSymbol.Star);
        Step(rig, PuzzleSymbol.Star);

        Assert.Equal(new[] { (0, PuzzleSymbol.Star), (1, PuzzleSymbol.Star) }, record.Highlights);
        Assert.Equal(PuzzleSymbol.Star, Slot(rig, 1).Symbol.Value);
    }

    [Fact]
    public void DestroyingThePuzzleAbandonsAPendingReset()
    {
        using var rig = Garden();
        var record = new Recorder(rig.Bus);
        // Three wrong presses fill the slots and start the 1.5 s delay. The 2 s run after the
        // puzzle is destroyed would be long enough for the reset to arrive if it were still
        // pending.
        Step(rig, PuzzleSymbol.Hand);
        Step(rig, PuzzleSymbol.Hand);
        Step(rig, PuzzleSymbol.Hand);

        rig.Find("Puzzle").Destroy();
        rig.RunSeconds(2f);

        Assert.Equal(0, record.Resets);
        // The slot outlives the puzzle object and still holds Hand, as no reset came to clear it.
        Assert.Equal(PuzzleSymbol.Hand, Slot(rig, 2).Symbol.Value);
    }

    [Fact]
    public void AnEmptyOrderIgnoresPressesAndMissingSpritesShowNothing()
    {
        var path = Path.Combine(Path.GetTempPath(), $"symbols-{Guid.NewGuid():N}.json");
        // Validation reports problems as logged errors and the config is still returned. Four are
        // expected here: one for the empty order and one each for Dreidel, Hand and Cup, which
        // have no sprite data.
        File.WriteAllText(path, """
            { "_incorrectCompletionDelay": 1.5, "_correctOrder": [],
              "_symbolData": { "Star": { "_spriteCore": "images/puzzles/Star.png", "_spriteGlow": "images/puzzles/Star.Glow.png" } } }
            """);
        SymbolsPuzzleConfig config;
        using (var logs = Log.Capture())
        {
            config = ConfigLoader.Load<SymbolsPuzzleConfig>(path, c => c.Validate());
            File.Delete(path);
            var errors = logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Assert.Contains(errors, m => m.Contains("correct order is empty"));
            foreach (var symbol in new[] { "Dreidel", "Hand", "Cup" })
                Assert.Single(errors, m => m.Contains($"symbol {symbol} "));
            Assert.Equal(4, errors.Count);
        }

        // A symbol without data gives the default value instead of throwing.
        Assert.Equal(default, config.GetSymbolData(PuzzleSymbol.Cup));
        using var rig = Garden(config);
        var record = new Recorder(rig.Bus);
        // Star is the one symbol with sprites here, so the missing highlight comes from the empty
        // order and not from missing data.
        Step(rig, PuzzleSymbol.Star);
        Assert.Empty(record.Highlights);
    }

    [Fact]
    public void TheShippedConfigIsCleanAndTwoPuzzlesAtOnceWarnOnce()
    {
        using (var logs = Log.Capture())
        {
            var config = ConfigLoader.Load<SymbolsPuzzleConfig>(RepositoryFiles.Path("content/data/SymbolsPuzzleConfig.json"), c => c.Validate());
            Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Warning);
            // The other tests rest on these shipped values: three slots to fill and a reset 1.5 s
            // after a wrong sequence.
            Assert.Equal(3, config.CorrectOrder.Count);
            Assert.Equal(1.5f, config.IncorrectCompletionDelay);
        }

        using var rig = Garden();
        Assert.DoesNotContain(rig.Logs.Entries, e => e.Message.Contains("symbols puzzle"));
        // The scene already has one puzzle on this bus and logged nothing about it, so the single
        // warning must come from setting up this second presenter.
        new SymbolsPuzzlePresenter(rig.Bus, rig.Resolve<SymbolsPuzzleConfig>()).Init(Tolvek.Utils.PresenterSetup.Empty.Instance);
        Assert.Single(rig.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("More than one symbols puzzle"));
    }
}
