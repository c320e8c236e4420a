/*
 * Turns glTF content into engine data by two main routes: Instantiate builds scene objects
 * straight from a file's scene, while ReadModel gathers named meshes, materials, textures and
 * clips into a Model. Both go through Convert for meshes and MaterialOf for materials, the latter
 * with a cache keyed by the source object. ClipsOf addresses nodes by slash-joined paths made of
 * the same names Build gives its objects, so the naming rules must stay in step. The class keeps
 * no state between calls; caches belong to the call that made them.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Scene = Tolvek.Engine.Scenes.Scene;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// Reads glTF files (right-handed, y up, -z forward in the file's own terms) into engine meshes,
/// scene objects and animation clips. Every position, normal, rotation and winding passes through
/// <see cref="ToEngine(Vector3)"/> and its overloads, the one place where the axes are converted.
/// </summary>
public static class GltfImporter
{
    /// <summary>Mirrors z: a right-handed point or direction in the engine's left-handed axes.</summary>
    public static Vector3 ToEngine(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The same rotation seen through the z mirror.</summary>
    public static Quaternion ToEngine(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>Loads a file; a missing or malformed one gives null and a log line.</summary>
    public static ModelRoot? Load(string path)
    {
        try
        {
            return ModelRoot.Load(path);
        }
        catch (Exception e)
        {
            Log.Error($"Failed to load model '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Every mesh of a file, its primitives merged, by mesh name.</summary>
    public static Dictionary<string, Mesh> LoadMeshes(string path)
    {
        var result = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        // Load has already logged any failure, so null simply ends in an empty dictionary here.
        var model = Load(path);
        if (model is null)
            return result;
        foreach (var mesh in model.LogicalMeshes)
        {
            var converted = Convert(mesh);
            // The indexer lets the last of several meshes with one name win, whereas ReadModel
            // keeps the first.
            if (converted is not null)
                result[converted.Name] = converted;
        }

        return result;
    }

    /// <summary>Builds the file's default scene under <paramref name="parent"/>: objects, mesh renderers with lit materials, poses.</summary>
    public static SceneObject? Instantiate(string path, Scene scene, Transform? parent = null)
    {
        var model = Load(path);
        if (model is null)
            return null;
        // The root is made before the scene is looked up, so a file that loads but holds no scene
        // still yields an empty object named after the file.
        var root = scene.CreateObject(Path.GetFileNameWithoutExtension(path), parent);
        // Nodes that share a glTF mesh share one engine mesh through this cache. A null value
        // records a mesh without vertices, so it is neither converted nor warned about again.
        var meshes = new Dictionary<SharpGLTF.Schema2.Mesh, Mesh?>();
        var materials = new Dictionary<SharpGLTF.Schema2.Material, Material>();
        var visualScene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        if (visualScene is null)
            return root;
        foreach (var node in visualScene.VisualChildren)
            Build(node, root.Transform, scene, meshes, materials);
        return root;
    }

    /// <summary>The file's animations as clips whose curves drive the named nodes' local poses.</summary>
    public static List<AnimationClip> LoadClips(string path)
    {
        var model = Load(path);
        return model is null ? new List<AnimationClip>() : ClipsOf(model);
    }

    /// <summary>
    /// Every mesh, material (with its base-colour texture made by <paramref name="texture"/> from the
    /// image's encoded bytes) and clip of a loaded file, by name; unnamed parts are named by their index.
    /// </summary>
    public static Model ReadModel(ModelRoot model, string path, Func<byte[], string, Texture2D> texture)
    {
        var meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        foreach (var mesh in model.LogicalMeshes)
        {
            // TryAdd keeps the first of two entries with the same name; materials and clips below
            // follow the same rule.
            if (Convert(mesh) is { } converted)
                meshes.TryAdd(MeshName(mesh), converted);
        }

        var textures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        var cache = new Dictionary<SharpGLTF.Schema2.Material, Material>();
        foreach (var source in model.LogicalMaterials)
        {
            var material = MaterialOf(source, cache);
            var channel = source.FindChannel("BaseColor");
            if (channel?.Texture is { PrimaryImage: { } image } gltfTexture)
            {
                // Textures are keyed by image name, so materials using one image share a single
                // texture and the factory runs once for it. The wrap and filter settings come from
                // the sampler of the first material that reaches the image.
                var name = string.IsNullOrEmpty(image.Name) ? $"Image{image.LogicalIndex}" : image.Name;
                if (!textures.TryGetValue(name, out var made))
                {
                    made = texture(image.Content.Content.ToArray(), name);
                    if (gltfTexture.Sampler is { } sampler)
                    {
                        // The horizontal wrap mode sets the texture's single Wrap value. Without a
                        // sampler this block is skipped and the texture keeps the settings the
                        // factory gave it.
                        made.Wrap = sampler.WrapS switch
                        {
                            TextureWrapMode.CLAMP_TO_EDGE => TextureWrap.Clamp,
                            TextureWrapMode.MIRRORED_REPEAT => TextureWrap.Mirror,
                            _ => TextureWrap.Repeat,
                        };
                        if (sampler.MagFilter == TextureInterpolationFilter.NEAREST)
                            made.Filter = TextureFilter.Point;
                    }

                    textures[name] = made;
                }

                material.MainTexture = made;
            }

            materials.TryAdd(MaterialName(source), material);
        }

        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var clip in ClipsOf(model))
            clips.TryAdd(clip.Name, clip);
        return new Model(path, meshes, materials, textures, clips);
    }

    /// <summary>The name a mesh has in a <see cref="Model"/>.</summary>
    public static string MeshName(SharpGLTF.Schema2.Mesh mesh) => string.IsNullOrEmpty(mesh.Name) ? $"Mesh{mesh.LogicalIndex}" : mesh.Name;

    /// <summary>The name a material has in a <see cref="Model"/>.</summary>
    public static string MaterialName(SharpGLTF.Schema2.Material material) =>
        string.IsNullOrEmpty(material.Name) ? $"Material{material.LogicalIndex}" : material.Name;

    /// <summary>The name a node has as a scene object.</summary>
    public static string NodeName(Node node) => string.IsNullOrEmpty(node.Name) ? $"Node{node.LogicalIndex}" : node.Name;

    /// <summary>The file's animations as clips.</summary>
    public static List<AnimationClip> ClipsOf(ModelRoot model)
    {
        var clips = new List<AnimationClip>();
        foreach (var animation in model.LogicalAnimations)
        {
            var curves = new List<AnimationClipCurve>();
            foreach (var channel in animation.Channels)
            {
                var node = channel.TargetNode;
                // A channel without a target node has no path to drive, so it adds no curves.
                if (node is null)
                    continue;
                var nodePath = NodePath(node, visualRootChild: true);
                // Each handled channel becomes three curves, one per axis. Other target paths,
                // such as morph weights, match no case and are left out of the clip.
                switch (channel.TargetNodePath)
                {
                    case PropertyPath.translation:
                        var t = channel.GetTranslationSampler().GetLinearKeys().ToArray();
                        // A key at 0.5 with value (1, 2, 3) passes through the mirror as (1, 2,
                        // -3) and puts 1, 2 and -3 into the X, Y and Z curves at 0.5. ToArray runs
                        // the lambda at once, while the captured c still has this pass's value.
                        for (var c = 0; c < 3; c++)
                            curves.Add(new AnimationClipCurve(nodePath, AnimatedProperty.LocalPosition, c, 0,
                                new Curve(t.Select(k => new CurveKey(k.Key, Component(ToEngine(k.Value), c))).ToArray())));
                        break;
                    case PropertyPath.scale:
                        // Scale skips ToEngine because mirroring z before and after a per-axis
                        // scale cancels out; negating it would turn the object inside out.
                        var s = channel.GetScaleSampler().GetLinearKeys().ToArray();
                        for (var c = 0; c < 3; c++)
                            curves.Add(new AnimationClipCurve(nodePath, AnimatedProperty.LocalScale, c, 0,
                                new Curve(s.Select(k => new CurveKey(k.Key, Component(k.Value, c))).ToArray())));
                        break;
                    case PropertyPath.rotation:
                        // Quaternions are mirrored first and turned into Euler angles after, since
                        // the angles must describe the engine-space rotation. Each key is
                        // converted on its own and may land a full turn away from its neighbour,
                        // so Unwrap has to run before the axes are split into curves.
                        var r = channel.GetRotationSampler().GetLinearKeys().Select(k => (k.Key, Maths.Rotations.ToEuler(ToEngine(k.Value)))).ToArray();
                        Unwrap(r);
                        for (var c = 0; c < 3; c++)
                            curves.Add(new AnimationClipCurve(nodePath, AnimatedProperty.LocalEulerAngles, c, 0,
                                new Curve(r.Select(k => new CurveKey(k.Key, Component(k.Item2, c))).ToArray())));
                        break;
                }
            }

            clips.Add(new AnimationClip(string.IsNullOrEmpty(animation.Name) ? $"Animation{animation.LogicalIndex}" : animation.Name, animation.Duration, true, curves));
        }

        return clips;
    }

    /// <summary>
    /// Creates the object for one node and then recurses, so a parent exists before its children
    /// attach to it. Poses stay local, which lets the hierarchy compose them. The names chosen here
    /// must match those in NodePath, or clips would not find their objects.
    /// </summary>
    private static void Build(Node node, Transform parent, Scene scene, Dictionary<SharpGLTF.Schema2.Mesh, Mesh?> meshes, Dictionary<SharpGLTF.Schema2.Material, Material> materials)
    {
        var o = scene.CreateObject(string.IsNullOrEmpty(node.Name) ? $"Node{node.LogicalIndex}" : node.Name, parent);
        var local = node.LocalTransform;
        o.Transform.SetLocalPositionAndRotation(ToEngine(local.Translation), ToEngine(local.Rotation));
        o.Transform.LocalScale = local.Scale;
        if (node.Mesh is { } gltfMesh)
        {
            if (!meshes.TryGetValue(gltfMesh, out var mesh))
            {
                mesh = Convert(gltfMesh);
                meshes[gltfMesh] = mesh;
            }

            if (mesh is not null)
            {
                var renderer = o.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                // Convert merges the primitives into one mesh, so the renderer takes one material:
                // that of the first primitive, or plain white where it names none.
                var source = gltfMesh.Primitives.FirstOrDefault()?.Material;
                renderer.SharedMaterial = source is null ? Material.CreateLit(Color.White) : MaterialOf(source, materials);
            }
        }

        foreach (var child in node.VisualChildren)
            Build(child, o.Transform, scene, meshes, materials);
    }

    private static Material MaterialOf(SharpGLTF.Schema2.Material source, Dictionary<SharpGLTF.Schema2.Material, Material> cache)
    {
        // The key is the source object rather than its name, so two materials that happen to share
        // a name stay separate.
        if (cache.TryGetValue(source, out var material))
            return material;
        var color = source.FindChannel("BaseColor")?.Color ?? Vector4.One;
        material = Material.CreateLit(Color.FromVector4(color), string.IsNullOrEmpty(source.Name) ? "glTF" : source.Name);
        // BLEND makes the material transparent even at full alpha; CreateLit does so by itself
        // only for an alpha below 1.
        if (source.Alpha == AlphaMode.BLEND)
            material.BlendMode = BlendMode.Transparent;
        cache[source] = material;
        return material;
    }

    /// <summary>
    /// Merges a glTF mesh's triangle primitives into one engine mesh in engine axes and winding, with its morph
    /// targets as blend shapes (named by the mesh's "targetNames" extra, else "Shape0", "Shape1"...).
    /// </summary>
    public static Mesh? Convert(SharpGLTF.Schema2.Mesh mesh)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var shapeCount = 0;
        // The primitive with the most morph targets sets the shape count; the others are padded
        // with zero offsets further down.
        foreach (var primitive in mesh.Primitives)
            shapeCount = Math.Max(shapeCount, primitive.MorphTargetsCount);
        var shapePositions = new List<Vector3>[shapeCount];
        var shapeNormals = new List<Vector3>[shapeCount];
        for (var s = 0; s < shapeCount; s++)
        {
            shapePositions[s] = new List<Vector3>();
            shapeNormals[s] = new List<Vector3>();
        }

        foreach (var primitive in mesh.Primitives)
        {
            var positionAccessor = primitive.GetVertexAccessor("POSITION");
            if (positionAccessor is null)
                continue;
            // Indices in a primitive count from its own first vertex, so they are shifted by the
            // vertices already merged: after a primitive of 4 vertices, index 0 of the next
            // becomes 4.
            var start = positions.Count;
            var p = positionAccessor.AsVector3Array();
            var n = primitive.GetVertexAccessor("NORMAL")?.AsVector3Array();
            var uv = primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
            for (var i = 0; i < p.Count; i++)
            {
                positions.Add(ToEngine(p[i]));
                // Zero is more than a filler: FlatNormals adds face normals onto these entries
                // when the primitive brings none.
                normals.Add(n is null ? Vector3.Zero : ToEngine(n[i]));
                uvs.Add(uv is null ? Vector2.Zero : uv[i]);
            }

            // Every shape list must stay as long as positions, as offsets are matched to vertices
            // by index. If a primitive of 4 vertices has one target and the next, of 3 vertices,
            // has none, shape 0 ends with 4 offsets and 3 zeros. Offsets are differences, yet the
            // mirror applies to them unchanged because it is linear.
            for (var s = 0; s < shapeCount; s++)
            {
                var targets = s < primitive.MorphTargetsCount ? primitive.GetMorphTargetAccessors(s) : null;
                var dp = targets is not null && targets.TryGetValue("POSITION", out var dpa) ? dpa.AsVector3Array() : null;
                var dn = targets is not null && targets.TryGetValue("NORMAL", out var dna) ? dna.AsVector3Array() : null;
                for (var i = 0; i < p.Count; i++)
                {
                    shapePositions[s].Add(dp is not null && i < dp.Count ? ToEngine(dp[i]) : Vector3.Zero);
                    shapeNormals[s].Add(dn is not null && i < dn.Count ? ToEngine(dn[i]) : Vector3.Zero);
                }
            }

            foreach (var (a, b, c) in primitive.GetTriangleIndices())
            {
                // The mirror turns the winding over; swapping two corners turns it back.
                indices.Add(start + a);
                indices.Add(start + c);
                indices.Add(start + b);
            }

            // This has to follow the index loop, which supplies the triangles, and come before the
            // next primitive, whose vertices would otherwise fall in the range from start to the
            // end.
            if (n is null)
                FlatNormals(positions, normals, indices, start);
        }

        if (positions.Count == 0)
        {
            Log.Warning($"glTF mesh '{mesh.Name}' has no triangles");
            return null;
        }

        var result = new Mesh(string.IsNullOrEmpty(mesh.Name) ? $"Mesh{mesh.LogicalIndex}" : mesh.Name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
        if (shapeCount > 0)
        {
            var names = TargetNames(mesh);
            var shapes = new BlendShape[shapeCount];
            // Missing or empty names fall back by index: two shapes with the single name "Smile"
            // become "Smile" and "Shape1".
            for (var s = 0; s < shapeCount; s++)
                shapes[s] = new BlendShape(s < names.Count && !string.IsNullOrEmpty(names[s]) ? names[s] : $"Shape{s}", shapePositions[s].ToArray(), shapeNormals[s].ToArray());
            result.SetBlendShapes(shapes);
        }

        return result;
    }

    /// <summary>The morph target names a mesh's extras carry ("targetNames", the common exporters' convention).</summary>
    private static List<string> TargetNames(SharpGLTF.Schema2.Mesh mesh)
    {
        var names = new List<string>();
        // Extras are free-form JSON: indexing something other than an object, or reading a
        // non-string entry as a string, throws InvalidOperationException. Names read before the
        // bad entry are kept.
        try
        {
            if (mesh.Extras?["targetNames"] is System.Text.Json.Nodes.JsonArray array)
            {
                // A null entry still adds an empty string, so later names keep the index of their
                // morph target.
                foreach (var item in array)
                    names.Add(item?.GetValue<string>() ?? "");
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            Log.Warning($"glTF mesh '{mesh.Name}': its target names are not a list of strings");
        }

        return names;
    }

    /// <summary>
    /// Computes normals for the vertices from start onwards. Each vertex sums the cross products of
    /// its triangles, whose lengths grow with area, so larger faces weigh more and vertices shared
    /// by several triangles come out smoothly shaded.
    /// </summary>
    private static void FlatNormals(List<Vector3> positions, List<Vector3> normals, List<int> indices, int start)
    {
        for (var i = 0; i < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // The list also holds the triangles of earlier primitives. All three corners of a
            // triangle come from one primitive, so testing the first is enough.
            if (a < start)
                continue;
            // The order relies on the corners swapped in Convert: a file triangle (0,0,0),
            // (1,0,0), (0,1,0) facing +z is stored as (0,0,0), (0,1,0), (1,0,0), and the cross
            // product gives (0,0,-1), the mirrored facing.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        // Vertices used by no triangle, or only by ones without area, still sum to zero; they get
        // the up axis, as normalising zero would give NaN.
        for (var i = start; i < normals.Count; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
    }

    /// <summary>
    /// Climbs from the node to the top of its scene and reverses the names, giving for example
    /// "Hips/Spine". The object Instantiate names after the file is not part of the path.
    /// </summary>
    private static string NodePath(Node node, bool visualRootChild)
    {
        var names = new List<string>();
        for (var n = node; n is not null; n = n.VisualParent)
            names.Add(string.IsNullOrEmpty(n.Name) ? $"Node{n.LogicalIndex}" : n.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// Brings an angle into -180 to 180 by whole turns: 350 becomes -10 and -190 becomes 170. The
    /// remainder keeps the sign of its input, hence a correction on either side.
    /// </summary>
    private static float Wrap180(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>Keeps successive Euler angles within 180 degrees of each other so curves do not spin the long way.</summary>
    private static void Unwrap((float Key, Vector3 Euler)[] keys)
    {
        // Each key is measured from the already adjusted one before it, so the order matters and
        // angles may run past 360. From 170 to -170 the difference of -340 wraps to 20, and the
        // second key becomes 190.
        for (var i = 1; i < keys.Length; i++)
        {
            var previous = keys[i - 1].Euler;
            var e = keys[i].Euler;
            e.X = previous.X + Wrap180(e.X - previous.X);
            e.Y = previous.Y + Wrap180(e.Y - previous.Y);
            e.Z = previous.Z + Wrap180(e.Z - previous.Z);
            keys[i] = (keys[i].Key, e);
        }
    }
}
