namespace Quiver;

/// <summary>
/// The easing curves, all in single precision so every platform lands on the same float. Each
/// maps progress 0..1 to an eased fraction. The expo curves stop short of their ends (2^-10 at
/// the start of ExpoIn, 1 - 2^-10 at the end of ExpoOut) and the elastic ones overshoot them;
/// <see cref="Tween"/> still lands exactly on its target because it returns the target once the
/// time is up.
/// </summary>
public static class Ease
{
    public const float PIhalf = 1.5707964f;
    public const float PI = 3.1415927f;
    public const float PI2 = 6.2831855f;
    public const float B1 = 0.36363637f; // 1 / 2.75
    public const float B2 = 0.72727275f; // 2 / 2.75
    public const float B3 = 0.54545456f; // 1.5 / 2.75
    public const float B4 = 0.90909094f; // 2.5 / 2.75
    public const float B5 = 0.8181818f; // 2.25 / 2.75
    public const float B6 = 0.95454544f; // 2.625 / 2.75
    public const float ELASTIC_AMPLITUDE = 1f;
    public const float ELASTIC_PERIOD = 0.4f;

    // The back curves share one overshoot; the in-out form does not enlarge it.
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootPlusOne = 2.70158f;

    // Phase shift of the elastic curves; 0.1 with the constants above.
    private static readonly float ElasticShift = ELASTIC_PERIOD / PI2 * MathF.Asin(1f / ELASTIC_AMPLITUDE);

    public static float Linear(float t) => t;

    public static float QuadIn(float t) => t * t;

    public static float QuadOut(float t) => (2f - t) * t;

    public static float QuadInOut(float t)
    {
        if (t <= 0.5f) return 2f * t * t;
        float u = t - 1f;
        return 1f - 2f * u * u;
    }

    public static float CubeIn(float t) => t * t * t;

    public static float CubeOut(float t)
    {
        float u = t - 1f;
        return u * u * u + 1f;
    }

    public static float CubeInOut(float t)
    {
        if (t <= 0.5f) return 4f * t * t * t;
        float u = t - 1f;
        return 4f * u * u * u + 1f;
    }

    public static float QuartIn(float t) => t * t * t * t;

    public static float QuartOut(float t)
    {
        float u = t - 1f;
        return 1f - u * u * u * u;
    }

    public static float QuartInOut(float t)
    {
        if (t <= 0.5f) return 8f * t * t * t * t;
        float u = 2f * t - 2f;
        return 0.5f * (1f - u * u * u * u) + 0.5f;
    }

    public static float QuintIn(float t) => t * t * t * t * t;

    public static float QuintOut(float t)
    {
        float u = t - 1f;
        return u * u * u * u * u + 1f;
    }

    public static float QuintInOut(float t)
    {
        float u = 2f * t;
        if (u < 1f) return 0.5f * u * u * u * u * u;
        float v = u - 2f;
        return 0.5f * (v * v * v * v * v + 2f);
    }

    public static float SineIn(float t) => 1f - MathF.Cos(PIhalf * t);

    public static float SineOut(float t) => MathF.Sin(PIhalf * t);

    public static float SineInOut(float t) => 0.5f - 0.5f * MathF.Cos(PI * t);

    public static float BounceOut(float t)
    {
        if (t < B1) return 7.5625f * t * t;
        float u;
        if (t < B2)
        {
            u = t - B3;
            return 7.5625f * u * u + 0.75f;
        }
        if (t < B4)
        {
            u = t - B5;
            return 7.5625f * u * u + 0.9375f;
        }
        u = t - B6;
        return 7.5625f * u * u + 0.984375f;
    }

    public static float BounceIn(float t) => 1f - BounceOut(1f - t);

    public static float BounceInOut(float t)
    {
        if (t < 0.5f) return 0.5f * (1f - BounceOut(1f - 2f * t));
        return 0.5f * BounceOut(2f * t - 1f) + 0.5f;
    }

    public static float CircIn(float t) => 1f - MathF.Sqrt(1f - t * t);

    public static float CircOut(float t)
    {
        float u = t - 1f;
        return MathF.Sqrt(1f - u * u);
    }

    public static float CircInOut(float t)
    {
        if (t <= 0.5f) return 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t));
        float u = 2f * t - 2f;
        return 0.5f * (1f + MathF.Sqrt(1f - u * u));
    }

    public static float ExpoIn(float t) => MathF.Pow(2f, 10f * (t - 1f));

    public static float ExpoOut(float t) => 1f - MathF.Pow(2f, -10f * t);

    public static float ExpoInOut(float t)
    {
        if (t < 0.5f) return 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f));
        return 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));
    }

    public static float BackIn(float t) => t * t * (BackOvershootPlusOne * t - BackOvershoot);

    public static float BackOut(float t)
    {
        float u = t - 1f;
        return 1f - u * u * (-BackOvershootPlusOne * u - BackOvershoot);
    }

    public static float BackInOut(float t)
    {
        float u = 2f * t;
        if (u < 1f) return 0.5f * u * u * (BackOvershootPlusOne * u - BackOvershoot);
        float v = u - 2f;
        return 0.5f * (1f - v * v * (-BackOvershootPlusOne * v - BackOvershoot)) + 0.5f;
    }

    /// <summary>Starts at -2^-10, not 0.</summary>
    public static float ElasticIn(float t)
    {
        float u = t - 1f;
        return -(ELASTIC_AMPLITUDE * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticShift) * PI2 / ELASTIC_PERIOD));
    }

    /// <summary>Ends at 1 + 2^-10, not 1.</summary>
    public static float ElasticOut(float t)
        => ELASTIC_AMPLITUDE * MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticShift) * PI2 / ELASTIC_PERIOD) + 1f;

    /// <summary>Does not stretch time: the exponent uses t - 0.5 directly.</summary>
    public static float ElasticInOut(float t)
    {
        float u = t - 0.5f;
        float wave = MathF.Sin(PI2 * (u - ELASTIC_PERIOD / 4f) / ELASTIC_PERIOD);
        if (t < 0.5f) return -0.5f * MathF.Pow(2f, 10f * u) * wave;
        return 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }
}
