using Tolvek.Engine;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The level's developer command ".Finish": the hero is teleported into the level exit.</summary>
public sealed class LevelConsoleCommandsPresenter : CommunicativePresenter
{
    public const string FinishCommand = ".Finish";

    public LevelConsoleCommandsPresenter(IMessageBus messageBus, DeveloperConsole console)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(console);
        // The next level's presenter registers it again and so replaces this action.
        console.Register(FinishCommand, "Move to level finish", FinishLevel);
    }

    /// <summary>Teleports the hero to the first level exit found, switching its object on first; no exit, nothing happens.</summary>
    public void FinishLevel()
    {
        if (EngineRuntime.Current is not { } runtime)
            return;
        ChangeLevelTriggerView? exit = null;
        foreach (var view in runtime.Scenes.FindComponents<ChangeLevelTriggerView>(includeInactive: true))
        {
            if (!view.IsDestroyed)
            {
                exit = view;
                break;
            }
        }

        if (exit is null)
            return;
        if (!exit.SceneObject.ActiveInHierarchy)
            exit.ActivateHierarchy();
        Publish(new TeleportationMessage(exit.Transform.Position, 0f));
    }
}
