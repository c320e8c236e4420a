/*
 * Turns one content file into an engine object, or into null plus a diagnostic. Read picks a
 * reader by content kind; the JSON kinds first bind their file to a definition object, then check
 * it and convert it. Images are checked on the calling thread, but their pixels are decoded by a
 * worker, so a returned texture may still be pending; WaitForDecoding blocks until the workers are
 * done. ReadModel also keeps the parsed glTF root, which ModelHierarchy needs later, so a model
 * has to be read before its hierarchy is asked for.
 */
using System.Collections.Concurrent;
using Newtonsoft.Json.Linq;
using SharpGLTF.Schema2;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Material = Tolvek.Engine.Rendering.Material;

namespace Tolvek.Engine.Content;

/// <summary>
/// Reads the asset files other than data assets: materials, textures (images checked here and decoded
/// on workers), render textures, glTF models, animator controllers and clips. Faults go to the given
/// diagnostics naming the file and the JSON path; null means the file cannot be used at all.
/// </summary>
internal sealed class AssetFileReader
{
    private static readonly string[] HeaderKeys = { "guid" };
    /// <summary>
    /// Made on first use and then shared, so a change to this texture shows everywhere it stands
    /// in. Failing its decode at once takes it out of the pending state without a worker.
    /// </summary>
    private static readonly Lazy<Texture2D> Missing = new(() =>
    {
        var texture = Texture2D.Pending("Missing", 1, 1);
        texture.Filter = TextureFilter.Point;
        texture.FailDecode();
        return texture;
    });

    private readonly ContentLibrary _library;
    /// <summary>
    /// Parsed glTF roots by content path, written once a model is imported. The comparison is
    /// ordinal, so ModelHierarchy must be given the path in the same letter case as Read was.
    /// </summary>
    private readonly ConcurrentDictionary<string, ModelRoot> _models = new(StringComparer.Ordinal);
    private readonly List<string> _decodeErrors = new();
    /// <summary>
    /// Guards the changes to _pending and _decodeErrors, and is also the monitor that workers pulse
    /// and WaitForDecoding sleeps on.
    /// </summary>
    private readonly object _decodeGate = new();
    private int _pending;

    public AssetFileReader(ContentLibrary library)
    {
        _library = library;
    }

    /// <summary>One magenta texel, shown where a texture cannot be loaded.</summary>
    public static Texture2D MissingTexture => Missing.Value;

    /// <summary>
    /// Read without the gate, so the number may be outdated as soon as it is returned; use
    /// WaitForDecoding to act on zero.
    /// </summary>
    public int PendingDecodes => Volatile.Read(ref _pending);

    /// <summary>
    /// Hands out a copy made under the gate, so a caller can enumerate it while workers add further
    /// errors.
    /// </summary>
    public IReadOnlyList<string> DecodeErrors
    {
        get
        {
            lock (_decodeGate)
                return _decodeErrors.ToArray();
        }
    }

    /// <summary>
    /// Returns true once no decode is pending and false when the timeout passes first. True does
    /// not mean that the decodes succeeded: failures are listed in DecodeErrors. With a timeout of
    /// zero it only tells whether anything is pending.
    /// </summary>
    public bool WaitForDecoding(TimeSpan timeout)
    {
        lock (_decodeGate)
        {
            var end = DateTime.UtcNow + timeout;
            while (_pending > 0)
            {
                // Each finished decode wakes the waiter, so the time left is worked out again on
                // every turn. With three decodes pending and a timeout of 2 s, a wake after 0.5 s
                // leaves 1.5 s for the other two.
                var left = end - DateTime.UtcNow;
                // Waiting gives up the gate, without which no worker could lower the count. After
                // a timed-out wait the count is looked at once more, since the last decode may
                // have ended before the gate was taken back.
                if (left <= TimeSpan.Zero || !Monitor.Wait(_decodeGate, left))
                    return _pending == 0;
            }
        }

        return true;
    }

    /// <summary>
    /// Null comes back for a missing file, a kind without a reader, or a fault the reader reported.
    /// File access errors and values the engine refuses become diagnostics here; other exception
    /// types reach the caller.
    /// </summary>
    public object? Read(string path, ContentKind kind, ContentDiagnostics diagnostics)
    {
        var full = Path.Combine(_library.RootFolder, path);
        if (!File.Exists(full))
        {
            diagnostics.Error(path, "", "the file is missing");
            return null;
        }

