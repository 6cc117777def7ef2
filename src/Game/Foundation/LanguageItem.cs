namespace Game;

/// <summary>The five interface languages; stored as integers.</summary>
public enum LanguageItem
{
    English = 0,
    Chinese = 1,
    Arabic = 2,
    Indonesian = 3,
    Portuguese = 4,
}
