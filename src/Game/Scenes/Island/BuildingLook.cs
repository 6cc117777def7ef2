using System.Numerics;
using Engine;

namespace Game;

/// <summary>One building as shipped: its record's starting values, where it stands, and its model at each level.</summary>
public sealed record BuildingLook(int Id, string Name, BuildType Type, float[] Addition, int[] Price, Vector3 Position, float Yaw,
    Func<int, Mesh> Level, Color[] Colors)
{
    public BuildInfo Record() => new()
    {
        name = Name,
        id = Id,
        level = 0,
        maxLevel = Addition.Length,
        buildType = Type,
        addition = Addition.ToList(),
        price = Price.ToList(),
    };
}
