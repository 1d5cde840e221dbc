/*
 * Checks two effects of the game world: the ring of tiles that SplashLoop throws out around an
 * owner, and whether PlayVoice makes a sound for a tile in or out of view. Each test starts a
 * level with one plain tile, calls the world directly and then reads the spawned tiles or the
 * audio sources.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Game;

[Collection(SharedStateCollection.Name)]
public sealed class GameWorldEffectsTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("tdXPPickupSurvivor", false, TileType.Nil)]
    [InlineData("tdXPPickupSurvivor", true, TileType.SurvivorPickup)]
    [InlineData("tdCoinSpin", true, TileType.Nil)]
    public void ARingOfFourSitsAtRightAnglesAndOnlyTheListFormMakesOrbs(string name, bool asList, TileType expected)
    {
        var owner = game.Start(At(game.Def(99101), 4)).Single();
        var def = game.Def(99102);
        // The name alone is not enough: the same definition becomes a survivor pickup when passed
        // in a list and stays Nil when passed singly.
        def.Name = name;

        if (asList) game.World.SplashLoop(owner, 4, [def], 2.5f, 0.5f);
        else game.World.SplashLoop(owner, 4, def, 2.5f, 0.5f);

        var ring = game.World.Tiles.Where(t => t.IsAlive && t.Data.TileDef == def).ToList();
        Assert.Equal(4, ring.Count);
        var centre = owner.Transform.LocalPosition;
        // Rounding to three places removes the tiny remainders of sine and cosine at right angles,
        // so the offsets can be compared exactly, in order from 0 to 270 degrees.
        var offsets = ring.Select(t => t.Transform.LocalPosition - centre).Select(d => new Vector2(MathF.Round(d.X, 3), MathF.Round(d.Y, 3)));
        Assert.Equal([new(0.5f, 0f), new(0f, 0.5f), new(-0.5f, 0f), new(0f, -0.5f)], offsets);
        Assert.All(ring, t => Assert.Equal(expected, t.Data.Payload.TileType));
        // An orb's own set-up gives it a burst of its own, 2 to 4 units a second.
        var (least, most) = expected == TileType.SurvivorPickup ? (2f, 4f) : (2.5f * 0.8f, 2.5f * 1.2f);
        // For plain tiles the speed may vary by a fifth around 2.5, which is 2 to 3; the tolerance
        // covers rounding in the vector's length.
        Assert.All(ring, t => Assert.InRange(t.Data.Payload.V1.Length(), least - 1e-4f, most + 1e-4f));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, false)]
    [InlineData(3f, false)]
    public void ASoundAtATilePlaysOnlyWhileTheTileIsInViewOrWithinHalfOfTheMarginOutside(float pastEdge, bool plays)
    {
        var tile = game.Start(At(game.Def(99103), 4)).Single();
        // LastBounds is filled by a shown frame, so one must run before the tile is placed
        // relative to it.
        game.Host.Step();
        var view = game.World.GetCameraman()!.LastBounds;
        tile.Transform.Position = new Vector3(view.X + view.Width + pastEdge, view.Y + view.Height / 2f, tile.Transform.Position.Z);
        var clips = game.World.SoundLibrary!.GetClips(SoundEffectId.PlayerJump)!;

        game.World.PlayVoice(SoundEffectId.PlayerJump, tile);

        // A sound may have several clips and other sounds may be playing, so only live sources
        // whose clip belongs to this sound are counted.
        Assert.Equal(plays ? 1 : 0, Runtime.Current.Audio.Sources.Count(s => s.IsAlive && s.IsPlaying && s.Clip is { } c && clips.Contains(c)));
    }

    [Fact]
    public void ASoundWithoutATilePlaysWhereverTheCameraIs()
    {
        game.Start(At(game.Def(99104), 4));
        var clips = game.World.SoundLibrary!.GetClips(SoundEffectId.PlayerJump)!;

        // Without a tile there is no position to hold against the view, so the sound is simply
        // played.
        game.World.PlayVoice(SoundEffectId.PlayerJump, null);

        Assert.Single(Runtime.Current.Audio.Sources, s => s.IsAlive && s.IsPlaying && s.Clip is { } c && clips.Contains(c));
    }
}
