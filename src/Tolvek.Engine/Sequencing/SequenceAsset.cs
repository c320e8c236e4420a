/*
 * Turns sequence JSON into track objects and attaches them to a scene in two phases. Read loads
 * the JSON and hands it to Parse, which needs no scene: ReadTrack creates each track by its kind
 * and fills it through ContentBuilder, except signal tracks, whose keys and calls ReadSignals
 * reads by hand. Bind later resolves scene ids through the SequenceContext and removes tracks that
 * fail, so Tracks can shrink. Signal call targets wait in the track's CallTargets between the two
 * phases.
 */
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;

namespace Tolvek.Engine.Sequencing;

/// <summary>
/// A sequence file (<c>*.sequence.json</c>) read into its tracks: <c>duration</c> (seconds; the end of
/// the last clip or key when left out) and <c>tracks</c>, each with a <c>kind</c> (activation,
/// transform, animator, audio, signal, camera) and the fields of that track. Objects of the playing
/// scene are named by their ids in the scene file. A broken track is logged with the file and JSON
/// path and left out; the others play.
/// </summary>
public sealed class SequenceAsset
{
    /// <summary>
    /// Used only to warn about unknown keys; a key newly read from a call in ReadSignals must be
    /// listed here too, or it is reported as unknown.
    /// </summary>
    private static readonly string[] CallKeys = ["target", "component", "method", "argument"];

    private SequenceAsset(string file)
    {
        File = file;
    }

    public string File { get; }

    /// <summary>The duration written in the file, or 0 when it gives none.</summary>
    public float AuthoredDuration { get; private set; }

    public List<SequenceTrack> Tracks { get; } = new();

    /// <summary>
    /// Computed on each read from the tracks still present, so without an authored value it can
    /// change when Bind drops a track: with tracks ending at 3 and 5 it is 5, and 3 once the longer
    /// one is removed. An authored value wins even over longer tracks.
    /// </summary>
    public float Duration => AuthoredDuration > 0f ? AuthoredDuration : Tracks.Count == 0 ? 0f : Tracks.Max(t => t.End);

    /// <summary>Reads the file; problems go to <paramref name="diagnostics"/>. Null when the file cannot be read at all.</summary>
    public static SequenceAsset? Read(ContentLibrary library, string path, ContentDiagnostics diagnostics, string referrer)
    {
        var normalized = ContentPath.Normalize(path);
        if (normalized is null)
        {
            diagnostics.Error(referrer, "", $"'{path}' is not a content path");
            return null;
        }

        var json = library.ReadJson(normalized, diagnostics, referrer, null);
        return json is null ? null : Parse(json, normalized, library, diagnostics);
    }

    public static SequenceAsset Parse(JObject json, string file, ContentLibrary library, ContentDiagnostics diagnostics)
    {
        var asset = new SequenceAsset(file);
        var builder = new ContentBuilder(library, diagnostics);
        var scope = new BuildScope(file, false);
        foreach (var property in json.Properties())
        {
            switch (property.Name)
            {
                // The guarded case must stand before the plain one, which catches values of any
                // other type. A negative number becomes 0, which Duration treats as not written:
                // -2 gives the end of the last track.
                case "duration" when property.Value.Type is JTokenType.Float or JTokenType.Integer:
                    asset.AuthoredDuration = Math.Max(0f, (float)property.Value);
                    break;
                case "duration":
                    diagnostics.Error(file, property.Value, "expected a duration in seconds");
                    break;
                case "tracks" when property.Value is JArray tracks:
                    foreach (var item in tracks)
                    {
                        if (ReadTrack(item, file, builder, scope, diagnostics) is { } track)
                            asset.Tracks.Add(track);
                    }

                    break;
                case "tracks":
                    diagnostics.Error(file, property.Value, "expected a list of tracks");
                    break;
                case "name" or "guid":
                    break;
                default:
                    diagnostics.Warning(file, property, $"unknown key '{property.Name}'");
                    break;
            }
        }

        return asset;
    }

