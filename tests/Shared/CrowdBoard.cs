using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

/// <summary>The board a crowd measurement walks over, and its crowd: the shipped enemy kinds taken in turn.</summary>
internal static class CrowdBoard
{
    private static readonly string[] Kinds = { "Enemies/Runner", "Enemies/Brute", "Enemies/Spitter" };

    /// <summary>Bakes the navigation mesh of a flat board from <paramref name="min"/> to <paramref name="max"/> round the rocks given.</summary>
    public static void Bake(Vector3 min, Vector3 max, IEnumerable<Bounds> rocks)
    {
        var settings = new NavMeshBuildSettings { CollectFromScene = false, AgentRadius = 0.45f };
        settings.Surfaces.Add(Bounds.FromMinMax(min, max));
        settings.Obstacles.AddRange(rocks);
        NavMesh.Bake(settings);
    }

    /// <summary>The <paramref name="index"/>-th enemy of the crowd at <paramref name="at"/> (the templates must be registered).</summary>
    public static SceneObject Spawn(int index, Vector3 at) => Templates.Require(Kinds[index % Kinds.Length]).Instantiate(at, Quaternion.Identity);
}
