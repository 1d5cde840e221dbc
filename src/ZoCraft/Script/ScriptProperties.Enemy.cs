/*
 * Fills EnemyProperties with the rows through which scripts read and write a tile's NPCDef.
 * AddEnemyProperties builds one PropertyRows around a getter that follows
 * tile.Data.Payload.NPCDef, and each chained call stores one ScriptProperty in the table under its
 * name. The getter runs again on each read and write, so a row follows whatever definition the
 * tile holds at that moment. Writes change the NPCDef object itself, so tiles whose payloads refer
 * to the same definition share the change.
 */
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Enemies;

namespace ZoCraft.Script;

// The enemy definition's properties, for a tile that is not a player and has one. The looks read the resolved
// definitions and write the reference names, which take effect when the definitions are loaded again (load_td).
public sealed partial class ScriptProperties
{
    /// <summary>
    /// EnemyProperties has to exist before this runs, because the rows are stored straight into it.
    /// The table assigns by name, so a second row under an existing name replaces the first.
    /// </summary>
    private void AddEnemyProperties()
    {
        var rows = new PropertyRows<NPCDef>(EnemyProperties, static (_, tile) => tile.Data.Payload.NPCDef);
        // Names taken with nameof follow the member, so renaming one also renames the property
        // scripts use. InitialGravityScale and NPCGravityScale share one field: 0.5 written to
        // either is read back from both. HitType, BodyType and Logic go through Int with a plain
        // cast, so they read as numbers and accept a number that matches no enum member.
        rows.Float(nameof(NPCDef.Speed), d => d.Speed, (d, v) => d.Speed = v)
            .Flag(nameof(NPCDef.WalksOnSolids), d => d.WalksOnSolids, (d, v) => d.WalksOnSolids = v)
            .Flag(nameof(NPCDef.Vertical), d => d.Vertical, (d, v) => d.Vertical = v)
            .Flag(nameof(NPCDef.IsSolid), d => d.IsSolid, (d, v) => d.IsSolid = v)
            .Float(nameof(NPCDef.WalkMinTime), d => d.WalkMinTime, (d, v) => d.WalkMinTime = v)
            .Float(nameof(NPCDef.WalkMaxTime), d => d.WalkMaxTime, (d, v) => d.WalkMaxTime = v)
            .Float(nameof(NPCDef.SwitchDirectionProbability), d => d.SwitchDirectionProbability, (d, v) => d.SwitchDirectionProbability = v)
            .Float(nameof(NPCDef.SwitchStateMinTime), d => d.SwitchStateMinTime, (d, v) => d.SwitchStateMinTime = v)
            .Float(nameof(NPCDef.SwitchStateMaxTime), d => d.SwitchStateMaxTime, (d, v) => d.SwitchStateMaxTime = v)
            .Int(nameof(NPCDef.ProjectileDamage), d => d.ProjectileDamage, (d, v) => d.ProjectileDamage = v)
            .Int(nameof(NPCDef.MeleeDamage), d => d.MeleeDamage, (d, v) => d.MeleeDamage = v)
            .Int("InitialHealth", d => d.Health, (d, v) => d.Health = v)
            .Int(nameof(NPCDef.HitWhenBombed), d => d.HitWhenBombed, (d, v) => d.HitWhenBombed = v)
            .Float(nameof(NPCDef.OscillateAmplitude), d => d.OscillateAmplitude, (d, v) => d.OscillateAmplitude = v)
            .Int(nameof(NPCDef.HitType), d => (int)d.HitType, (d, v) => d.HitType = (NPCHitType)v)
            .Float("InitialGravityScale", d => d.GravityScale, (d, v) => d.GravityScale = v)
            .Float("NPCGravityScale", d => d.GravityScale, (d, v) => d.GravityScale = v)
            .Int(nameof(NPCDef.BodyType), d => (int)d.BodyType, (d, v) => d.BodyType = (RigidbodyType2D)v)
            .Flag(nameof(NPCDef.ReceiveNearby), d => d.ReceiveNearby, (d, v) => d.ReceiveNearby = v)
            .Float(nameof(NPCDef.ProjectileSpeed), d => d.ProjectileSpeed, (d, v) => d.ProjectileSpeed = v)
            .Float(nameof(NPCDef.FireRate), d => d.FireRate, (d, v) => d.FireRate = v)
            .Float(nameof(NPCDef.InitialAttackReactionLag), d => d.InitialAttackReactionLag, (d, v) => d.InitialAttackReactionLag = v)
            .Float(nameof(NPCDef.ProjectileLifetime), d => d.ProjectileLifetime, (d, v) => d.ProjectileLifetime = v)
            .Float(nameof(NPCDef.RotationRate), d => d.RotationRate, (d, v) => d.RotationRate = v)
            .Add(nameof(NPCDef.ProjectileSpawnOffset), (_, _, d) => VuZaze.FloatToString(d.ProjectileSpawnOffset), (vm, _, d, v) =>
            {
                // Unlike the Float rows, which write 0 for bad text, this one keeps the old
                // offset: "1.5" is stored, "" is ignored silently and "abc" is reported. Added
                // through the plain Add, it has no NumberField and is reached by text only.
                if (VuZaze.TryParseFloat(v, out var offset)) d.ProjectileSpawnOffset = offset;
                else if (!string.IsNullOrWhiteSpace(v)) vm.Error("Invalid float value: " + v);
            })
            .Int(nameof(NPCDef.Logic), d => (int)d.Logic, (d, v) => d.Logic = (NPCLogic)v)
            .Flag(nameof(NPCDef.FacePlayerOnShot), d => d.FacePlayerOnShot, (d, v) => d.FacePlayerOnShot = v)
            .Float(nameof(NPCDef.JumpStrength), d => d.JumpStrength, (d, v) => d.JumpStrength = v)
            .Float(nameof(NPCDef.JumpIntervalMin), d => d.JumpIntervalMin, (d, v) => d.JumpIntervalMin = v)
            .Float(nameof(NPCDef.JumpIntervalMax), d => d.JumpIntervalMax, (d, v) => d.JumpIntervalMax = v)
            .Float(nameof(NPCDef.PatrolDistance), d => d.PatrolDistance, (d, v) => d.PatrolDistance = v)
            .Float(nameof(NPCDef.DetectionRadius), d => d.DetectionRadius, (d, v) => d.DetectionRadius = v)
            .Float(nameof(NPCDef.AttackRadius), d => d.AttackRadius, (d, v) => d.AttackRadius = v)
            .Float(nameof(NPCDef.AttackCooldown), d => d.AttackCooldown, (d, v) => d.AttackCooldown = v)
            .Flag(nameof(NPCDef.IsBouncer), d => d.IsBouncer, (d, v) => d.IsBouncer = v)
            .Float(nameof(NPCDef.UpwardsGravityScale), d => d.UpwardsGravityScale, (d, v) => d.UpwardsGravityScale = v)
            .Flag(nameof(NPCDef.Idles), d => d.Idles, (d, v) => d.Idles = v)
            .Look(nameof(NPCDef.TdDefault), d => d.TdDefault, (d, v) => d.TdRefDefault = v)
            .Look(nameof(NPCDef.TdAttack), d => d.TdAttack, (d, v) => d.TdRefAttack = v)
            .Look(nameof(NPCDef.TdIdle), d => d.TdIdle, (d, v) => d.TdRefIdle = v)
            .Look(nameof(NPCDef.TdProjectile), d => d.TdProjectile, (d, v) => d.TdRefProjectile = v)
            .Add(nameof(NPCDef.TdDeath), (_, _, d) => d.TdDeath?.Ref, (_, tile, d, v) =>
            {
                // The definition keeps only the reference name here, while the reader goes through
                // TdDeath, the resolved definition.
                d.TdRefDeath = v;
                // This tile gets its death definition at once, without waiting for a reload; other
                // tiles on the same NPCDef keep the one in their own payload. A name that finds
                // nothing sets it to null.
                tile.Data.Payload.PtrTileDefDeath = ZoWorldData.Instance.GetTileDef(v);
            });
    }
}
