namespace Lumisk.Engine.Input;

/// <summary>Fills the frame's input state (pointer, buttons, keys, wheel, touches).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
