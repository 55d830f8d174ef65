namespace SlimeToy.Engine.Input;

/// <summary>A component that takes keyboard text while it has the focus (a text input field).</summary>
public interface ITextInputReceiver
{
    /// <summary>Called once per frame while focused, in the input phase.</summary>
    void OnKeyboard(InputSystem input);

    void OnFocusLost();
}
