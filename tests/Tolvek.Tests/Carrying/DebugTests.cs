/*
 * Prints the state around a LightCrate pickup to the test output: hero, zone and crate before the
 * interaction, then the states entered and the offered Guid after it. It asserts nothing, so it
 * fails only when something throws.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Service;
using Xunit.Abstractions;

namespace Tolvek.Tests.Carrying;

public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug()
    {
        // Capture starts before the rig is built, so warnings and errors logged while the level
        // loads are printed too.
        using var log = Tolvek.Engine.Logging.Log.Capture();
        using var rig = new CarryingRig();
        var inter = rig.Rig.Root.Resolve<IInteractionsHolder>();
        output.WriteLine($"pos {rig.Rig.Body.Position} state {rig.State} can {inter.CanInteract}");
        var crate = rig.Item("LightCrate");
        var zone = rig.Rig.Find("InteractionZone").GetComponent<Tolvek.Gameplay.InteractionActivationTriggerView>()!;
        output.WriteLine($"zone {zone.Transform.Position} entered {zone.Presenter?.IsEntered} scale {zone.Transform.LossyScale} parentbody {zone.GetComponent<Tolvek.Engine.Physics.Collider>()!.AttachedBody?.SceneObject.Name}");
        output.WriteLine($"crate {crate.Transform.Position} parent {crate.Transform.Parent?.SceneObject.Name} guid {crate.Guid}");
        rig.Interact();
        // Three steps are run so that the button press can reach the state machine before its
        // result is printed.
        rig.Rig.RunSteps(3);
        output.WriteLine($"state {rig.State} entered {string.Join(",", rig.Entered)} offered {rig.Items.ObjectData.Guid}");
        foreach (var m in log.Messages(Tolvek.Engine.Logging.LogLevel.Warning)) output.WriteLine("W " + m);
        foreach (var m in log.Messages(Tolvek.Engine.Logging.LogLevel.Error)) output.WriteLine("E " + m);
    }
}
