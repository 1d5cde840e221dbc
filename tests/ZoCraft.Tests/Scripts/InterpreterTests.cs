/*
 * Steps scripts on a stage and compares the complete output, in which each entry begins with the
 * frame it was logged in. The tests hand the interpreter a line from outside the program, or add,
 * replace and remove entries of its command table. Because the output is compared in order, it
 * also shows which lines ran in the same frame.
 */
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>How the interpreter runs lines that do not come from the program's own run, and what it does with a fault.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class InterpreterTests : IDisposable
{
    private readonly ScriptStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AKeyFrameLineRunsAsALineOfTheProgramWithoutMovingIt()
    {
        var program = ScriptStage.ProgramOf(stage.AddTile("t", "log start\nwait 10\nlog after"));
        stage.Step();
        // Taken while the program is held in its wait; a line run from outside may change neither
        // value.
        var (pc, wait) = (program.PC, program.WaitLeft);

        stage.Vm.RunLine(program, "log key frame");
        stage.Vm.RunLine(program, "frobnicate");

        Assert.Equal((pc, wait), (program.PC, program.WaitLeft));
        Assert.Equal(["1 start", "1 key frame", "1 error: Unknown command at t@2: frobnicate"], stage.Output);
    }

    [Fact]
    public void AFaultInACommandIsReportedWithTheLineAndTheOtherTilesRunOn()
    {
        stage.Vm.Commands["probe"] = static (vm, line) =>
        {
            // The probe is called without an argument, so the variable name is empty and the
            // lookup fails. That ends the tile's frame, and "log after" follows in frame 2.
            vm.Get(line.Program.Tile, line.Next(), null);
            return Flow.Continue;
        };
        stage.AddTile("bad", "log before\nprobe\nlog after");
        stage.AddTile("good", "log good");

        stage.Step(2);

        Assert.Equal(["1 before", "1 error: Script error at bad@1: Variable name is empty", "1 good", "2 after"], stage.Output);
    }

    [Fact]
    public void ALineThatRanBeforeFindsAChangedOrRemovedCommand()
    {
        stage.Vm.Commands["probe"] = static (vm, line) =>
        {
            vm.Log("first " + line.Next());
            return Flow.Stop;
        };
        stage.AddTile("t", ":loop\nprobe {{n}}\nif true probe b\nprobe a\ngoto loop");
        stage.Step();

        stage.Vm.Commands["probe"] = static (vm, line) =>
        {
            vm.Log("second " + line.Next());
            return Flow.Stop;
        };
        // Each probe stops its frame, so three steps are needed to pass the three probe lines
        // once: b, a, then the macro line.
        stage.Step(3);
        stage.Vm.Commands.Remove("probe");
        stage.Step();

        // Without the command the loop runs on, reporting each line, until its reports halt it.
        Assert.Equal(
            [
                "1 first undefined", "2 second b", "3 second a", "4 second undefined",
                "5 error: Unknown command at t@2: probe b", "5 error: Unknown command at t@3: probe a", "5 error: Unknown command at t@1: probe undefined",
            ],
            stage.Output.Take(7));
    }
}
