using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Marks the view of a meltable box; lamps look for it on the colliders in their reach.</summary>
public interface IMeltableView : IView
{
}
