using System.Numerics;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Named views over the general payload slots of the gadgets: each reads and writes the same slot as before
/// (the saved form of the payload does not change), under the name of what the slot means for that gadget.
/// </summary>
public static class GadgetSlots
{
    public static DoorSlots Door(this Tile tile) => new(ref tile.Data.Payload);

    public static LeverSlots Lever(this Tile tile) => new(ref tile.Data.Payload);

    public static SwitchSlots Switch(this Tile tile) => new(ref tile.Data.Payload);

    public static CrusherSlots Crusher(this Tile tile) => new(ref tile.Data.Payload);

    public static DripPointSlots DripPoint(this Tile tile) => new(ref tile.Data.Payload);

    public static TimerSlots Timer(this Tile tile) => new(ref tile.Data.Payload);

    public static FallingBillSlots FallingBill(this Tile tile) => new(ref tile.Data.Payload);

    public static TurretSlots Turret(this Tile tile) => new(ref tile.Data.Payload);
}

/// <summary>A door: <see cref="State"/> 0 is closed, any other value open; <see cref="BuiltState"/> what its looks and collider were last built for.</summary>
public readonly ref struct DoorSlots
{
    private readonly ref GameTilePayload payload;

    public DoorSlots(ref GameTilePayload payload) => this.payload = ref payload;

    /// <summary>S1.</summary>
    public ref int State => ref payload.S1;

    /// <summary>S2.</summary>
    public ref int BuiltState => ref payload.S2;

    public bool IsOpen => payload.S1 != 0;
}

/// <summary>A lever: its <see cref="Position"/> (0 or not) and whether a shot pulls it.</summary>
public readonly ref struct LeverSlots
{
    private readonly ref GameTilePayload payload;

    public LeverSlots(ref GameTilePayload payload) => this.payload = ref payload;

    /// <summary>S1.</summary>
    public ref int Position => ref payload.S1;

    /// <summary>S2: above 0 when a shot pulls the lever.</summary>
    public ref int OperatesWhenShot => ref payload.S2;
}

/// <summary>A gadget that is on or off (teleporters, electric barriers): on while <see cref="OnState"/> is above 0.</summary>
public readonly ref struct SwitchSlots
{
    private readonly ref GameTilePayload payload;

    public SwitchSlots(ref GameTilePayload payload) => this.payload = ref payload;

    /// <summary>S1: +1 on, −1 (or 0) off.</summary>
    public ref int OnState => ref payload.S1;

    public bool IsOn => payload.S1 > 0;
}

/// <summary>A crusher's legs: slam with −<see cref="SlamVelocity"/>, pause, return with <see cref="ReturnVelocity"/> trembling.</summary>
public readonly ref struct CrusherSlots
{
    private readonly ref GameTilePayload payload;

    public CrusherSlots(ref GameTilePayload payload) => this.payload = ref payload;

    /// <summary>S1: 0 slamming, 1 returning.</summary>
    public ref int Leg => ref payload.S1;

    /// <summary>S2: non-zero reverses both legs.</summary>
    public ref int Reversed => ref payload.S2;

    /// <summary>T1: seconds of the pause left.</summary>
    public ref float PauseLeft => ref payload.T1;

    /// <summary>T2: the sideways tremble while returning.</summary>
    public ref float Tremble => ref payload.T2;

    /// <summary>T3: seconds of each pause.</summary>
    public ref float Pause => ref payload.T3;

    /// <summary>V1.</summary>
    public ref Vector2 SlamVelocity => ref payload.V1;

    /// <summary>V2.</summary>
    public ref Vector2 ReturnVelocity => ref payload.V2;
}

/// <summary>A drip point: a drop every <see cref="Interval"/> (X to Y seconds) at <see cref="DropSpeed"/>.</summary>
public readonly ref struct DripPointSlots
{
    private readonly ref GameTilePayload payload;

    public DripPointSlots(ref GameTilePayload payload) => this.payload = ref payload;

    /// <summary>T1: seconds to the next drop.</summary>
    public ref float NextDrop => ref payload.T1;

    /// <summary>T2: units per second.</summary>
    public ref float DropSpeed => ref payload.T2;

    /// <summary>V1: the shortest and the longest interval.</summary>
    public ref Vector2 Interval => ref payload.V1;
}

/// <summary>A gadget that counts down to its next stage (crumbling tiles).</summary>
public readonly ref struct TimerSlots
{
    private readonly ref GameTilePayload payload;

    public TimerSlots(ref GameTilePayload payload) => this.payload = ref payload;

    /// <summary>T1: seconds to the next stage.</summary>
    public ref float Left => ref payload.T1;
}

/// <summary>A falling bill: thrown with <see cref="ThrowVelocity"/>, then lying <see cref="LyingLeft"/> seconds.</summary>
public readonly ref struct FallingBillSlots
{
    private readonly ref GameTilePayload payload;

    public FallingBillSlots(ref GameTilePayload payload) => this.payload = ref payload;

    /// <summary>S1: 1 while it lies and has not started to blink.</summary>
    public ref int Lying => ref payload.S1;

    /// <summary>T1.</summary>
    public ref float LyingLeft => ref payload.T1;

    /// <summary>V1.</summary>
    public ref Vector2 ThrowVelocity => ref payload.V1;
}

/// <summary>A turret: fires with <see cref="Aim"/> every <see cref="Interval"/> seconds, turning by <see cref="TurnRate"/>.</summary>
public readonly ref struct TurretSlots
{
    private readonly ref GameTilePayload payload;

    public TurretSlots(ref GameTilePayload payload) => this.payload = ref payload;

    /// <summary>T1: seconds to the next shot.</summary>
    public ref float NextShot => ref payload.T1;

    /// <summary>T2.</summary>
    public ref float Interval => ref payload.T2;

    /// <summary>T3: degrees per second.</summary>
    public ref float TurnRate => ref payload.T3;

    /// <summary>S1: non-zero fires quietly.</summary>
    public ref int Quiet => ref payload.S1;

    /// <summary>S2: 1 turns the sprite with the aim.</summary>
    public ref int TurnsSprite => ref payload.S2;

    /// <summary>V1: the shot's velocity.</summary>
    public ref Vector2 Aim => ref payload.V1;

    /// <summary>V2: X is the shot's speed factor.</summary>
    public ref Vector2 Shot => ref payload.V2;
}
