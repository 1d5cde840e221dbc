using ZoCraft.Data;
using ZoCraft.Engine.World;

namespace ZoCraft.Gameplay.Player;

/// <summary>
/// The player's looks: the reference names of 31 tile definitions, each with the definition it resolves to
/// beside it. The body looks are chosen per locomotion state, the dusts at jumps and dashes, the bomb when one is
/// dropped. The table is not saved: a record read back from a save gets the default table.
/// </summary>
public sealed class PlayerTileDefs
{
    /// <summary>Look: standing.</summary>
    public string? TdRefStand = "tdPlayerStand";

    /// <summary>Look: walking.</summary>
    public string? TdRefWalk = "tdPlayerRun";

    /// <summary>Look: jumping.</summary>
    public string? TdRefJump = "tdPlayerJump";

    /// <summary>Look: falling.</summary>
    public string? TdRefFall = "tdPlayerFall";

    /// <summary>Look: ladder and fence.</summary>
    public string? TdRefLadder = "tdPlayerLadderClimb";

    /// <summary>Look: dash and ground dash.</summary>
    public string? TdRefDash = "tdPlayerDash";

    /// <summary>Look: glide.</summary>
    public string? TdRefGlide = "tdPlayerParachuting";

    /// <summary>Look: crawling on a wall.</summary>
    public string? TdRefWallClimb = "tdPlayerWallClimb";

    /// <summary>Look: clinging still.</summary>
    public string? TdRefWallClimbIdle = "tdPlayerWallIdle";

    /// <summary>Look: moving on monkey bars.</summary>
    public string? TdRefWallMonkeyBar = "tdPlayerMonkeyBarMoving";

    /// <summary>Look: hanging still.</summary>
    public string? TdRefWallMonkeyBarIdle = "tdPlayerIdleMonkeyBar";

    /// <summary>Look: top-down, moving.</summary>
    public string? TdRefTopDownWalk = "tdPlayerTopDownWalk";

    /// <summary>Look: top-down, still.</summary>
    public string? TdRefTopDownIdle = "tdPlayerTopDownIdle";

    /// <summary>Look: attack on the ground.</summary>
    public string? TdRefAttack = "tdPlayerAnimationAttack";

    /// <summary>Look: upward attack on the ground.</summary>
    public string? TdRefAttackUp = "tdPlayerAnimationAttackUp";

    /// <summary>Look: attack in the air.</summary>
    public string? TdRefAttackInAir = "tdPlayerAnimationAttackInAir";

    /// <summary>Look: downward attack in the air.</summary>
    public string? TdRefAttackInAirDown = "tdPlayerAnimationAttackInAirDown";

    /// <summary>Look: upward attack in the air.</summary>
    public string? TdRefAttackInAirUp = "tdPlayerAnimationAttackInAirUp";

    /// <summary>Look: not chosen by the controller.</summary>
    public string? TdRefDropDown = "tdPlayerDropDown";

    /// <summary>Look: death.</summary>
    public string? TdRefDeath = "tdPlayerAnimationDeath";

    /// <summary>Look: electrocuted.</summary>
    public string? TdRefDeathElectrocution = "tdPlayerAnimationDeathElectrocution";

    /// <summary>Look: not chosen by the controller.</summary>
    public string? TdRefHurt = "tdPlayerAnimationHurt";

    /// <summary>Look: drowning in water or toxin.</summary>
    public string? TdRefDrowning = "tdPlayerAnimationDeathDrowning";

    /// <summary>Look: drowning in lava.</summary>
    public string? TdRefLavaDrowning = "tdPlayerAnimationDeathLava1";

    /// <summary>Look: effect spawned at every jump.</summary>
    public string? TdRefDoubleJumpDust = "tdDoubleJumpDust";

    /// <summary>Look: not used by the controller.</summary>
    public string? TdRefRunDust = "tdWalkRunDust";

    /// <summary>Look: effect spawned at every dash.</summary>
    public string? TdRefDashDust = "tdDashDust";

    /// <summary>Look: burning.</summary>
    public string? TdRefBurning = "tdPlayerAnimationBurnedByMagic1";

    /// <summary>Look: the bomb the player drops.</summary>
    public string? TdRefDroppedBomb = "tdBombLit";

    /// <summary>Look: not used by the controller.</summary>
    public string? TdRefSleeping = "tdPlayerAnimationSleeping";

    /// <summary>Look: not used by the controller.</summary>
    public string? TdRefWakingUpAndLooking = "tdPlayerAnimationWakingUpFull";

    [NonSerialized]
    public ZoTileDef? TdStand;

    [NonSerialized]
    public ZoTileDef? TdWalk;

    [NonSerialized]
    public ZoTileDef? TdJump;

    [NonSerialized]
    public ZoTileDef? TdFall;

    [NonSerialized]
    public ZoTileDef? TdLadder;

    [NonSerialized]
    public ZoTileDef? TdDash;

    [NonSerialized]
    public ZoTileDef? TdGlide;

    [NonSerialized]
    public ZoTileDef? TdWallClimb;

