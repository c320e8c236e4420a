using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;
using Tolvek.TestSupport;
using Tolvek.Tests.HeroHat;
using Xunit;

namespace Tolvek.Tests.HatSwitches;

/// <summary>The real hero throws the shipped hat at the switches of the hat-switch yard, one lane per switch, and catches it between throws.</summary>
public sealed class HatSwitchTests
{
    private const string Level = "test/levels/HatSwitches.scene.json";

    public static TheoryData<string, float, int, string[]> Switches => new()
    {
        // Two hits on a plain switch fire it twice.
        { "plain", 4f, 2, ["plain", "plain"] },
        // One state: that state every hit.
        { "one state", -4f, 2, ["only", "only"] },
        // Three states from red: amber, green, then red again.
        { "three states", 12f, 3, ["amber", "green", "red"] },
        // The stated child hit area steps its own states, then fires its root.
        { "child and root", 20f, 2, ["childB", "root", "childA", "root"] },
        // Without states the hat's hit does nothing.
        { "no states", 28f, 2, [] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_throw_that_hits_a_switch_fires_it_once_per_flight(string name, float lane, int throws, string[] expected)
    {
        using var rig = Rig(lane);
        var probe = rig.Moves.Rig.Find("Probe").GetComponent<HatSwitchProbe>()!;
        for (var i = 0; i < throws; i++)
            ThrowAndCatch(rig, i + 1);
        Assert.True(expected.SequenceEqual(probe.Hits), $"{name}: fired [{string.Join(", ", probe.Hits)}]");
    }

    [Fact]
    public void The_signal_shows_the_colour_of_its_current_state()
    {
        using var rig = Rig(12f);
        string Lit() => string.Join(",", new[] { "bulbRed", "bulbAmber", "bulbGreen" }.Where(b => rig.Moves.Rig.Find(b).ActiveSelf));
        Assert.Equal("bulbRed", Lit());
        ThrowAndCatch(rig, 1);
        Assert.Equal("bulbAmber", Lit());
        ThrowAndCatch(rig, 2);
        Assert.Equal("bulbGreen", Lit());
    }

    [Fact]
    public void A_platform_switch_publishes_its_groups_once_per_hit_and_its_platform_rises()
    {
        using var rig = Rig(-12f);
        var messages = new List<string[]>();
        using var _ = rig.Moves.Rig.Bus.Subscribe<PlatformTriggerMessage>(m => messages.Add(m.GroupIds));
        var platform = rig.Moves.Rig.Find("SwitchPlatform").Transform;
        var start = platform.Position.Y;
        rig.Moves.Steps(60);
        Assert.Equal(start, platform.Position.Y, 3);
        ThrowAndCatch(rig, 1);
        Assert.Equal(["test_pf_1"], Assert.Single(messages));
        Assert.True(rig.Moves.RunUntil(() => platform.Position.Y > start + 1.9f, 400), $"the platform is at {platform.Position.Y}");
        ThrowAndCatch(rig, 2);
        Assert.Equal(2, messages.Count);
    }

    [Fact]
    public void A_stated_switch_without_states_and_a_solid_child_hit_area_each_warn_once_at_load()
    {
        using var log = Log.Capture();
        using var rig = Rig(28f);
        var panel = rig.Moves.Rig.Level!.CreateObject("SolidPanel");
        panel.AddComponent<BoxCollider>();
        panel.AddComponent<TriggeredByHatChildView>();
        rig.Moves.Steps(3);
        ThrowAndCatch(rig, 1);
        Assert.Equal(1, log.Count(LogLevel.Warning, "EmptyStatedSwitch"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "SolidPanel: " + BaseTriggeredByHatChildView<TriggeredByHatChildPresenter>.ErrorText));
    }

    private static HeroHatRig Rig(float lane)
    {
        var rig = new HeroHatRig(new Vector3(lane, 0f, 0f), Level, extraRootInstallers: [typeof(HatSwitchesTestInstaller)]);
        rig.Moves.Steps(1);
        return rig;
    }

    private static void ThrowAndCatch(HeroHatRig rig, int catches)
    {
        rig.PressThrow();
        Assert.True(rig.Moves.RunUntil(() => rig.Catches.Count >= catches, 400),
            $"throw {catches}: the hat did not come back (state {rig.HatState})");
        // The hero takes the catch in a later step: wait for it to finish before the next throw.
        Assert.True(rig.Moves.RunUntil(() => !rig.Data.IsHatFlying && rig.State != CharacterState.HatCatch, 120));
        rig.Moves.Steps(3);
    }
}
