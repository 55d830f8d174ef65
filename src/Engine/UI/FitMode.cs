namespace SlimeToy.Engine.UI;

public enum FitMode
{
    /// <summary>The size is left as code set it.</summary>
    Unconstrained,

    /// <summary>The size follows what the content needs.</summary>
    PreferredSize,
}
