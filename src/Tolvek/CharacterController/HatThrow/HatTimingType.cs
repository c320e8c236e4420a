/*
 * Keys the hat's timers, which HatStateTimingHandler keeps by these values.
 */
namespace Tolvek.CharacterController;

public enum HatTimingType
{
    OnPlaceDelay = 0,
    TeleportCooldown = 1,
}
