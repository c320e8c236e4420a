using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Composition;

/// <summary>
/// Raises <see cref="Built"/> once, when the composition of the scene its object stands in has been built
/// and the scene's objects injected. Scene data binds the calls that must wait for the composition to it.
/// </summary>
public sealed class CompositionBuiltEvent : SceneComponent
{
    private SceneComposer? _composer;

    public SceneEvent Built { get; } = new();

    /// <summary>Whether the event was raised.</summary>
    public bool IsRaised { get; private set; }

    [Inject]
    public void Construct(SceneComposer composer)
    {
        ArgumentNullException.ThrowIfNull(composer);
        if (_composer is not null || IsRaised)
            return;
        _composer = composer;
        composer.CompositionBuilt += OnCompositionBuilt;
    }

    protected internal override void OnDestroyed() => StopListening();

    private void OnCompositionBuilt(Scene scene, CompositionContainer composition)
    {
        if (!ReferenceEquals(scene, SceneObject.Scene) || IsDestroyed)
            return;
        StopListening();
        IsRaised = true;
        Built.Invoke();
    }

    private void StopListening()
    {
        if (_composer is null)
            return;
        _composer.CompositionBuilt -= OnCompositionBuilt;
        _composer = null;
    }
}
