namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;

/// <summary>How a layout group treats its object: with <see cref="IgnoreLayout"/> the group leaves it where its own rect puts it.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
}
