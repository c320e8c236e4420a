/*
 * Turns a scene file into built but unplaced objects, as work the scene loader runs on a worker
 * task. Read walks the top-level keys with one forward-only reader and hands the "objects" list to
 * ReadObjects, which loads and builds one element at a time. Both share the reader's position, so
 * each branch must leave it on the last token of the value it handled. Content faults go to the
 * builder's diagnostics, which travel inside the returned ParsedScene, while a missing file or an
 * IOException ends in a ContentException.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tolvek.Engine.Content;

/// <summary>
/// Reads a scene file as a stream, one top-level object at a time, so that a large scene never holds
/// its whole JSON tree in memory. A file that turns malformed keeps the objects read before the fault; one that
/// cannot be read fails.
/// </summary>
internal static class SceneFileReader
{
    public static ParsedScene Read(ContentLibrary library, string path)
    {
        var diagnostics = new ContentDiagnostics();
        var builder = new ContentBuilder(library, diagnostics);
        var full = Path.Combine(library.RootFolder, path);
        if (!File.Exists(full))
            throw new ContentException($"Scene file '{path}' does not exist.");
        var name = ContentPath.BaseName(path);
        IReadOnlyList<string> installers = Array.Empty<string>();
        var roots = new List<BuiltObject>();
        // One scope serves all the roots, so a reference in one object can name an id declared in
        // another, earlier or later in the file.
        var scope = new BuildScope(path, true);
        try
        {
            using var text = File.OpenText(full);
            using var reader = ContentLibrary.CreateReader(text);
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            {
                diagnostics.Error(path, reader.Path, "the file must hold one JSON object");
                return new ParsedScene(name, installers, builder, roots, scope);
            }

            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                var property = (string)reader.Value!;
                // Steps from the key onto its value. Each case then consumes just that value, so
                // the loop's next Read lands on the following key or on the closing brace.
                reader.Read();
                switch (property)
                {
                    case "objects":
                        ReadObjects(reader, builder, scope, roots);
                        break;
                    // A name that is not a string fails this guard and reaches the plain "name"
                    // case below, which reports it and keeps the name taken from the path.
                    case "name" when reader.TokenType == JsonToken.String:
                        name = (string)reader.Value!;
                        break;
                    case "installers":
                        // A token read on its own knows only its path from itself downwards, so
                        // the prefix supplies its place in the file for messages.
                        installers = library.ReadInstallers(Prefixed(JToken.ReadFrom(reader, ContentLibrary.LoadSettings), "installers"), path, diagnostics);
                        break;
                    case "guid":
                        reader.Skip();
                        break;
                    case "name":
                        diagnostics.Error(path, reader.Path, "expected a scene name text");
                        reader.Skip();
                        break;
                    default:
                        diagnostics.Warning(path, reader.Path, $"unknown key '{property}'");
                        reader.Skip();
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            diagnostics.Error(path, e is JsonReaderException r ? r.Path ?? "" : "", $"malformed JSON: {e.Message}");
        }
        catch (IOException e)
        {
            // A file the disk will not give (not a designer's fault): the load fails, so its caller can fall back,
            // instead of placing a partial or empty scene as if it were whole.
            throw new ContentException($"Scene file '{path}' cannot be read: {e.Message}", e);
        }

        return new ParsedScene(name, installers, builder, roots, scope);
    }

    private static void ReadObjects(JsonTextReader reader, ContentBuilder builder, BuildScope scope, List<BuiltObject> roots)
    {
        if (reader.TokenType != JsonToken.StartArray)
        {
            builder.Diagnostics.Error(scope.File, reader.Path, "expected a list of objects");
            reader.Skip();
            return;
        }

        var index = 0;
        while (reader.Read() && reader.TokenType != JsonToken.EndArray)
        {
            // The index advances for rejected elements too, so it matches the file: in [5, {}] the
            // object is reported as objects[1].
            var at = $"objects[{index++}]";
            if (reader.TokenType != JsonToken.StartObject)
            {
                builder.Diagnostics.Error(scope.File, at, "expected an object");
                reader.Skip();
                continue;
            }

            // Loading stays outside the try, so malformed JSON leaves the loop and reaches Read's
            // handler; past such a fault the reader cannot find the next element.
            var json = (JObject)Prefixed(JObject.Load(reader, ContentLibrary.LoadSettings), at);
            try
            {
                // An object whose build throws is reported and left out, and the loop goes on with
                // the next one.
                roots.Add(builder.BuildObject(json, scope, null));
            }
            catch (Exception e) when (e is not JsonReaderException)
            {
                builder.Diagnostics.Error(scope.File, at, $"cannot read the object: {e.Message}");
            }
        }
    }

    private static JToken Prefixed(JToken token, string prefix)
    {
        token.AddAnnotation(new JsonPathPrefix(prefix));
        return token;
    }
}
