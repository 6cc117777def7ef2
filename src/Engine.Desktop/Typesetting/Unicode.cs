namespace Engine.Desktop.Typesetting;

/// <summary>Small helpers over UTF-16 text.</summary>
internal static class Unicode
{
    /// <summary>The code point at <paramref name="i"/>, or the unit itself when it is half of a broken pair.</summary>
    public static int CodePointAt(string s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? char.ConvertToUtf32(s[i], s[i + 1]) : s[i];

    /// <summary>Whether a line may break before the character at <paramref name="i"/>: after a space, or between Chinese characters.</summary>
    public static bool CanBreakBefore(string s, int i)
    {
        if (i <= 0 || i >= s.Length) return false;
        if (char.IsLowSurrogate(s[i])) return false;
        char prev = s[i - 1], c = s[i];
        if (prev == ' ' && c != ' ') return true;
        bool prevCjk = FontSet.ScriptFace(prev) == FontFace.Cjk, cjk = FontSet.ScriptFace(c) == FontFace.Cjk;
        if (prev is '（' or '《' or '“' or '(') return false;
        // Closing punctuation stays with the character before it.
        if (cjk && c is '，' or '。' or '！' or '？' or '、' or '：' or '；' or '）' or '》' or '”') return false;
        return prevCjk || cjk;
    }
}
