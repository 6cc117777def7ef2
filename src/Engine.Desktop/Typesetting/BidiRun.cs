namespace Engine.Desktop.Typesetting;

/// <summary>A stretch of a line at one embedding level: odd levels read right to left.</summary>
internal readonly record struct BidiRun(int Start, int Length, int Level)
{
    public bool IsRightToLeft => (Level & 1) == 1;

    public int End => Start + Length;
}
