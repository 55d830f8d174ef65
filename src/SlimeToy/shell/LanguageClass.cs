namespace SlimeToy.Shell;

/// <summary>Which of the three text sets the device gets.</summary>
public enum LanguageClass
{
    /// <summary>Simplified Chinese: the text keys themselves.</summary>
    Simplified,

    /// <summary>Traditional Chinese.</summary>
    Traditional,

    /// <summary>Every other language, Chinese without a script or region included.</summary>
    English,
}
