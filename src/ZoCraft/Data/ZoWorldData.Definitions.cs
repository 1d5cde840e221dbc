// The fields are set by CreateDefinitions, the first thing the constructor does.
#nullable disable

using ZoCraft.Engine.World;

namespace ZoCraft.Data;

// A small stand-in for the generated definition library: the definitions that code reads by field, the key
// and colour tables, and a few tiles with known ids and handles. The generated library replaces this file.
public sealed partial class ZoWorldData
{
    /// <summary>
    /// Adding a definition takes three edits that nothing ties together: a field, an assignment in
    /// CreateDefinitions and an entry in the array it returns. With nullable checks off, the
    /// compiler gives no warning for a field that is never assigned; the field stays null, and so
    /// does its entry in the array. A definition left out of the array can still be read by field,
    /// but the caller of CreateDefinitions never receives it.
    /// </summary>
    public ZoTileDef sprite_Lava_13;

    /// <summary>
    /// One of three interaction prompts, with tdInteractKeyboard and tdInteractTouch. They agree in
    /// flags, mode and rate and differ only in identity and sprites, so a change to how one behaves
    /// normally has to be made in all three.
    /// </summary>
    public ZoTileDef tdInteractGamepad;

    public ZoTileDef tdTrajectoryProjectiles;

    /// <summary>
    /// The eight teleporters are numbered by colour tag: 1 green, 2 blue, 3 red, 4 yellow. An "on"
    /// handle is 1220 plus the tag and an "off" handle 1224 plus the tag, so blue, with tag 2, has
    /// 1222 and 1226. The two states of one colour are therefore always 4 apart.
    /// </summary>
    public ZoTileDef tdTeleportersBlueOff;

    /// <summary>
    /// Doors follow the same colour tags as the teleporters: a closed door's handle is 1200 plus
    /// the tag and an open one's 1204 plus the tag. Yellow, with tag 4, is 1204 closed and 1208
    /// open. The tag also matches the TypeN flag, here Type4.
    /// </summary>
    public ZoTileDef poseDoorOpenYellow;

    public ZoTileDef tdXPShoot;

    public ZoTileDef tdTeleportersGreenOff;

    public ZoTileDef tdSteamLava;

    /// <summary>
    /// Lever handles are 1210 plus the colour tag for the poses ending in 0 and 1214 plus the tag
    /// for those ending in 1. Blue, with tag 2, has 1212 and 1216. As with doors, the TypeN flag
    /// has the same number as the tag.
    /// </summary>
    public ZoTileDef poseLeverBlue1;

    public ZoTileDef tdXPPickupSurvivor;

    /// <summary>
    /// The blobs carry no colour tag. Their handles are consecutive in the order green, blue,
    /// yellow, pink, from 1449831532 to 1449831535, so the tag arithmetic of doors, levers and keys
    /// does not apply to them.
    /// </summary>
    public ZoTileDef tdBlobPink;

    public ZoTileDef tdSteamWater;

    public ZoTileDef tdTeleportersYellowOff;

    public ZoTileDef tdTurretBulletHigh;

    public ZoTileDef tdTeleportersBlueOn;

    public ZoTileDef tdTeleportersRedOff;

    public ZoTileDef poseDoorRedClosed;

    public ZoTileDef poseDoorOpenBlue;

    /// <summary>
    /// Handles 4001 to 4010 form one unbroken run over the effects, prompts, projectiles and
    /// experience items: 4001 is this one, 4002 to 4004 the prompts, 4005 to 4007 the fireball,
    /// turret bullet and magic ball, and 4008 to 4010 the experience pickup, shot and explosion.
    /// </summary>
    public ZoTileDef tdExplosion;

    /// <summary>
    /// Key handles are 1230 plus the colour tag: green 1231, blue 1232, red 1233, yellow 1234. The
    /// tag is the number a key has in common with the door, levers and teleporters of its colour.
    /// </summary>
    public ZoTileDef tdKeyYellow;

    public ZoTileDef tdKeyRed;

    /// <summary>
    /// The green levers have the prefix td where the other colours have pose, so a search for
    /// "poseLever" finds only six of the eight levers.
    /// </summary>
    public ZoTileDef tdLeverGreen1;

    public ZoTileDef pFireball;

    public ZoTileDef tdSpider;

    public ZoTileDef tdMagicBall;

    public ZoTileDef poseLeverRed1;

    public ZoTileDef poseDoorBlueClosed;

    public ZoTileDef tdTeleportersRedOn;

    public ZoTileDef tdInteractKeyboard;

    public ZoTileDef tdTeleportersYellowOn;

    public ZoTileDef tdXPPickup;

    public ZoTileDef poseDoorOpenGreen;

    public ZoTileDef sprite__Bricks_bg_3;

    public ZoTileDef poseLeverRed0;

    public ZoTileDef poseLeverBlue0;

    /// <summary>
    /// Holds the same settings as tdPlayer apart from Id, Ref and Handle. They are two separate
    /// objects, so a change to the player's physics or collision in one does not reach the other.
    /// </summary>
    public ZoTileDef tdPlayerSurvivor;

    public ZoTileDef sprite_Bricks_22;

    public ZoTileDef tdLeverGreen0;

    public ZoTileDef poseDoorYellowClosed;

    /// <summary>
    /// The only closed door whose name starts with td and puts the colour before the state in this
    /// way; the green open door is poseDoorOpenGreen. Code that builds field or reference names
    /// from a colour cannot use one pattern for all four.
    /// </summary>
    public ZoTileDef tdDoorGreenClosed;

    public ZoTileDef tdXPExplosion;

    public ZoTileDef tdKeyGreen;

    public ZoTileDef tdBlobBlue;

    public ZoTileDef poseLeverYellow1;

    public ZoTileDef tdBlobYellow;

    public ZoTileDef tdPlayer;

    public ZoTileDef tdTeleportersGreenOn;

    public ZoTileDef poseLeverYellow0;

    public ZoTileDef poseDoorOpenRed;

    public ZoTileDef tdBlobGreen;

    public ZoTileDef tdKeyBlue;

    public ZoTileDef tdInteractTouch;

    public ZoTileDef tdGuideUpToRight;

