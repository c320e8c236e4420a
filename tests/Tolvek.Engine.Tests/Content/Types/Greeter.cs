/*
 * Takes a Greeting by injection and journals that moment beside its enable and start, so their
 * order can be compared.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Types;

public sealed class Greeter : SceneComponent
{
    public string Label = "";

    public Greeting? Greeting { get; private set; }

    /// <summary>
    /// Label is read during the call, so it must be set before injection.
    /// </summary>
    [Inject]
    public void Construct(Greeting greeting)
    {
        Greeting = greeting;
        ContentJournal.Add($"{Label}.injected");
    }

    protected internal override void OnEnabled() => ContentJournal.Add($"{Label}.enabled");
    protected internal override void OnStart() => ContentJournal.Add($"{Label}.start");
}
