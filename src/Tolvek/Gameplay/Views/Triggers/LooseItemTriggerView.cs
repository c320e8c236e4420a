/*
 * Describes to the presenter what should happen to an item lost in the zone, and calls its stay
 * check from the physics stay callback. Entry and exit callbacks of this handler do nothing.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The lose-item zone; every collider staying inside feeds the presenter's stay check.</summary>
public sealed class LooseItemTriggerView
    : TriggerOnPlayerView<LooseItemTriggerPresenter, LooseItemTriggerPresenter.Setup>, ITriggerHandler
{
    [Designer]
    private Transform? _itemPosition;
    [Designer]
    private bool _isDestroy;
    [Designer]
    private bool _isResetToInitialPlace;
    [Designer]
    private bool _isIgnoreItemInHands;
    [Designer]
    private SceneEvent? _onLooseItem;

    protected override LooseItemTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        // The position matters only when neither destroying nor resetting is chosen, so the
        // warning is limited to that case.
        if (_itemPosition is null && !_isDestroy && !_isResetToInitialPlace)
            Log.Warning($"Lose-item zone '{TransformExtension.GetPath(Transform)}' has no item position; items go to the world origin");
        // Takes the position as a value now; moving the marker afterwards does not alter this
        // setup.
        setup.ItemPosition = _itemPosition?.Position ?? Vector3.Zero;
        setup.IsDestroy = _isDestroy;
        setup.IsResetToInitialPlace = _isResetToInitialPlace;
        setup.IsIgnoreItemInHands = _isIgnoreItemInHands;
        setup.OnLooseItem = _onLooseItem;
        return setup;
    }

    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>
    /// The collider is neither filtered nor passed on, so two colliders staying inside cause two
    /// checks.
    /// </summary>
    public void OnTriggerStay(Collider other) => Presenter?.TriggerStay();
}
