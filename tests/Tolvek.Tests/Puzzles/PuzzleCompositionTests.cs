/*
 * Spawns every puzzle template twice under one root and checks what is shared. Internal data must
 * be a single object inside a puzzle and a different one in its twin, and views must not share
 * presenters. The views are found by namespace and type name, and their presenters are read by
 * reflection after a short run.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.Hero;
using Tolvek.Tests.Level;
using Tolvek.Utils;

namespace Tolvek.Tests.Puzzles;

public class PuzzleCompositionTests
{
    public static TheoryData<string, Type> Templates() => new()
    {
        { "ColumnsAndDropsPuzzle", typeof(IColumnsAndDropsPuzzleInternalData) },
        { "RingsPuzzle", typeof(IRingsPuzzleInternalData) },
        { "RotateColumnsPuzzle", typeof(IRotateColumnsPuzzleInternalData) },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_puzzle_template_s_composition_resolves_one_internal_data_object_per_puzzle_and_a_presenter_per_view(string name, Type data)
    {
        // The hero's test root with the level-flow and zone rows: what a level's root composition offers.
        using var rig = new HeroRig(extraRootInstallers: [typeof(LevelFlowTestRootInstaller), typeof(PuzzleCourtRootInstaller)]);
        SceneObject Spawn()
        {
            var template = rig.Library.LoadTemplate($"templates/puzzles/{name}.template.json")
                ?? throw new InvalidOperationException($"'{name}' did not load");
            return ((SceneComponent)rig.Root.InstantiateTemplate(typeof(InstallerList), template)).SceneObject;
        }

        var a = Spawn();
        var b = Spawn();
        // Matching by owner reference tells the two copies apart although they come from the same
        // template. First throws if the spawned object owns no direct child of the root.
        CompositionContainer CompositionOf(SceneObject o) => rig.Root.Children.First(c => ReferenceEquals(c.Owner, o));
        var composition = CompositionOf(a);
        composition.Validate();
        Assert.Same(composition.Resolve(data), composition.Resolve(data));
        Assert.NotSame(composition.Resolve(data), CompositionOf(b).Resolve(data));
        rig.RunSeconds(0.1f);

        // Every puzzle view has a presenter of its own.
        var views = a.GetComponentsInChildren<IView>(includeInactive: true)
            .Where(v => v.GetType().Namespace == "Tolvek.Gameplay" && v.GetType().Name.Contains("Puzzle")).ToList();
        // Without this check an empty list would pass the assertions below, since they hold for
        // zero presenters.
        Assert.NotEmpty(views);
        var presenters = views.Select(v => v.GetType().GetProperty("Presenter")!.GetValue(v)).ToList();
        Assert.All(presenters, Assert.NotNull);
        // A presenter shared by two views would make the distinct count smaller than the total.
        Assert.Equal(presenters.Count, presenters.Distinct().Count());
    }
}
