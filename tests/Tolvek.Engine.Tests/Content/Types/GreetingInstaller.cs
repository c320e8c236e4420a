/*
 * Binds one ready-made Greeting, the type that Greeter asks for.
 */
using Tolvek.Engine.Composition;

namespace Tolvek.Engine.Tests.Content.Types;

public sealed class GreetingInstaller : Installer
{
    public override void InstallBindings() => Container.BindInstance(new Greeting("hello"));
}
