using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// A floor that lines the course with a row of buildings: random buildings from 2 units past the start, one after
/// another with <see cref="spacing"/> between them, until the next would reach past the finish; a closing building
/// fills the rest when more than 3 units are left (or any room at all, when forced).
/// </summary>
public sealed class BuildingFloor : FloorBase
{
    /// <summary>Where the row begins, in units past the start platform.</summary>
    public const float RowStart = 2f;

    /// <summary>Room that must be left after the row for the closing building, in units (unless it is forced).</summary>
    public const float ClosingGap = 3f;

    /// <summary>The buildings the row is drawn from, uniformly at random; at least one is needed.</summary>
    public List<BuildingFloorTemplate> buildingFloorTemplates { get; } = new();

    /// <summary>The building that closes the row; none leaves the row open.</summary>
    public BuildingFloorTemplate? lastBuilding { get; set; }

    /// <summary>Add the closing building however little room is left. Default false.</summary>
    public bool forceToAddLastBuilding { get; set; }

    /// <summary>Gap between neighbouring buildings, in units. Default 1.</summary>
    public float spacing { get; set; } = 1f;

    public override void Initialize(Vector3 startPos, Vector3 endPos)
    {
        if (buildingFloorTemplates.Count == 0)
        {
            Log.Error($"{Name}: a building floor needs at least one building template; no row is built.");
            return;
        }
        var x = startPos.X;
        var z = startPos.Z + RowStart;
        var random = RandomService.Shared;
        while (true)
        {
            var template = buildingFloorTemplates[random.Range(0, buildingFloorTemplates.Count)];
            var length = template.Length;
            if (z + length > endPos.Z)
                break;
            if (!(spacing + length > 0f))
            {
                Log.Error($"{Name}: building {template.Name} and the spacing take no room; the row stops.");
                break;
            }
            GenerateBuilding(template, new Vector3(x, 0f, z));
            z += spacing + length;
        }
        var left = endPos.Z - z;
        if (lastBuilding is not null && (forceToAddLastBuilding ? left > 0f : left > ClosingGap))
            GenerateBuilding(lastBuilding, new Vector3(x, 0f, z));
    }

    /// <summary>Builds a copy of <paramref name="buildingToGenerate"/> under the floor at the world <paramref name="position"/>; null when it has no source.</summary>
    public GameObject? GenerateBuilding(BuildingFloorTemplate buildingToGenerate, Vector3 position)
    {
        if (buildingToGenerate.Source is not { } source)
        {
            Log.Error($"{Name}: building template {buildingToGenerate.Name} has nothing to build copies from.");
            return null;
        }
        var building = source.Instantiate(Transform);
        building.Transform.Position = position;
        return building;
    }
}
