/*
 * Applies one active flag to the configured objects each time ChangeVisibility is called; without
 * a setup or an object array the call does nothing.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Switches a set of objects on or off.</summary>
public sealed class VisibilityRegulationPresenter : CommunicativePresenter<VisibilityRegulationPresenter.Setup>
{
    public VisibilityRegulationPresenter(IMessageBus messageBus) : base(messageBus)
    {
    }

    public void ChangeVisibility(bool isVisible)
    {
        if (SetupData?.SceneObjects is not { } objects)
            return;
        foreach (var sceneObject in objects)
        {
            // Null slots and destroyed objects are skipped, so the rest of the set still switches.
            if (sceneObject is { IsDestroyed: false })
                sceneObject.SetActive(isVisible);
        }
    }

    public sealed class Setup : PresenterSetup
    {
        public SceneObject[] SceneObjects { get; set; } = [];
    }
}
