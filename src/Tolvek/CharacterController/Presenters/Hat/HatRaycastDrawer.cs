using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Bound with the hat as a debugging aid; draws nothing in the running game.</summary>
public sealed class HatRaycastDrawer : IDisposeSubscriptions
{
    public Action? SubscriptionsChain { get; set; }
}
