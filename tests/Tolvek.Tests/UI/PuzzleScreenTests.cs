/*
 * Drives the puzzle screen inside a loaded UI scene and checks its piece sprites, its completed
 * status, its one-time reward and its reaction to bus messages. Each test builds its own
 * RewardScreensRig, opens the screen, waits until the presenter reports Opened, and then reads
 * sprite names, shown objects, gems and the rig's message record. Collecting a piece and
 * announcing it are separate steps here: the test changes the progress holder and then publishes
 * the message itself. Four-piece tests pair a test config with a matching template, while the
 * others use the shipped one-piece picture.
 */
using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI;

public sealed class PuzzleScreenTests
{
    /// <summary>
    /// The installer joins this to the content root, so it must stay relative to the content
    /// folder.
    /// </summary>
    private const string FourPieces = "data/test/LevelsPuzzleConfig.Four.json";

    // The four-piece picture is a test template; the shipped screen has the one piece of the catalogue.
    private static RewardScreensRig FourPieceRig() =>
        new(puzzleConfig: FourPieces, puzzleTemplate: "scenes/test/PuzzleFourPieces.template.json");

    /// <summary>
    /// Sorting by Index makes the result independent of the order in the scene. An image without a
    /// sprite gives "-", so a piece that lost its picture still keeps its place in the string.
    /// </summary>
    private static string Pieces(RewardScreensRig rig) =>
        string.Join(" ", rig.Views<PuzzleItemView>().OrderBy(v => v.Index).Select(v => v.SceneObject.GetComponent<Tolvek.Engine.UI.Image>()!.Sprite?.Name ?? "-"));

    /// <summary>
    /// Opening takes frames, so the wait has to come before any assertion; RunUntil throws if
    /// Opened is not reached in 240 frames.
    /// </summary>
    private static void Open(RewardScreensRig rig)
    {
        rig.Controller.Open(UIType.Puzzle, null);
        rig.RunUntil<PuzzlePresenter>(UiState.Opened);
    }

    [Fact]
    public void One_piece_missing_shows_not_completed_and_grants_nothing()
    {
        using var rig = FourPieceRig();
        foreach (var index in new[] { 0, 1, 3 })
            rig.Progress.CollectPuzzleItem(index);
        Open(rig);
        Assert.False(rig.View<PuzzleView>().Presenter!.IsCompleted);
        Assert.True(RewardScreensRig.IsShown(rig.View<PuzzleView>(), "Panel/Status/NotCompleted"));
        Assert.False(RewardScreensRig.IsShown(rig.View<PuzzleView>(), "Panel/Status/Completed"));
        Assert.Equal("Puzzle.Piece0 Puzzle.Piece1 Puzzle.Slot2 Puzzle.Piece3", Pieces(rig));
        // Thirty more frames give a reward popup time to appear, so its absence afterwards means
        // something.
        rig.Frames(30);
        Assert.False(rig.Controller.IsOpened(UIType.RewardPopup));
        Assert.False(rig.Progress.Data.IsPuzzleRewardCollected);
        Assert.Empty(rig.Messages);
        Assert.Equal(0, rig.Gems);
    }

    [Fact]
    public void The_first_complete_opening_claims_opens_the_reward_popup_and_saves_and_the_next_pays_nothing()
    {
        using var rig = FourPieceRig();
        foreach (var index in new[] { 0, 1, 2, 3 })
            rig.Progress.CollectPuzzleItem(index);
        Open(rig);
        Assert.True(RewardScreensRig.IsShown(rig.View<PuzzleView>(), "Panel/Status/Completed"));
        Assert.True(rig.Progress.Data.IsPuzzleRewardCollected);
        // The claim is already marked and saved when the puzzle screen is open, before the popup
        // has paid anything.
        Assert.Equal(new[] { "puzzle reward", "save" }, rig.Messages);
        rig.RunUntil<RewardPopupPresenter>(UiState.Opened);
        Assert.Equal(50, rig.Gems);
        // The second save belongs to the popup's payment of the 50 gems, so claim and payment are
        // saved separately.
        Assert.Equal(new[] { "puzzle reward", "save", "save" }, rig.Messages);

        rig.View<RewardPopupView>().Presenter!.Close();
        rig.View<PuzzleView>().Presenter!.Close();
        // Both screens must reach Closed before the record is cleared; then the empty record and
        // the unchanged 50 gems describe the second opening alone.
        rig.RunUntil<PuzzlePresenter>(UiState.Closed);
        rig.RunUntil<RewardPopupPresenter>(UiState.Closed);
        rig.Messages.Clear();
        Open(rig);
        rig.Frames(30);
        Assert.True(RewardScreensRig.IsShown(rig.View<PuzzleView>(), "Panel/Status/Completed"));
        Assert.False(rig.Controller.IsOpened(UIType.RewardPopup));
        Assert.Empty(rig.Messages);
        Assert.Equal(50, rig.Gems);
    }

