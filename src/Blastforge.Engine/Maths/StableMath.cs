using System.Numerics;

namespace Blastforge.Engine.Maths;

/// <summary>
/// The transcendental functions the rules use, written here from additions, multiplications,
/// divisions and square roots only, which IEEE 754 makes exact on every machine. The runtime's own
/// sine or logarithm comes from each platform's maths library and may differ in the last bit, and a
/// replay recorded on one machine must play out the same on another. Each works in double and is
/// rounded to float once, so it agrees with a correctly rounded float function nearly everywhere.
/// Angles are in radians.
/// </summary>
public static class StableMath
{
    private const double HalfPi = 1.5707963267948966;
    private const double TwoOverPi = 0.63661977236758134;
    // pi/2 split in three so that k * part is exact for the multiples of pi/2 a game meets.
    private const double HalfPi1 = 1.5707963267341256;
    private const double HalfPi2 = 6.0771005065061922e-11;
    private const double HalfPi3 = 2.0222662487959506e-21;
    private const double Ln2Hi = 6.93147180369123816490e-01;
    private const double Ln2Lo = 1.90821492927058770002e-10;
    private const double InvLn2 = 1.44269504088896338700;

    public static float Sin(float x) => (float)Sin((double)x);
    public static float Cos(float x) => (float)Cos((double)x);
    public static float Tan(float x) => (float)Tan((double)x);
    public static float Atan(float x) => (float)Atan((double)x);
    public static float Atan2(float y, float x) => (float)Atan2((double)y, (double)x);
    public static float Asin(float x) => (float)Asin((double)x);
    public static float Acos(float x) => (float)Acos((double)x);
    public static float Exp(float x) => (float)Exp((double)x);
    public static float Log(float x) => (float)Log((double)x);
    public static float Pow(float x, float y) => (float)Pow((double)x, (double)y);

    public static double Sin(double x)
    {
        if (!double.IsFinite(x)) return double.NaN;
        if (x == 0) return x;
        var (r, quadrant) = Reduce(x);
        return (quadrant & 3) switch
        {
            0 => SinKernel(r),
            1 => CosKernel(r),
            2 => -SinKernel(r),
            _ => -CosKernel(r),
        };
    }

    public static double Cos(double x)
    {
        if (!double.IsFinite(x)) return double.NaN;
        var (r, quadrant) = Reduce(x);
        return (quadrant & 3) switch
        {
            0 => CosKernel(r),
            1 => -SinKernel(r),
            2 => -CosKernel(r),
            _ => SinKernel(r),
        };
    }

    public static double Tan(double x) => Sin(x) / Cos(x);

    /// <summary>x = r + k * pi/2 with |r| at most about pi/4; exact enough for |x| up to a million.</summary>
    private static (double R, long K) Reduce(double x)
    {
        double k = Math.Round(x * TwoOverPi);
        double r = ((x - k * HalfPi1) - k * HalfPi2) - k * HalfPi3;
        return (r, (long)k);
    }

    // Taylor series on [-pi/4, pi/4]: the first term left out is below 1e-17 of the result.
    private static double SinKernel(double r)
    {
        double z = r * r;
        double p = 1.0 / 355687428096000.0;             // 1/17!
        p = p * z - 1.0 / 1307674368000.0;              // 1/15!
        p = p * z + 1.0 / 6227020800.0;                 // 1/13!
        p = p * z - 1.0 / 39916800.0;                   // 1/11!
        p = p * z + 1.0 / 362880.0;                     // 1/9!
        p = p * z - 1.0 / 5040.0;
        p = p * z + 1.0 / 120.0;
        p = p * z - 1.0 / 6.0;
        return r + r * z * p;
    }

    private static double CosKernel(double r)
    {
        double z = r * r;
        double p = 1.0 / 6402373705728000.0;            // 1/18!
        p = p * z - 1.0 / 20922789888000.0;             // 1/16!
        p = p * z + 1.0 / 87178291200.0;                // 1/14!
        p = p * z - 1.0 / 479001600.0;                  // 1/12!
        p = p * z + 1.0 / 3628800.0;                    // 1/10!
        p = p * z - 1.0 / 40320.0;
        p = p * z + 1.0 / 720.0;
        p = p * z - 1.0 / 24.0;
        p = p * z + 0.5;
        return 1.0 - z * p;
    }

