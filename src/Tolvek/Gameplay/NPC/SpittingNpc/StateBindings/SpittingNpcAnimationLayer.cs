
/*
 * Names the only animator layer this creature's animation data can refer to.
 */
namespace Tolvek.Gameplay;

public enum SpittingNpcAnimationLayer
{
    BaseLayer = 0,
}
