/*
 * Tests materials, property blocks and shader defaults. Properties are stored under ids hashed
 * from their names, and setting one again replaces its value in place. The other theme is
 * ownership: a renderer takes a private copy of its material when the material is asked for, and
 * it copies property blocks in and out, so later edits by the caller do not reach it.
 */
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
        // The id is a one-way hash, so NameOf can answer here because PropertyToId has seen the
        // name.
        Assert.Equal("_EmissionColor", ShaderProperty.NameOf(ShaderProperty.PropertyToId("_EmissionColor")));
        Assert.Equal(unchecked((int)2166136261u), StableHash.Of(""));
        // The hash depends on the order of the characters, not just on which ones occur.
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
        // Two names were set, one of them twice, so a repeated set does not add an entry.
        Assert.Equal(2, m.Count);
        Assert.True(m.Version > version);
        // Reading a property that was not set gives 0 and does not throw.
        Assert.Equal(0, m.GetFloat("_Missing"));
    }

    [Fact]
    public void Matrix_values_replace_in_place_without_allocating_and_travel_with_block_copies()
    {
        var block = new MaterialPropertyBlock();
        var id = ShaderProperty.PropertyToId("_mt0");
        var first = Matrix4x4.CreateTranslation(1, 2, 3);
        block.SetMatrix(id, first);
        block.SetVector("_lp0", Vector4.One);
        var second = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(-1, 0, 4);
        // The entry already exists, so this set and those in the loop overwrite it; the first set,
        // which may allocate, stays outside the measurement.
        block.SetMatrix(id, second);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            block.SetMatrix(id, first);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var copy = new MaterialPropertyBlock();
        copy.CopyFrom(block);
        // The loop wrote the first matrix last, so that is the value to expect and not the scaled
        // one.
        Assert.Equal(first, copy.GetMatrix(id));
        // One matrix and one vector make two entries.
        Assert.Equal(2, copy.Count);
        // A vector of the same name is not read as a matrix.
        Assert.Equal(default, copy.GetMatrix("_lp0"));
    }

    [Fact]
    public void The_melt_shaders_are_registered_with_empty_sphere_slots_and_no_clip()
    {
        var box = Shader.Find(Shader.SphereMaskedBoxName)!;
        var sphere = Shader.Find(Shader.BoxClippedSphereName)!;
        // The four slots start with w at 0, so a material that sets none of them begins with empty
        // slots.
        for (var slot = 0; slot < 4; slot++)
            Assert.Equal(0f, box.Defaults.GetVector($"_lp{slot}").W);
        Assert.Equal(Vector4.One, box.Defaults.GetVector("_edges1"));
        Assert.Contains("uniform vec4 _lp3;", box.FragmentSource);
        // The matrix defaults to all zeros, not to identity, so code that uses this shader has to
        // set it.
        Assert.Equal(default, sphere.Defaults.GetMatrix("_mt0"));
        Assert.Contains("uniform mat4 _mt0;", sphere.VertexSource);
    }

    [Fact]
    public void Renderer_material_is_its_own_copy_while_the_shared_one_stays_shared()
    {
        using var host = new HeadlessHost();
        var shared = Material.CreateLit(Color.Red);
        var a = MeshRenderer.AddPrimitive(new SceneObject("a"), PrimitiveType.Box, shared);
        var b = MeshRenderer.AddPrimitive(new SceneObject("b"), PrimitiveType.Box, shared);

        // Reading Material makes the renderer's copy, and the colour is written to that copy. Code
        // that means to change all users has to go through SharedMaterial.
        a.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
        // From then on SharedMaterial of this renderer also returns the copy, so it no longer
        // follows the material it was given.
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        Assert.NotSame(shared, a.SharedMaterial);
        // Repeated reads return the one copy; a new one per read would lose earlier changes.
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
        // Passing null removes the block instead of storing an empty one.
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
    }
}
