using Engine;

namespace Game;

/// <summary>
/// One skin as shipped: its record's starting values, its launcher model (with its own ball) and
/// the picture of its toggle.
/// </summary>
public sealed record SkinLook(int Id, SkinType Type, int UnlockNum, bool Unlocked, Func<SceneObject> Model, Action<SceneObject> Picture)
{
    public SkinInfo Record(int index) => new()
    {
        id = Id,
        isUnlock = Unlocked,
        isUse = false,
        type = Type,
        unlockNum = UnlockNum,
        imageIndex = index,
    };
}
