/*
 * Checks StableMath against the runtime's own functions and pins the exact bits of its results.
 * Grid supplies the sample points, Both works out a function in both ways, and UlpsApart measures
 * the gap in representable floats. The comparison with the runtime allows a small gap, while the
 * pinned fold allows none. A change to StableMath can therefore pass the first and still fail the
 * second.
 */
using System.Numerics;
using Blastforge.Engine.Maths;

namespace Blastforge.Engine.Tests.Maths;

public class StableMathTests
{
    /// <summary>
    /// Yields count + 1 values, both ends included. The pinned fold depends on the exact bits of
    /// these points, so even a reordering of this arithmetic can change it.
    /// </summary>
    private static IEnumerable<float> Grid(float from, float to, int count)
    {
        for (int i = 0; i <= count; i++) yield return from + (to - from) * i / count;
    }

    /// <summary>
    /// Counts the representable floats from one value to the other: 0 when equal, 1 for neighbours.
    /// Two NaNs count as equal, and NaN against a number is as far as can be.
    /// </summary>
    private static int UlpsApart(float a, float b)
    {
        if (a == b) return 0;
        if (float.IsNaN(a) || float.IsNaN(b)) return float.IsNaN(a) && float.IsNaN(b) ? 0 : int.MaxValue;
        int ia = BitConverter.SingleToInt32Bits(a), ib = BitConverter.SingleToInt32Bits(b);
        // Read as integers, negative floats run backwards. This flips them so that the integers
        // rise with the floats: -0 becomes 0 and the smallest negative float becomes -1, two steps
        // from the smallest positive one.
        if (ia < 0) ia = int.MinValue - ia;
        if (ib < 0) ib = int.MinValue - ib;
        // The difference is taken in long because two ints of opposite sign can overflow an int.
        return (int)Math.Min(int.MaxValue, Math.Abs((long)ia - ib));
    }

    /// <summary>
    /// Each name must have an arm in Both, or its case throws. The ranges stay where a result is
    /// finite: tan stops short of the pole near 1.5708, log and pow start above zero, and exp at 80
    /// is still within a float.
    /// </summary>
    public static TheoryData<string, float, float> Functions => new()
    {
        { "sin", -40f, 40f },
        { "cos", -40f, 40f },
        { "tan", -1.5f, 1.5f },
        { "atan2", -30f, 30f },
        { "asin", -1f, 1f },
        { "acos", -1f, 1f },
        { "exp", -80f, 80f },
        { "log", 1e-6f, 1e6f },
        { "pow", 0.01f, 12f },
    };