    public static double Atan(double x)
    {
        if (double.IsNaN(x) || x == 0) return x;
        bool negative = x < 0;
        double a = Math.Abs(x);
        bool inverted = a > 1;
        if (inverted) a = 1 / a;
        // Two halvings of the angle, atan(a) = 2 atan(a / (1 + sqrt(1 + a^2))), bring a below tan(pi/16).
        a /= 1 + Math.Sqrt(1 + a * a);
        a /= 1 + Math.Sqrt(1 + a * a);
        double z = a * a, term = a, sum = a;
        for (int n = 3; n <= 29; n += 2)
        {
            term *= -z;
            sum += term / n;
        }
        double result = 4 * sum;
        if (inverted) result = HalfPi - result;
        return negative ? -result : result;
    }

    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y)) return double.NaN;
        if (x == 0)
        {
            if (y == 0) return double.IsNegative(x) ? Math.CopySign(Math.PI, y) : y;
            return Math.CopySign(HalfPi, y);
        }
        if (double.IsInfinity(x) || double.IsInfinity(y))
        {
            if (double.IsInfinity(x) && double.IsInfinity(y))
                return Math.CopySign(x > 0 ? Math.PI / 4 : 3 * Math.PI / 4, y);
            if (double.IsInfinity(y)) return Math.CopySign(HalfPi, y);
            return x > 0 ? Math.CopySign(0.0, y) : Math.CopySign(Math.PI, y);
        }
        double angle = Atan(y / x);
        if (x > 0) return angle;
        return double.IsNegative(y) ? angle - Math.PI : angle + Math.PI;
    }

    public static double Asin(double x)
    {
        if (double.IsNaN(x) || x > 1 || x < -1) return double.NaN;
        return Atan2(x, Math.Sqrt((1 - x) * (1 + x)));
    }

    public static double Acos(double x)
    {
        if (double.IsNaN(x) || x > 1 || x < -1) return double.NaN;
        return Atan2(Math.Sqrt((1 - x) * (1 + x)), x);
    }

    public static double Exp(double x)
    {
        if (double.IsNaN(x)) return double.NaN;
        if (x > 709.782712893384) return double.PositiveInfinity;
        if (x < -745.1332191019412) return 0;
        double k = Math.Round(x * InvLn2);
        double r = (x - k * Ln2Hi) - k * Ln2Lo;
        // |r| <= ln2 / 2: the series to r^16/16! leaves less than 1e-19.
        double p = 1.0, term = 1.0;
        for (int n = 1; n <= 16; n++)
        {
            term *= r / n;
            p += term;
        }
        return Math.ScaleB(p, (int)k);
    }

    public static double Log(double x)
    {
        if (double.IsNaN(x) || x < 0) return double.NaN;
        if (x == 0) return double.NegativeInfinity;
        if (double.IsPositiveInfinity(x)) return x;
        int e = Math.ILogB(x);
        double m = Math.ScaleB(x, -e);
        if (m > 1.4142135623730951) { m *= 0.5; e++; }
        // log m = 2 atanh s with s = (m - 1) / (m + 1), |s| < 0.172.
        double s = (m - 1) / (m + 1), z = s * s, term = s, sum = s;
        for (int n = 3; n <= 35; n += 2)
        {
            term *= z;
            sum += term / n;
        }
        return e * Ln2Hi + (e * Ln2Lo + 2 * sum);
    }

    public static double Pow(double x, double y)
    {
        if (y == 0) return 1;
        if (double.IsNaN(x) || double.IsNaN(y)) return double.NaN;
        if (x == 1) return 1;
        bool integer = Math.Floor(y) == y && Math.Abs(y) < 9007199254740992.0;
        if (integer && Math.Abs(y) <= 64) return PowInteger(x, (int)y);
        if (x == 0) return y > 0 ? 0 : double.PositiveInfinity;
        if (x < 0)
        {
            if (!integer) return double.NaN;
            double magnitude = Exp(y * Log(-x));
            return Math.Floor(y / 2) * 2 == y ? magnitude : -magnitude;
        }
        return Exp(y * Log(x));
    }

    private static double PowInteger(double x, int n)
    {
        bool invert = n < 0;
        long left = Math.Abs((long)n);
        double result = 1, square = x;
        while (left > 0)
        {
            if ((left & 1) != 0) result *= square;
            square *= square;
            left >>= 1;
        }
        return invert ? 1 / result : result;
    }

    /// <summary>The rotation by yaw about y, then pitch about x, then roll about z (applied roll first), as System.Numerics orders them.</summary>
    public static Quaternion FromYawPitchRoll(float yaw, float pitch, float roll)
    {
        float sr = Sin(roll * 0.5f), cr = Cos(roll * 0.5f);
        float sp = Sin(pitch * 0.5f), cp = Cos(pitch * 0.5f);
        float sy = Sin(yaw * 0.5f), cy = Cos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>The rotation of <paramref name="angle"/> radians about the unit <paramref name="axis"/>.</summary>
    public static Quaternion FromAxisAngle(Vector3 axis, float angle)
    {
        float s = Sin(angle * 0.5f), c = Cos(angle * 0.5f);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, c);
    }

    /// <summary>Spherical interpolation from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1) the short way round.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        float cos = a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;
        bool flip = cos < 0;
        if (flip) cos = -cos;
        float wa, wb;
        if (cos > 1f - 1e-6f)
        {
            wa = 1f - t;
            wb = flip ? -t : t;
        }
        else
        {
            float omega = Acos(cos);
            float inv = 1f / Sin(omega);
            wa = Sin((1f - t) * omega) * inv;
            wb = flip ? -Sin(t * omega) * inv : Sin(t * omega) * inv;
        }
        return new Quaternion(
            wa * a.X + wb * b.X,
            wa * a.Y + wb * b.Y,
            wa * a.Z + wb * b.Z,
            wa * a.W + wb * b.W);
    }
}
