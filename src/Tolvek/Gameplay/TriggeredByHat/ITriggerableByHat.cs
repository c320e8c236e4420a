using Tolvek.Utils;

namespace Tolvek.Gameplay.TriggeredByHat;

/// <summary>Reaction of a scene object the thrown hat passes through; called once per flight per object.</summary>
public interface ITriggerableByHat : IView
{
    void TriggeredByHat();
}
