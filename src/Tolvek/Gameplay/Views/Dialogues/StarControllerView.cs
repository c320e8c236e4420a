/*
 * Holds one star activation's designer values and copies them into the presenter's setup.
 * StarCutSceneItemView refers to this view by its Guid, so the item's own setup carries only that
 * link and the values stay here.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A star controller's settings, named by star cut-scene items.</summary>
public sealed class StarControllerView : View<StarControllerPresenter, StarControllerPresenter.Setup>
{
    [Designer]
    private bool _isAppearOnStart = true;
    [Designer]
    private bool _isMovingWithPlayer = true;
    [Designer]
    private bool _isLookingAtPlayer = true;
    [Designer]
    private bool _isDisappearOnEnd = true;
    [Designer]
    private Transform? _moveToOnEnd;
    [Designer]
    private int _animationId;
    [Designer]
    private AudioEventReference _audioEvent;
    [Designer]
    private float _startAudioDelay;
    [Designer]
    private bool _isEndWithDialog;
    [Designer]
    private bool _isEndWithCutScene;
    /// <summary>
    /// Handed to the setup even while IsHideDuration is true, so a value typed earlier stays in
    /// place behind the hidden field.
    /// </summary>
    [Designer]
    private float _duration;

    /// <summary>Inspector aid: an activation that ends with a dialogue or an item has no duration.</summary>
    [NotDesigner]
    public bool IsHideDuration => _isEndWithCutScene || _isEndWithDialog;

    /// <summary>
    /// The values are read when the setup is built; changing a field afterwards does not alter a
    /// setup already made.
    /// </summary>
    protected override StarControllerPresenter.Setup GetSetup() => new()
    {
        IsAppearOnStart = _isAppearOnStart,
        IsMovingWithPlayer = _isMovingWithPlayer,
        IsLookingAtPlayer = _isLookingAtPlayer,
        IsDisappearOnEnd = _isDisappearOnEnd,
        MoveToOnEnd = _moveToOnEnd,
        AnimationId = _animationId,
        Event = _audioEvent,
        StartAudioDelay = _startAudioDelay,
        IsEndWithDialog = _isEndWithDialog,
        IsEndWithCutScene = _isEndWithCutScene,
        Duration = _duration,
    };
}
