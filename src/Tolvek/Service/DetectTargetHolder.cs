/*
 * Shares one observable detection flag, which starts as false.
 */
using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

public sealed class DetectTargetHolder : IDetectTargetHolder
{
    public ReactiveValue<bool> IsTargetDetected { get; } = new(false);
}
