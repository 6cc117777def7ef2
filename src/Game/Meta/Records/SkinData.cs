namespace Game;

/// <summary>The skin list, in the order of the skin toggles and model templates.</summary>
public sealed class SkinData
{
    public List<SkinInfo> skinInfos = new();
}
