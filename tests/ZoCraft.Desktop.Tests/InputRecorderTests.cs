/*
 * Tests the round trip of recorded input: a ScriptedInput plays the player, an InputRecorder wraps
 * it and writes what it sees as text, and InputReplay turns that text back into input for a second
 * ScriptedInput. State flattens a back end into one string, so that the player, the recorder and
 * the playback can be compared for a frame at a time. A frame always goes in the same order:
 * change the input, poll, then read.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;

namespace ZoCraft.Desktop.Tests;

/// <summary>The recorder between an input back end and the game: what it writes plays back, frame by frame, as what the game saw.</summary>
public sealed class InputRecorderTests
{
    // What the player does, by frame: keys, mouse buttons, the pointer and fingers, held over several frames, some
    // changes in the same frame, a key pressed again, fingers moving and lifted, and the last frame with nothing new.
    private static readonly Dictionary<int, Action<ScriptedInput>> Played = new()
    {
        [1] = i => i.MousePosition = new Vector2(640, 360),
        [2] = i => i.SetKey(Key.D, true),
        [5] = i =>
        {
            i.SetKey(Key.Space, true);
            i.SetMouseButton(MouseButton.Left, true);
        },
        [6] = i => i.SetKey(Key.Space, false),
        [8] = i => i.MousePosition = new Vector2(276.66666f, 543.3f),
        [9] = i =>
        {
            i.SetMouseButton(MouseButton.Left, false);
            i.SetKey(Key.Space, true);
            // SetTouches gives the whole set of fingers, not an addition: frame 11 has two, frame
            // 12 only one.
            i.SetTouches(new Vector2(1186.7f, 626.7f));
        },
        [11] = i => i.SetTouches(new Vector2(1186.7f, 626.7f), new Vector2(100.25f, 600f)),
        [12] = i => i.SetTouches(new Vector2(1190f, 620f)),
        [14] = i =>
        {
            // Called with no positions, it lifts all fingers.
            i.SetTouches();
            i.SetKey(Key.D, false);
            i.SetKey(Key.Space, false);
            i.SetMouseButton(MouseButton.Right, true);
        },
        [16] = i => i.SetMouseButton(MouseButton.Right, false),
    };

    /// <summary>
    /// Two frames more than the last change at frame 16, so the replay's length must come from the
    /// frames polled and not from the last change written.
    /// </summary>
    private const int Frames = 18;

    [Fact]
    public void ARecordedRunPlaysBackAsTheGameSawItFrameByFrame()
    {
        var player = new ScriptedInput();
        var text = new StringWriter();
        var seen = new List<string>();
        // The block ends before the text is parsed, because disposing the recorder is what writes
        // the closing end line.
        using (var recorder = new InputRecorder(player, text, ["made by a test"]))
        {
            for (var frame = 1; frame <= Frames; frame++)
            {
                // Frames without an entry give null and change nothing, so keys and fingers stay
                // as they were.
                Played.GetValueOrDefault(frame)?.Invoke(player);
                recorder.Poll();
                seen.Add(State(recorder));
                Assert.Equal(State(player), seen[^1]);
            }
        }

        var replay = InputReplay.Parse(text.ToString(), "recorded");
        Assert.Equal(Frames, replay.Length);
        var played = new ScriptedInput();
        for (var frame = 1; frame <= Frames; frame++)
        {
            replay.Apply(frame, played);
            played.Poll();
            // Frames count from 1 and the list from 0, hence the shift. The whole recording is
            // added to the message to show which line went wrong.
            Assert.True(seen[frame - 1] == State(played), $"frame {frame}: recorded {seen[frame - 1]}, played back {State(played)}\n{text}");
        }
        Assert.StartsWith("# made by a test\n", text.ToString());
    }

    [Fact]
    public void AGamepadDoesNotReachTheGameWhileItRecordsAndTheRunStillEnds()
    {
        var player = new ScriptedInput();
        var text = new StringWriter();
        var recorder = new InputRecorder(player, text, []);
        player.SetGamepadButton(0, GamepadButton.South, true);
        player.SetGamepadAxis(0, GamepadAxis.LeftX, 1f);

        recorder.Poll();
        recorder.Poll();
        recorder.Dispose();
        // Disposing twice must not write a second end line; the exact text below would show it.
        recorder.Dispose();

        Assert.False(recorder.IsGamepadConnected(0));
        Assert.False(recorder.IsGamepadButtonDown(0, GamepadButton.South));
        Assert.Equal(0f, recorder.GetGamepadAxis(0, GamepadAxis.LeftX));
        // Two polls without any recordable change leave only the end line, with the number of
        // frames polled.
        Assert.Equal("2 end\n", text.ToString());
        Assert.Equal(2, InputReplay.Parse(text.ToString(), "recorded").Length);
    }

    /// <summary>
    /// Keys and buttons are listed in the order of their enums, so the order in which they were
    /// pressed makes no difference. Gamepads are left out.
    /// </summary>
    private static string State(IInputBackend input)
    {
        var keys = Enum.GetValues<Key>().Where(input.IsKeyDown);
        var buttons = Enum.GetValues<MouseButton>().Where(input.IsMouseButtonDown);
        var fingers = Enumerable.Range(0, input.TouchCount).Select(input.GetTouchPosition);
        return $"keys {string.Join(',', keys)}; buttons {string.Join(',', buttons)}; pointer {input.MousePosition}; fingers {string.Join(',', fingers)}; touch screen {input.HasTouchscreen}";
    }
}
