/*
 * Throws the hat of a hat yard down its lane along +Z into a meltable and checks how far it got.
 * Yard sets up the meltable, an optional lamp and the hero at the origin, then lets the world run
 * before the throw. ThrowAndWaitForTheCatch records the farthest point, and the tests compare it
 * with the wall while the published contacts and the hat's states show why it turned.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.Hat;

namespace Tolvek.Tests.Melt;

/// <summary>The real thrown hat of the hat yard flying into a shipped meltable across its lane.</summary>
public class MeltHatTests
{
    private static readonly Vector3 WallAt = new(0f, 1.5f, 4.5f);
    /// <summary>
    /// Centred on z = 4.5 with a depth of 0.4, the wall runs from z = 4.3 to z = 4.7.
    /// </summary>
    private static readonly Vector3 WallSize = new(3f, 3f, 0.4f);

    private sealed class Yard : IDisposable
    {
        public Yard(string meltable, bool lit)
        {
            Rig = new HatYardRig(extraRootInstaller: typeof(HatYardMeltInstaller));
            Meltable = Place<MeltableView>(meltable, WallAt);
            Meltable.Transform.LocalScale = WallSize;
            if (lit)
                Place<MeltLampView>("AlwaysActiveLamp", new Vector3(0f, 1.2f, 3f));
            // Subscribed before the throw, so that the first contact is counted too.
            Rig.Bus.Subscribe<HatCollidedWithMeltable>(_ => Published++);
            Rig.PlaceHero(Vector3.Zero);
            // Forty steps give the lamp, where there is one, time to grow before the hat flies.
            Rig.RunSteps(40);
        }

        public HatYardRig Rig { get; }

        public MeltableView Meltable { get; }

        public int Published { get; private set; }

        public float Farthest { get; private set; }

        public void ThrowAndWaitForTheCatch()
        {
            Rig.Throw(Vector3.UnitZ);
            // Keeping the maximum over the flight out and back leaves the turning point. The
            // single catch asserted next shows that 300 steps were enough for the whole trip.
            Rig.RunSteps(300, () => Farthest = MathF.Max(Farthest, Rig.Hat.Transform.Position.Z));
            Assert.Equal(1, Rig.Catches);
        }

        /// <summary>
        /// T is only known to be a class, so the view goes through object to reach SceneComponent
        /// and its transform.
        /// </summary>
        private T Place<T>(string template, Vector3 at) where T : class
        {
            var loaded = Rig.Library.LoadTemplate($"templates/melt/{template}.template.json")!;
            var view = (T)Rig.Root.InstantiateTemplate(typeof(T), loaded, null, Rig.Level);
            ((SceneComponent)(object)view).Transform.Position = at;
            return view;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void An_unlit_inverse_meltable_turns_the_hat_back_at_its_face_and_reports_the_contact()
    {
        using var yard = new Yard("InverseMeltable", lit: false);
        yard.ThrowAndWaitForTheCatch();
        Assert.True(yard.Published >= 1);
        Assert.Equal(new[] { HatStateType.Catched, HatStateType.FlyingToTarget, HatStateType.Returning }, yard.Rig.States);
        // The face is at z = 4.3; the hat's sphere is 0.35 across.
        Assert.InRange(yard.Farthest, 3.5f, 4.3f);
    }

    [Fact]
    public void An_unlit_ordinary_meltable_lets_the_hat_fly_through_to_its_full_distance_unreported()
    {
        using var yard = new Yard("Meltable", lit: false);
        yard.ThrowAndWaitForTheCatch();
        Assert.Equal(0, yard.Published);
        Assert.Contains(HatStateType.Delay, yard.Rig.States);
        // Well past the far face at 4.7, so the hat did cross the box.
        Assert.True(yard.Farthest > 8f, $"farthest {yard.Farthest}");
    }

    [Fact]
    public void A_lit_ordinary_meltable_turns_the_hat_back_inside_the_light()
    {
        using var yard = new Yard("Meltable", lit: true);
        yard.ThrowAndWaitForTheCatch();
        Assert.True(yard.Published >= 1);
        Assert.DoesNotContain(HatStateType.Delay, yard.Rig.States);
        // Turning inside the light may carry the hat into the box, so the upper bound lies 0.2
        // beyond the far face at 4.7.
        Assert.InRange(yard.Farthest, 3.5f, 4.9f);
    }
}
