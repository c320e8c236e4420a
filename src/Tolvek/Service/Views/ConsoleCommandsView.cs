using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>Placed in a scene, makes the composition create the developer console's game commands.</summary>
public sealed class ConsoleCommandsView : View<ConsoleCommandsPresenter>
{
}
