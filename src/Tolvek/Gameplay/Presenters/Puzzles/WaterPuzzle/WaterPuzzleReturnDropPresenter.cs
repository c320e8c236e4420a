/*
 * Return acts only while the hero holds an item with the tag the delivery zone accepts: it plays
 * the setup's particles at that item and then has the item put back on its initial place.
 */
using Tolvek.Engine.Particles;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A puddle that sends a carried drop back to where it started.</summary>
public sealed class WaterPuzzleReturnDropPresenter : Presenter<WaterPuzzleReturnDropPresenter.Setup>
{
    private readonly ILostDraggedItemHolder _lostDraggedItemHolder;
    private readonly IItemsToDragHolder _itemsToDragHolder;

    public WaterPuzzleReturnDropPresenter(ILostDraggedItemHolder lostDraggedItemHolder, IItemsToDragHolder itemsToDragHolder)
    {
        _lostDraggedItemHolder = lostDraggedItemHolder;
        _itemsToDragHolder = itemsToDragHolder;
    }

    public void Return()
    {
        var held = _itemsToDragHolder.HeldObjectData;
        if (held.IsEmpty || held.Transform is not { } item || !item.SceneObject.CompareTag(WaterPuzzleDropDeliverZonePresenter.DropTag))
            return;
        // Particles are optional; without them the drop still goes back. They are placed first,
        // while the item's position is still where the hero held it.
        if (SetupData?.DropParticles is { } particles)
        {
            particles.Transform.Position = item.Position;
            particles.Play();
        }

        _lostDraggedItemHolder.SetItemOnInitialPlace(Guid.Empty);
    }

    public sealed class Setup : PresenterSetup
    {
        public ParticleSystem? DropParticles { get; set; }
    }
}
