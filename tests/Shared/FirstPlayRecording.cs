using System.Globalization;

namespace Tolvek.TestSupport;

/// <summary>
/// A run from the hero's first step in play: the frame times, the device's six values for each fixed step and
/// what the input system delivered then. Lines: "frame SECONDS_BITS", "step DEVICE | DELIVERED".
/// </summary>
internal sealed class FirstPlayRecording
{
    public List<float> Frames { get; } = new();

    public List<StepInputs> Device { get; } = new();

    public List<StepInputs> Delivered { get; } = new();

    public void Write(string path)
    {
        using var writer = new StreamWriter(path);
        foreach (var frame in Frames)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {BitConverter.SingleToInt32Bits(frame)}"));
        for (var i = 0; i < Device.Count; i++)
            writer.WriteLine($"step {Device[i].ToLine()} | {(i < Delivered.Count ? Delivered[i].ToLine() : "")}");
    }

    public static FirstPlayRecording Read(string path)
    {
        var recording = new FirstPlayRecording();
        foreach (var line in File.ReadLines(path))
        {
            if (line.StartsWith("frame ", StringComparison.Ordinal))
                recording.Frames.Add(BitConverter.Int32BitsToSingle(int.Parse(line[6..], CultureInfo.InvariantCulture)));
            else if (line.StartsWith("step ", StringComparison.Ordinal))
            {
                var parts = line[5..].Split(" | ");
                recording.Device.Add(StepInputs.Parse(parts[0]));
                if (parts.Length > 1 && parts[1].Length > 0)
                    recording.Delivered.Add(StepInputs.Parse(parts[1]));
            }
        }

        return recording;
    }
}
