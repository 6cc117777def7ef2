using Engine;
using Game.Tests.Level;

namespace Game.Tests.Meta;

/// <summary>
/// A game in a data folder that outlives it, so a test can restart on the same data; with the
/// skin and island pieces the shop tests look at.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    private readonly TempFolder folder = new("snacktower-shop-");

    public string Folder => folder.Path;

    public GameWorld Game { get; private set; }

    public ShopWorld(int coins = 0, Action<ShopWorld>? before = null, int level = 1)
    {
        before?.Invoke(this);
        Game = new GameWorld(dataFolder: Folder, stored: p =>
        {
            p.SetInt("Coin", coins);
            p.SetInt("GameLevel", level);
        });
    }

    /// <summary>Quits and launches again on the same data.</summary>
    public void Restart()
    {
        Game.Dispose();
        Game = new GameWorld(dataFolder: Folder);
    }

    public SkinManager Skins => SkinManager.Instance ?? throw new InvalidOperationException("no skin manager");

    public IslandManager Island => IslandManager.Instance ?? throw new InvalidOperationException("no island manager");

    public string SkinFile => Path.Combine(Folder, "skin_SaveData", "skinData.text");

    public string BuildFile => Path.Combine(Folder, "buildData_SaveData", "buildData.text");

    /// <summary>Writes a skin file before the game starts.</summary>
    public void StoreSkins(string json) => Write(SkinFile, json);

    /// <summary>Writes a building file before the game starts.</summary>
    public void StoreBuilds(string json) => Write(BuildFile, json);

    private static void Write(string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, NrbfString.Frame(json));
    }

    public static string Read(string path) =>
        NrbfString.TryRead(File.ReadAllBytes(path), out var json, out var reason) ? json : throw new InvalidOperationException(reason);

    public SkinData StoredSkins() => JsonRecords.FromJson(Read(SkinFile), GameJson.Default.SkinData);

    public BuildData StoredBuilds() => JsonRecords.FromJson(Read(BuildFile), GameJson.Default.BuildData);

    public Toggle SkinToggle(int i) => Skins.skinList.GetChild(i).GetComponent<Toggle>()!;

    /// <summary>Taps skin <paramref name="i"/> on the open page and lets the frame run.</summary>
    public void SelectSkin(int i)
    {
        Game.TapUi(Skins.skinList.GetChild(i));
        Game.Step();
    }

    /// <summary>Opens the skin page and waits until it has grown in.</summary>
    public void OpenSkins()
    {
        Skins.OpenList();
        Game.Until(() => Skins.skinContent.Transform.LocalScale.X > 0.999f && !Skins.openAnim!.IsPlaying, 120, "the skin page");
    }

    /// <summary>The ball template the launcher fires, once it has read its model.</summary>
    public string LauncherBall()
    {
        Game.Seconds(0.3f);
        return Game.Player.bulletPrefab.Name;
    }

    /// <summary>Goes to the island and waits for the fade to clear.</summary>
    public void GotoIsland()
    {
        Game.Game.GotoIsland();
        Game.Until(() => Game.Game.Phase == GamePhase.Island, 200, "the island");
    }

    public SceneObject Building(int id) => Game.Game.island.Child("Build" + id);

    public BuildInfo Record(int id) => Game.Game.buildData!.buildInfos.First(b => b.id == id);

    public SceneObject DetailPage => Game.Menu.buildDetail;

    public string DetailText(string path) => DetailPage.Child("Content/" + path).GetComponent<Text>()!.Value;

    public bool DetailShows(string path) => DetailPage.Child("Content/" + path).ActiveSelf;

    public void PressUpgrade() => DetailPage.Child("Content/Upgrade/Build").GetComponent<Button>()!.Press();

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }
}