        try
        {
            // The texture case with the settings suffix has to stand before the plain one, or a
            // settings file would be checked as if it were an image.
            return kind switch
            {
                ContentKind.Material => ReadMaterial(path, diagnostics),
                ContentKind.Texture when path.EndsWith(ContentPath.TextureSuffix, StringComparison.OrdinalIgnoreCase) => ReadTextureSettings(path, diagnostics),
                ContentKind.Texture => ReadImage(path, path, diagnostics),
                ContentKind.RenderTexture => ReadRenderTexture(path, diagnostics),
                ContentKind.Model => ReadModel(path, full, diagnostics),
                ContentKind.AnimatorController => ReadController(path, diagnostics),
                ContentKind.AnimationClip => ReadClip(path, diagnostics),
                ContentKind.SpriteAtlas => ReadAtlas(path, diagnostics),
                ContentKind.Shader => ReadShader(path, diagnostics),
                _ => null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.Error(path, "", $"cannot read the file: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidDataException)
        {
            // A value the engine refuses (a mesh whose indices leave it, two property names of one id).
            diagnostics.Error(path, "", $"cannot use the file: {e.Message}");
            return null;
        }
    }

    private JObject? Json(string path, ContentDiagnostics diagnostics) => _library.ReadJson(path, diagnostics, path, null);

    /// <summary>
    /// Gives null only when the JSON cannot be read. Faults found while binding fields go to the
    /// diagnostics and the target is still returned, so each reader checks the values it depends
    /// on.
    /// </summary>
    private T? Bind<T>(string path, ContentDiagnostics diagnostics) where T : class, new()
    {
        var json = Json(path, diagnostics);
        if (json is null)
            return null;
        var target = new T();
        new ContentBuilder(_library, diagnostics).BindFields(target, json, new BuildScope(path, false), HeaderKeys);
        return target;
    }

    /// <summary>
    /// The shader word sets up to three things: the shader, a default blend mode and instancing.
    /// For example, "transparent" gives the lit shader with transparent blending, and "instanced"
    /// gives the lit shader with instancing on.
    /// </summary>
    private Material? ReadMaterial(string path, ContentDiagnostics diagnostics)
    {
        var definition = Bind<MaterialDefinition>(path, diagnostics);
        if (definition is null)
            return null;
        var name = string.IsNullOrEmpty(definition.Name) ? ContentPath.BaseName(path) : definition.Name;
        Shader? shader;
        var blend = BlendMode.Opaque;
        var instancing = false;
        switch (definition.Shader.ToLowerInvariant())
        {
            case "lit":
                shader = Shader.Lit;
                break;
            case "instanced":
                shader = Shader.Lit;
                instancing = true;
                break;
            case "unlit":
                shader = Shader.Unlit;
                break;
            case "transparent":
                shader = Shader.Lit;
                blend = BlendMode.Transparent;
                break;
            default:
                // A shader file is fetched through the library, and any other word is looked up as
                // a shader name. The JSON is read again because Bind returns only the definition,
                // while GetAssetOf is also given the field's token.
                shader = definition.Shader.EndsWith(ContentPath.ShaderSuffix, StringComparison.OrdinalIgnoreCase)
                    ? _library.GetAssetOf(definition.Shader, typeof(Shader), diagnostics, path, Json(path, diagnostics)?["shader"]) as Shader
                    : Shader.Find(definition.Shader);
                break;
        }

        if (shader is null)
        {
            diagnostics.Error(path, "shader", $"unknown shader '{definition.Shader}' (lit, unlit, instanced, transparent, a registered shader name or a .shader.json file)");
            return null;
        }

        // A blend mode written in the file wins over the one implied by the shader word, so
        // "transparent" with an explicit opaque blend stays opaque.
        var material = new Material(shader, name)
        {
            BlendMode = definition.Blend ?? blend,
            RenderQueueOffset = definition.RenderOrder,
            EnableInstancing = instancing,
        };
        if (definition.Color is { } color)
            material.Color = color;
        if (definition.Emission is { } emission)
            material.SetColor(ShaderProperty.EmissionColor, emission);
        if (definition.MainTexture is not null)
            material.MainTexture = definition.MainTexture;
        // The keyed values are applied after the named fields above, so an entry for the same
        // property is set last.
        foreach (var (key, value) in definition.Floats)
            material.SetFloat(key, value);
        foreach (var (key, value) in definition.Colors)
            material.SetColor(key, value);
        foreach (var (key, value) in definition.Vectors)
            material.SetVector(key, value);
        foreach (var (key, value) in definition.Textures)
            material.SetTexture(key, value);
        return material;
    }

    /// <summary>A content shader: its two GLSL stage files (the vertex one may be left to the engine) and defaults.</summary>
    private Shader? ReadShader(string path, ContentDiagnostics diagnostics)
    {
        var definition = Bind<ShaderDefinition>(path, diagnostics);
        if (definition is null)
            return null;
        // Both stages are read before either is tested for null, so one pass reports the faults of
        // both.
        var fragment = ReadStage(definition.Fragment, path, "fragment", diagnostics);
        // Only the vertex stage may be left blank; a blank fragment goes to ReadStage and is
        // reported as an error.
        var vertex = string.IsNullOrWhiteSpace(definition.Vertex) ? Shader.LitVertexSource : ReadStage(definition.Vertex, path, "vertex", diagnostics);
        if (fragment is null || vertex is null)
            return null;
        // Without a name the shader takes its whole content path, not the base name used for other
        // assets, so files with equal names in different folders stay distinct.
        var shader = new Shader(string.IsNullOrEmpty(definition.Name) ? path : definition.Name, vertex, fragment) { IsLit = definition.Lit };
        // These defaults go in before the file's own values so that the file can replace them. The
        // vector (1, 1, 0, 0) means a scale of one and no offset.
        shader.Defaults.SetColor(ShaderProperty.Color, Color.White);
        shader.Defaults.SetColor(ShaderProperty.EmissionColor, Color.Black);
        shader.Defaults.SetVector(ShaderProperty.MainTextureScaleOffset, new System.Numerics.Vector4(1, 1, 0, 0));
        foreach (var (key, value) in definition.Floats)
            shader.Defaults.SetFloat(key, value);
        foreach (var (key, value) in definition.Colors)
            shader.Defaults.SetColor(key, value);
        foreach (var (key, value) in definition.Vectors)
            shader.Defaults.SetVector(key, value);
        return shader;
    }

    /// <summary>
    /// Reads one GLSL source file. The path counts from the content root, not from the shader
    /// file's folder, and either extension is accepted for either stage; the field name only serves
    /// the diagnostics.
    /// </summary>
    private string? ReadStage(string stage, string path, string field, ContentDiagnostics diagnostics)
    {
        var normalized = ContentPath.Normalize(stage);
        if (normalized is null || !(normalized.EndsWith(".vert", StringComparison.OrdinalIgnoreCase) || normalized.EndsWith(".frag", StringComparison.OrdinalIgnoreCase)))
        {
            diagnostics.Error(path, field, $"'{stage}' is not a .vert or .frag path inside the content folder");
            return null;
        }

        var full = Path.Combine(_library.RootFolder, normalized);
        if (!File.Exists(full))
        {
            diagnostics.Error(path, field, $"missing file '{normalized}'");
            return null;
        }

        var text = File.ReadAllText(full);
        // A plain text test that compiles nothing, so GLSL errors do not show here. Blank lines
        // before #version pass, but a comment before it is refused.
        if (!text.TrimStart().StartsWith("#version", StringComparison.Ordinal) || !text.Contains("main", StringComparison.Ordinal))
        {
            diagnostics.Error(path, field, $"'{normalized}' is not a GLSL stage (it must start with #version and have a main function)");
            return null;
        }

        return text;
    }

    /// <summary>
    /// Loads the PNG that a settings file names, then applies the file's name, filter and wrap.
    /// Faults are reported against the settings file, since that is the asset that was asked for.
    /// </summary>
    private Texture2D? ReadTextureSettings(string path, ContentDiagnostics diagnostics)
    {
        var definition = Bind<TextureDefinition>(path, diagnostics);
        if (definition is null)
            return null;
        var image = ContentPath.Normalize(definition.Image);
        if (image is null || !image.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            diagnostics.Error(path, "image", $"'{definition.Image}' is not a PNG path inside the content folder");
            return null;
        }

        // Read has tested only the settings file. Without this check a missing image would surface
        // as a general read error that does not point at the "image" field.
        if (!File.Exists(Path.Combine(_library.RootFolder, image)))
        {
            diagnostics.Error(path, "image", $"missing file '{image}'");
            return null;
        }

        var texture = ReadImage(image, path, diagnostics);
        if (texture is null)
            return null;
        texture.Name = string.IsNullOrEmpty(definition.Name) ? ContentPath.BaseName(path) : definition.Name;
        texture.Filter = definition.Filter;
        texture.Wrap = definition.Wrap;
        return texture;
    }

    /// <summary>Checks an image file and starts decoding it on a worker; <paramref name="reportAs"/> names it in errors.</summary>
    private Texture2D? ReadImage(string image, string reportAs, ContentDiagnostics diagnostics)
    {
        var full = Path.Combine(_library.RootFolder, image);
        // The size is taken from the file entry first, so an oversized file is refused without
        // being loaded into memory.
        var length = new FileInfo(full).Length;
        if (length > ImageDecoder.MaxFileBytes)
        {
            diagnostics.Error(reportAs, "", $"'{image}' is {length} bytes, over the {ImageDecoder.MaxFileBytes}-byte limit");
            return null;
        }

        return Decode(File.ReadAllBytes(full), ContentPath.BaseName(image), reportAs, diagnostics);
    }

    /// <summary>
    /// Checks the image data and returns a pending texture at once. Its width and height are known
    /// from the check, which lets ReadAtlas test sprite rectangles before any pixels exist.
    /// </summary>
    private Texture2D? Decode(byte[] data, string name, string reportAs, ContentDiagnostics diagnostics)
    {
        if (ImageDecoder.Check(data, out var width, out var height) is { } problem)
        {
            diagnostics.Error(reportAs, "", $"the image is refused: {problem}");
            return null;
        }

        var texture = Texture2D.Pending(name, width, height);
        // Counted before the task starts: a wait begun right after this method returns then sees
        // the decode, and the worker cannot lower the count before it was raised.
        lock (_decodeGate)
            _pending++;
        Task.Run(() =>
        {
            try
            {
                texture.CompleteDecode(ImageDecoder.DecodeRgba(data, width, height));
            }
            catch (Exception e)
            {
                // Read may have returned long before this runs, so the error goes to the log and
                // the error list instead of the caller's diagnostics.
                texture.FailDecode();
                var line = $"Content error in '{reportAs}' at '': {e.Message}; the magenta texture stands in";
                Log.Error(line);
                // Added before the finally block lowers the count, so once WaitForDecoding returns
                // true the list already holds this failure.
                lock (_decodeGate)
                    _decodeErrors.Add(line);
            }
            finally
            {
                // Runs after success and failure alike; a count left raised would make every later
                // wait run to its timeout.
                lock (_decodeGate)
                {
                    _pending--;
                    Monitor.PulseAll(_decodeGate);
                }
            }
        });
        return texture;
    }

    private UI.SpriteAtlas? ReadAtlas(string path, ContentDiagnostics diagnostics)
    {
        var definition = Bind<AtlasDefinition>(path, diagnostics);
        if (definition is null)
            return null;
        // A token takes its JSON path from its parent, so the value is put in an object under
        // "texture" to give GetAssetOf a token with that path.
        var holder = new JObject { ["texture"] = definition.Texture };
        if (_library.GetAssetOf(definition.Texture, typeof(Texture2D), diagnostics, path, holder["texture"]) is not Texture2D texture)
            return null;
        var atlas = new UI.SpriteAtlas(string.IsNullOrEmpty(definition.Name) ? ContentPath.BaseName(path) : definition.Name, new UI.UiTexture(texture));
        // A faulty sprite is reported and left out while the rest are kept, so the atlas may hold
        // fewer sprites than the file lists.
        for (var i = 0; i < definition.Sprites.Count; i++)
        {
            var sprite = definition.Sprites[i];
            var at = $"sprites[{i}]";
            if (string.IsNullOrEmpty(sprite.Name))
            {
                diagnostics.Error(path, at, "a sprite needs a name");
                continue;
            }

            var r = sprite.Rect;
            // X and Y are the corner, Z the width and W the height. A rectangle may touch the
            // edge: in a 64 x 64 texture [48, 0, 16, 16] passes, as 48 + 16 = 64, but [49, 0, 16,
            // 16] is refused.
            if (r.X < 0 || r.Y < 0 || r.Z <= 0 || r.W <= 0 || r.X + r.Z > texture.Width || r.Y + r.W > texture.Height)
            {
                diagnostics.Error(path, at + ".rect", $"the rectangle [{r.X}, {r.Y}, {r.Z}, {r.W}] is not inside the {texture.Width} x {texture.Height} texture");
                continue;
            }

            if (atlas.Get(sprite.Name) is not null)
                diagnostics.Warning(path, at + ".name", $"a second sprite '{sprite.Name}' replaces the first");
            atlas.Add(sprite.Name, new UI.UiRect(r.X, r.Y, r.Z, r.W), sprite.Border);
        }

        return atlas;
    }

    private RenderTexture? ReadRenderTexture(string path, ContentDiagnostics diagnostics)
    {
        var definition = Bind<RenderTextureDefinition>(path, diagnostics);
        if (definition is null)
            return null;
        // Both limits are included, so 1 and 4096 pass while 0 and 4097 are refused.
        if (definition.Width is < 1 or > 4096 || definition.Height is < 1 or > 4096)
        {
            diagnostics.Error(path, "", $"a render texture of {definition.Width} x {definition.Height} is outside 1..4096 per side");
            return null;
        }

        return new RenderTexture(definition.Width, definition.Height)
        {
            Name = string.IsNullOrEmpty(definition.Name) ? ContentPath.BaseName(path) : definition.Name,
            Filter = definition.Filter,
            Wrap = definition.Wrap,
        };
    }

    private Model? ReadModel(string path, string full, ContentDiagnostics diagnostics)
    {
        ModelRoot root;
        try
        {
            // Buffers and images beside a ".gltf" are read through content paths: none outside the folder.
            var folder = path.Contains('/') ? path[..path.LastIndexOf('/')] : "";
            var context = ReadContext.Create(name =>
            {
                // References in glTF are percent-encoded, so "my%20skin.png" has to become "my
                // skin.png" before it can match a file.
                var uri = Uri.UnescapeDataString(name);
                // Rooted paths, and names with a colon such as drives or schemes, are refused; the
                // rest count from the model's folder. In "models/crate.gltf" the name "crate.bin"
                // becomes "models/crate.bin".
                var relative = uri.StartsWith('/') || uri.StartsWith('\\') || uri.Contains(':') ? null
                    : ContentPath.Normalize(folder.Length == 0 ? uri : $"{folder}/{uri}");
                if (relative is null)
                    throw new FileNotFoundException($"'{name}' is not a path inside the content folder");
                return new ArraySegment<byte>(File.ReadAllBytes(Path.Combine(_library.RootFolder, relative)));
            });
            // Only the file name is passed, because the callback puts the model's folder in front
            // again.
            root = context.ReadSchema2(Path.GetFileName(full));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            diagnostics.Error(path, "", $"not a readable glTF 2.0 file: {e.Message}");
            return null;
        }

        // An image the decoder refuses is reported as "path#name" and replaced by the missing
        // texture, so one bad image does not cost the whole model.
        var model = GltfImporter.ReadModel(root, path, (bytes, name) =>
            Decode(bytes, name, $"{path}#{name}", diagnostics) ?? MissingTexture);
        // Stored only after the import went through, so a model that failed to import gets no
        // hierarchy.
        _models[path] = root;
        return model;
    }

    /// <summary>The default scene of a loaded model as a template root: objects, poses and mesh renderers.</summary>
    public JObject? ModelHierarchy(string path)
    {
        // Null means the model at this path has not been imported by this reader.
        if (!_models.TryGetValue(path, out var root))
            return null;
        var children = new JArray();
        // Falls back to the first scene when the file marks no default; with no scene at all the
        // root object has an empty child list.
        var scene = root.DefaultScene ?? root.LogicalScenes.FirstOrDefault();
        if (scene is not null)
        {
            foreach (var node in scene.VisualChildren)
                children.Add(NodeObject(node, path));
        }

        return new JObject { ["name"] = ContentPath.BaseName(path), ["children"] = children };
    }

    /// <summary>
    /// Builds the JSON for a node and, by recursion, for everything below it, keeping the node tree
    /// as the object tree. Translation and rotation go through the importer's conversion, while
    /// scale is written as it stands.
    /// </summary>
    private static JObject NodeObject(Node node, string path)
    {
        var local = node.LocalTransform;
        var position = GltfImporter.ToEngine(local.Translation);
        var rotation = GltfImporter.ToEngine(local.Rotation);
        var json = new JObject
        {
            ["name"] = GltfImporter.NodeName(node),
            ["transform"] = new JObject
            {
                ["position"] = new JArray(position.X, position.Y, position.Z),
                ["rotation"] = new JArray(rotation.X, rotation.Y, rotation.Z, rotation.W),
                ["scale"] = new JArray(local.Scale.X, local.Scale.Y, local.Scale.Z),
            },
        };
        if (node.Mesh is { } mesh && mesh.Primitives.Count > 0)
        {
            // Meshes and materials are named as "path#name" with the importer's own naming
            // helpers, so these references depend on MeshName and MaterialName. Only the first
            // primitive's material is written.
            var fields = new JObject { ["mesh"] = $"{path}#{GltfImporter.MeshName(mesh)}" };
            if (mesh.Primitives[0].Material is { } material)
                fields["material"] = $"{path}#{GltfImporter.MaterialName(material)}";
            json["components"] = new JArray(new JObject { ["type"] = typeof(MeshRenderer).FullName, ["fields"] = fields });
        }

        var children = new JArray();
        foreach (var child in node.VisualChildren)
            children.Add(NodeObject(child, path));
        if (children.Count > 0)
            json["children"] = children;
        return json;
    }

    private AnimationClip? ReadClip(string path, ContentDiagnostics diagnostics)
    {
        var data = Bind<AnimationClipData>(path, diagnostics);
        if (data is null)
            return null;
        if (string.IsNullOrEmpty(data.Name))
            data.Name = ContentPath.BaseName(path);
        // Runs before FromData, so the clip is built only from curves that can be parsed.
        CheckCurves(data, path, "", diagnostics);
        return AnimationClip.FromData(data);
    }

    /// <summary>Drops (and names) the curves whose property cannot be animated.</summary>
    private static void CheckCurves(AnimationClipData clip, string path, string at, ContentDiagnostics diagnostics)
    {
        // Goes backwards so that a removal does not shift curves still to be checked, and each
        // index reported is the one in the file. If curves 1 and 3 are bad, they are reported as 3
        // and then 1.
        for (var i = clip.Curves.Count - 1; i >= 0; i--)
        {
            var curve = clip.Curves[i];
            if (AnimationClipCurve.Parse(curve.Path, curve.Property, curve.Keys) is not null)
                continue;
            diagnostics.Warning(path, $"{at}curves[{i}].property", $"'{curve.Property}' is not an animatable property; the curve is skipped");
            clip.Curves.RemoveAt(i);
        }
    }

    private AnimatorController? ReadController(string path, ContentDiagnostics diagnostics)
    {
        var data = Bind<AnimatorControllerData>(path, diagnostics);
        if (data is null)
            return null;
        // The prefix places a warning in its inline clip, for example
        // "clips[2].curves[0].property".
        for (var c = 0; c < data.Clips.Count; c++)
            CheckCurves(data.Clips[c], path, $"clips[{c}].", diagnostics);
        if (string.IsNullOrEmpty(data.Name))
            data.Name = ContentPath.BaseName(path);
        // States name an inline clip by its name, or a clip file or a model's clip by path.
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        for (var l = 0; l < data.Layers.Count; l++)
        {
            for (var s = 0; s < data.Layers[l].States.Count; s++)
            {
                var clip = data.Layers[l].States[s].Clip;
                // Nothing is loaded for an empty name, one loaded already, one that matches an
                // inline clip, or one whose file part is neither a clip nor a model. Inline clips
                // thus win over files of the same name.
                if (string.IsNullOrEmpty(clip) || clips.ContainsKey(clip) || data.Clips.Any(c => c.Name == clip) ||
                    ContentPath.KindOf(ContentPath.SplitPart(clip).File) is not (ContentKind.AnimationClip or ContentKind.Model))
                    continue;
                var holder = new JObject { ["clip"] = clip };
                // On its own the token's path would be just "clip"; the annotation carries the
                // rest of the place, such as "layers[0].states[2]".
                holder.AddAnnotation(new JsonPathPrefix($"layers[{l}].states[{s}]"));
                if (_library.GetAssetOf(clip, typeof(AnimationClip), diagnostics, path, holder["clip"]) is AnimationClip loaded)
                    clips[clip] = loaded;
            }
        }

        // Messages from building the controller become warnings on the file without a JSON path,
        // and the controller is still returned.
        return AnimatorController.FromData(data, clips, message => diagnostics.Warning(path, "", message));
    }
}