    /// <summary>Binds every track to the player's scene; tracks that cannot bind are dropped.</summary>
    internal void Bind(SequenceContext context)
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = Tracks.Count - 1; i >= 0; i--)
        {
            var track = Tracks[i];
            // A signal track must pass both steps: BindCalls resolves its targets first, and if
            // calls remain the next branch still runs its own Bind, which sorts the keys by time.
            if (track is SignalTrack signals && !BindCalls(signals, context))
                Tracks.RemoveAt(i);
            else if (!track.Bind(context))
                Tracks.RemoveAt(i);
        }
    }

    private static SequenceTrack? ReadTrack(JToken item, string file, ContentBuilder builder, BuildScope scope, ContentDiagnostics diagnostics)
    {
        if (item is not JObject json)
        {
            diagnostics.Error(file, item, "expected a track object");
            return null;
        }

        // A kind that is not a string is treated like a missing one, so "kind": 3 reports that a
        // track needs a kind, placed at that value; with no kind at all the error points at the
        // track object.
        var kind = json["kind"]?.Type == JTokenType.String ? (string)json["kind"]! : null;
        SequenceTrack? track = kind switch
        {
            "activation" => new ActivationTrack(),
            "transform" => new TransformTrack(),
            "animator" => new AnimatorTrack(),
            "audio" => new AudioTrack(),
            "signal" => new SignalTrack(),
            "camera" => new CameraTrack(),
            _ => null,
        };
        if (track is null)
        {
            diagnostics.Error(file, json["kind"] ?? json, kind is null ? "a track needs a kind" : $"unknown track kind '{kind}'");
            return null;
        }

        // Set before any fields are read because the tracks build the paths in their later binding
        // errors from it.
        track.JsonPath = ContentDiagnostics.PathOf(json);
        if (track is SignalTrack signals)
        {
            ReadSignals(signals, json, file, diagnostics);
            return track;
        }

        builder.BindFields(track, json, scope);
        return track;
    }

    private static void ReadSignals(SignalTrack track, JObject json, string file, ContentDiagnostics diagnostics)
    {
        foreach (var property in json.Properties())
        {
            // A track-level target is passed over without a warning and not stored, since each
            // call names its own target.
            if (property.Name is "kind" or "target")
                continue;
            if (property.Name != "keys")
            {
                diagnostics.Warning(file, property, $"unknown field '{property.Name}' of a signal track");
                continue;
            }

            if (property.Value is not JArray keys)
            {
                diagnostics.Error(file, property.Value, "expected a list of signal keys");
                continue;
            }

            foreach (var keyToken in keys)
            {
                // A missing time yields a null type, which also fails this test, so the key is
                // reported and skipped while the rest of the list is still read.
                if (keyToken is not JObject keyJson || keyJson["time"]?.Type is not (JTokenType.Float or JTokenType.Integer))
                {
                    diagnostics.Error(file, keyToken, "a signal key needs a time and calls");
                    continue;
                }

                var key = new SignalKey { Time = (float)keyJson["time"]! };
                var calls = keyJson["calls"] as JArray;
                if (calls is null)
                {
                    diagnostics.Error(file, keyJson["calls"] ?? keyJson, "a signal key needs a list of calls");
                    continue;
                }

                foreach (var callToken in calls)
                {
                    if (callToken is not JObject call || call["method"]?.Type != JTokenType.String)
                    {
                        diagnostics.Error(file, callToken, "a call needs a method");
                        continue;
                    }

                    foreach (var p in call.Properties())
                    {
                        if (Array.IndexOf(CallKeys, p.Name) < 0)
                            diagnostics.Warning(file, p, $"unknown key '{p.Name}'");
                    }

                    var sceneCall = new SceneEventCall
                    {
                        Component = call["component"]?.Type == JTokenType.String ? (string)call["component"]! : "",
                        Method = (string)call["method"]!,
                    };
                    // A JSON null is a JValue as well, so "argument": null sets HasArgument with a
                    // null Argument, whereas leaving the key out keeps HasArgument unset.
                    if (call["argument"] is JValue argument)
                    {
                        sceneCall.Argument = argument.Value;
                        sceneCall.HasArgument = true;
                    }

                    key.Event.Calls.Add(sceneCall);
                    // Only the id is kept here, as no scene is at hand. A missing target is stored
                    // as an empty id, which SequenceContext.Object reports when the calls are
                    // bound; its path then points at the call itself.
                    track.CallTargets.Add((sceneCall, call["target"]?.Type == JTokenType.String ? (string)call["target"]! : "",
                        ContentDiagnostics.PathOf(call["target"] ?? call)));
                }

                track.Keys.Add(key);
            }
        }
    }

    private static bool BindCalls(SignalTrack track, SequenceContext context)
    {
        foreach (var (call, id, path) in track.CallTargets)
        {
            call.Target = context.Object(id, path);
            if (call.Target is null)
            {
                // CallTargets does not record which key owns a call, so the unresolved call is
                // looked for in each key. The key itself stays, and its time still counts towards
                // End.
                foreach (var key in track.Keys)
                    key.Event.Calls.Remove(call);
            }
        }

        // The ids are used up here, so ObjectIds of a signal track yields nothing after binding.
        track.CallTargets.Clear();
        // One remaining call in one key keeps the track; with none, Bind removes it.
        return track.Keys.Any(k => k.Event.Calls.Count > 0);
    }
}
