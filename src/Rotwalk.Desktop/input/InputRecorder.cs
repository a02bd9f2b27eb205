using Rotwalk.Engine;

namespace Rotwalk.Desktop.Input;

/// <summary>Writes what the live devices did, as an input file that plays it back.</summary>
public sealed class InputRecorder : IDisposable
{
    private const float AxisStep = 0.01f;

    private readonly TextWriter _writer;
    private readonly DeviceState _last = new();
    private readonly string _fileName;
    private bool _first = true;

    /// <param name="fileName">The file named when a write fails.</param>
    public InputRecorder(TextWriter writer, string fileName = "recording")
    {
        _writer = writer;
        _fileName = fileName;
        _writer.WriteLine(InputFile.Header);
    }

    public void Record(int frame, DeviceState s)
    {
        for (int k = 1; k < DeviceState.KeyCount; k++)
            if (s.Keys[k] != _last.Keys[k]) Write(InputEvent.Key(frame, (Key)k, s.Keys[k]));
        if (_first || s.MousePosition != _last.MousePosition)
            Write(new InputEvent(frame, InputEventKind.MouseMove, 0, s.MousePosition.X, s.MousePosition.Y));
        // The wheel turns in notches, so it is written as the axis it becomes, and again when it stops.
        if (s.MouseWheel != _last.MouseWheel)
            Write(new InputEvent(frame, InputEventKind.Axis, 0, s.MouseWheel * Bindings.WheelPerNotch, Name: Bindings.ScrollWheel));
        for (int b = 0; b < DeviceState.MouseButtonCount; b++)
            if (s.MouseButtons[b] != _last.MouseButtons[b]) Write(new InputEvent(frame, s.MouseButtons[b] ? InputEventKind.MouseDown : InputEventKind.MouseUp, b));
        if (s.PadPresent)
        {
            for (int b = 0; b < DeviceState.PadButtonCount; b++)
                if (s.PadButtons[b] != _last.PadButtons[b]) Write(new InputEvent(frame, s.PadButtons[b] ? InputEventKind.PadDown : InputEventKind.PadUp, b));
            for (int a = 0; a < DeviceState.PadAxisCount; a++)
            {
                if (MathF.Abs(s.PadAxes[a] - _last.PadAxes[a]) < AxisStep && !(s.PadAxes[a] == 0f && _last.PadAxes[a] != 0f)) continue;
                Write(new InputEvent(frame, InputEventKind.PadAxis, a, s.PadAxes[a]));
                _last.PadAxes[a] = s.PadAxes[a];
            }
        }
        Array.Copy(s.Keys, _last.Keys, s.Keys.Length);
        Array.Copy(s.MouseButtons, _last.MouseButtons, s.MouseButtons.Length);
        Array.Copy(s.PadButtons, _last.PadButtons, s.PadButtons.Length);
        _last.MousePosition = s.MousePosition;
        _last.MouseWheel = s.MouseWheel;
        _first = false;
        // Each frame's lines go out at once, so that a run cut short keeps what it recorded.
        try
        {
            _writer.Flush();
        }
        catch (IOException e)
        {
            throw new RecordingException($"input file {_fileName}: cannot be written: {e.Message}", e);
        }
    }

    private void Write(InputEvent e) => _writer.WriteLine(InputFile.Format(e));

    public void Dispose() => _writer.Dispose();
}
