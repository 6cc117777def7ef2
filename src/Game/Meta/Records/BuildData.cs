namespace Game;

/// <summary>The island's buildings.</summary>
public sealed class BuildData
{
    public List<BuildInfo> buildInfos = new();
}
