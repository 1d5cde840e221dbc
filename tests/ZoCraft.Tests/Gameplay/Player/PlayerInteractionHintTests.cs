/*
 * Steps a small level until a player standing in an interactive scripted tile has a hint on that
 * tile, taps Interact, and expects the hint to lose its target when the script takes her controls
 * and to keep it when the script merely logs.
 */
using ZoCraft.Shell.Input;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GadgetStage;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The interaction hint over a tile the player stands in, when she interacts with it.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayerInteractionHintTests : IDisposable
{
    private readonly GadgetStage stage = new(96870);

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("player_lock\nwait 2\nplayer_unlock", false)]
    [InlineData("log pulled", true)]
    public void TheHintGoesAtOnceWhenTheInteractionTakesHerControlsAndStaysOtherwise(string interact, bool stays)
    {
        var def = stage.Scripted($":setup\nset .is_interactive true\nend\n:interact\n{interact}\nend");
        var tiles = stage.Start(5, OnFloor, At(def, 5, y: OnFloor));
        stage.Game.Host.Step(10);
        var hint = stage.World.InteractiveHint!;
        Assert.Same(tiles[1].GameObject, hint.Target);

        stage.Tap(InputButton.Interact);

        // The target is compared by reference, so a hint that moved to another tile would also
        // count as gone.
        Assert.Equal(stays, ReferenceEquals(tiles[1].GameObject, hint.Target));
    }
}
