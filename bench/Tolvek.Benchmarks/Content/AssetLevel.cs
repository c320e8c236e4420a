/*
 * Writes a synthetic content folder to disk and deletes it on disposal. The constructor does all
 * the work in one pass: textures, copies of one sample model, materials that name the textures,
 * then a scene file whose objects name the models and materials. Files refer to each other by
 * paths relative to Root, so the folder names and file names used in the writing loops must match
 * those in the JSON. Whoever loads from Root must finish before Dispose.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tolvek.TestSupport;

namespace Tolvek.Benchmarks.Content;

/// <summary>
/// A level-sized content folder in the temp folder: 2,000 objects, 50 materials, 20 glTF files (two
/// meshes each), 10 PNG textures of 1024 x 1024, every object naming its mesh and material by path.
/// </summary>
public sealed class AssetLevel : IDisposable
{
    public const int Objects = 2000;
    public const int Materials = 50;
    public const int Models = 20;
    public const int Textures = 10;
    public const int TextureSize = 1024;
    public const string ScenePath = "Level.scene.json";

    public AssetLevel(string sampleModel)
    {
        Root = Directory.CreateTempSubdirectory("tolvek-assets-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "t"));
        Directory.CreateDirectory(Path.Combine(Root, "m"));
        Directory.CreateDirectory(Path.Combine(Root, "models"));
        File.WriteAllText(Path.Combine(Root, "version.txt"), "bench");
        for (var i = 0; i < Textures; i++)
            File.WriteAllBytes(Path.Combine(Root, "t", $"T{i}.png"), Png(TextureSize, i));
        var model = File.ReadAllBytes(sampleModel);
        // The same bytes go out under 20 names, so a loader that works by path has 20 files to
        // read.
        for (var i = 0; i < Models; i++)
            File.WriteAllBytes(Path.Combine(Root, "models", $"M{i}.glb"), model);
        for (var i = 0; i < Materials; i++)
        {
            // Runs from 0 to 0.98, about one turn once multiplied by 6.28. The three channels sit
            // a third of a turn apart and stay between 0.2 and 1.0.
            var hue = i / (float)Materials;
            File.WriteAllText(Path.Combine(Root, "m", $"M{i}.material.json"), FormattableString.Invariant(
                $$"""{ "shader": "instanced", "color": [{{0.6f + 0.4f * MathF.Sin(hue * 6.28f):F3}}, {{0.6f + 0.4f * MathF.Sin(hue * 6.28f + 2.1f):F3}}, {{0.6f + 0.4f * MathF.Sin(hue * 6.28f + 4.2f):F3}}], "mainTexture": "t/T{{i % Textures}}.png" }"""));
        }

        var scene = new StringBuilder();
        scene.Append("""
            { "name": "Level", "objects": [
              { "name": "Camera", "tag": "MainCamera", "transform": { "position": [0, 14, -10], "rotation": [35, 0, 0] },
                "components": [{ "type": "Tolvek.Engine.Rendering.Camera", "fields": { "farClipPlane": 200 } }] },
              { "name": "Sun", "transform": { "rotation": [50, 30, 0] }, "components": [{ "type": "Tolvek.Engine.Rendering.Light" }] },
              { "name": "Settings", "components": [{ "type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": { "fog": true, "fogStartDistance": 20, "fogEndDistance": 90 } }] }
            """);
        for (var i = 0; i < Objects; i++)
        {
            // Lays the objects out in 40 rows of 50. The division by 50 is integer division and
            // picks the row: object 120 is column 20 of row 2, so x is -6.5 and z is 5.
            var x = (i % 50 - 25) * 1.3f;
            var z = 2 + i / 50 * 1.5f;
            // The leading comma follows the object already written. With 20 models, an even count,
            // a model's number and the object's index share parity, so M0 is only asked for
            // CrateBox and M1 for Beacon: 20 mesh references in all, not 40.
            scene.Append(FormattableString.Invariant($$"""
                ,
                { "name": "Piece {{i}}", "layer": "Default", "transform": { "position": [{{x}}, 0.5, {{z}}], "rotation": [0, {{i * 7 % 360}}, 0], "scale": [0.8, 0.8, 0.8] },
                  "components": [{ "type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": { "mesh": "models/M{{i % Models}}.glb#{{(i % 2 == 0 ? "CrateBox" : "Beacon")}}", "material": "m/M{{i % Materials}}.material.json" } }] }
                """));
        }

        scene.Append("] }");
        File.WriteAllText(Path.Combine(Root, ScenePath), scene.ToString());
    }

    public string Root { get; }

    /// <summary>A square RGBA PNG with a pattern that does not compress to nothing.</summary>
    private static byte[] Png(int size, int seed)
    {
        // One filter byte plus four bytes per pixel in each row: 4,195,328 bytes at size 1024.
        var raw = new byte[size * (size * 4 + 1)];
        // The added 1 gives seed 0 a nonzero state; the shifts and xors below would keep a zero
        // state at zero.
        var state = (uint)(seed * 2654435761u + 1);
        var at = 0;
        for (var y = 0; y < size; y++)
        {
            // Filter type 0: the row's bytes are stored as they are.
            raw[at++] = 0;
            for (var x = 0; x < size; x++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                var noise = (byte)(state & 0x1F);
                raw[at++] = (byte)((x ^ y) + noise);
                raw[at++] = (byte)(x / 4 + seed * 20);
                raw[at++] = (byte)(y / 4 + noise);
                raw[at++] = 255;
            }
        }

        var packed = new MemoryStream();
        // Disposing the stream writes the last block and the checksum, so it must happen before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)size);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)size);
        // Bit depth 8 and color type 6, which is RGBA; the last three header bytes stay 0 for the
        // standard compression and filtering without interlacing.
        header[8] = 8;
        header[9] = 6;
        return PngFile.Of(header, packed.ToArray());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
