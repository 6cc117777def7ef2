namespace Engine.Desktop.Typesetting;

/// <summary>
/// The part of the Unicode bidirectional algorithm a game's single-paragraph texts need: no explicit
/// embeddings or isolates, but numbers, separators and neutrals resolved as the standard does, so an
/// Arabic sentence with digits or a Latin word in it comes out in the right visual order.
/// </summary>
internal static class Bidi
{
    public static BidiClass Classify(char c)
    {
        if (c < 0x80)
        {
            if (c >= '0' && c <= '9') return BidiClass.EN;
            if (c is '+' or '-') return BidiClass.ES;
            if (c is '#' or '$' or '%') return BidiClass.ET;
            if (c is ',' or '.' or ':' or '/') return BidiClass.CS;
            if (c is ' ' or '\t' or '\n' or '\r' or '\f') return BidiClass.WS;
            if ((c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z')) return BidiClass.L;
            return BidiClass.ON;
        }
        if (c == 0x00A0) return BidiClass.CS;
        if (c is >= '\u00A2' and <= '\u00A5' or '\u00B0' or '\u00B1' or '\u2030' or '\u2031' || (c >= 0x20A0 && c <= 0x20CF)) return BidiClass.ET;
        if (c >= 0x0300 && c <= 0x036F) return BidiClass.NSM;
        if (c >= 0x0590 && c <= 0x05FF) return c >= 0x0591 && c <= 0x05C7 && c != 0x05BE && c != 0x05C0 && c != 0x05C3 && c != 0x05C6 ? BidiClass.NSM : BidiClass.R;
        if (c >= 0x0600 && c <= 0x06FF) return ClassifyArabic(c);
        if ((c >= 0x0750 && c <= 0x077F) || (c >= 0x08A0 && c <= 0x08D2)) return BidiClass.AL;
        if (c >= 0x08D3 && c <= 0x08FF) return BidiClass.NSM;
        if (c >= 0xFB1D && c <= 0xFB4F) return BidiClass.R;
        if ((c >= 0xFB50 && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFE)) return BidiClass.AL;
        if (c == 0x200E) return BidiClass.L;
        if (c == 0x200F) return BidiClass.R;
        if (c == 0x061C) return BidiClass.AL;
        if (c >= 0x2000 && c <= 0x200A) return BidiClass.WS;
        if (c == 0x3000) return BidiClass.WS;
        if (c >= 0xFF10 && c <= 0xFF19) return BidiClass.EN;
        if (c >= 0x2000 && c <= 0x206F) return BidiClass.ON;
        return char.IsLetter(c) || char.IsDigit(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.OtherLetter
            ? BidiClass.L
            : char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark
                ? BidiClass.NSM
                : BidiClass.ON;
    }

    private static BidiClass ClassifyArabic(char c)
    {
        if (c <= 0x0605) return BidiClass.AN;
        if (c >= 0x0660 && c <= 0x0669) return BidiClass.AN;
        if (c is '\u066B' or '\u066C') return BidiClass.AN;
        if (c == 0x066A) return BidiClass.ET;
        if (c >= 0x06F0 && c <= 0x06F9) return BidiClass.EN;
        if (c == 0x060C) return BidiClass.CS;
        if (c is '\u0609' or '\u060A') return BidiClass.ET;
        if (c is '\u060E' or '\u060F' or '\u06DE' or '\u06E9') return BidiClass.ON;
        if ((c >= 0x0610 && c <= 0x061A) || (c >= 0x064B && c <= 0x065F) || c == 0x0670
            || (c >= 0x06D6 && c <= 0x06DC) || (c >= 0x06DF && c <= 0x06E4) || c is '\u06E7' or '\u06E8'
            || (c >= 0x06EA && c <= 0x06ED)) return BidiClass.NSM;
        if (c == 0x06DD) return BidiClass.AN;
        return BidiClass.AL;
    }

    /// <summary>Whether the first strong character is right-to-left (a text with none reads left to right).</summary>
    public static bool IsRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            var t = Classify(c);
            if (t == BidiClass.L) return false;
            if (t is BidiClass.R or BidiClass.AL) return true;
        }
        return false;
    }

    /// <summary>The embedding level of every character of one line, for a paragraph of the given direction.</summary>
    public static byte[] ResolveLevels(ReadOnlySpan<char> text, bool rightToLeft)
    {
        int n = text.Length;
        var types = new BidiClass[n];
        for (int i = 0; i < n; i++) types[i] = Classify(text[i]);
        var levels = new byte[n];
        byte baseLevel = (byte)(rightToLeft ? 1 : 0);
        var sos = rightToLeft ? BidiClass.R : BidiClass.L;

        // W1: marks take the type of what they follow.
        for (int i = 0; i < n; i++)
            if (types[i] == BidiClass.NSM) types[i] = i == 0 ? sos : types[i - 1];

        // W2: European digits after an Arabic letter are Arabic numbers. W3: Arabic letters are R.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL) types[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++)
            if (types[i] == BidiClass.AL) types[i] = BidiClass.R;

        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i < n - 1; i++)
        {
            var t = types[i];
            var before = types[i - 1];
            var after = types[i + 1];
            if (t == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN) types[i] = BidiClass.EN;
            else if (t == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN) types[i] = before;
        }

        // W5: currency and percent signs next to European digits belong to the number.
        for (int i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.ET) continue;
            int end = i;
            while (end < n && types[end] == BidiClass.ET) end++;
            bool touches = (i > 0 && types[i - 1] == BidiClass.EN) || (end < n && types[end] == BidiClass.EN);
            if (touches)
                for (int k = i; k < end; k++) types[k] = BidiClass.EN;
            i = end - 1;
        }

