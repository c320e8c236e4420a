using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tolvek.TestSupport;

/// <summary>
/// A recorded input file (tests/Routes/NAME.input.json): the six device values per fixed step as runs,
/// <c>{"inputs": [{"stick": [x, y], "turn": 0, "jump": true, "hat": false, "climb": false, "interact": false, "steps": 3}, ...]}</c>;
/// fields left out are zero or false, "steps" defaults to 1. The stick is the device's (camera-relative), as recorded.
/// </summary>
internal static class RecordedInputs
{
    public static List<StepInputs> Read(string path)
    {
        var root = JObject.Parse(File.ReadAllText(path));
        if (root["inputs"] is not JArray runs)
            throw new InvalidDataException($"{Path.GetFileName(path)}: no \"inputs\"");
        var steps = new List<StepInputs>();
        foreach (var run in runs.OfType<JObject>())
        {
            var inputs = FromRun(run);
            var count = (int)RouteFile.Number(run, "steps", 1f);
            for (var i = 0; i < count; i++)
                steps.Add(inputs);
        }

        return steps;
    }

    /// <summary>The values of a "hold" step or a recorded run (the stick as given, not turned by the camera).</summary>
    public static StepInputs FromRun(JObject run) => new(RouteFile.Pair(run, "stick", Vector2.Zero), RouteFile.Number(run, "turn", 0f),
        RouteFile.Flag(run, "jump"), RouteFile.Flag(run, "hat"), RouteFile.Flag(run, "climb"), RouteFile.Flag(run, "interact"));

    /// <summary>Writes the steps as runs of equal values.</summary>
    public static void Write(string path, string level, IReadOnlyList<StepInputs> steps)
    {
        var runs = new JArray();
        for (var i = 0; i < steps.Count;)
        {
            var j = i;
            while (j < steps.Count && steps[j] == steps[i])
                j++;
            var s = steps[i];
            var run = new JObject();
            if (s.Move != Vector2.Zero)
                run["stick"] = new JArray(Math.Round(s.Move.X, 5), Math.Round(s.Move.Y, 5));
            if (s.Turn != 0f)
                run["turn"] = s.Turn;
            if (s.Jump)
                run["jump"] = true;
            if (s.Hat)
                run["hat"] = true;
            if (s.Climb)
                run["climb"] = true;
            if (s.Interact)
                run["interact"] = true;
            run["steps"] = j - i;
            runs.Add(run);
            i = j;
        }

        var root = new JObject { ["level"] = level, ["inputs"] = runs };
        File.WriteAllText(path, root.ToString(Formatting.Indented));
    }
}
