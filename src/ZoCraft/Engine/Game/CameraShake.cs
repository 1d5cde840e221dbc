using System.Numerics;
using ZoCraft.Framework.Mathematics;

namespace ZoCraft.Engine.Game;

/// <summary>
/// The offset of a camera shake: a number of periods, each along its own random direction, swinging by a sine
/// of the period. A fresh shake's first period does not move, so a shake of n repetitions moves n − 1 periods.
/// </summary>
public sealed class CameraShake
{
    private Vector3 target;
    private float timer;
    private int loops;

    /// <summary>Periods of the running shake; 0 or less means idle.</summary>
    public int Repetitions = -1;

    /// <summary>Seconds per period.</summary>
    public float Period;

    /// <summary>Amplitude in world units.</summary>
    public float Amplitude;

    /// <summary>
    /// Starts a shake, or merges it into the running one: the larger repetition count (restarting the count),
    /// the shorter period and the larger amplitude win. A period of 0 is ignored.
    /// </summary>
    public void Shake(int reps, float period, float amp)
    {
        if (period == 0f) return;
        if (Repetitions <= 0)
        {
            timer = period;
            Period = period;
            Amplitude = amp;
            loops = 0;
            Repetitions = reps;
            return;
        }
        if (Repetitions < reps)
        {
            loops = 0;
            Repetitions = reps;
        }
        if (period < Period || Period == 0f) Period = period;
        if (Amplitude < amp || Amplitude == 0f) Amplitude = amp;
    }

    /// <summary>Advances the shake by <paramref name="dt"/> and returns its offset; zero while idle.</summary>
    public Vector3 Update(float dt)
    {
        if (Repetitions <= 0) return Vector3.Zero;
        float t;
        if (timer <= 0f)
        {
            var direction = new Vector3(2f * Rng.Value - 1f, 2f * Rng.Value - 1f, 0f).Normalized();
            target = direction * Amplitude;
            timer = Period;
            loops++;
            if (loops >= Repetitions)
            {
                Reset();
                return Vector3.Zero;
            }
            t = Period;
        }
        else
        {
            t = timer;
        }
        timer = t - dt;
        return target * MathF.Sin(2f * MathF.PI * t / Period);
    }

    /// <summary>Ends the shake.</summary>
    public void Reset()
    {
        loops = 0;
        Repetitions = 0;
        timer = 0f;
        target = Vector3.Zero;
    }
}
