using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Places the level's developer commands in a level.</summary>
public sealed class LevelConsoleCommandsView : View<LevelConsoleCommandsPresenter>
{
}
