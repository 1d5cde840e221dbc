/*
 * Checks the two directions of quitting: a quit request ends the host's run and raises Quitting,
 * where Persist writes what is still in memory, and a notice that the application ends makes the
 * game world request the quit itself.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Save;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Save;

/// <summary>Quitting while a level runs: the run ends after the frame and what the store holds in memory reaches the file.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class QuitTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AQuitRequestEndsTheRunAfterItsFrameWithThePendingChangesWritten()
    {
        game.Start(GameLevel.At(game.Def(99701), 0));
        // The write on quitting depends on this subscription; without it the change below would
        // stay in memory.
        game.Host.Runtime.Quitting += Persist.SavePending;
        Persist.SetInt("SelectedSaveSlot", 2);
        Assert.True(FBPP.HasUnsavedChanges);
        game.Host.Host.BeforeFrame = f =>
        {
            // The request comes in frame 2 of at most 100, and Run returns 2: that frame is
            // finished and no further one begins.
            if (f == 2) Runtime.Current.RequestQuit();
        };

        var ran = game.Host.Host.Run(frames: 100, fixedDelta: 1f / 60f);

        Assert.Equal(2, ran);
        Assert.True(GameWorld.Instance is { IsAlive: true });
        Assert.False(FBPP.HasUnsavedChanges);
        Assert.Contains("\"SelectedSaveSlot\"", game.Progress.Text);
        Assert.Contains(game.Logged, l => l.Message == "[Persist] Pending changes written before quitting.");
    }

    [Fact]
    public void TheGameWorldAsksTheEngineToQuitWhenTheApplicationEnds()
    {
        game.Start(GameLevel.At(game.Def(99702), 0));

        game.Host.Runtime.NotifyQuitting();

        Assert.True(game.Host.Runtime.QuitRequested);
        Assert.Empty(game.Errors);
    }
}
