/*
 * Ties one tappable collider on the island to its building record: creation restores the look of
 * the saved level, and a pointer press over the collider opens the detail page. IslandManager must
 * merge the stored levels before OnCreate runs, because the model is chosen there.
 */
using Engine;

namespace Game;

/// <summary>The tappable part of an island building: finds its record, shows its level, opens its detail page when tapped.</summary>
public sealed class BuildController : Behaviour
{
    public int buildId;
    public BuildInfo? buildInfo;

    protected override void OnCreate()
    {
        var infos = GameManager.Instance?.buildData?.buildInfos;
        // If ids repeat, the last record wins, as in BuildStore.Load.
        buildInfo = infos?.LastOrDefault(b => b.id == buildId);
        if (buildInfo is null)
        {
            Log.Error($"island building {buildId} has no record; it stays unbuilt");
            return;
        }
        if (buildInfo.level <= 0) return;
        // This changes the record itself, so level 7 with maximum 5 also counts as 5 for bonuses
        // and the detail page.
        if (buildInfo.level > buildInfo.maxLevel) buildInfo.level = buildInfo.maxLevel;
        var build = SceneObject.Parent!;
        if (build.Find(BuildingPaths.LevelModel(buildInfo.level)) is { } model)
        {
            model.SetActive(true);
            model.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        build.Find(BuildingPaths.Sign)?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!Input.PointerDown || buildInfo is null) return;
        if (Utils.IsPointerOverUi()) return;
        var cam = MainCamera;
        if (cam is null || !World.Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), out var hit)) return;
        // Each building casts its own ray, so only the one that was hit may respond.
        if (hit.Collider.SceneObject != SceneObject) return;
        IslandManager.Instance?.ShowDetail(buildInfo, SceneObject.Parent!);
    }
}
