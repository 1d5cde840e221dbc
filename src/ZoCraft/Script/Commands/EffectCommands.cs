using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Script.Commands;

/// <summary>
/// The animation, effect and pickup commands: a tile's animation, mirroring, draw order and rotation, shakes,
/// blinks and fades, shots, explosions, splashes and ambience particles, shock waves, pickups and the level's pickup
/// counters. Commands with operands read them first; the next word then selects the tiles (blank is the own tile).
/// </summary>
public static class EffectCommands
{
    public const float DefaultShakeDuration = 0.3f;

    public const float DefaultShakeFrequency = 1f;

    public const float DefaultShakeAmplitude = 0.3f;

    public const float DefaultBlinkSeconds = 0.3f;

    public const float DefaultFadeSeconds = 0.3f;

    /// <summary>
    /// <c>shoot [selector]</c>: each tile fires one projectile with the own tile's <c>.shoot_*</c> values: the
    /// definition <c>.shoot_tiledef</c> (else the own tile's linked definition, else "tdTurretBulletHigh"), the
    /// velocity <c>.shoot_velocity</c> (else the own tile's <c>V1</c>), offset 1, damage 1, lifetime 10 s, one hit,
    /// and no turn for vertical flight unless those variables say otherwise.
    /// </summary>
    public static Flow Shoot(VuZaze vm, ZoLine line)
    {
        // 1. - 3. The values, read once from the own tile.
        var program = line.Program;
        var own = program.Tile;
        var def = vm.GetTileDef(program, ".shoot_tiledef", null) ?? own?.Data.Payload.PtrTileDef;
        var velocity = vm.ParseVec2(vm.Get(own, ".shoot_velocity", null), own?.Data.Payload.V1 ?? default);
        var offset = vm.ParseFloat(vm.Get(own, ".shoot_offset", null), 1f);
        var damage = vm.ParseInt(vm.Get(own, ".shoot_damage", null), 1);
        var lifetime = vm.ParseFloat(vm.Get(own, ".shoot_lifetime", null), 10f);
        var passThru = vm.ParseInt(vm.Get(own, ".shoot_passthru", null), 1);
        var rotate = vm.Get(own, ".shoot_rotate_for_vertical", null) is { } r && VuZaze.ParseBool(r);

        // 4. Each tile fires.
        var projectile = def ?? ZoWorldData.Instance.GetTileDef(TurretExtensions.DefaultProjectile);
        return vm.DoActionWithSelector(line, tile =>
        {
            if (vm.CountTilesMade(line, 1) == 1) vm.Making(line, () => tile.Shoot(projectile, velocity, offset, damage, lifetime, passThru, rotate));
        });
    }

    /// <summary><c>rewind [selector]</c> (also <c>anim_rewind</c>): the animation goes back to its first frame.</summary>
    public static Flow Rewind(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => tile.Data.AnimationInstance?.Rewind());

    /// <summary><c>anim_play [selector]</c>: the animation plays.</summary>
    public static Flow PlayAnim(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => SetPlaying(tile, true));

    /// <summary><c>anim_stop [selector]</c>: the animation stops where it is.</summary>
    public static Flow StopAnim(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => SetPlaying(tile, false));

    /// <summary><c>anim_frame n [selector]</c>: the animation goes to its n-th position in its mode's sequence and shows it at once.</summary>
    public static Flow GotoFrame(VuZaze vm, ZoLine line)
    {
        var n = vm.ParseInt(line.Next());
        return vm.DoActionWithSelector(line, tile =>
        {
            if (tile.Data.AnimationInstance is not { } animation) return;
            animation.Next(n);
            tile.TickAnimation(Time.GameTimeExact);
        });
    }

    /// <summary><c>flipx [selector]</c>: the sprite's horizontal mirroring toggles from the next frame shown.</summary>
    public static Flow FlipX(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => tile.Data.SpriteFlipX = !tile.Data.SpriteFlipX);

    /// <summary><c>flipy [selector]</c>: the sprite's vertical mirroring toggles from the next frame shown.</summary>
    public static Flow FlipY(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => tile.Data.SpriteFlipY = !tile.Data.SpriteFlipY);

    /// <summary><c>z_offset n [selector]</c>: the sprite draws n sorting steps further forward (back for a negative n).</summary>
    public static Flow ZOffset(VuZaze vm, ZoLine line)
    {
        var n = vm.ParseInt(line.Next());
        return vm.DoActionWithSelector(line, tile =>
        {
            if (tile.SRForeground is { IsAlive: true } renderer) renderer.SortingOrder += n;
        });
    }

