namespace Rotwalk.Desktop.Input;

/// <summary>Plays an input file into a device state, frame by frame.</summary>
public sealed class InputPlayer
{
    private readonly List<InputEvent> _events;
    private int _next;

    public InputPlayer(List<InputEvent> events) => _events = events;

    public bool Finished => _next >= _events.Count;

    /// <summary>Applies the lines of <paramref name="frame"/> (and any earlier ones not yet applied).</summary>
    public void Feed(int frame, DeviceState s)
    {
        // A lifted finger was reported as ended last frame; now it is gone.
        s.Fingers.RemoveAll(static f => !f.Down);
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            _events[_next].ApplyTo(s);
            _next++;
        }
    }
}