        // W6: remaining separators are neutral.
        for (int i = 0; i < n; i++)
            if (types[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) types[i] = BidiClass.ON;

        // W7: European digits in a left-to-right context are L.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R) lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.L) types[i] = BidiClass.L;
        }

        // N1, N2: a stretch of neutrals between two of one direction takes it (numbers count as R);
        // otherwise it takes the paragraph's direction.
        for (int i = 0; i < n; i++)
        {
            if (types[i] is not (BidiClass.WS or BidiClass.ON)) continue;
            int end = i;
            while (end < n && types[end] is BidiClass.WS or BidiClass.ON) end++;
            var before = i == 0 ? sos : StrongOf(types[i - 1]);
            var after = end == n ? sos : StrongOf(types[end]);
            var resolved = before == after ? before : sos;
            for (int k = i; k < end; k++) types[k] = resolved;
            i = end - 1;
        }

        // I1, I2: implicit levels.
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (baseLevel == 0)
                levels[i] = t switch { BidiClass.R => 1, BidiClass.AN or BidiClass.EN => 2, _ => 0 };
            else
                levels[i] = (byte)(t is BidiClass.L or BidiClass.EN or BidiClass.AN ? 2 : 1);
        }

        // L1: white space at the end of the line goes back to the paragraph level.
        for (int i = n - 1; i >= 0 && Classify(text[i]) == BidiClass.WS; i--) levels[i] = baseLevel;
        return levels;
    }

    private static BidiClass StrongOf(BidiClass t) => t is BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>Splits a line into runs of one level, in logical order.</summary>
    public static List<BidiRun> LogicalRuns(ReadOnlySpan<byte> levels)
    {
        var runs = new List<BidiRun>();
        int start = 0;
        for (int i = 1; i <= levels.Length; i++)
        {
            if (i < levels.Length && levels[i] == levels[start]) continue;
            if (i > start) runs.Add(new BidiRun(start, i - start, levels[start]));
            start = i;
        }
        return runs;
    }

    /// <summary>
    /// The visual order (left to right) of items with the given levels: from the highest level down to
    /// the lowest odd one, every maximal stretch at that level or above is reversed.
    /// </summary>
    public static int[] VisualOrder(ReadOnlySpan<byte> levels)
    {
        int n = levels.Length;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        if (n == 0) return order;
        int highest = 0, lowestOdd = int.MaxValue;
        foreach (var l in levels)
        {
            highest = Math.Max(highest, l);
            if ((l & 1) == 1) lowestOdd = Math.Min(lowestOdd, l);
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                int end = i;
                while (end < n && levels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }
        return order;
    }
}
