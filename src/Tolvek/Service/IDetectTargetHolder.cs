using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>Whether one creature has detected the hero.</summary>
public interface IDetectTargetHolder
{
    ReactiveValue<bool> IsTargetDetected { get; }
}
