using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Turns a star cut-scene item's start and end into the star's activation and deactivation, with its settings.</summary>
public sealed class StarControllerPresenter : CommunicativePresenter<StarControllerPresenter.Setup>
{
    public StarControllerPresenter(IMessageBus messageBus, IPresentersCollector presentersCollector)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(presentersCollector);
        presentersCollector.Add(this);
    }

    public void Activate()
    {
        var s = SetupData ?? new Setup();
        Publish(new ActivateStarMessage(Guid, s.MoveToOnEnd, s.IsDisappearOnEnd, s.IsMovingWithPlayer, s.IsLookingAtPlayer,
            s.IsAppearOnStart, s.AnimationId, s.Event, s.StartAudioDelay, s.IsEndWithCutScene, s.IsEndWithDialog, s.Duration));
    }

    public void Deactivate() => Publish<DeactivateStarMessage>();

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The star jumps beside the hero when activated.</summary>
        public bool IsAppearOnStart { get; set; }

        /// <summary>The star keeps flying to its place beside the hero.</summary>
        public bool IsMovingWithPlayer { get; set; }

        /// <summary>The star keeps turning to face the hero.</summary>
        public bool IsLookingAtPlayer { get; set; }

        /// <summary>The star hides when the activation ends.</summary>
        public bool IsDisappearOnEnd { get; set; }

        /// <summary>Otherwise the star flies to this pose when the activation ends; none to stay.</summary>
        public Transform? MoveToOnEnd { get; set; }

        /// <summary>The clip number given to the star's animator.</summary>
        public int AnimationId { get; set; }

        /// <summary>Played once after the activation.</summary>
        public AudioEventReference Event { get; set; }

        /// <summary>Seconds of game time before the sound.</summary>
        public float StartAudioDelay { get; set; }

        /// <summary>The activation ends with the next dialogue end.</summary>
        public bool IsEndWithDialog { get; set; }

        /// <summary>The activation ends with the next cut-scene item end.</summary>
        public bool IsEndWithCutScene { get; set; }

        /// <summary>Otherwise seconds of game time the activation lasts.</summary>
        public float Duration { get; set; }
    }
}
