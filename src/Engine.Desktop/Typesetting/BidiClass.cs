namespace Engine.Desktop.Typesetting;

/// <summary>The bidirectional character types the run splitter tells apart.</summary>
internal enum BidiClass : byte
{
    /// <summary>Strong left-to-right (Latin, Chinese, ...).</summary>
    L,
    /// <summary>Strong right-to-left (Hebrew).</summary>
    R,
    /// <summary>Arabic letter: right-to-left, and it turns following European digits into Arabic numbers.</summary>
    AL,
    /// <summary>European digit.</summary>
    EN,
    /// <summary>Arabic-Indic digit or number separator.</summary>
    AN,
    /// <summary>Plus and minus signs.</summary>
    ES,
    /// <summary>Currency, percent and degree signs.</summary>
    ET,
    /// <summary>Comma, full stop, colon and slash between numbers.</summary>
    CS,
    /// <summary>Non-spacing mark: takes the type of what it follows.</summary>
    NSM,
    /// <summary>White space.</summary>
    WS,
    /// <summary>Other neutral.</summary>
    ON,
}