    /// <summary><c>rotate degrees [selector]</c>: the tile turns by degrees about z; its angle stays within 0 to 360.</summary>
    public static Flow Rotate(VuZaze vm, ZoLine line)
    {
        var degrees = vm.ParseFloat(line.Next());
        return vm.DoActionWithSelector(line, tile => tile.Transform.LocalRotation = Normalized(Normalized(tile.Transform.LocalRotation) + degrees));
    }

    /// <summary><c>rotate_sprite degrees [selector]</c>: as <c>rotate</c>, for the sprite alone.</summary>
    public static Flow RotateSprite(VuZaze vm, ZoLine line)
    {
        var degrees = vm.ParseFloat(line.Next());
        return vm.DoActionWithSelector(line, tile =>
        {
            if (tile.GOForeground is not { IsAlive: true } sprite) return;
            sprite.Transform.LocalRotation = Normalized(Normalized(sprite.Transform.LocalRotation) + degrees);
        });
    }

    /// <summary><c>rotate_body degrees [selector]</c>: the body's angle grows by degrees.</summary>
    public static Flow RotateBody(VuZaze vm, ZoLine line)
    {
        var degrees = vm.ParseFloat(line.Next());
        return vm.DoActionWithSelector(line, tile =>
        {
            // A body's angle is its object's rotation in the world.
            if (tile.Rigidbody is { IsAlive: true } body) body.Transform.Rotation += degrees;
        });
    }

    /// <summary>
    /// <c>shake [selector]</c>: the sprites shake for the own tile's <c>.shake_duration</c> seconds with its
    /// <c>.shake_frequency</c> and <c>.shake_amplitude</c> (0.3, 1 and 0.3 when missing or not numbers).
    /// </summary>
    public static Flow Shake(VuZaze vm, ZoLine line)
    {
        var own = line.Program.Tile;
        var duration = vm.ParseFloat(vm.Get(own, ".shake_duration", null), DefaultShakeDuration, silent: true);
        var frequency = vm.ParseFloat(vm.Get(own, ".shake_frequency", null), DefaultShakeFrequency, silent: true);
        var amplitude = vm.ParseFloat(vm.Get(own, ".shake_amplitude", null), DefaultShakeAmplitude, silent: true);
        return vm.DoActionWithSelector(line, tile => tile.SetShake(duration, frequency, amplitude));
    }

    /// <summary><c>blink seconds [selector]</c>: the sprites blink for that long (0.3 s when missing or not a number).</summary>
    public static Flow Blink(VuZaze vm, ZoLine line)
    {
        var seconds = vm.ParseFloat(line.Next(), DefaultBlinkSeconds, silent: true);
        return vm.DoActionWithSelector(line, tile => tile.SetBlinking(seconds));
    }

    /// <summary><c>fade_over_time seconds [selector]</c>: the sprites lose 1/seconds of their alpha per second (0.3 s when missing or not a number).</summary>
    public static Flow DoFadeOverTime(VuZaze vm, ZoLine line)
    {
        var seconds = vm.ParseFloat(line.Next(), DefaultFadeSeconds, silent: true);
        return vm.DoActionWithSelector(line, tile => FadeOverTime.AddTo(tile.GameObject, tile.SRForeground, 1f / seconds));
    }

    /// <summary><c>explode [selector]</c>: a bomb's explosion over each tile's collider grown by 0.5.</summary>
    public static Flow Explode(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => Explosion(tile, 0.5f, true));

    /// <summary><c>implode [selector]</c>: an explosion over each tile's collider that is no bomb's.</summary>
    public static Flow Implode(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => Explosion(tile, 0f, false));

    /// <summary>
    /// <c>splash def n [selector]</c>: n tiles of def fly out of each tile. A def that is not found is reported and the
    /// program stops for this frame.
    /// </summary>
    public static Flow Splash(VuZaze vm, ZoLine line) => DoSplash(vm, line);

    /// <summary><c>splash_xp def n [selector]</c> (also <c>splashxp</c>): a splash while XP is on; otherwise nothing is read and the program goes on.</summary>
    public static Flow SplashXP(VuZaze vm, ZoLine line) => vm.World.IsXPEnabled ? DoSplash(vm, line) : Flow.Continue;

