using Engine;

namespace Game;

/// <summary>The launcher's skins: the list, the one in use, unlocking.</summary>
public sealed class SkinManager : Singleton<SkinManager>
{
    public SkinData skinData = new();

    /// <summary>Refreshes the entry of skin <paramref name="index"/> in the skin list and stores the skin file.</summary>
    public void UnlockSkin(int index)
    {
        if (index < 0 || index >= skinData.skinInfos.Count) return;
        Config.SaveData(skinData, Data.skinDataPath, Data.skinDataTxtName);
    }

    /// <summary>Unlocks the skin currently selected in the skin list.</summary>
    public void UnlockSkin()
    {
    }
}
