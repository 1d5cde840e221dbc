using System.Numerics;
using System.Text;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Script;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Ui;
using WorldData = ZoCraft.Data.ZoWorldData;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Engine.Game;

public sealed partial class GameWorld
{
    /// <summary>Tag of the scene object holding the on-screen touch controls.</summary>
    public const string TouchCanvasTag = "Touch Canvas";

    /// <summary>Name of the world variable of the XP switch.</summary>
    public const string XPVariable = "xp";

    /// <summary>Name of the world variable of the HUD switch.</summary>
    public const string HUDVariable = "hud";

    /// <summary>Margin around the camera's view within which a sound at a tile is heard.</summary>
    public const float VoiceMargin = 1.1f;

    /// <summary>Seconds the world's messages for script errors stay.</summary>
    public const float ErrorMessageLife = 3f;

    private bool touchCanvasSearched;

    /// <summary>Shows <paramref name="message"/>, macros replaced, for <paramref name="life"/> seconds; a life of 0 or less never runs out.</summary>
    public void SetMessage(string? message, float life)
    {
        Message = ReplaceMacros(message);
        messageLife = life;
    }

    /// <summary>Counts the message's life down; the message goes when the life runs out.</summary>
    public void UpdateMessage(float dt)
    {
        if (messageLife <= 0f) return;
        messageLife -= dt;
        if (messageLife <= 0f) Message = null;
    }

    /// <summary>
    /// The text with the string macros replaced in stored order, input glyphs (an identifier between angle
    /// brackets) turned into sprite tags for the current device, "^^" into a colour end tag, and backslash-n
    /// into a line break. No text gives the empty text.
    /// </summary>
    public string ReplaceMacros(string? text)
    {
        if (text is null) return "";
        var builder = new StringBuilder(text);
        foreach (var (key, value) in StringMacros)
        {
            if (key.Length > 0) builder.Replace(key, value);
        }
        var device = InputExtensions.Instance.LastInputDevice;
        foreach (var (identifier, glyph) in _glyphs)
        {
            builder.Replace("<" + identifier + ">", "<sprite name=\"" + glyph.GetValue(device) + "\">");
        }
        builder.Replace("^^", "</color>");
        builder.Replace("\\n", "\n");
        return builder.ToString();
    }

    /// <summary>The dialog box, made from its template (or plainly) on first use and again once destroyed.</summary>
    public DialogDriver GetDialogDriver()
    {
        if (_dialogDriver is { IsAlive: true } held) return held;
        var go = DialogCanvasFab is not null && Templates.Contains(DialogCanvasFab) ? Templates.Instantiate(DialogCanvasFab) : null;
        if (go is null)
        {
            go = new GameObject(GameScreens.DialogCanvasTemplate);
            GameScreens.BuildDialogCanvas(go);
        }
        var driver = go.GetComponent<DialogDriver>() ?? go.AddComponent<DialogDriver>();
        SetDialogDriver(driver);
        return driver;
    }

