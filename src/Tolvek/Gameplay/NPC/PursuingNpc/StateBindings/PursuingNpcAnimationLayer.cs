/*
 * Supplies the layer type for the creature's animation data and handler, with a single layer.
 */
namespace Tolvek.Gameplay;

public enum PursuingNpcAnimationLayer
{
    BaseLayer = 0,
}
