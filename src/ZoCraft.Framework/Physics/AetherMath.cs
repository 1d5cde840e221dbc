using System.Runtime.CompilerServices;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// The one place where our <see cref="System.Numerics.Vector2"/> meets Aether's vector type, plus
/// the angle units: transforms speak degrees, Aether radians. World units pass through unchanged.
/// </summary>
internal static class AetherMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>A transform position on the physics plane (z is left behind).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVector2 ToAether(this System.Numerics.Vector3 v) => new(v.X, v.Y);

    /// <summary>A physics position back in 3D at depth <paramref name="z"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static System.Numerics.Vector3 ToNumerics(this AVector2 v, float z) => new(v.X, v.Y, z);

    public static bool IsFinite(System.Numerics.Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
