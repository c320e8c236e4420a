namespace Tolvek.Benchmarks;

/// <summary>Times two sides in alternating rounds in one process and gives the median of each.</summary>
public static class AlternatingMedians
{
    public static (double A, double B) Measure(int rounds, Func<double> sideA, Func<double> sideB)
    {
        var a = new List<double>(rounds);
        var b = new List<double>(rounds);
        for (var round = 0; round < rounds; round++)
        {
            a.Add(sideA());
            b.Add(sideB());
        }

        a.Sort();
        b.Sort();
        return (a[a.Count / 2], b[b.Count / 2]);
    }
}
