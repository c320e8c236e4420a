/*
 * Publishes hat messages on the real hero's bus and compares the mesh, material and bounds on the
 * renderers with the entries of the hat table. A change message dresses the worn and the thrown
 * hat and saves the selection, while a try-on message dresses only the mirror stand's hero and
 * leaves selection and save data alone. Assertions follow a publish directly, with no frame run
 * between, so the handlers must finish their work inside it. The last two tests check the table
 * itself, as shipped and with entries removed.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Service;
using Tolvek.Tests.HeroHat;
using Xunit;

namespace Tolvek.Tests.HatSwitches;

/// <summary>The worn, thrown and tried-on hats of the real hero in the hat-switch yard, with the shipped hat table.</summary>
public sealed class HatLookTests
{
    private static HeroHatRig Rig() =>
        new(new Vector3(0f, 0f, 0f), "test/levels/HatSwitches.scene.json", extraRootInstallers: [typeof(HatSwitchesTestInstaller)]);

    // The mirror stand's try-on hero: his hat's renderer is the one its changer dresses.
    private static MeshRenderer TryOnRenderer(HeroHatRig rig) =>
        Tolvek.Tests.UI.ContentRig.Field<MeshRenderer>(
            rig.Moves.Rig.Find("TryOnHero").GetComponentInChildren<CharacterHatTryOnChangerView>()!, "_meshRenderer");

    /// <summary>
    /// Finds the brim by its full path under the player, so renaming or moving a node on that path
    /// breaks the tests that use it.
    /// </summary>
    private static MeshRenderer Worn(HeroHatRig rig) =>
        rig.Moves.Rig.Player!.SceneObject.Transform.Find("Mesh/Rig/Body/Head/HeadHat/Brim")!.SceneObject.GetComponent<MeshRenderer>()!;

    [Fact]
    public void A_hat_change_dresses_the_worn_and_thrown_hats_and_saves_the_selection_in_one_publish_and_none_changes_nothing()
    {
        using var rig = Rig();
        var config = rig.Moves.Rig.Root.Resolve<HatConfig>();
        var holder = rig.Moves.Rig.Root.Resolve<ICustomizationHolder>();
        var saves = 0;
        // Counts save requests; the subscription is disposed before the rig because it was
        // declared after it.
        using var _ = rig.Moves.Rig.Bus.Subscribe<SaveDataMessage>(_ => saves++);
        var wizard = config.HatMeshData[HatType.Wizard];
        rig.Moves.Rig.Bus.Publish(new ChangeHatMessage(HatType.Wizard));
        var worn = Worn(rig);
        var thrown = rig.Hat.SceneObject.Transform.Find("Tilt/Spin/HatMesh")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(HatLookAssets.LoadMaterial(wizard.Material), worn.SharedMaterial);
        Assert.Equal(HatLookAssets.LoadMesh(wizard.Mesh), worn.Mesh);
        Assert.Equal(HatLookAssets.LoadMaterial(wizard.Material), thrown.SharedMaterial);
        Assert.Equal(HatLookAssets.LoadMesh(wizard.Mesh), thrown.Mesh);
        Assert.Equal((int)HatType.Wizard, holder.Data.SelectedHat);
        Assert.Equal(1, saves);
        // The table's centre and extent replace the mesh's own local bounds on the worn hat.
        Assert.Equal(new Bounds(wizard.CenterOnHead, wizard.ExtentOnHead), worn.LocalBoundsOverride);

        // None is ignored and does not take the hat off: look, selection and save count all stay
        // as the wizard hat left them.
        rig.Moves.Rig.Bus.Publish(new ChangeHatMessage(HatType.None));
        Assert.Equal(HatLookAssets.LoadMaterial(wizard.Material), worn.SharedMaterial);
        Assert.Equal((int)HatType.Wizard, holder.Data.SelectedHat);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void A_hat_without_a_look_keeps_the_previous_one_is_not_saved_and_logs_its_value()
    {
        // Capturing starts before the rig is built and ends after it is disposed, so errors logged
        // during setup are counted too.
        using var log = Log.Capture();
        using var rig = Rig();
        var holder = rig.Moves.Rig.Root.Resolve<ICustomizationHolder>();
        var before = Worn(rig).SharedMaterial;
        // The cast gives an enum value that has no entry in the hat table.
        rig.Moves.Rig.Bus.Publish(new ChangeHatMessage((HatType)99));
        // Compares by reference: the renderer must still hold the very same material object.
        Assert.Same(before, Worn(rig).SharedMaterial);
        Assert.NotEqual(99, holder.Data.SelectedHat);
        Assert.Equal(1, log.Count(LogLevel.Error, "Hat 99"));
    }

    [Fact]
    public void Trying_on_a_secret_hat_shows_the_secret_material_until_opened_saves_nothing_and_the_level_start_restores_the_selection()
    {
        using var rig = Rig();
        var config = rig.Moves.Rig.Root.Resolve<HatConfig>();
        var secrets = rig.Moves.Rig.Root.Resolve<HatCustomizationConfig>();
        var holder = rig.Moves.Rig.Root.Resolve<ICustomizationHolder>();
        var tryOn = TryOnRenderer(rig);
        // Remembered before anything is tried on, as the value that both the saved data and the
        // stand must show at the end.
        var selected = holder.Data.SelectedHat;
        var saves = 0;
        using var _ = rig.Moves.Rig.Bus.Subscribe<SaveDataMessage>(_ => saves++);
        Assert.Equal(HatLookAssets.LoadMaterial(config.HatMeshData[(HatType)selected].Material), tryOn.SharedMaterial);

        rig.Moves.Rig.Bus.Publish(new TryOnHatMessage(HatType.Lightbulb));
        // Only the material is hidden for an unopened secret hat; mesh and extents are already the
        // hat's own, so its shape shows.
        Assert.Equal(HatLookAssets.LoadMaterial(secrets.SecretHatMaterial), tryOn.SharedMaterial);
        Assert.Equal(HatLookAssets.LoadMesh(config.HatMeshData[HatType.Lightbulb].Mesh), tryOn.Mesh);
        Assert.Equal(config.HatMeshData[HatType.Lightbulb].ExtentOnHead, tryOn.LocalBoundsOverride!.Value.Extents);

        holder.AddToOpenedHat(HatType.Lightbulb);
        // The same message as before, so the different material can only come from the hat now
        // being opened.
        rig.Moves.Rig.Bus.Publish(new TryOnHatMessage(HatType.Lightbulb));
        Assert.Equal(HatLookAssets.LoadMaterial(config.HatMeshData[HatType.Lightbulb].Material), tryOn.SharedMaterial);
        Assert.Equal(selected, holder.Data.SelectedHat);
        Assert.Equal(0, saves);

        // The stand drops the tried-on hat and goes back to the selection, which trying on never
        // changed.
        rig.Moves.Rig.Bus.Publish(new LevelStartedMessage("HatSwitches"));
        Assert.Equal(HatLookAssets.LoadMaterial(config.HatMeshData[(HatType)selected].Material), tryOn.SharedMaterial);
    }

    [Fact]
    public void Every_hat_but_none_has_a_look_whose_mesh_and_material_load()
    {
        var config = ConfigLoader.LoadHatConfig(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/HatConfig.json"));
        // Goes through the enum and not the table, so a newly added hat type without an entry
        // fails here by name.
        var missing = Enum.GetValues<HatType>().Where(h => h != HatType.None && !config.HatMeshData.ContainsKey(h)).ToArray();
        Assert.Empty(missing);
        using var rig = Rig();
        foreach (var (hat, look) in config.HatMeshData)
        {
            // Asserts on a condition instead of the object so that the failure message can name
            // the hat and its asset.
            Assert.True(HatLookAssets.LoadMesh(look.Mesh) is not null, $"{hat}: mesh {look.Mesh}");
            Assert.True(HatLookAssets.LoadMaterial(look.Material) is not null, $"{hat}: material {look.Material}");
        }
    }

    [Fact]
    public void A_hat_table_missing_hats_names_them_when_it_is_read()
    {
        var json = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/HatConfig.json")));
        var table = (Newtonsoft.Json.Linq.JObject)json["HatMeshData"]!;
        // Fox is removed before Egg, yet the expected message lists Egg first, so the order of
        // removal does not decide the order of names.
        table.Remove("Fox");
        table.Remove("Egg");
        // A fresh GUID in the name keeps test runs that overlap from sharing the file.
        var path = Path.Combine(Path.GetTempPath(), $"HatConfig-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json.ToString());
        try
        {
            using var log = Log.Capture();
            var config = ConfigLoader.LoadHatConfig(path);
            // One error covers both missing hats, with their count and names; one error per hat
            // would fail.
            Assert.Equal(1, log.Count(LogLevel.Error, "no look for 2 hat(s): Egg, Fox"));
            // Missing entries are reported but do not stop the load, so the remaining hats can
            // still be used.
            Assert.True(config.HatMeshData.ContainsKey(HatType.Wizard));
        }
        finally
        {
            // Runs when an assertion fails as well, so the edited copy is not left in the temp
            // folder.
            File.Delete(path);
        }
    }
}
