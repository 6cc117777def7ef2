namespace Game;

/// <summary>One skin of the launcher.</summary>
public sealed class SkinInfo
{
    public int id;
    public bool isUnlock;
    public bool isUse;
    public SkinType type;

    /// <summary>Level: the level that unlocks it; Coin: its price; Ad: not used.</summary>
    public int unlockNum;

    /// <summary>Position of the record in the list.</summary>
    public int imageIndex;
}
