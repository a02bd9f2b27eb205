namespace Rotwalk.Engine;

/// <summary>
/// The devices read past a modal canvas's block, for the modal's own controls (a settings panel that closes on Cancel,
/// or waits for the key a player wants to bind). Everything else reads <see cref="VirtualInput"/> and stays still.
/// </summary>
public readonly struct UnblockedInput
{
    private readonly VirtualInput _input;

    internal UnblockedInput(VirtualInput input) => _input = input;

    public bool GetKey(Key key) => _input.RawKey(key);
    public bool GetKeyDown(Key key) => _input.RawKeyDown(key);
    public bool GetMouseButtonDown(int button) => _input.RawMouseDown(button);
    public bool GetButtonDown(string name) => _input.RawButtonDown(name);
    public bool GetPadButtonDown(PadButton button) => _input.RawPadDown(button);
    public float GetPadAxis(PadAxis axis) => _input.RawPadAxis(axis);
}
