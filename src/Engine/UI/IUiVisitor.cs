namespace SlimeToy.Engine.UI;

/// <summary>Called for each active UI object of a canvas walk, in drawing order (parents before children).</summary>
internal interface IUiVisitor
{
    void Visit(RectTransform rt, in UiSpace space);
}
