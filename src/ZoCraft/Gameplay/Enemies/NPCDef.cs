namespace ZoCraft.Gameplay.Enemies;

/// <summary>The definition of an enemy: logic type, speeds, timers, health, damage, sight, projectile and looks.</summary>
/// <remarks>Only the type exists so far; the enemy code fills it in.</remarks>
public sealed class NPCDef
{
}
