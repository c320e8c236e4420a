using Tolvek.Engine.Events;
using Tolvek.Engine.Messaging;

namespace Tolvek.Gameplay;

/// <summary>A trigger zone with no settings beyond the common four.</summary>
public abstract class TriggerPresenter : TriggerPresenter<TriggerPresenter.Setup>
{
    protected TriggerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    /// <summary>The settings every zone shares; base of each zone's own setup.</summary>
    public class Setup : Utils.PresenterSetup
    {
        /// <summary>The zone fires on the first entry only, until re-armed.</summary>
        public bool IsTriggerOnce { get; set; }

        /// <summary>The hero's death re-arms a once-only zone.</summary>
        public bool IsClearTriggeredOnDeath { get; set; }

        /// <summary>Invoked after every entry that fires.</summary>
        public SceneEvent? EnterEvent { get; set; }

        /// <summary>Invoked after every exit that ends an entry.</summary>
        public SceneEvent? ExitEvent { get; set; }
    }
}
