/*
 * Replays a recorded Survivor session frame by frame on a headless host and checks that it never
 * leaves for the menus or a level outside the arena rotation. Input is fed through the host's
 * BeforeFrame hook, and the seed is the one belonging to the replay, so the run depends on both.
 * While stepping, the test notes a death, play after it, and the number of frames in play, and
 * judges these at the end. Static process state is reset before and after.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Boot;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The Survivor recording, played headless from the start of a run as <c>--survivor --replay</c> plays it.</summary>
[Collection(SharedStateCollection.Name)]
[Trait("Category", "Recorded")]
public sealed class SurvivorRecordingTests
{
    [Fact]
    public void The_survivor_recording_stays_in_the_arenas_for_its_whole_length()
    {
        Log.ToConsole = false;
        ProcessState.Reset();
        ShellRoad.ResetStatics();
        using var progress = new ProgressFolder();
        try
        {
            var host = new HeadlessHost();
            ShellScenes.Register(host.Runtime);
            var replay = InputReplay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "Survivor.replay"))!;
            host.BeforeFrame = f => replay.Apply(f, host.Input);
            // The seed has to be set before the level loads, since draws made during loading would
            // otherwise shift the later ones away from the recording.
            Rng.Seed(InputReplay.RandomSeed);
            Bootloader.LoadSurvivor();

            var survivorFrames = 0;
            var died = false;
            var playedAfterDeath = false;
            for (var frame = 1; frame <= replay.Length; frame++)
            {
                host.Step();
                var scenes = host.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToList();
                Assert.True(
                    !scenes.Contains(Bootloader.LevelSelectSceneName) && !scenes.Contains(Bootloader.MainMenuSceneName),
                    $"Frame {frame} left Survivor for {string.Join(", ", scenes)}.");
                Assert.Contains(GameWorld.NextLevelName, SurvivorMapRotation.ArenaMapNames);
                // The flag stays set once the death scene has been seen, so later frames can be
                // recognised as play after a death.
                died |= scenes.Contains(GameWorld.DeathSceneName);
                // Frames without a world, or with one that is not playing, such as during loading
                // or dialogs, pass the scene checks above but do not count as play.
                if (GameWorld.Instance is not { Mode: GameMode.Playing } world) continue;
                playedAfterDeath |= died;
                Assert.Equal(GameLogicMode.Survivor, world.LogicMode);
                survivorFrames++;
            }

            // The blobs get the player once, and the death screen's Retry leads back into the arena.
            Assert.True(died && playedAfterDeath, $"Died: {died}, played after: {playedAfterDeath}.");
            // Most of the two minutes are play, not loading screens.
            Assert.True(survivorFrames > replay.Length * 3 / 4, $"Only {survivorFrames} of {replay.Length} frames were Survivor play.");
        }
        finally
        {
            // Console logging and process state are restored even when an assertion fails, so
            // later tests are not affected.
            Log.ToConsole = true;
            ProcessState.Reset();
        }
    }
}
