using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Sequencing;
using Tolvek.Gameplay.Dialogues;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The plain cut-scene item; one per item view.</summary>
public sealed class CutSceneItemPresenter : CutSceneItemPresenter<CutSceneItemPresenter.Setup>
{
    public CutSceneItemPresenter(IMessageBus messageBus, IPresentersCollector presentersCollector,
        IMainCameraAimData mainCameraAimData, IPlayerTransformData playerTransformData,
        ICharacterSharedData characterSharedData, IActiveCutsceneHolder activeCutsceneHolder)
        : base(messageBus, presentersCollector, mainCameraAimData, playerTransformData, characterSharedData, activeCutsceneHolder)
    {
    }

    public class Setup : PresenterSetup
    {
        /// <summary>The item blocks the hero's controls while it plays.</summary>
        public bool IsControllerDisabled { get; set; }

        /// <summary>The hero first walks by himself to this mark.</summary>
        public Transform? MovePlayerTo { get; set; }

        /// <summary>The hero leaves play (cut-scene state, model hidden) while the item plays.</summary>
        public bool IsMeshDisabled { get; set; }

        /// <summary>At the end the hero comes back into play.</summary>
        public bool IsMeshEnableOnEnd { get; set; }

        /// <summary>At the end the fake hero is hidden again.</summary>
        public bool IsDisableFakeOnEnd { get; set; }

        public FakePlayerComponent? FakePlayerObject { get; set; }

        /// <summary>The fake hero keeps its authored place instead of being put where the hero stands.</summary>
        public bool IgnoreRealPositionOnStart { get; set; }

        /// <summary>The main camera aims at the fake hero's body while it shows.</summary>
        public bool IsCameraFollowFakePlayer { get; set; }

        /// <summary>The hero first walks to where the fake hero stands.</summary>
        public bool IsMoveToFakePlayerOnStart { get; set; }

        /// <summary>The hero comes back where the fake hero's body stands.</summary>
        public bool IsMoveToFakePlayerOnEnd { get; set; }

        /// <summary>The item does not end by itself after <see cref="Duration"/>.</summary>
        public bool LockForAction { get; set; }

        /// <summary>Seconds the item plays.</summary>
        public float Duration { get; set; }

        /// <summary>The dialogue played with the item; empty for none.</summary>
        public Guid DialogControllerGuid { get; set; }

        public SequencePlayer? SequencePlayer { get; set; }

        public bool CanSkip { get; set; }

        /// <summary>Seconds before the item plays.</summary>
        public float StartDelay { get; set; }

        /// <summary>Objects shown while the sequence plays.</summary>
        public IReadOnlyList<CutsceneObjectVisibilityData> DirectorVisibilityObjects { get; set; } = Array.Empty<CutsceneObjectVisibilityData>();

        public Transform? Transform { get; set; }
    }
}
