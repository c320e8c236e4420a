using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>One handle of a capstan; its collider sits on this same object, so the hero's sight ray can find it.</summary>
public sealed class LiftHandlerView : View<LiftHandlerPresenter, LiftHandlerPresenter.Setup>
{
    [Designer] private bool _isReversal;

    protected override LiftHandlerPresenter.Setup GetSetup() => new() { Transform = Transform, IsReversal = _isReversal };
}
