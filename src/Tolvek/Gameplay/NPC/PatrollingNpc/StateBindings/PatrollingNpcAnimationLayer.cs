/*
 * Layer type that the creature's animation data and handler are built on.
 */
namespace Tolvek.Gameplay;

public enum PatrollingNpcAnimationLayer
{
    BaseLayer = 0,
}