    [Fact]
    public void A_piece_collected_while_shown_switches_from_its_slot_at_once_and_a_loaded_profile_refreshes_every_piece()
    {
        using var rig = FourPieceRig();
        Open(rig);
        Assert.Equal("Puzzle.Slot0 Puzzle.Slot1 Puzzle.Slot2 Puzzle.Slot3", Pieces(rig));
        // The holder changes before the message goes out, so a handler that reads progress finds
        // piece 2 already collected.
        rig.Progress.CollectPuzzleItem(2);
        rig.Bus.Publish(new PuzzleItemCollectedMessage(2));
        // No frame runs between publishing and this check, so the sprite has to change inside
        // Publish.
        Assert.Equal("Puzzle.Slot0 Puzzle.Slot1 Puzzle.Piece2 Puzzle.Slot3", Pieces(rig));

        // The loaded profile holds 0 and 3 but not 2, which tests both directions: two slots turn
        // into pieces and piece 2 falls back to its slot.
        rig.Progress.UpdateFromFile(new GeneralProgressHolder(new GeneralProgressData { CollectedPuzzleIndexes = { 0, 3 } }));
        rig.Bus.Publish(new SaveLoadedMessage());
        Assert.Equal("Puzzle.Piece0 Puzzle.Slot1 Puzzle.Slot2 Puzzle.Piece3", Pieces(rig));
    }

    [Fact]
    public void The_shipped_picture_has_one_piece_and_completes_with_the_puzzle_level()
    {
        using var rig = new RewardScreensRig();
        Open(rig);
        Assert.Equal("Puzzle.Slot", Pieces(rig));
        Assert.False(rig.View<PuzzleView>().Presenter!.IsCompleted);
        rig.View<PuzzleView>().Presenter!.Close();
        rig.RunUntil<PuzzlePresenter>(UiState.Closed);

        // The screen is closed at this point, yet its piece must still follow the message, so the
        // view has to stay subscribed between openings.
        rig.Progress.CollectPuzzleItem(0);
        rig.Bus.Publish(new PuzzleItemCollectedMessage(0));
        Assert.Equal("Puzzle.Picture", Pieces(rig));
        Open(rig);
        rig.RunUntil<RewardPopupPresenter>(UiState.Opened);
        Assert.Equal(50, rig.Gems);
    }

    [Fact]
    public void A_picture_without_pieces_counts_as_completed()
    {
        // This path yields a puzzle with no pieces, and with nothing left to collect the picture
        // counts as complete.
        using var rig = new RewardScreensRig(puzzleConfig: "data/test/missing.json");
        Open(rig);
        Assert.True(rig.View<PuzzleView>().Presenter!.IsCompleted);
    }

    [Fact]
    public void A_piece_index_outside_the_config_keeps_its_empty_slot_with_a_warning()
    {
        using var rig = new RewardScreensRig();
        Open(rig);
        var piece = rig.Views<PuzzleItemView>().Single();
        using var log = Log.Capture();
        // The shipped picture has the single index 0, so 5 lies outside it. The presenter still
        // takes the new index but offers no icon.
        piece.SetIndex(5);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Puzzle piece 5 is not in the puzzle config"));
        Assert.Equal(5, piece.Presenter!.Index);
        Assert.Null(piece.Presenter.Icon.Value);
    }

    [Fact]
    public void The_info_button_opens_the_puzzle_information()
    {
        using var rig = new RewardScreensRig();
        Open(rig);
        RewardScreensRig.ButtonOf(rig.View<PuzzleView>(), "Panel/InfoButton").Press();
        Assert.True(rig.Content.Host.RunUntil(() => rig.StateOfType(UIType.PuzzleInfoPopup) == UiState.Opened, 120));
    }
}
