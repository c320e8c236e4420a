/*
 * Keeps one puzzle piece's sprite in step with the save. SetIndex chooses the piece, and a
 * PuzzleItemCollectedMessage for that index or a SaveLoadedMessage leads to the same UpdateIcon.
 * That method checks the index against the config, asks the progress data whether the piece is
 * collected and puts the resulting sprite into Icon. Until SetIndex is called the index is 0, so
 * messages already act on piece 0.
 */
using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>One piece of the puzzle picture: the piece's picture once its index is collected, else its empty slot.</summary>
public sealed class PuzzleItemPresenter : CommunicativePresenter
{
    private readonly LevelsPuzzleConfig _puzzleConfig;
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly ReactiveValue<Sprite?> _icon = new(null);
    /// <summary>
    /// Remembers the index last warned about, so repeated updates of one bad index do not fill the
    /// log.
    /// </summary>
    private int _warnedIndex = -1;

    public PuzzleItemPresenter(IMessageBus messageBus, LevelsPuzzleConfig puzzleConfig, IGeneralProgressHolder progressHolder)
        : base(messageBus)
    {
        _puzzleConfig = puzzleConfig;
        _progressHolder = progressHolder;
        Subscribe<PuzzleItemCollectedMessage>(_ => UpdateIcon(), message => message.Index == Index);
        Subscribe<SaveLoadedMessage>(_ => UpdateIcon());
    }

    public int Index { get; private set; }

    /// <summary>The picture shown; none for an index the picture does not have.</summary>
    public IReadOnlyReactiveValue<Sprite?> Icon => _icon;

    public void SetIndex(int index)
    {
        Index = index;
        UpdateIcon();
    }

    public void UpdateIcon()
    {
        // Valid indexes run from 0 to the count minus one: with 9 pieces, 8 passes, while 9 or -1
        // clears the icon and returns before the config lookup.
        if (Index < 0 || Index >= _puzzleConfig.GetPuzzleIndexes().Count)
        {
            if (_warnedIndex != Index)
                Log.Warning($"Puzzle piece {Index} is not in the puzzle config ({_puzzleConfig.GetPuzzleIndexes().Count} pieces); its slot stays empty");
            _warnedIndex = Index;
            _icon.Value = null;
            return;
        }

        var piece = _puzzleConfig.GetPuzzleItemData(Index);
        var path = _progressHolder.Data.IsPuzzleIndexCollected(Index) ? piece.Icon : piece.SlotIcon;
        UiSprites.TryGet(path, out var sprite);
        _icon.Value = sprite;
    }
}
