using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Property_ids_are_fixed_hashes_of_the_names()
    {
        // The same value in every process: FNV-1a over the UTF-16 code units.
        Assert.Equal(StableHash.Of("_EmissionColor"), ShaderProperty.EmissionColor);
        Assert.Equal("_EmissionColor", ShaderProperty.NameOf(ShaderProperty.PropertyToId("_EmissionColor")));
        Assert.Equal(unchecked((int)2166136261u), StableHash.Of(""));
        Assert.NotEqual(StableHash.Of("ab"), StableHash.Of("ba"));
    }

    [Fact]
    public void Setting_a_property_again_replaces_it_and_counts_a_change()
    {
        var m = new Material(Shader.Lit);
        m.SetFloat("_RopeOffset", 1);
        var version = m.Version;
        m.SetFloat("_RopeOffset", 2);
        m.SetVector("_LPY", new Vector4(1, 2, 3, 4));

        Assert.Equal(2, m.GetFloat("_RopeOffset"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_LPY"));
        Assert.Equal(2, m.Count);
        Assert.True(m.Version > version);
        Assert.Equal(0, m.GetFloat("_Missing"));
    }

    [Fact]
    public void Renderer_material_is_its_own_copy_while_the_shared_one_stays_shared()
    {
        using var host = new HeadlessHost();
        var shared = Material.CreateLit(Color.Red);
        var a = MeshRenderer.AddPrimitive(new SceneObject("a"), PrimitiveType.Box, shared);
        var b = MeshRenderer.AddPrimitive(new SceneObject("b"), PrimitiveType.Box, shared);

        a.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void Property_blocks_are_copied_in_and_out()
    {
        using var host = new HeadlessHost();
        var r = MeshRenderer.AddPrimitive(new SceneObject("a"), PrimitiveType.Box, Material.CreateLit(Color.White));
        var block = new MaterialPropertyBlock();
        block.SetColor("_EmissionColor", Color.Yellow);

        r.SetPropertyBlock(block);
        block.SetColor("_EmissionColor", Color.Black); // the renderer keeps its own copy
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);

        Assert.Equal(Color.Yellow, read.GetColor("_EmissionColor"));
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
    }
}
