using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A surface that beams light; sources find it on the collider their beam hits.</summary>
public interface ILightReceiver : IView
{
    /// <summary>The beam ends about the middle of this receiver's collider rather than at its surface.</summary>
    bool IsIgnoreCollider { get; }
}
