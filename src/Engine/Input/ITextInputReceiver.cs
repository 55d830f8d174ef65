namespace SlimeToy.Engine.Input;

/// <summary>A component that takes keyboard text while it has the focus (a text input field).</summary>
public interface ITextInputReceiver
{
    /// <summary>Called in the input phase for each key event and typed character while focused, in the order they happened.</summary>
    void OnKeyEvent(InputSystem input, in KeyboardEvent e);

    void OnFocusLost();
}
