using System.Numerics;
using Content.Scenes;
using Content.Templates;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Main.Levels.Data;
using Misc.Damageables;

namespace Game.Tests.Flow;

/// <summary>
/// Every shipped level's baked walkable ground: a path leads from each spawn point to the fortress with its
/// walls standing (a level that can never end would be a fault), and it runs over the board, never beside it.
/// </summary>
[Collection("Game")]
public sealed class BoardPathTests : FlowFixture
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var name in new[] { "Tutorial1", "Main1", "Main2", "Main3", "Main4", "Main5" }) data.Add("Levels/" + name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_spawn_point_has_a_path_to_the_fortress_that_stays_on_the_board(string path)
    {
        var data = AssetDatabase.Load<TemplateLevelData>(path)!;
        Assert.Equal(0f, data.Board.SidePath); // no shipped level asks for a path beside its board
        var level = Templates.Require(path).Instantiate();
        Host.Step(1);
        var nav = level.GetComponent<BoardNavigation>()!;
        Assert.Same(nav.Mesh, NavMesh.Active);
        var fortress = level.Transform.Find("Fortress")!.SceneObject.GetComponent<Damageable>()!;
        var side = data.Board.HalfWidth;

        var route = new NavMeshPath(64);
        for (var i = 0; i < data.SpawnPoints.Count; i++)
        {
            var from = data.SpawnPoints[i].Position with { Y = LevelCombat.WalkHeight };
            var to = fortress.DamageReceiver!.ClosestPosition(from);
            Assert.True(NavMesh.CalculatePath(from, to, route), $"{path}: no path from spawn point {i} to the fortress");
            var end = route.Corners[^1];
            Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(to.X, to.Z)) < 1.5f,
                $"{path}: the path from spawn point {i} ends at {end}, short of the fortress at {to}");
            // Straight legs between corners that all lie within the side edges stay within them too.
            foreach (var corner in route.Corners)
            {
                Assert.True(MathF.Abs(corner.X) <= side, $"{path}: spawn point {i}'s path passes beside the board at {corner}");
                // It ends at the keep's front, where the turret and the first row's traps reach, not beside it.
                Assert.True(corner.Z > data.Board.NearZ - 0.5f, $"{path}: spawn point {i}'s path goes round the fortress at {corner}");
            }
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.5f, true)]
    public void Ground_beside_the_board_is_walkable_only_where_the_level_asks_for_a_side_path(float sidePath, bool walkable)
    {
        var dir = Path.Combine(Path.GetTempPath(), "side-path-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        try
        {
            var json = File.ReadAllText(Path.Combine(GameTest.ResourcesRoot, "Levels", "Main1.json"))
                .Replace("\"TileCapacity\": 1,", FormattableString.Invariant($"\"TileCapacity\": 1, \"SidePath\": {sidePath},"));
            File.WriteAllText(Path.Combine(dir, "Levels", "Sided.json"), json);
            AssetDatabase.AddRoot(dir);
            var data = AssetDatabase.Load<TemplateLevelData>("Levels/Sided")!;
            Assert.Equal(sidePath, data.Board.SidePath);
            new Template("Tests/Sided", () => LevelTemplates.Build(data)).Instantiate();
            Host.Step(1);
            var beside = new Vector3(data.Board.HalfWidth + 0.75f, LevelCombat.WalkHeight, 2f);
            Assert.Equal(walkable, NavMesh.SamplePosition(beside, out _, 0.1f));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