    /// <summary>Holds <paramref name="dd"/> as the dialog box, hides it and gives it the fonts of this object's font definitions.</summary>
    public void SetDialogDriver(DialogDriver dd)
    {
        _dialogDriver = dd;
        dd.Hide();
        var fonts = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var font in GameObject.GetComponents<FontDef>())
        {
            if (font.Name is null) continue;
            if (!fonts.TryAdd(font.Name, font.Font)) FrameworkLog.Error($"[GameWorld] Two fonts are named '{font.Name}'; the first is kept.");
        }
        dd.Fonts = fonts;
    }

    /// <summary>Touch buttons do nothing while the dialog box is shown.</summary>
    public bool IsTouchDisabled => GetDialogDriver().IsShown;

    /// <summary>The touch controls are forced on, or the platform is a phone.</summary>
    public static bool GetIsDeviceTouchFirst() => ForceShowTouchControls || OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>Shows the touch controls while a living, unlocked player plays by touch with the HUD on; hides them otherwise.</summary>
    public void UpdateTouchCanvas()
    {
        // 1. - 2. Whether the controls should show; the scene's own canvas is searched for the first time and
        // whenever the controls are wanted without one, not in every frame.
        var show = World is { DontSpawnAnythingOnStart: false, IsPaused: false }
            && IsHUDEnabled
            && ActivePlayer is { IsAlive: true } player && GameTileExtensions.IsAlive(player, true)
            && GetPlayerData(player) is not { IsLocked: true }
            && Mode != GameMode.Dialog
            && (ForceShowTouchControls || InputExtensions.Instance.LastInputDevice == SupportedInputDevice.Touch);
        if (touchCanvas == null && (show || !touchCanvasSearched))
        {
            touchCanvasSearched = true;
            touchCanvas = GameObject.FindWithTag(TouchCanvasTag);
        }

        // 3. - 4. Made on demand, shown or hidden.
        if (show)
        {
            if (touchCanvas == null && TouchCanvasFab is not null && Templates.Contains(TouchCanvasFab)) touchCanvas = Templates.Instantiate(TouchCanvasFab);
            if (touchCanvas is { IsAlive: true, ActiveSelf: false } canvas) canvas.SetActive(true);
        }
        else if (touchCanvas is { IsAlive: true, ActiveSelf: true } canvas)
        {
            canvas.SetActive(false);
        }
    }

    /// <summary>
    /// On a change of input device, the interaction hint's key icon becomes the one of that device. The device
    /// starts as the keyboard, without a word, until another one sends meaningful input.
    /// </summary>
    public static void UpdateInteractiveHintTileDef()
    {
        var device = InputExtensions.DetermineLastInputDevice(LastInputDevice ?? SupportedInputDevice.Keyboard);
        if (LastInputDevice == device) return;
        if (LastInputDevice is not null) FrameworkLog.Info($"Input device changed to {device}");
        LastInputDevice = device;
        var data = WorldData.Instance;
        InteractiveHintKeyHintIconController.TileDef = device switch
        {
            SupportedInputDevice.Gamepad => data.tdInteractGamepad,
            SupportedInputDevice.Touch => data.tdInteractTouch,
            _ => data.tdInteractKeyboard,
        };
    }

    /// <summary>Sets the XP switch, or without a value reads it from the world variable "xp"; writes it back as "true" or "false".</summary>
    public void SetXP(bool? flag)
    {
        IsXPEnabled = ReadSwitch(XPVariable, flag);
        UpdateXPUI();
    }

    /// <summary>The same as <see cref="SetXP"/> for the HUD and the world variable "hud".</summary>
    public void SetHUD(bool? flag)
    {
        IsHUDEnabled = ReadSwitch(HUDVariable, flag);
        UpdateHUDUI();
    }

    /// <summary>Nothing: the HUD reads the XP switch itself.</summary>
    public void UpdateXPUI()
    {
    }

    /// <summary>Nothing: the HUD reads the HUD switch itself.</summary>
    public void UpdateHUDUI()
    {
    }

    /// <summary>The tile owns the camera: the frame step neither retargets the camera nor resets its mode.</summary>
    public void BecomeDirector(Tile? tile) => DirectorTile = tile;

    /// <summary>Gives the camera back; a tile that is not the director is logged, and the director goes in any case.</summary>
    public void ResignDirector(Tile? tile)
    {
        if (!ReferenceEquals(DirectorTile, tile)) FrameworkLog.Error($"GameWorld.ResignDirector: tile {tile?.Name} is not the director. {DirectorTile?.Name} is the director.");
        DirectorTile = null;
    }

    /// <summary>Shakes the camera <paramref name="reps"/> times over <paramref name="duration"/> seconds; no repetitions, no shake.</summary>
    public void ShakeCamera(float duration, float amp, int reps)
    {
        if (reps <= 0) return;
        cameraman?.Shake(reps, duration / reps, amp);
    }

    /// <summary>Plays a sound: without a tile everywhere, at a tile only while the camera sees it (with a margin of 1.1).</summary>
    public void PlayVoice(SoundEffectId id, Tile? tile, bool loop = false, float pitch = 1f)
    {
        var library = SoundLibrary ?? SoundLibrary.Instance;
        if (library is null) return;
        if (tile is not { IsAlive: true })
        {
            library.PlaySound(id, null, loop, pitch);
            return;
        }
        var p = tile.Transform.Position;
        if (cameraman is null || !cameraman.IsPointWithin(new Vector2(p.X, p.Y), VoiceMargin)) return;
        library.PlaySound(id, p, loop, pitch);
    }

    /// <summary>
    /// An explosion over <paramref name="bounds"/>: every tile with a collider in a box 0.8 times as wide and 1.1
    /// times as high runs its "blast" label once; a player gets the shock wave, an enemy is bombed by a bomb, and an
    /// explodable tile blows up in turn (once).
    /// </summary>
    public void TriggerExplosion(Tile? tExplosive, Bounds2D bounds, bool isBomb)
    {
        // 1. - 3. What is in the blast, the shake, the sound.
        var hits = Physics2D.BoxCastAll(bounds.Center, new Vector2(bounds.Size.X * 0.8f, bounds.Size.Y * 1.1f), 0f, Vector2.Zero, 0f);
        cameraman?.Shake(4, 0.375f, 0.08f);
        PlayVoice(SoundEffectId.Explosion, tExplosive);

        // 4. Each tile in the order of its first collider in the box, once however many of its colliders are there.
        var reached = new HashSet<Tile>(ReferenceEqualityComparer.Instance);
        foreach (var hit in hits)
        {
            if (hit.Collider?.GetComponent<Tile>() is not { IsAlive: true } tile || ReferenceEquals(tile, tExplosive) || !reached.Add(tile)) continue;
            GameTileExtensions.Call(tile, "blast", true);
            if (tile.Data.Payload.TileType == TileType.Player)
            {
                if (tExplosive is not null) PlayerExtensions.ApplyExplosionShockwave(tile, tExplosive);
            }
            else if (isBomb && tile.IsNPC())
            {
                if (tExplosive is not null) NPCExtensions.NPCGetsBombed(tile, tExplosive);
            }
            else if (tile.Data.Payload.CanExplode)
            {
                tile.Data.Payload.CanExplode = false;
                if (WorldData.Instance.tdExplosion is { } explosion) Spawn(tile, explosion, Vector2.Zero, false);
                tile.DestroyTile(false);
            }
        }
    }

    /// <summary>
    /// Spawns <paramref name="amount"/> tiles of random definitions of the list at the owner, fanned out from
    /// 45° past <paramref name="phaseShift"/> (straight up for one), each launched with <paramref name="force"/>.
    /// Returns the angle after the last tile, for a following splash to go on from.
    /// </summary>
    public float Splash(Tile tOwner, ZoTileDef?[]? tileDefs, int amount, float force, float phaseShift)
    {
        var angle = amount == 1 ? 90f : phaseShift + 45f;
        if (tileDefs is not { Length: > 0 })
        {
            if (amount > 0) FrameworkLog.Error($"[GameWorld] '{tOwner.Name}' splashes without a definition; nothing is spawned.");
            return angle;
        }
        for (var i = 0; i < amount; i++)
        {
            var def = tileDefs[Rng.Range(0, tileDefs.Length)];
            if (def is null)
            {
                FrameworkLog.Error($"[GameWorld] '{tOwner.Name}' splashes a definition that does not exist; that one is left out.");
            }
            else if (Spawn(tOwner, def, Vector2.Zero, false).GetComponent<Tile>() is { } tile)
            {
                var h = tile.Collider is { } c ? c.Bounds.Size.Y : 0f;
                tile.Data.Payload.T2 = force;
                tile.Data.Payload.V1 = new Vector2(MathF.Cos(angle * MathF.PI / 180f) * 1.3f, h * 14f);
            }
            angle += 90f / amount;
        }
        return angle;
    }

    /// <summary>A splash of the XP pickup "tdXPPickup".</summary>
    public float Splash(Tile tOwner, int amount, float force, float phaseShift) =>
        Splash(tOwner, [WorldData.Instance.GetTileDef("tdXPPickup")], amount, force, phaseShift);

    /// <summary>A splash of XP pickups while XP is on; otherwise nothing, and 0.</summary>
    public float SplashXP(Tile tOwner, int amount, float force, float phaseShift) =>
        IsXPEnabled ? Splash(tOwner, amount, force, phaseShift) : 0f;

    /// <summary>A splash of the listed definitions while XP is on; otherwise nothing, and 0.</summary>
    public float SplashXP(Tile tOwner, ZoTileDef?[]? tileDefs, int amount, float force, float phaseShift) =>
        IsXPEnabled ? Splash(tOwner, tileDefs, amount, force, phaseShift) : 0f;

    /// <summary>
    /// A ring of <paramref name="count"/> tiles around the owner, <paramref name="spawnRadius"/> out, each flying
    /// outwards at about <paramref name="initialVelocity"/> (±15° and ×0.8 to 1.2 at random). The tiles keep the
    /// type their definition gives them.
    /// </summary>
    public void SplashLoop(Tile? tOwner, int count, ZoTileDef? tileDef, float initialVelocity, float spawnRadius)
    {
        if (count <= 0 || tileDef is null || tOwner is not { IsAlive: true }) return;
        for (var i = 0; i < count; i++) SplashLoopTile(tOwner, count, i, tileDef, initialVelocity, spawnRadius);
    }

    /// <summary>
    /// The ring with a random definition of the list per tile; a definition whose name holds "Survivor" or "XP"
    /// makes an arena XP orb.
    /// </summary>
    public void SplashLoop(Tile? tOwner, int count, ZoTileDef?[]? tileDefs, float initialVelocity, float spawnRadius)
    {
        if (count <= 0 || tOwner is not { IsAlive: true } || tileDefs is not { Length: > 0 }) return;
        for (var i = 0; i < count; i++)
        {
            if (tileDefs[Rng.Range(0, tileDefs.Length)] is not { } def
                || SplashLoopTile(tOwner, count, i, def, initialVelocity, spawnRadius) is not { } tile) continue;
            if (def.Name is { } name && (name.Contains("Survivor", StringComparison.Ordinal) || name.Contains("XP", StringComparison.Ordinal)))
            {
                tile.Data.Payload.TileType = TileType.SurvivorPickup;
                SurvivorPickupExtensions.Initialize(tile);
            }
        }
    }

    private Tile? SplashLoopTile(Tile tOwner, int count, int i, ZoTileDef def, float initialVelocity, float spawnRadius)
    {
        var a = 360f / count * i * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        if (Spawn(tOwner, def, direction * spawnRadius, false).GetComponent<Tile>() is not { } tile) return null;
        tile.Data.Payload.V1 = (direction * initialVelocity).Rotate(Rng.Range(-15f, 15f)) * Rng.Range(0.8f, 1.2f);
        return tile;
    }

    /// <summary>
    /// An effect from the template <paramref name="fab"/> under the main camera: in front of it without a tile,
    /// else at the tile, drawn just above the tile's sprite.
    /// </summary>
    public void SpawnCameraParticles(string? fab, Tile? baseTile)
    {
        if (fab is null || Camera.Main is not { } camera || Templates.Instantiate(fab, camera.Transform) is not { } effect) return;
        if (baseTile is not { IsAlive: true })
        {
            effect.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
            return;
        }
        effect.Transform.Position = baseTile.Transform.Position;
        if (baseTile.SRForeground is { IsAlive: true } foreground && effect.GetComponentInChildren<ParticleEmitter>() is { } particles)
        {
            particles.SortingLayerId = foreground.SortingLayerId;
            particles.SortingOrder = foreground.SortingOrder + 1;
        }
    }

    public void SpawnGreenParticles() => SpawnCameraParticles(GreenParticleFab, null);

    public void SpawnLavaParticles() => SpawnCameraParticles(LavaParticleFab, null);

    public void SpawnPinkParticles() => SpawnCameraParticles(PinkParticleFab, null);

    public void SpawnBlueParticles() => SpawnCameraParticles(BlueParticleFab, null);

    public void SpawnLevelUpParticles(Tile? tile) => SpawnCameraParticles(LevelUpFab, tile);

    /// <summary>A collectable of the level; it also counts as a generic pickup.</summary>
    public void MarkCollectable(Tile? tile)
    {
        if (tile is null) return;
        CollectablesCount++;
        GenericPickupCount++;
    }

    /// <summary>A collectable was collected; it also counts as a generic pickup picked.</summary>
    public void MarkCollected(Tile? tile)
    {
        if (tile is null) return;
        CollectedCount++;
        GenericPickupPicked++;
    }

    public void MarkGenericPickup(Tile? tile)
    {
        if (tile is not null) GenericPickupCount++;
    }

    public void MarkGenericPickupPicked(Tile? tile)
    {
        if (tile is not null) GenericPickupPicked++;
    }

    private bool ReadSwitch(string variable, bool? flag)
    {
        var variables = Data.Variables ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var value = flag ?? (variables.TryGetValue(variable, out var text) && bool.TryParse(text, out var parsed) && parsed);
        variables[variable] = VuZaze.BoolToString(value);
        return value;
    }
}
