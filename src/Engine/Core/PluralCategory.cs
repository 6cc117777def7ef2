namespace Engine;

/// <summary>The plural categories a language may tell apart when a number meets a noun.</summary>
public enum PluralCategory
{
    Zero,
    One,
    Two,
    Few,
    Many,
    Other,
}