    /// <summary>
    /// The two ids are the DataContainerId values of tdSteamLava and tdSteamWater, so an id changed
    /// here must change there too. As an iterator, the method runs nothing until it is enumerated,
    /// and each enumeration makes new containers; a caller that needs the same instances again has
    /// to keep them.
    /// </summary>
    private partial IEnumerable<(long Id, ZoDataContainer Container)> CreateContainerEntries()
    {
        // The steam vents' containers are filled in once their component exists.
        yield return (5484, new ZoDataContainer());
        yield return (5502, new ZoDataContainer());
    }

    /// <summary>
    /// Fills every definition field and returns the same objects as an array. Each call builds new
    /// objects and replaces the fields, so references taken before a second call would no longer
    /// match them. Definitions stand in ascending order of Id, here and in the array. None reads
    /// another's field while being built; links between them are written as names inside scripts,
    /// so the order of the assignments does not affect the result.
    /// </summary>
    private partial ZoTileDef[] CreateDefinitions()
    {
        // The reference of a plain sprite tile is "sprite_" followed by the sprite's name, so
        // Lava_13 becomes sprite_Lava_13. Collision mode, flags and physics are not set and keep
        // the defaults of ZoTileDef.
        sprite_Lava_13 = new ZoTileDef
        {
            Id = "0005ba77-91b6-4217-9e79-64548f8cc0a9",
            Ref = "sprite_Lava_13",
            Handle = 2682,
            Animation = Animate(ZoAnimationMode.None, 4f, new ZoSpriteKeyFrame("Lava_13")),
        };
        // The flags are cast from a raw number, as in several definitions below. Such a value
        // stays as it is when members of ZoTileFlags are renumbered, whereas the definitions that
        // use named flags follow the enum; a change to the enum must therefore be checked against
        // each cast. The prompts take neighbouring sprites: keyboard 8 to 10, gamepad 11 to 13,
        // touch 14 to 16.
        tdInteractGamepad = new ZoTileDef
        {
            Id = "0162ab99-7f85-4ab0-84bf-975acf1f429a",
            Ref = "tdInteractGamepad",
            Handle = 4003,
            TileFlags = (ZoTileFlags)0x4200,
            Animation = Animate(ZoAnimationMode.Loop, 5f, new ZoSpriteKeyFrame("ui_assets_11"), new ZoSpriteKeyFrame("ui_assets_12"), new ZoSpriteKeyFrame("ui_assets_13")),
        };
        // This handle is above int.MaxValue (2147483647), the only one here that is. Code that
        // keeps handles in a signed 32-bit integer would overflow or turn it into -6158681, so
        // handles need an unsigned or wider type throughout.
        tdTrajectoryProjectiles = new ZoTileDef
        {
            Id = "08d4f2fe-985e-4476-830e-bdc4ceaa8e1c",
            Ref = "tdTrajectoryProjectiles",
            Handle = 4288808615u,
            TileFlags = (ZoTileFlags)0x8084700,
            ColliderPadding = new RectF(0.3f, 0.3f, 0.3f, 0.3f),
            Animation = Animate(ZoAnimationMode.None, 4f, new ZoSpriteKeyFrame("Trajectory_Projectiles1_sprite1")),
        };
        // RowSpan and the two bottom-left anchors are set together on all eight teleporters, and
        // no other definition here sets any of them. Changing one of the three on a single
        // teleporter would make it sit differently from its counterpart in the other state.
        tdTeleportersBlueOff = new ZoTileDef
        {
            Id = "0c041ec6-288e-46c7-9047-9c72216bdb44",
            Ref = "tdTeleportersBlueOff",
            Script = ":setup\n!scriptTeleporter",
            Handle = 1226,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.MimicCollider | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            RowSpan = 2f,
            Tags = [2],
            Anchor = TileAnchor.BottomLeft,
            CellAnchor = TileAnchor.BottomLeft,
            Animation = Animate(ZoAnimationMode.Loop, 7f, new ZoSpriteKeyFrame("Teleporters2_18"), new ZoSpriteKeyFrame("Teleporters2_19"), new ZoSpriteKeyFrame("Teleporters2_20"), new ZoSpriteKeyFrame("Teleporters2_21"), new ZoSpriteKeyFrame("Teleporters2_22"), new ZoSpriteKeyFrame("Teleporters2_23")),
        };
        // An open door has CollisionMode Solid just like a closed one, so the mode does not tell
        // the two apart; the handle and the .S1 value set in the script do. The opening plays once
        // over five sprites, and the colours follow each other in the sheet: yellow from 0, blue
        // from 5, red from 10, green from 15.
        poseDoorOpenYellow = new ZoTileDef
        {
            Id = "104eca94-6cfe-447e-abed-925d6494820c",
            Ref = "poseDoorOpenYellow",
            Script = ":setup\nset .S1 1\n!scriptDoor",
            Handle = 1208,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Type4 | ZoTileFlags.Preserve | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [4],
            Animation = Animate(ZoAnimationMode.Once, 10f, new ZoSpriteKeyFrame("Door_Open_0"), new ZoSpriteKeyFrame("Door_Open_1"), new ZoSpriteKeyFrame("Door_Open_2"), new ZoSpriteKeyFrame("Door_Open_3"), new ZoSpriteKeyFrame("Door_Open_4")),
        };
        // Like the fireball and the turret bullet, this sets only identity and animation.
        // Collision mode, flags, physics and padding stay at the defaults of ZoTileDef, so a
        // change to those defaults changes the projectiles as well.
        tdXPShoot = new ZoTileDef
        {
            Id = "16dca431-0db2-41a7-a95d-46771436601f",
            Ref = "tdXPShoot",
            Handle = 4009,
            Animation = Animate(ZoAnimationMode.Loop, 10f, new ZoSpriteKeyFrame("XP_Shoot_0"), new ZoSpriteKeyFrame("XP_Shoot_1"), new ZoSpriteKeyFrame("XP_Shoot_2"), new ZoSpriteKeyFrame("XP_Shoot_3")),
        };
        // Each colour owns twelve consecutive Teleporters2 sprites, the first six for "on" and the
        // next six for "off". The colours start at 0 for yellow, 12 for blue, 24 for red and 36
        // for green, so green "off" runs from 36 + 6 = 42 to 47.
        tdTeleportersGreenOff = new ZoTileDef
        {
            Id = "1ffad7da-ead7-4c40-9a2f-d1a24a7b9b5a",
            Ref = "tdTeleportersGreenOff",
            Script = ":setup\n!scriptTeleporter",
            Handle = 1225,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.MimicCollider | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            RowSpan = 2f,
            Tags = [1],
            Anchor = TileAnchor.BottomLeft,
            CellAnchor = TileAnchor.BottomLeft,
            Animation = Animate(ZoAnimationMode.Loop, 7f, new ZoSpriteKeyFrame("Teleporters2_42"), new ZoSpriteKeyFrame("Teleporters2_43"), new ZoSpriteKeyFrame("Teleporters2_44"), new ZoSpriteKeyFrame("Teleporters2_45"), new ZoSpriteKeyFrame("Teleporters2_46"), new ZoSpriteKeyFrame("Teleporters2_47")),
        };
        // Handle and DataContainerId are both 5484, but they are separate settings: the second is
        // what names the container yielded by CreateContainerEntries. Changing the handle alone
        // leaves the link to the container intact.
        tdSteamLava = new ZoTileDef
        {
            Id = "2415ef57-0ac7-4baf-8638-fa105487a313",
            Ref = "tdSteamLava",
            Handle = 5484,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = (ZoTileFlags)0x8004600,
            DataContainerId = 5484,
            Animation = Animate(ZoAnimationMode.Loop, 8f, new ZoSpriteKeyFrame("Steam_Lava_0"), new ZoSpriteKeyFrame("Steam_Lava_1"), new ZoSpriteKeyFrame("Steam_Lava_2"), new ZoSpriteKeyFrame("Steam_Lava_3"), new ZoSpriteKeyFrame("Steam_Lava_4")),
        };
        // Poses ending in 1 carry GenerateId, while those ending in 0 carry Save in its place;
        // this holds for all four colours. A lever that changes pose therefore also changes which
        // of the two flags its definition has.
        poseLeverBlue1 = new ZoTileDef
        {
            Id = "2fa20752-e995-4f35-ba62-81bb49b3e365",
            Ref = "poseLeverBlue1",
            Script = ":setup\nset .S1 1\n!scriptLever",
            Handle = 1216,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type2 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [2],
            Animation = Animate(ZoAnimationMode.Loop, 1f, new ZoSpriteKeyFrame("Doors2_5")),
        };
        // Shows the same four crystal sprites at the same rate as tdXPPickup, but is simulated as
        // a Dynamic body with its own flags and collider padding, where tdXPPickup is a plain
        // Trigger. The two animations are separate objects, so new crystal art has to be entered
        // in both.
        tdXPPickupSurvivor = new ZoTileDef
        {
            Id = "3388624b-cb73-4331-b57d-a382bb1b26e6",
            Ref = "tdXPPickupSurvivor",
            Handle = 322843898,
            TileFlags = (ZoTileFlags)0x8004700,
            PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic,
            ColliderPadding = new RectF(0.3f, 0.3f, 0.3f, 0.2f),
            Animation = Animate(ZoAnimationMode.Loop, 8f, new ZoSpriteKeyFrame("XP_Crystal_0"), new ZoSpriteKeyFrame("XP_Crystal_1"), new ZoSpriteKeyFrame("XP_Crystal_2"), new ZoSpriteKeyFrame("XP_Crystal_3")),
        };
        // The script names the colour twice, in .TileType and in the definition used on death, and
        // refers to that definition by its reference name as text. The compiler does not check
        // such a name, so renaming a definition means searching the scripts as well. The second
        // and third frames pass 1.5 and 0.75 for both of their numbers; all four blobs use the
        // same pattern.
        tdBlobPink = new ZoTileDef
        {
            Id = "3508d503-c638-4b41-869f-4f699201672e",
            Ref = "tdBlobPink",
            Script = ":setup\nset .TileType BlobPink\nset .PtrTileDefDeath tdBlobPinkDeath\ninit_tile\nend\n",
            Handle = 1449831535,
            TileFlags = (ZoTileFlags)0x8094700,
            ColliderPadding = new RectF(0f, 0.1f, 0f, 0f),
            Animation = Animate(ZoAnimationMode.Loop, 8f, new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Pink1_0"), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Pink1_1", 1.5f, 1.5f), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Pink1_2", 0.75f, 0.75f), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Pink1_3")),
        };
        // Differs from tdSteamLava only in identity, container and sprites. Its container id,
        // 5502, must stay among those yielded by CreateContainerEntries.
        tdSteamWater = new ZoTileDef
        {
            Id = "38f60344-8124-4fe9-89ad-6dd4b9da80f1",
            Ref = "tdSteamWater",
            Handle = 5502,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = (ZoTileFlags)0x8004600,
            DataContainerId = 5502,
            Animation = Animate(ZoAnimationMode.Loop, 8f, new ZoSpriteKeyFrame("Steam_Water_0"), new ZoSpriteKeyFrame("Steam_Water_1"), new ZoSpriteKeyFrame("Steam_Water_2"), new ZoSpriteKeyFrame("Steam_Water_3"), new ZoSpriteKeyFrame("Steam_Water_4")),
        };
        // The flags of the "off" teleporters are not uniform: blue and green have GenerateId,
        // yellow has Save instead, and red has neither. A helper that built all four from a colour
        // would have to keep these differences or change behaviour.
        tdTeleportersYellowOff = new ZoTileDef
        {
            Id = "392b9389-b6a1-4344-8214-e9f643b81797",
            Ref = "tdTeleportersYellowOff",
            Script = ":setup\n!scriptTeleporter",
            Handle = 1228,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.Save | ZoTileFlags.Simulate | ZoTileFlags.MimicCollider | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            RowSpan = 2f,
            Tags = [4],
            Anchor = TileAnchor.BottomLeft,
            CellAnchor = TileAnchor.BottomLeft,
            Animation = Animate(ZoAnimationMode.Loop, 7f, new ZoSpriteKeyFrame("Teleporters2_6"), new ZoSpriteKeyFrame("Teleporters2_7"), new ZoSpriteKeyFrame("Teleporters2_8"), new ZoSpriteKeyFrame("Teleporters2_9"), new ZoSpriteKeyFrame("Teleporters2_10"), new ZoSpriteKeyFrame("Teleporters2_11")),
        };
        // A loop over a single frame shows the same picture throughout, so the rate of 10 has no
        // visible effect until a second frame is added.
        tdTurretBulletHigh = new ZoTileDef
        {
            Id = "52a363aa-02ed-48b0-9fd1-5a7615965781",
            Ref = "tdTurretBulletHigh",
            Handle = 4006,
            Animation = Animate(ZoAnimationMode.Loop, 10f, new ZoSpriteKeyFrame("Turrets_48")),
        };
        // The "on" state differs from "off" in its script, !scriptTeleporterOn against
        // !scriptTeleporter, and in its sprites. All four "on" definitions have identical flags,
        // GenerateId among them.
        tdTeleportersBlueOn = new ZoTileDef
        {
            Id = "55ac0e3e-c18e-4529-988c-f1a0df0e39ef",
            Ref = "tdTeleportersBlueOn",
            Script = ":setup\n!scriptTeleporterOn",
            Handle = 1222,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.MimicCollider | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            RowSpan = 2f,
            Tags = [2],
            Anchor = TileAnchor.BottomLeft,
            CellAnchor = TileAnchor.BottomLeft,
            Animation = Animate(ZoAnimationMode.Loop, 7f, new ZoSpriteKeyFrame("Teleporters2_12"), new ZoSpriteKeyFrame("Teleporters2_13"), new ZoSpriteKeyFrame("Teleporters2_14"), new ZoSpriteKeyFrame("Teleporters2_15"), new ZoSpriteKeyFrame("Teleporters2_16"), new ZoSpriteKeyFrame("Teleporters2_17")),
        };
        tdTeleportersRedOff = new ZoTileDef
        {
            Id = "56e42f36-bcc3-4353-a559-4691e85efee4",
            Ref = "tdTeleportersRedOff",
            Script = ":setup\n!scriptTeleporter",
            Handle = 1227,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.Simulate | ZoTileFlags.MimicCollider | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            RowSpan = 2f,
            Tags = [3],
            Anchor = TileAnchor.BottomLeft,
            CellAnchor = TileAnchor.BottomLeft,
            Animation = Animate(ZoAnimationMode.Loop, 7f, new ZoSpriteKeyFrame("Teleporters2_30"), new ZoSpriteKeyFrame("Teleporters2_31"), new ZoSpriteKeyFrame("Teleporters2_32"), new ZoSpriteKeyFrame("Teleporters2_33"), new ZoSpriteKeyFrame("Teleporters2_34"), new ZoSpriteKeyFrame("Teleporters2_35")),
        };
        // A closed door is one still sprite. The Doors2 sheet gives each colour three in a row:
        // closed door, lever pose 0, lever pose 1. Yellow starts at 0, blue at 3, red at 6 and
        // green at 9, so red has the door at 6 and its levers at 7 and 8.
        poseDoorRedClosed = new ZoTileDef
        {
            Id = "579d3eee-8fd2-48b7-a0fc-c1471d7e3a7c",
            Ref = "poseDoorRedClosed",
            Script = ":setup\nset .S1 0\n!scriptDoor",
            Handle = 1203,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Type3 | ZoTileFlags.Preserve | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [3],
            Animation = Animate(ZoAnimationMode.None, 1f, new ZoSpriteKeyFrame("Doors2_6")),
        };
        poseDoorOpenBlue = new ZoTileDef
        {
            Id = "59607901-6c3d-457e-bb17-5465be08207c",
            Ref = "poseDoorOpenBlue",
            Script = ":setup\nset .S1 1\n!scriptDoor",
            Handle = 1206,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Type2 | ZoTileFlags.Preserve | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [2],
            Animation = Animate(ZoAnimationMode.Once, 10f, new ZoSpriteKeyFrame("Door_Open_5"), new ZoSpriteKeyFrame("Door_Open_6"), new ZoSpriteKeyFrame("Door_Open_7"), new ZoSpriteKeyFrame("Door_Open_8"), new ZoSpriteKeyFrame("Door_Open_9")),
        };
        // Plays once, unlike the looping steam vents, with which it shares the Trigger mode and
        // the raw flag value 0x8004600.
        tdExplosion = new ZoTileDef
        {
            Id = "5dc07bbc-572f-48de-8d97-42cf4f19df6f",
            Ref = "tdExplosion",
            Handle = 4001,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = (ZoTileFlags)0x8004600,
            Animation = Animate(ZoAnimationMode.Once, 10f, new ZoSpriteKeyFrame("")),
        };
        // The script sets .name to the definition's own reference, so Ref, the field and this text
        // have to be renamed together. Keys are also the only definitions here with the
        // NamedTileDef flag. The first frame passes 15 for both of its numbers and the other five
        // leave them out, so frames cannot be reordered without moving those values too.
        tdKeyYellow = new ZoTileDef
        {
            Id = "5f5bcd33-ac83-44b7-9666-fbcd22a9ea32",
            Ref = "tdKeyYellow",
            Script = ":setup\nset .name tdKeyYellow\n!scriptKey",
            Handle = 1234,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.NamedTileDef | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [4],
            Animation = Animate(ZoAnimationMode.Loop, 10f, new ZoSpriteKeyFrame("Keys_0", 15f, 15f), new ZoSpriteKeyFrame("Keys_1"), new ZoSpriteKeyFrame("Keys_2"), new ZoSpriteKeyFrame("Keys_3"), new ZoSpriteKeyFrame("Keys_4"), new ZoSpriteKeyFrame("Keys_5")),
        };
        // Each key takes six consecutive sprites: yellow from 0, blue from 6, red from 12, green
        // from 18. The first sprite of each group is the one with the two values of 15.
        tdKeyRed = new ZoTileDef
        {
            Id = "6ac9642c-58a8-4e04-9326-ed3994218ec6",
            Ref = "tdKeyRed",
            Script = ":setup\nset .name tdKeyRed\n!scriptKey",
            Handle = 1233,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.NamedTileDef | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [3],
            Animation = Animate(ZoAnimationMode.Loop, 10f, new ZoSpriteKeyFrame("Keys_12", 15f, 15f), new ZoSpriteKeyFrame("Keys_13"), new ZoSpriteKeyFrame("Keys_14"), new ZoSpriteKeyFrame("Keys_15"), new ZoSpriteKeyFrame("Keys_16"), new ZoSpriteKeyFrame("Keys_17")),
        };
        // Neither green lever has the Simulate flag, while the six levers of the other colours do.
        // Copying another colour and changing only tag, type and sprites would therefore not
        // reproduce this definition.
        tdLeverGreen1 = new ZoTileDef
        {
            Id = "6cc1dfd9-fc77-4c55-98f9-84589164f30c",
            Ref = "tdLeverGreen1",
            Script = ":setup\nset .S1 1\n!scriptLever",
            Handle = 1215,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.CloneTileDef,
            Tags = [1],
            Animation = Animate(ZoAnimationMode.Loop, 1f, new ZoSpriteKeyFrame("Doors2_11")),
        };
        // The fourth argument is true on all seven frames. It belongs to the frame and not to the
        // animation, so an added frame must repeat it or it will differ from its neighbours.
        pFireball = new ZoTileDef
        {
            Id = "73fa1330-2ea5-4eea-91f6-06ae1dcd9f75",
            Ref = "pFireball",
            Handle = 4005,
            Animation = Animate(ZoAnimationMode.Loop, 15f, new ZoSpriteKeyFrame("FireBall_Gargoyle_56", 1f, 1f, true, false, null), new ZoSpriteKeyFrame("FireBall_Gargoyle_57", 1f, 1f, true, false, null), new ZoSpriteKeyFrame("FireBall_Gargoyle_58", 1f, 1f, true, false, null), new ZoSpriteKeyFrame("FireBall_Gargoyle_59", 1f, 1f, true, false, null), new ZoSpriteKeyFrame("FireBall_Gargoyle_60", 1f, 1f, true, false, null), new ZoSpriteKeyFrame("FireBall_Gargoyle_61", 1f, 1f, true, false, null), new ZoSpriteKeyFrame("FireBall_Gargoyle_62", 1f, 1f, true, false, null)),
        };
        // PingPong lets the three sprites run forwards and back, so the middle one need not be
        // listed a second time for the return. The fifth frame argument is true on each frame,
        // where the fireball sets the fourth. This is the only Kinematic definition here; the
        // players and tdXPPickupSurvivor are Dynamic.
        tdSpider = new ZoTileDef
        {
            Id = "7e5e9f4a-42a4-45d6-9ab0-2f3883665adc",
            Ref = " tdSpider",
            Handle = 904,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = (ZoTileFlags)0x8084300,
            PhysicsSimulationMode = ZoPhysicsSimulationMode.Kinematic,
            Animation = Animate(ZoAnimationMode.PingPong, 3f, new ZoSpriteKeyFrame("Spider_0", 1f, 1f, false, true, null), new ZoSpriteKeyFrame("Spider_1", 1f, 1f, false, true, null), new ZoSpriteKeyFrame("Spider_2", 1f, 1f, false, true, null)),
        };
        // Uses the same collider padding as tdXPPickupSurvivor, 0.3 for the first three values and
        // 0.2 for the last, but sets no flags or physics mode. Its sprites come from the middle of
        // the Cultist series, so renumbering that series affects the projectile too.
        tdMagicBall = new ZoTileDef
        {
            Id = "7f27d2b4-2101-47a8-8a8f-5ca1c1316028",
            Ref = "tdMagicBall",
            Handle = 4007,
            ColliderPadding = new RectF(0.3f, 0.3f, 0.3f, 0.2f),
            Animation = Animate(ZoAnimationMode.Loop, 6f, new ZoSpriteKeyFrame("Cultist_3"), new ZoSpriteKeyFrame("Cultist_4"), new ZoSpriteKeyFrame("Cultist_5")),
        };
        // The line that sets .S1 stands before !scriptLever, so a script read from top to bottom
        // has the state in place when it reaches the shared part. Poses ending in 0 have no such
        // line and leave .S1 at whatever value it already has.
        poseLeverRed1 = new ZoTileDef
        {
            Id = "82d4cd6e-29d3-4424-bc00-deec88ee8f3c",
            Ref = "poseLeverRed1",
            Script = ":setup\nset .S1 1\n!scriptLever",
            Handle = 1217,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type3 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [3],
            Animation = Animate(ZoAnimationMode.Loop, 1f, new ZoSpriteKeyFrame("Doors2_8")),
        };
        // Closed doors set .S1 to 0 explicitly, whereas the lever poses ending in 0 do not set it.
        // A door that goes from open to closed thus has the earlier 1 overwritten by its script.
        poseDoorBlueClosed = new ZoTileDef
        {
            Id = "96b569f3-c14a-4d86-9ab3-eec72bca1c64",
            Ref = "poseDoorBlueClosed",
            Script = ":setup\nset .S1 0\n!scriptDoor",
            Handle = 1202,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Type2 | ZoTileFlags.Preserve | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [2],
            Animation = Animate(ZoAnimationMode.None, 1f, new ZoSpriteKeyFrame("Doors2_3")),
        };
        tdTeleportersRedOn = new ZoTileDef
        {
            Id = "9bff59bd-bf77-499d-b83a-b55bb13fc9db",
            Ref = "tdTeleportersRedOn",
            Script = ":setup\n!scriptTeleporterOn",
            Handle = 1223,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.MimicCollider | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            RowSpan = 2f,
            Tags = [3],
            Anchor = TileAnchor.BottomLeft,
            CellAnchor = TileAnchor.BottomLeft,
            Animation = Animate(ZoAnimationMode.Loop, 7f, new ZoSpriteKeyFrame("Teleporters2_24"), new ZoSpriteKeyFrame("Teleporters2_25"), new ZoSpriteKeyFrame("Teleporters2_26"), new ZoSpriteKeyFrame("Teleporters2_27"), new ZoSpriteKeyFrame("Teleporters2_28"), new ZoSpriteKeyFrame("Teleporters2_29")),
        };
        tdInteractKeyboard = new ZoTileDef
        {
            Id = "a940535a-59ed-4bf7-b1d8-e1cc634fc051",
            Ref = "tdInteractKeyboard",
            Handle = 4002,
            TileFlags = (ZoTileFlags)0x4200,
            Animation = Animate(ZoAnimationMode.Loop, 5f, new ZoSpriteKeyFrame("ui_assets_8"), new ZoSpriteKeyFrame("ui_assets_9"), new ZoSpriteKeyFrame("ui_assets_10")),
        };
        tdTeleportersYellowOn = new ZoTileDef
        {
            Id = "ab977e90-527f-4941-b1fd-697f2d2408e6",
            Ref = "tdTeleportersYellowOn",
            Script = ":setup\n!scriptTeleporterOn",
            Handle = 1224,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.MimicCollider | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            RowSpan = 2f,
            Tags = [4],
            Anchor = TileAnchor.BottomLeft,
            CellAnchor = TileAnchor.BottomLeft,
            Animation = Animate(ZoAnimationMode.Loop, 7f, new ZoSpriteKeyFrame("Teleporters2_0"), new ZoSpriteKeyFrame("Teleporters2_1"), new ZoSpriteKeyFrame("Teleporters2_2"), new ZoSpriteKeyFrame("Teleporters2_3"), new ZoSpriteKeyFrame("Teleporters2_4"), new ZoSpriteKeyFrame("Teleporters2_5")),
        };
        // A Trigger with no flags, padding or physics mode of its own, in contrast to
        // tdXPPickupSurvivor. Only the collision mode separates it from the purely visual
        // experience effects, tdXPShoot and tdXPExplosion.
        tdXPPickup = new ZoTileDef
        {
            Id = "b26b66cc-ba66-4fd0-9ceb-5354c38ba742",
            Ref = "tdXPPickup",
            Handle = 4008,
            CollisionMode = ZoTileCollisionMode.Trigger,
            Animation = Animate(ZoAnimationMode.Loop, 8f, new ZoSpriteKeyFrame("XP_Crystal_0"), new ZoSpriteKeyFrame("XP_Crystal_1"), new ZoSpriteKeyFrame("XP_Crystal_2"), new ZoSpriteKeyFrame("XP_Crystal_3")),
        };
        poseDoorOpenGreen = new ZoTileDef
        {
            Id = "bc0b68f6-a60b-4088-ac1e-981ddb422992",
            Ref = "poseDoorOpenGreen",
            Script = ":setup\nset .S1 1\n!scriptDoor",
            Handle = 1205,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [1],
            Animation = Animate(ZoAnimationMode.Once, 10f, new ZoSpriteKeyFrame("Door_Open_15"), new ZoSpriteKeyFrame("Door_Open_16"), new ZoSpriteKeyFrame("Door_Open_17"), new ZoSpriteKeyFrame("Door_Open_18"), new ZoSpriteKeyFrame("Door_Open_19")),
        };
        // The double underscore is intended by the naming rule: the sprite itself is called
        // _Bricks_bg_3, and "sprite_" goes in front of it. Dropping one underscore from Ref would
        // break that correspondence.
        sprite__Bricks_bg_3 = new ZoTileDef
        {
            Id = "c3e4e49a-e0eb-4f41-bd61-3788101a1420",
            Ref = "sprite__Bricks_bg_3",
            Handle = 61,
            Animation = Animate(ZoAnimationMode.None, 4f, new ZoSpriteKeyFrame("_Bricks_bg_3")),
        };
        // Has Save where poseLeverRed1 has GenerateId. The script holds only the shared part, with
        // no value for .S1.
        poseLeverRed0 = new ZoTileDef
        {
            Id = "c591c91c-6045-4165-be1d-e45ee3f78bf2",
            Ref = "poseLeverRed0",
            Script = ":setup\n!scriptLever",
            Handle = 1213,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type3 | ZoTileFlags.Preserve | ZoTileFlags.Save | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [3],
            Animation = Animate(ZoAnimationMode.Loop, 1f, new ZoSpriteKeyFrame("Doors2_7")),
        };
        poseLeverBlue0 = new ZoTileDef
        {
            Id = "c6c68a85-4a65-4b9e-a514-ef32356945e3",
            Ref = "poseLeverBlue0",
            Script = ":setup\n!scriptLever",
            Handle = 1212,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type2 | ZoTileFlags.Preserve | ZoTileFlags.Save | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [2],
            Animation = Animate(ZoAnimationMode.Loop, 1f, new ZoSpriteKeyFrame("Doors2_4")),
        };
        // GravityMultiplierY is set to 1 explicitly only on the two players; tdXPPickupSurvivor is
        // Dynamic as well but takes the default of ZoTileDef. The animation has a single idle
        // frame, so it shows a still picture although its mode is Loop.
        tdPlayerSurvivor = new ZoTileDef
        {
            Id = "c81706c6-f52e-4e6e-b062-6be83bb44f7f",
            Ref = "tdPlayerSurvivor",
            Handle = 529379930,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Player | ZoTileFlags.Simulate | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic,
            GravityMultiplierY = 1f,
            Animation = Animate(ZoAnimationMode.Loop, 4f, new ZoSpriteKeyFrame("Player_Idle_0")),
        };
        sprite_Bricks_22 = new ZoTileDef
        {
            Id = "c9bcc2f5-ca75-4458-af59-025df96e9465",
            Ref = "sprite_Bricks_22",
            Handle = 59,
            Animation = Animate(ZoAnimationMode.None, 4f, new ZoSpriteKeyFrame("Bricks_22")),
        };
        // Lacks Simulate, like tdLeverGreen1, so the two green poses agree with each other and a
        // lever keeps the same simulation setting when it changes state.
        tdLeverGreen0 = new ZoTileDef
        {
            Id = "d4dacd8f-374a-406a-b4fd-d370c10012aa",
            Ref = "tdLeverGreen0",
            Script = ":setup\n!scriptLever",
            Handle = 1211,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.Save | ZoTileFlags.CloneTileDef,
            Tags = [1],
            Animation = Animate(ZoAnimationMode.Loop, 1f, new ZoSpriteKeyFrame("Doors2_10")),
        };
        poseDoorYellowClosed = new ZoTileDef
        {
            Id = "d89001fd-0b48-4aae-86a3-e83909ae09e2",
            Ref = "poseDoorYellowClosed",
            Script = ":setup\nset .S1 0\n!scriptDoor",
            Handle = 1204,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Type4 | ZoTileFlags.Preserve | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [4],
            Animation = Animate(ZoAnimationMode.None, 1f, new ZoSpriteKeyFrame("Doors2_0")),
        };
        tdDoorGreenClosed = new ZoTileDef
        {
            Id = "df9f28a2-21ef-44fc-af71-df6b6c497028",
            Ref = "tdDoorGreenClosed",
            Script = ":setup\nset .S1 0\n!scriptDoor",
            Handle = 1201,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [1],
            Animation = Animate(ZoAnimationMode.None, 1f, new ZoSpriteKeyFrame("Doors2_9")),
        };
        // Runs through its six frames once, where tdXPShoot loops. With Loop here the burst would
        // start again for as long as the tile existed.
        tdXPExplosion = new ZoTileDef
        {
            Id = "e1f831e2-ad0a-4e08-bd4a-98deaff1a98b",
            Ref = "tdXPExplosion",
            Handle = 4010,
            Animation = Animate(ZoAnimationMode.Once, 12f, new ZoSpriteKeyFrame("XP_Explosion_0"), new ZoSpriteKeyFrame("XP_Explosion_1"), new ZoSpriteKeyFrame("XP_Explosion_2"), new ZoSpriteKeyFrame("XP_Explosion_3"), new ZoSpriteKeyFrame("XP_Explosion_4"), new ZoSpriteKeyFrame("XP_Explosion_5")),
        };
        tdKeyGreen = new ZoTileDef
        {
            Id = "e2ae6539-877a-4491-86e4-0d74363eae6c",
            Ref = "tdKeyGreen",
            Script = ":setup\nset .name tdKeyGreen\n!scriptKey",
            Handle = 1231,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.NamedTileDef | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [1],
            Animation = Animate(ZoAnimationMode.Loop, 10f, new ZoSpriteKeyFrame("Keys_18", 15f, 15f), new ZoSpriteKeyFrame("Keys_19"), new ZoSpriteKeyFrame("Keys_20"), new ZoSpriteKeyFrame("Keys_21"), new ZoSpriteKeyFrame("Keys_22"), new ZoSpriteKeyFrame("Keys_23")),
        };
        // Making a blob of another colour from this one means changing the colour in the field,
        // Ref, .TileType, the death definition's name and all four sprite names, besides giving it
        // a new Id and Handle. Flags, padding and frame values are the same for each colour.
        tdBlobBlue = new ZoTileDef
        {
            Id = "e40ec5da-a410-4bd1-9118-81c233024375",
            Ref = "tdBlobBlue",
            Script = ":setup\nset .TileType BlobBlue\nset .PtrTileDefDeath tdBlobBlueDeath\ninit_tile\nend\n",
            Handle = 1449831533,
            TileFlags = (ZoTileFlags)0x8094700,
            ColliderPadding = new RectF(0f, 0.1f, 0f, 0f),
            Animation = Animate(ZoAnimationMode.Loop, 8f, new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Blue1_0"), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Blue1_1", 1.5f, 1.5f), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Blue1_2", 0.75f, 0.75f), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Blue1_3")),
        };
        poseLeverYellow1 = new ZoTileDef
        {
            Id = "e44d492a-7c11-4705-9044-12b6025eb215",
            Ref = "poseLeverYellow1",
            Script = ":setup\nset .S1 1\n!scriptLever",
            Handle = 1218,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type4 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [4],
            Animation = Animate(ZoAnimationMode.Loop, 1f, new ZoSpriteKeyFrame("Doors2_2")),
        };
        tdBlobYellow = new ZoTileDef
        {
            Id = "e47e8945-16ba-496f-877c-7fea694a79bc",
            Ref = "tdBlobYellow",
            Script = ":setup\nset .TileType BlobYellow\nset .PtrTileDefDeath tdBlobYellowDeath\ninit_tile\nend\n",
            Handle = 1449831534,
            TileFlags = (ZoTileFlags)0x8094700,
            ColliderPadding = new RectF(0f, 0.1f, 0f, 0f),
            Animation = Animate(ZoAnimationMode.Loop, 8f, new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Yellow1_0"), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Yellow1_1", 1.5f, 1.5f), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Yellow1_2", 0.75f, 0.75f), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Yellow1_3")),
        };
        // Its flags match those of tdPlayerSurvivor, and these two are the only definitions here
        // with the Player flag. Code that must tell the two apart has to go by handle, reference
        // or field, since nothing else in the settings differs.
        tdPlayer = new ZoTileDef
        {
            Id = "e6096a65-256e-4fa4-b655-1215e321a582",
            Ref = "tdPlayer",
            Handle = 3143,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Player | ZoTileFlags.Simulate | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic,
            GravityMultiplierY = 1f,
            Animation = Animate(ZoAnimationMode.Loop, 4f, new ZoSpriteKeyFrame("Player_Idle_0")),
        };
        tdTeleportersGreenOn = new ZoTileDef
        {
            Id = "e86353df-97c4-4d0e-97f0-d0b540f4a14c",
            Ref = "tdTeleportersGreenOn",
            Script = ":setup\n!scriptTeleporterOn",
            Handle = 1221,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type1 | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.MimicCollider | ZoTileFlags.KeepPtr | ZoTileFlags.CloneTileDef,
            RowSpan = 2f,
            Tags = [1],
            Anchor = TileAnchor.BottomLeft,
            CellAnchor = TileAnchor.BottomLeft,
            Animation = Animate(ZoAnimationMode.Loop, 7f, new ZoSpriteKeyFrame("Teleporters2_36"), new ZoSpriteKeyFrame("Teleporters2_37"), new ZoSpriteKeyFrame("Teleporters2_38"), new ZoSpriteKeyFrame("Teleporters2_39"), new ZoSpriteKeyFrame("Teleporters2_40"), new ZoSpriteKeyFrame("Teleporters2_41")),
        };
        // The only lever with animation mode None; the other seven use Loop. With one frame either
        // mode shows the same sprite, but the difference would show as soon as a second frame was
        // added.
        poseLeverYellow0 = new ZoTileDef
        {
            Id = "ebc7581f-e145-4054-b986-e4191bbafc6f",
            Ref = "poseLeverYellow0",
            Script = ":setup\n!scriptLever",
            Handle = 1214,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.Type4 | ZoTileFlags.Preserve | ZoTileFlags.Save | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [4],
            Animation = Animate(ZoAnimationMode.None, 1f, new ZoSpriteKeyFrame("Doors2_1")),
        };
        poseDoorOpenRed = new ZoTileDef
        {
            Id = "ecaf7385-a400-4a6a-afba-94b44684c30a",
            Ref = "poseDoorOpenRed",
            Script = ":setup\nset .S1 1\n!scriptDoor",
            Handle = 1207,
            CollisionMode = ZoTileCollisionMode.Solid,
            TileFlags = ZoTileFlags.Type3 | ZoTileFlags.Preserve | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [3],
            Animation = Animate(ZoAnimationMode.Once, 10f, new ZoSpriteKeyFrame("Door_Open_10"), new ZoSpriteKeyFrame("Door_Open_11"), new ZoSpriteKeyFrame("Door_Open_12"), new ZoSpriteKeyFrame("Door_Open_13"), new ZoSpriteKeyFrame("Door_Open_14")),
        };
        tdBlobGreen = new ZoTileDef
        {
            Id = "ecb589b6-d8ea-46a7-b65a-776ddf9bd273",
            Ref = "tdBlobGreen",
            Script = ":setup\nset .TileType BlobGreen\nset .PtrTileDefDeath tdBlobGreenDeath\ninit_tile\nend\n",
            Handle = 1449831532,
            TileFlags = (ZoTileFlags)0x8094700,
            ColliderPadding = new RectF(0f, 0.1f, 0f, 0f),
            Animation = Animate(ZoAnimationMode.Loop, 8f, new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Green1_0"), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Green1_1", 1.5f, 1.5f), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Green1_2", 0.75f, 0.75f), new ZoSpriteKeyFrame("Bouncing_Ball_Ground_Green1_3")),
        };
        tdKeyBlue = new ZoTileDef
        {
            Id = "ed977252-75ae-4811-b277-3ebe4fa49064",
            Ref = "tdKeyBlue",
            Script = ":setup\nset .name tdKeyBlue\n!scriptKey",
            Handle = 1232,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = ZoTileFlags.NamedTileDef | ZoTileFlags.Preserve | ZoTileFlags.GenerateId | ZoTileFlags.Simulate | ZoTileFlags.CloneTileDef,
            Tags = [2],
            Animation = Animate(ZoAnimationMode.Loop, 10f, new ZoSpriteKeyFrame("Keys_6", 15f, 15f), new ZoSpriteKeyFrame("Keys_7"), new ZoSpriteKeyFrame("Keys_8"), new ZoSpriteKeyFrame("Keys_9"), new ZoSpriteKeyFrame("Keys_10"), new ZoSpriteKeyFrame("Keys_11")),
        };
        tdInteractTouch = new ZoTileDef
        {
            Id = "f9ad2cb0-efe0-4d06-b3d7-aa4f90950c95",
            Ref = "tdInteractTouch",
            Handle = 4004,
            TileFlags = (ZoTileFlags)0x4200,
            Animation = Animate(ZoAnimationMode.Loop, 5f, new ZoSpriteKeyFrame("ui_assets_14"), new ZoSpriteKeyFrame("ui_assets_15"), new ZoSpriteKeyFrame("ui_assets_16")),
        };
        // Its raw flags are those of the interaction prompts, 0x4200, with 0x10000000 added.
        // Unlike the prompts it is a Trigger, and it shows one still sprite.
        tdGuideUpToRight = new ZoTileDef
        {
            Id = "ffca0b40-ffd8-49cd-81ec-39c252158443",
            Ref = "tdGuideUpToRight",
            Handle = 307033107,
            CollisionMode = ZoTileCollisionMode.Trigger,
            TileFlags = (ZoTileFlags)0x10004200,
            Animation = Animate(ZoAnimationMode.None, 4f, new ZoSpriteKeyFrame("GuideUpToRight")),
        };

        // Lists the 53 definitions in the order of the assignments above, which is ascending by
        // Id. The entries are the objects the fields refer to at this moment, so a change made
        // through a field is also seen through the array, but assigning a new object to a field
        // later does not update the array.
        return
        [
            sprite_Lava_13,
            tdInteractGamepad,
            tdTrajectoryProjectiles,
            tdTeleportersBlueOff,
            poseDoorOpenYellow,
            tdXPShoot,
            tdTeleportersGreenOff,
            tdSteamLava,
            poseLeverBlue1,
            tdXPPickupSurvivor,
            tdBlobPink,
            tdSteamWater,
            tdTeleportersYellowOff,
            tdTurretBulletHigh,
            tdTeleportersBlueOn,
            tdTeleportersRedOff,
            poseDoorRedClosed,
            poseDoorOpenBlue,
            tdExplosion,
            tdKeyYellow,
            tdKeyRed,
            tdLeverGreen1,
            pFireball,
            tdSpider,
            tdMagicBall,
            poseLeverRed1,
            poseDoorBlueClosed,
            tdTeleportersRedOn,
            tdInteractKeyboard,
            tdTeleportersYellowOn,
            tdXPPickup,
            poseDoorOpenGreen,
            sprite__Bricks_bg_3,
            poseLeverRed0,
            poseLeverBlue0,
            tdPlayerSurvivor,
            sprite_Bricks_22,
            tdLeverGreen0,
            poseDoorYellowClosed,
            tdDoorGreenClosed,
            tdXPExplosion,
            tdKeyGreen,
            tdBlobBlue,
            poseLeverYellow1,
            tdBlobYellow,
            tdPlayer,
            tdTeleportersGreenOn,
            poseLeverYellow0,
            poseDoorOpenRed,
            tdBlobGreen,
            tdKeyBlue,
            tdInteractTouch,
            tdGuideUpToRight,
        ];
    }

    /// <summary>
    /// Makes a new animation for each call, so definitions that name the same sprites, such as the
    /// two experience pickups, share no state. The frames play in the order in which they are
    /// written. Nothing is checked: a call without frames gives an empty list, not null, and a
    /// misspelt sprite name passes unnoticed here.
    /// </summary>
    private static ZoTileAnimation Animate(ZoAnimationMode mode, float rate, params ZoSpriteKeyFrame[] keyFrames) =>
        new() { Mode = mode, Rate = rate, KeyFrames = keyFrames };
}
