using System.Numerics;

namespace ZoCraft.Framework.Mathematics;

/// <summary>
/// Scalar and vector helpers with the usual game-engine semantics: angles in degrees, clamped lerps,
/// zero for normalising a near-zero vector, and tolerant equality.
/// </summary>
public static class VectorMath
{
    public const float Deg2Rad = MathF.PI / 180f;

    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Below this length a vector normalises to zero.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    /// <summary>The unit vector in the same direction, or zero when the length is at most 1e-5.</summary>
    public static Vector2 Normalized(this Vector2 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    /// <inheritdoc cref="Normalized(Vector2)"/>
    public static Vector3 Normalized(this Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    /// <summary>Rotates counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Deg2Rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>
    /// True when the floats are equal up to a millionth of the larger magnitude (or up to a few of the
    /// smallest subnormal steps near zero).
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>True when the squared distance is below 1e-10 (a distance of 1e-5).</summary>
    public static bool Approximately(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    /// <inheritdoc cref="Approximately(Vector2, Vector2)"/>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>The unsigned angle between two directions in degrees, 0..180; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f)) * Rad2Deg;
    }

    /// <inheritdoc cref="Angle(Vector2, Vector2)"/>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> in degrees, positive counter-clockwise, -180..180.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Sign(from.X * to.Y - from.Y * to.X);

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <inheritdoc cref="Lerp(float, float, float)"/>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);

    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <inheritdoc cref="Lerp(float, float, float)"/>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Steps towards <paramref name="target"/> by at most <paramref name="maxDelta"/> without passing it; a negative step moves away.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <inheritdoc cref="MoveTowards(float, float, float)"/>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var toTarget = target - current;
        var squared = toTarget.LengthSquared();
        if (squared == 0f || (maxDelta >= 0f && squared <= maxDelta * maxDelta)) return target;
        return current + toTarget / MathF.Sqrt(squared) * maxDelta;
    }

    /// <inheritdoc cref="MoveTowards(float, float, float)"/>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var toTarget = target - current;
        var squared = toTarget.LengthSquared();
        if (squared == 0f || (maxDelta >= 0f && squared <= maxDelta * maxDelta)) return target;
        return current + toTarget / MathF.Sqrt(squared) * maxDelta;
    }

    /// <summary>The shortest signed difference from angle <paramref name="current"/> to <paramref name="target"/> in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Like <see cref="MoveTowards(float, float, float)"/> for angles in degrees, turning the short way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>
    /// Eases <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring that
    /// takes roughly <paramref name="smoothTime"/> seconds, without overshooting; <paramref name="velocity"/>
    /// carries the state between calls and <paramref name="maxSpeed"/> caps the speed.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var goal = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        // Arriving past the goal means the step overshot: stop on it.
        if (goal - current > 0f == output > goal)
        {
            output = goal;
            velocity = 0f;
        }
        return output;
    }

    /// <inheritdoc cref="SmoothDamp(float, float, ref float, float, float, float)"/>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var goal = target;
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        var squared = change.LengthSquared();
        if (squared > maxChange * maxChange) change = change / MathF.Sqrt(squared) * maxChange;
        target = current - change;

        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        if (Vector2.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            velocity = Vector2.Zero;
        }
        return output;
    }

    /// <summary>Wraps <paramref name="t"/> into [0, <paramref name="length"/>].</summary>
    public static float Repeat(float t, float length) =>
        Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Bounces <paramref name="t"/> back and forth between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;
}
