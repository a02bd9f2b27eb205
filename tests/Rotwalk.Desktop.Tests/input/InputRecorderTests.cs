/*
 * Takes a short session through the whole loop: InputRecorder writes it as text, InputFile.Parse
 * reads the text, and InputPlayer feeds it into a fresh DeviceState. After each frame the played
 * state must match the live one, compared as the strings Describe makes.
 */
using System.Numerics;
using Rotwalk.Desktop.Input;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Tests.Input;

public class InputRecorderTests
{
    /// <summary>Device states of a few frames of play: walking, looking, firing, a pad appearing.</summary>
    private static IEnumerable<DeviceState> Session()
    {
        // The same object is yielded each time and changed in between, so a caller must take what
        // it needs before asking for the next state.
        var s = new DeviceState { MousePosition = new Vector2(640, 360) };
        yield return s;
        s.Keys[(int)Key.W] = true;
        yield return s;
        s.MousePosition = new Vector2(652.5f, 351);
        s.MouseButtons[Bindings.MouseLeft] = true;
        yield return s;
        s.Keys[(int)Key.W] = false;
        s.Keys[(int)Key.LeftShift] = true;
        s.MouseButtons[Bindings.MouseLeft] = false;
        yield return s;
        s.PadPresent = true;
        s.PadAxes[(int)PadAxis.LeftX] = 0.5f;
        s.PadButtons[(int)PadButton.X] = true;
        yield return s;
        // The return to zero has to be recorded as a change, or the played stick would stay at
        // 0.5.
        s.PadAxes[(int)PadAxis.LeftX] = 0f;
        yield return s;
    }

    [Fact]
    public void What_it_records_plays_back_frame_for_frame()
    {
        var text = new StringWriter();
        var recorder = new InputRecorder(text);
        var expected = new List<string>();
        int frame = 0;
        foreach (DeviceState s in Session())
        {
            recorder.Record(++frame, s);
            // Turned into text at once, because the next step of Session changes this very object.
            expected.Add(Describe(s));
        }

        var player = new InputPlayer(InputFile.Parse(text.ToString(), "recorded"));
        var played = new DeviceState();
        for (int f = 1; f <= frame; f++)
        {
            player.Feed(f, played);
            Assert.Equal(expected[f - 1], Describe(played));
        }
        Assert.True(player.Finished);
    }

    /// <summary>
    /// Covers keys, mouse position and buttons, and the pad; the wheel is left out, so a difference
    /// there would not show.
    /// </summary>
    private static string Describe(DeviceState s)
    {
        var keys = new List<string>();
        for (int k = 1; k < DeviceState.KeyCount; k++)
            if (s.Keys[k]) keys.Add(((Key)k).ToString());
        return $"keys [{string.Join(' ', keys)}] mouse {s.MousePosition} [{string.Join(' ', s.MouseButtons)}] " +
               $"pad {s.PadPresent} [{string.Join(' ', s.PadButtons)}] [{string.Join(' ', s.PadAxes)}]";
    }
}
