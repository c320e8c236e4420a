namespace Tolvek.Tests.Save;

/// <summary>Dates carry the local offset: checked in a child process that runs two hours east of UTC.</summary>
public class TimeZoneFormatTests
{
    [Fact]
    public void Every_date_is_written_in_local_time_with_its_offset_and_the_fraction_only_when_not_zero()
    {
        using var process = ProbeProcess.Start(new Dictionary<string, string> { ["TZ"] = "Etc/GMT-2" }, "print-json");
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(0, process.ExitCode);
        Assert.Contains("\"LastPlayDateTime\":\"2025-03-04T05:06:07+02:00\"", lines[0]);
        Assert.Contains("\"LastPlayDateTime\":\"2025-03-04T05:06:07.5+02:00\"", lines[1]);
        // The same moment given in UTC, and the same wall time of unspecified kind, taken as local.
        Assert.Contains("\"LastPlayDateTime\":\"2025-03-04T05:06:07+02:00\"", lines[2]);
        Assert.Contains("\"LastPlayDateTime\":\"2025-03-04T05:06:07+02:00\"", lines[3]);
    }
}