    /// <summary>
    /// The reference is worked out in double and rounded once to float. For atan2 the single x
    /// drives both arguments: the second is 3.7 - x / 2, which turns negative beyond x = 7.4, so
    /// the sweep passes through three quadrants.
    /// </summary>
    private static (float Ours, float Reference) Both(string name, float x) => name switch
    {
        "sin" => (StableMath.Sin(x), (float)Math.Sin(x)),
        "cos" => (StableMath.Cos(x), (float)Math.Cos(x)),
        "tan" => (StableMath.Tan(x), (float)Math.Tan(x)),
        "atan2" => (StableMath.Atan2(x, 3.7f - x * 0.5f), (float)Math.Atan2(x, 3.7f - x * 0.5f)),
        "asin" => (StableMath.Asin(x), (float)Math.Asin(x)),
        "acos" => (StableMath.Acos(x), (float)Math.Acos(x)),
        "exp" => (StableMath.Exp(x), (float)Math.Exp(x)),
        "log" => (StableMath.Log(x), (float)Math.Log(x)),
        "pow" => (StableMath.Pow(x, 2.37f), (float)Math.Pow(x, 2.37f)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Functions))]
    public void Each_function_agrees_with_the_runtime_to_within_a_float_step(string name, float from, float to)
    {
        int worst = 0;
        float worstAt = 0;
        foreach (var x in Grid(from, to, 20000))
        {
            var (ours, reference) = Both(name, x);
            int apart = UlpsApart(ours, reference);
            // Keeps only the worst point, so a failure names the input to start from.
            if (apart > worst) { worst = apart; worstAt = x; }
        }
        Assert.True(worst <= 1, $"{name} is {worst} float steps from the runtime at {worstAt:R}");
    }

    [Fact]
    public void Special_values_follow_the_usual_rules()
    {
        // -0.0 equals 0.0 in a plain comparison, so the sign itself is tested.
        Assert.True(double.IsNegative(StableMath.Sin(-0.0)));
        Assert.True(double.IsNegative(StableMath.Asin(-0.0)));
        Assert.Equal(0.0, StableMath.Log(1.0));
        Assert.Equal(1.0, StableMath.Exp(0.0));
        Assert.Equal(double.NegativeInfinity, StableMath.Log(0.0));
        Assert.True(double.IsNaN(StableMath.Log(-1.0)));
        Assert.True(double.IsNaN(StableMath.Sin(double.PositiveInfinity)));
        Assert.Equal(double.PositiveInfinity, StableMath.Exp(1000.0));
        Assert.Equal(0.0, StableMath.Exp(-1000.0));
        Assert.Equal(Math.PI, StableMath.Atan2(0.0, -1.0));
        Assert.Equal(-Math.PI / 2, StableMath.Atan2(-3.0, 0.0));
        Assert.Equal(614656.0, StableMath.Pow(28.0, 4.0));
        // A negative base has a real result only for a whole exponent; with 0.5, below, the result
        // is NaN.
        Assert.Equal(-8.0, StableMath.Pow(-2.0, 3.0));
        Assert.Equal(0.25, StableMath.Pow(2.0, -2.0));
        Assert.True(double.IsNaN(StableMath.Pow(-2.0, 0.5)));
    }

    [Fact]
    public void Rotations_built_from_our_sines_match_the_runtimes_to_float_precision()
    {
        foreach (var yaw in Grid(-3f, 3f, 12))
        foreach (var pitch in Grid(-1.5f, 1.5f, 6))
        {
            var ours = StableMath.FromYawPitchRoll(yaw, pitch, 0.4f);
            var reference = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0.4f);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot of two unit quaternions is the cosine of half the angle between them, so this
            // allows about 0.0028 radians.
            Assert.True(Math.Abs(Quaternion.Dot(ours, reference)) > 1 - 1e-6f, $"yaw {yaw} pitch {pitch}");
        }
        var axis = Vector3.Normalize(new Vector3(1, 2, -0.5f));
        Assert.True(Math.Abs(Quaternion.Dot(StableMath.FromAxisAngle(axis, 2.1f), Quaternion.CreateFromAxisAngle(axis, 2.1f))) > 1 - 1e-6f);

        // Both ends come from the runtime, so Slerp is the only thing compared here.
        var a = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0);
        var b = Quaternion.CreateFromYawPitchRoll(-2.5f, 0.7f, 1);
        foreach (var t in Grid(0, 1, 10))
            Assert.True(Math.Abs(Quaternion.Dot(StableMath.Slerp(a, b, t), Quaternion.Slerp(a, b, t))) > 1 - 1e-5f, $"t {t}");
    }

    /// <summary>
    /// The bits of a spread of results, folded into one number. The figure was taken on Linux x64; the
    /// same number must come out on every platform the game ships for, and after any change to these
    /// functions, or recorded replays stop playing out the same.
    /// </summary>
    [Fact]
    public void The_bits_of_the_results_are_pinned()
    {
        ulong fold = 1469598103934665603UL;
        // Depends on order: swapping two calls below changes the figure. The product wraps at 64
        // bits, and as the multiplier is odd, no step loses information, so one result that
        // differs in a single bit changes the end value.
        void Mix(double v) { fold = (fold ^ (ulong)BitConverter.DoubleToInt64Bits(v)) * 1099511628211UL; }
        foreach (var x in Grid(-50f, 50f, 997))
        {
            // The casts choose the double versions, where the comparison with the runtime uses the
            // float ones.
            Mix(StableMath.Sin((double)x));
            Mix(StableMath.Cos((double)x));
            Mix(StableMath.Atan2((double)x, 1.3));
            Mix(StableMath.Exp((double)x));
            // The added amounts here and in Pow keep the arguments above zero.
            Mix(StableMath.Log(Math.Abs((double)x) + 0.001));
            Mix(StableMath.Pow(Math.Abs((double)x) + 0.5, 1.7));
        }
        Assert.Equal(PinnedFold, fold);
    }

    private const ulong PinnedFold = 2385176939164675410UL;
}
