/*
 * Fixes the setup type to the empty one, passing the global bus to the generic base.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A platform kind without settings.</summary>
public abstract class PlatformBasePresenter : PlatformBasePresenter<PresenterSetup.Empty>
{
    protected PlatformBasePresenter(IMessageBus globalMessageBus)
        : base(globalMessageBus)
    {
    }
}
