namespace SlimeToy.Engine.UI;

/// <summary>Called for each active UI object of a canvas walk, in drawing order (parents before children).</summary>
internal interface IUiVisitor
{
    void Visit(RectTransform rt, in UiSpace space);

    /// <summary>After the object's children (every visitor says what, if anything, it does here).</summary>
    void Leave(RectTransform rt, in UiSpace space);
}
