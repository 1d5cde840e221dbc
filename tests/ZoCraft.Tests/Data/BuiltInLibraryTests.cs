/*
 * Compares the built-in tile definitions of ZoWorldData with the data set on disk and with values
 * written out here. The named checks of LibraryChecks run on a view of the whole library, while
 * the other tests look up single definitions by reference and compare their scripts, ids, handles,
 * frames, flags and durations. The world and its view are built once and shared by the tests,
 * which only read them.
 */
using System.Globalization;
using System.Text;
using ZoCraft.Data;
using ZoCraft.DataGen;
using ZoCraft.Engine.World;

namespace ZoCraft.Tests.Data;

// Other tests add definitions to the current world for a while; the library is counted when none are there.
[Collection(SharedStateCollection.Name)]
public class BuiltInLibraryTests
{
    private static readonly ZoWorldData World = ZoWorldData.Instance;
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below World,
    /// which it reads.
    /// </summary>
    private static readonly LibraryView View = LibraryOfWorld.View(World);

    /// <summary>
    /// Passes the names of the checks rather than the checks themselves, so each one runs as a test
    /// case with a readable name; LibraryHolds finds the check again by that name.
    /// </summary>
    public static IEnumerable<object[]> CheckNames => LibraryChecks.All.Select(c => new object[] { c.Name });

    [Theory]
    [MemberData(nameof(CheckNames))]
    public void LibraryHolds(string check)
    {
        // A check returns what it objects to, so an empty result means the rule holds, and a
        // failure lists the offending items.
        Assert.Empty(LibraryChecks.Find(check).Run(View));
    }

    [Fact]
    public void EveryDefinitionHasItsGroupAndFamily()
    {
        // A group of "?" counts as having none. The comparison of counts below then ties the
        // number of families to the number of entries.
        Assert.All(View.Entries, e => Assert.NotEqual("?", e.Group));
        Assert.Equal(View.Entries.Count, LibraryFamilies.ByRef.Count);
    }

