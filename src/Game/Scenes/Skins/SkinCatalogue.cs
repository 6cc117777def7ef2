using Engine;

namespace Game;

/// <summary>The skins shipped with the game, in the order of the skin list; the first is unlocked and in use at first.</summary>
public static class SkinCatalogue
{
    public static readonly IReadOnlyList<SkinLook> All = new[]
    {
        new SkinLook(1, SkinType.Coin, 0, true, CannonSkins.Classic, CannonSkins.ClassicPicture),
        new SkinLook(2, SkinType.Coin, 300, false, SnackSkins.CandyTwin, SnackSkins.CandyTwinPicture),
        new SkinLook(3, SkinType.Level, 3, false, MachineSkins.Rocket, MachineSkins.RocketPicture),
        new SkinLook(4, SkinType.Ad, 0, false, SnackSkins.Donut, SnackSkins.DonutPicture),
        new SkinLook(5, SkinType.Coin, 800, false, CannonSkins.Tank, CannonSkins.TankPicture),
        new SkinLook(6, SkinType.Level, 6, false, SnackSkins.IceCream, SnackSkins.IceCreamPicture),
        new SkinLook(7, SkinType.Ad, 0, false, MachineSkins.Saucer, MachineSkins.SaucerPicture),
        new SkinLook(8, SkinType.Coin, 1500, false, MachineSkins.Gatling, MachineSkins.GatlingPicture),
        new SkinLook(9, SkinType.Level, 10, false, CannonSkins.Pirate, CannonSkins.PiratePicture),
    };

    /// <summary>The starting records, the first skin in use.</summary>
    public static SkinData Records()
    {
        var data = new SkinData();
        for (int i = 0; i < All.Count; i++) data.skinInfos.Add(All[i].Record(i));
        data.skinInfos[0].isUse = true;
        return data;
    }

    /// <summary>The launcher model of each skin, by position.</summary>
    public static List<SceneObject> Models() => All.Select(s => s.Model()).ToList();
}
