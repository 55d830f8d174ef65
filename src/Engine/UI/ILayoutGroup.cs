namespace SlimeToy.Engine.UI;

/// <summary>A component that places its object's children; the UI layout pass calls it parents first.</summary>
public interface ILayoutGroup
{
    void SetLayout();
}