    [Fact]
    public void ScriptsAreTheDataSetsTextsByteForByte()
    {
        var files = Directory.GetFiles(Path.Combine(LibraryOfWorld.DataSetFolder(), "scripts"), "*.vz");

        // Without this, a folder holding no scripts would let the loop pass without comparing
        // anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var reference = Path.GetFileNameWithoutExtension(file);
            // Decoding the raw bytes keeps line endings and a byte order mark, which
            // File.ReadAllText would strip from the start. The second argument makes invalid UTF-8
            // throw instead of turning into replacement characters.
            var expected = new UTF8Encoding(false, true).GetString(File.ReadAllBytes(file));
            Assert.True(World.TileDefs.TryGetValue(reference, out var def), $"no definition {reference}");
            Assert.Equal(expected, def.Script);
        }
    }

    [Fact]
    public void ScriptsKeepTheirTrailingBlanksAndFinalLineFeeds()
    {
        // These expected texts stand in the code, apart from the script files, so blanks trimmed
        // from both the files and the library would still be noticed. The space before a line feed
        // and the number of line feeds at the end are part of what is tested; an editor must not
        // tidy them.
        Assert.Contains("\nset .S2 0 \n", World.TileDefs["scriptCrusher"].Script);
        Assert.Contains("\nif_cmp {{.T1}} >= 0 goto turret_cont \n", World.TileDefs["scriptTurret"].Script);
        Assert.EndsWith("\n:touch_end\nmessage \nret", World.TileDefs["scriptMapRune"].Script);
        Assert.EndsWith("hurt 1 ~\n", World.TileDefs["scriptBlade"].Script);
        Assert.EndsWith("end\n\n", World.TileDefs["scriptBouncer"].Script);
        Assert.Equal(":setup\n!scriptSetup\n", World.TileDefs["tdLevelMonitor"].Script);
        Assert.Equal(":setup\nset .S1 1\n!scriptDoor", World.TileDefs["tdDoorBlueOpen"].Script);
        Assert.Equal("", World.TileDefs["scriptCastleLevel"].Script);
    }

    [Fact]
    public void IdentityFileIsTheIdentityOfTheLibrary()
    {
        var lines = File.ReadAllLines(Path.Combine(LibraryOfWorld.DataSetFolder(), "identity.tsv"), Encoding.UTF8);

        Assert.Equal("Ref\tId\tHandle", lines[0]);
        // The heading line is not counted. The count notices definitions missing from the file,
        // and the loop notices a line whose id or handle differs; a reference unknown to the world
        // throws at the lookup.
        Assert.Equal(World.TileDefHandles.Count, lines.Length - 1);
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            var def = World.TileDefs[cells[0]];
            Assert.Equal(cells[1], def.Id);
            // Parsed with the invariant culture so that the machine's regional settings have no
            // influence.
            Assert.Equal(uint.Parse(cells[2], CultureInfo.InvariantCulture), def.Handle);
        }
    }

    // Sprite ids of a definition's frames, joined by '|'.
    [Theory]
    [InlineData("sprite_Stars_6", "Stars_5")]
    [InlineData("sprite__Bricks_bg_40", "_Bricks_bg_40")]
    [InlineData("sprite_Lava_0", "Lava_0|Lava_0|Lava_Keyframes_1")]
    [InlineData("sprite_Sludge_38", "Sludge_38|Sludge_Keyframes_23|Sludge_Keyframes_6|Sludge_Keyframes_23")]
    [InlineData("sprite_Water1_2", "Water1_2|Water_Keyframes1_3|Water_Keyframes1_13|Water_Keyframes1_3")]
    [InlineData("tdBurntPlant2", "Burnt Plants_2")]
    [InlineData("tdRunesOn5", "Runes_On_4")]
    [InlineData("tdSkill21", "Upgrades_Heart1_sprite1")]
    [InlineData("tdLockedSkill6", "Upgrades_Bomb1_sprite2")]
    [InlineData("tdExplosionOld", "Bomb_explosion_3|Bomb_explosion_3|Bomb_explosion_4|Bomb_explosion_5|Bomb_explosion_6|Bomb_explosion_7|Bomb_explosion_8")]
    [InlineData("tdExplosion", "Explosion_0|Explosion_1|Explosion_2|Explosion_3|Explosion_4|Explosion_5|Explosion_6|")]
    [InlineData("tdSpikesShowing", "metalspikes_19|metalspikes_18|metalspikes_17|metalspikes_16|metalspikes_15|metalspikes_14|metalspikes_13|metalspikes_12|metalspikes_11|metalspikes_10|metalspikes_9|metalspikes_8|metalspikes_7|metalspikes_6|metalspikes_5|metalspikes_4|metalspikes_3|metalspikes_2|metalspikes_1|metalspikes_0")]
    [InlineData("tdCrumblingTilesGreenLeftReversed", "Empty_sprite|Crumbling_Tiles_7|Crumbling_Tiles_6|Crumbling_Tiles_5|Crumbling_Tiles_4|Crumbling_Tiles_3|Crumbling_Tiles_2|Crumbling_Tiles_1|Crumbling_Tiles_0")]
    [InlineData("tdBlobYellow", "Bouncing_Ball_Ground_Red1_0|Bouncing_Ball_Ground_Red1_1|Bouncing_Ball_Ground_Red1_2|Bouncing_Ball_Ground_Red1_3")]
    [InlineData("sprite_Ladders_4", "")]
    [InlineData("tdLadder", "")]
    public void FramesShowTheirSprites(string reference, string sprites)
    {
        var frames = World.TileDefs[reference].Animation.KeyFrames!;

        // Join writes a null id as nothing, so the bar at the end of the tdExplosion row stands
        // for an eighth frame without a sprite. An expected "" fits a definition with no frames as
        // well as one with a single frame that has no sprite.
        Assert.Equal(sprites, string.Join('|', frames.Select(f => f.SpriteId)));
    }

    // Every frame script of a definition as index=line, joined by '|'.
    [Theory]
    [InlineData("tdPlayerRun", "1=spawn tdWalkRunDust|4=spawn tdWalkRunDust|7=spawn tdWalkRunDust")]
    [InlineData("tdCultistAttack", "2=set .S3 1|3=|4=call endShoot")]
    [InlineData("tdMonkAttacking", "2=set .S3 1|3=mimic tdMonk")]
    [InlineData("tdPlayerAnimationBurnedByMagic1", "16=killf")]
    [InlineData("tdPlayerAnimationWakingUpFull", "33=call woke_up")]
    [InlineData("tdPortalOpeningLevelEnter", "0=sfx_play PortalOpen|20=sfx_play EnterPortal|21=mimic tdPortalGreen")]
    [InlineData("tdPortalOpeningPlatformer", "21=call spawn_portal")]
    [InlineData("tdFireballExplosionGreen", "8=destroy")]
    [InlineData("tdXPExplosion", "0=sfx_play Shockwave|3=shockwave*|7=suicide")]
    [InlineData("tdHummingbirdDeath", "15=suicide|16=")]
    [InlineData("tdBouncingBallGroundPink", "3=set .T4 0")]
    public void FrameScriptsStandOnTheirFrames(string reference, string scripts)
    {
        var frames = World.TileDefs[reference].Animation.KeyFrames!;

        // Frame numbers start at 0. A null script leaves the frame out, but an empty one is
        // listed: "3=" for tdCultistAttack means that frame 3 has a script with no text.
        var actual = frames.Select((f, i) => (f, i)).Where(x => x.f.Script is not null).Select(x => $"{x.i}={x.f.Script}");
        Assert.Equal(scripts, string.Join('|', actual));
    }

    [Fact]
    public void OddPiecesKeepTheirShape()
    {
        var ladder = World.TileDefs["sprite_Ladders_4"];
        Assert.Equal(ZoTileCollisionMode.Trigger, ladder.CollisionMode);
        // Comparing with the whole number fixes all the bits, so an extra flag fails here. The
        // HasFlag assertions further down ask for one flag and ignore the others.
        Assert.Equal((ZoTileFlags)0x4104200, ladder.TileFlags);
        Assert.Equal(494, ladder.DataContainerId);

        var mushroom = World.TileDefs["tdBigMushrooms1x2_2"];
        Assert.Equal(ZoAnimationMode.Loop, mushroom.Animation.Mode);
        // A looping animation may consist of one frame; the mode is kept and not derived from the
        // frame count.
        Assert.Single(mushroom.Animation.KeyFrames!);

        Assert.Equal(128f, World.TileDefs["tdExplosionOld"].OffsetY);
        Assert.Empty(World.TileDefs["sprite_Terrain_Pink_3"].Animation.KeyFrames!);
        Assert.Equal(ZoTileCollisionMode.OptimizedWall, World.TileDefs["tdIce1_14"].CollisionMode);
        Assert.True(World.TileDefs["tdBouncingBallGroundBlue"].TileFlags.HasFlag(ZoTileFlags.CameraCorner));
        Assert.True(World.TileDefs["tdBlobBlue"].TileFlags.HasFlag(ZoTileFlags.CameraCorner));
        Assert.Equal((ZoTileFlags)0x804700, World.TileDefs["tdExit"].TileFlags);
        Assert.All(["tdTeleportersGreenOn", "tdTeleportersYellowOff", "poseTeleporterRedOff"],
            r => Assert.True(World.TileDefs[r].TileFlags.HasFlag(ZoTileFlags.Type1)));
    }

    [Fact]
    public void FramesWithoutDurationsLastOneSecondAndZeroLengthFramesAreThere()
    {
        var frames = World.TileDefs["tdFireballExplosionBlue"].Animation.KeyFrames!;

        // A zero duration is a value of its own and must not be replaced by the one second that
        // frames[1] has.
        Assert.Equal((0f, 0f), (frames[0].Duration, frames[0].DurationMax));
        Assert.Equal((1f, 1f), (frames[1].Duration, frames[1].DurationMax));
        Assert.Equal((10f, 10f), (frames[^1].Duration, frames[^1].DurationMax));
        // Duration and DurationMax are separate values: the last orange frame has 10 and 15,
        // whereas the last blue one has 10 for both.
        Assert.Equal((10f, 15f), (World.TileDefs["tdFireballExplosionOrange"].Animation.KeyFrames![^1].Duration,
            World.TileDefs["tdFireballExplosionOrange"].Animation.KeyFrames![^1].DurationMax));
    }
}
