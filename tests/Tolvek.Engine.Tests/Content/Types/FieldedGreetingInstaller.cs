using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;

namespace Tolvek.Engine.Tests.Content.Types;

/// <summary>An installer whose bindings come from its designer fields.</summary>
public sealed class FieldedGreetingInstaller : Installer
{
    public string Text = "";

    [Designer]
    private int _repeat = 1;

    public override void InstallBindings() => Container.BindInstance(new Greeting(string.Concat(Enumerable.Repeat(Text, _repeat))));
}
