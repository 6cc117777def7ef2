namespace Game;

/// <summary>The values behind the switches of <see cref="Config"/>, held by the world; fresh ones are those a build ships with.</summary>
internal sealed class ConfigSwitches
{
    public bool adIsRelease = true;
    public bool isLoadData = true;
}
