namespace Twofold.AdsSdk.Ads;

/// <summary>
/// How long an ad unit takes to answer a request, in seconds of the services' clock: either spread
/// evenly between two bounds, or skewed as networks are (log-normal, given by its median and its
/// 90th percentile, so most answers are quick and a few are slow). Each request draws one number
/// from the services' random source, none when the latency is fixed.
/// </summary>
public sealed record AdLatency
{
    // The standard normal's 90th percentile.
    private const double Z90 = 1.2815515655446004;

    private AdLatency(bool uniform, double min, double max, double median, double p90)
    {
        IsUniform = uniform;
        Min = min;
        Max = max;
        Median = median;
        P90 = p90;
    }

    /// <summary>Spread evenly from <see cref="Min"/> to <see cref="Max"/> (the built-in behaviours).</summary>
    public bool IsUniform { get; }

    /// <summary>The shortest answer of an even latency; the median of a skewed one.</summary>
    public double Min { get; }

    /// <summary>The longest answer of an even latency; the 90th percentile of a skewed one.</summary>
    public double Max { get; }

    /// <summary>Half the answers come sooner, half later.</summary>
    public double Median { get; }

    /// <summary>Nine answers in ten come sooner.</summary>
    public double P90 { get; }

    /// <summary>No wait at all.</summary>
    public static AdLatency None { get; } = Uniform(0, 0);

    /// <summary>Answers spread evenly from <paramref name="min"/> to <paramref name="max"/> seconds.</summary>
    public static AdLatency Uniform(double min, double max) =>
        new(true, min, max, min + ((max - min) * 0.5), min + ((max - min) * 0.9));

    /// <summary>Answers spread log-normally, with that median and 90th percentile in seconds.</summary>
    public static AdLatency LogNormal(double median, double p90) => new(false, median, p90, median, p90);

    /// <summary>One answer's latency; <paramref name="next"/> gives numbers in [0, 1) and is called once, or not at all when the latency is fixed.</summary>
    public double Draw(Func<double> next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (IsUniform)
        {
            return Max > Min ? Min + (next() * (Max - Min)) : Min;
        }

        if (!(P90 > Median) || !(Median > 0))
        {
            return Median;
        }

        var sigma = Math.Log(P90 / Median) / Z90;
        var u = Math.Clamp(next(), 1e-12, 1 - 1e-12);
        return Median * Math.Exp(sigma * Probit(u));
    }

    /// <summary>The standard normal's quantile function (Acklam's rational approximation, good to about 1e-9).</summary>
    internal static double Probit(double p)
    {
        const double low = 0.02425;
        double[] a = [-3.969683028665376e+01, 2.209460984245205e+02, -2.759285104469687e+02, 1.383577518672690e+02, -3.066479806614716e+01, 2.506628277459239e+00];
        double[] b = [-5.447609879822406e+01, 1.615858368580409e+02, -1.556989798598866e+02, 6.680131188771972e+01, -1.328068155288572e+01];
        double[] c = [-7.784894002430293e-03, -3.223964580411365e-01, -2.400758277161838e+00, -2.549732539343734e+00, 4.374664141464968e+00, 2.938163982698783e+00];
        double[] d = [7.784695709041462e-03, 3.224671290700398e-01, 2.445134137142996e+00, 3.754408661907416e+00];
        if (p < low)
        {
            var q = Math.Sqrt(-2 * Math.Log(p));
            return (((((((((c[0] * q) + c[1]) * q) + c[2]) * q) + c[3]) * q) + c[4]) * q + c[5]) / ((((((((d[0] * q) + d[1]) * q) + d[2]) * q) + d[3]) * q) + 1);
        }

        if (p > 1 - low)
        {
            var q = Math.Sqrt(-2 * Math.Log(1 - p));
            return -(((((((((c[0] * q) + c[1]) * q) + c[2]) * q) + c[3]) * q) + c[4]) * q + c[5]) / ((((((((d[0] * q) + d[1]) * q) + d[2]) * q) + d[3]) * q) + 1);
        }

        var r = p - 0.5;
        var s = r * r;
        return (((((((((((a[0] * s) + a[1]) * s) + a[2]) * s) + a[3]) * s) + a[4]) * s) + a[5]) * r) / (((((((((b[0] * s) + b[1]) * s) + b[2]) * s) + b[3]) * s) + b[4]) * s + 1);
    }
}