    /// <summary>
    /// <c>pick [selector]</c>: each tile becomes a pickable and the active player picks it up at once; with no active
    /// player it is picked for no one.
    /// </summary>
    public static Flow Pick(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, tile =>
    {
        PickableExtensions.MakePickable(tile);
        PickableExtensions.PickUp(tile, vm.World.ActivePlayer, 1f);
    });

    /// <summary><c>make_pickable [selector]</c>: each tile becomes a pickable.</summary>
    public static Flow MakePickable(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, PickableExtensions.MakePickable);

    /// <summary><c>hurt n [selector]</c>: each player tile is hurt by n with the own tile as the attacker.</summary>
    public static Flow Hurt(VuZaze vm, ZoLine line)
    {
        var damage = vm.ParseInt(line.Next());
        var own = line.Program.Tile;
        return vm.DoActionWithSelector(line, tile => PlayerExtensions.HurtPlayer(tile, own, damage, false));
    }

    /// <summary><c>mark_collectable [selector]</c>: the level has one more collectable (and generic pickup).</summary>
    public static Flow MarkCollectable(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => GameWorld.Instance?.MarkCollectable(tile));

    /// <summary><c>collect [selector]</c>: one more collectable (and generic pickup) was collected.</summary>
    public static Flow Collect(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => GameWorld.Instance?.MarkCollected(tile));

    /// <summary><c>mark_generic [selector]</c>: the level has one more generic pickup.</summary>
    public static Flow MarkGeneric(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => GameWorld.Instance?.MarkGenericPickup(tile));

    /// <summary><c>collect_generic [selector]</c>: one more generic pickup was picked.</summary>
    public static Flow CollectGeneric(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => GameWorld.Instance?.MarkGenericPickupPicked(tile));

    /// <summary><c>spawn_green_particles</c>: the green ambience in front of the camera.</summary>
    public static Flow SpawnGreenParticles(VuZaze vm, ZoLine line) => RunProc(static w => w.SpawnGreenParticles());

    /// <summary><c>spawn_lava_particles</c>: the lava ambience in front of the camera.</summary>
    public static Flow SpawnLavaParticles(VuZaze vm, ZoLine line) => RunProc(static w => w.SpawnLavaParticles());

    /// <summary><c>spawn_pink_particles</c>: the pink ambience in front of the camera.</summary>
    public static Flow SpawnPinkParticles(VuZaze vm, ZoLine line) => RunProc(static w => w.SpawnPinkParticles());

    /// <summary><c>spawn_blue_particles</c>: the blue ambience in front of the camera.</summary>
    public static Flow SpawnBlueParticles(VuZaze vm, ZoLine line) => RunProc(static w => w.SpawnBlueParticles());

    /// <summary><c>shockwave#</c>: a shock wave over the own collider's box.</summary>
    public static Flow ShockwaveRect(VuZaze vm, ZoLine line) => Shockwave(line, false);

    /// <summary><c>shockwave*</c>: a shock wave over a circle of the own collider's half-width.</summary>
    public static Flow ShockwaveCircle(VuZaze vm, ZoLine line) => Shockwave(line, true);

    private static Flow Shockwave(ZoLine line, bool isCircle)
    {
        line.Program.Tile.ShockwaveOverlaps(isCircle);
        return Flow.Continue;
    }

    private static Flow RunProc(Action<GameWorld> proc)
    {
        if (GameWorld.Instance is { } world) proc(world);
        return Flow.Continue;
    }

    private static Flow DoSplash(VuZaze vm, ZoLine line)
    {
        var text = line.Next();
        if (ZoWorldData.Instance.GetTileDef(text) is not { } def)
        {
            vm.Error("TileDef " + text + " not found.");
            return Flow.Stop;
        }
        var amount = vm.ParseInt(line.Next());
        ZoTileDef?[] defs = [def];
        return vm.DoActionWithSelector(line, tile =>
        {
            if (GameWorld.Instance is not { } world) return;
            var allowed = vm.CountTilesMade(line, amount);
            if (allowed > 0) vm.Making(line, () => world.Splash(tile, defs, allowed, 1f, 0f));
        });
    }

    private static void Explosion(Tile tile, float grow, bool isBomb)
    {
        if (tile.Collider is not { IsAlive: true } collider || GameWorld.Instance is not { } world) return;
        var b = collider.Bounds;
        world.TriggerExplosion(tile, new Bounds2D(b.Center, b.Size + new Vector2(grow, grow)), isBomb);
    }

    private static void SetPlaying(Tile tile, bool playing)
    {
        if (tile.Data.AnimationInstance is { } animation) animation.IsPlaying = playing;
    }

    private static float Normalized(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
