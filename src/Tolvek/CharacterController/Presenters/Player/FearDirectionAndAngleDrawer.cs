using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>A design-time aid that draws the fear run's direction and angle range; in the running game it draws nothing.</summary>
public sealed class FearDirectionAndAngleDrawer : IDisposeSubscriptions
{
    public Action? SubscriptionsChain { get; set; }
}
