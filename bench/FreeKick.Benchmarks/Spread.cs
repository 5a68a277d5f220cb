using System.Globalization;

namespace FreeKick.Benchmarks;

/// <summary>A figure measured over several runs: the median run and the range of all of them.</summary>
public readonly record struct Spread(double Median, double Min, double Max)
{
    public static Spread Of(IReadOnlyList<double> runs)
    {
        var sorted = runs.Order().ToArray();
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return new Spread(median, sorted[0], sorted[^1]);
    }

    /// <summary>"12.3 (11.8–13.0)" with the given decimals.</summary>
    public string Format(int decimals = 1)
    {
        string f = "N" + decimals.ToString(CultureInfo.InvariantCulture);
        return Min == Max
            ? Median.ToString(f, CultureInfo.InvariantCulture)
            : $"{Median.ToString(f, CultureInfo.InvariantCulture)} ({Min.ToString(f, CultureInfo.InvariantCulture)}–{Max.ToString(f, CultureInfo.InvariantCulture)})";
    }
}