    [NonSerialized]
    public ZoTileDef? TdWallClimbIdle;

    [NonSerialized]
    public ZoTileDef? TdWallMonkeyBar;

    [NonSerialized]
    public ZoTileDef? TdWallMonkeyBarIdle;

    [NonSerialized]
    public ZoTileDef? TdTopDownWalk;

    [NonSerialized]
    public ZoTileDef? TdTopDownIdle;

    [NonSerialized]
    public ZoTileDef? TdAttack;

    [NonSerialized]
    public ZoTileDef? TdAttackUp;

    [NonSerialized]
    public ZoTileDef? TdAttackInAir;

    [NonSerialized]
    public ZoTileDef? TdAttackInAirDown;

    [NonSerialized]
    public ZoTileDef? TdAttackInAirUp;

    [NonSerialized]
    public ZoTileDef? TdDropDown;

    [NonSerialized]
    public ZoTileDef? TdDeath;

    [NonSerialized]
    public ZoTileDef? TdDeathElectrocution;

    [NonSerialized]
    public ZoTileDef? TdHurt;

    [NonSerialized]
    public ZoTileDef? TdDrowning;

    [NonSerialized]
    public ZoTileDef? TdLavaDrowning;

    [NonSerialized]
    public ZoTileDef? TdDoubleJumpDust;

    [NonSerialized]
    public ZoTileDef? TdRunDust;

    [NonSerialized]
    public ZoTileDef? TdDashDust;

    [NonSerialized]
    public ZoTileDef? TdBurning;

    [NonSerialized]
    public ZoTileDef? TdDroppedBomb;

    [NonSerialized]
    public ZoTileDef? TdSleeping;

    [NonSerialized]
    public ZoTileDef? TdWakingUpAndLooking;

    /// <summary>Resolves every name into its definition: the editor export's first, else the built-in one, else none.</summary>
    public void LoadTd()
    {
        TdStand = Resolve(TdRefStand);
        TdWalk = Resolve(TdRefWalk);
        TdJump = Resolve(TdRefJump);
        TdFall = Resolve(TdRefFall);
        TdLadder = Resolve(TdRefLadder);
        TdDash = Resolve(TdRefDash);
        TdGlide = Resolve(TdRefGlide);
        TdWallClimb = Resolve(TdRefWallClimb);
        TdWallClimbIdle = Resolve(TdRefWallClimbIdle);
        TdWallMonkeyBar = Resolve(TdRefWallMonkeyBar);
        TdWallMonkeyBarIdle = Resolve(TdRefWallMonkeyBarIdle);
        TdTopDownWalk = Resolve(TdRefTopDownWalk);
        TdTopDownIdle = Resolve(TdRefTopDownIdle);
        TdAttack = Resolve(TdRefAttack);
        TdAttackUp = Resolve(TdRefAttackUp);
        TdAttackInAir = Resolve(TdRefAttackInAir);
        TdAttackInAirDown = Resolve(TdRefAttackInAirDown);
        TdAttackInAirUp = Resolve(TdRefAttackInAirUp);
        TdDropDown = Resolve(TdRefDropDown);
        TdDeath = Resolve(TdRefDeath);
        TdDeathElectrocution = Resolve(TdRefDeathElectrocution);
        TdHurt = Resolve(TdRefHurt);
        TdDrowning = Resolve(TdRefDrowning);
        TdLavaDrowning = Resolve(TdRefLavaDrowning);
        TdDoubleJumpDust = Resolve(TdRefDoubleJumpDust);
        TdRunDust = Resolve(TdRefRunDust);
        TdDashDust = Resolve(TdRefDashDust);
        TdBurning = Resolve(TdRefBurning);
        TdDroppedBomb = Resolve(TdRefDroppedBomb);
        TdSleeping = Resolve(TdRefSleeping);
        TdWakingUpAndLooking = Resolve(TdRefWakingUpAndLooking);
    }

    /// <summary>
    /// Every body look becomes <paramref name="tdRef"/>, then all names are resolved again. The dusts, the dropped
    /// bomb, sleeping and waking up keep their names.
    /// </summary>
    public void SetAll(string? tdRef)
    {
        TdRefStand = TdRefWalk = TdRefJump = TdRefFall = TdRefLadder = TdRefDash = TdRefGlide = tdRef;
        TdRefWallClimb = TdRefWallClimbIdle = TdRefWallMonkeyBar = TdRefWallMonkeyBarIdle = TdRefTopDownWalk = TdRefTopDownIdle = tdRef;
        TdRefAttack = TdRefAttackUp = TdRefAttackInAir = TdRefAttackInAirDown = TdRefAttackInAirUp = TdRefDropDown = tdRef;
        TdRefDeath = TdRefDeathElectrocution = TdRefHurt = TdRefDrowning = TdRefLavaDrowning = TdRefBurning = tdRef;
        LoadTd();
    }

    private static ZoTileDef? Resolve(string? name) => ZoWorldData.Instance.GetTileDef(name);
}
