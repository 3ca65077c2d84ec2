/*
 * Exercises board grid generation, cube pivots, edge walls and several small scene behaviours
 * against a running engine. Each test builds its own scene objects, sets their public fields, then
 * either calls the component directly or lets it act by stepping Host, the engine host inherited
 * from PeripheryFixture. Fields are set before the call or step that reads them, so that order
 * matters when a test is changed. Expected positions are worked out by hand from the plane scale
 * and cell counts, so altering an input means recomputing the numbers asserted below it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using static CubeAddit;

namespace Game.Tests.Periphery;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other. These tests lean
/// on process-wide state such as the static Log.Written event and the baked navigation mesh, which
/// parallel runs would mix up.
/// </summary>
[Collection("Game")]
public sealed class GridAndBehaviourTests : PeripheryFixture
{
    /// <summary>
    /// Returns the generator before GenerateGrid has run, so a test can still set options such as
    /// isHaveBlockedCells. The plane's scale is set first because the cell size comes from the
    /// plane's extent divided by the two densities.
    /// </summary>
    private static PlaneTransformsGridGenerator Grid(int columns, int rows, Vector3 planeScale)
    {
        var plane = Primitives.Create(PrimitiveKind.Plane, "Board");
        plane.Transform.LocalScale = planeScale;
        var grid = new SceneObject("Grid").AddComponent<PlaneTransformsGridGenerator>();
        grid.targetPlaneTrans = plane.Transform;
        grid.targetPlaneMeshFilter = plane.GetComponent<MeshRenderer>();
        grid.cellsDensityX = columns;
        grid.cellsDensityZ = rows;
        return grid;
    }

    [Fact]
    public void The_board_grid_is_six_by_nine_cells_of_one_and_a_half_metres()
    {
        // The scaled plane measures 9 by 13.5 metres, so 6 columns and 9 rows both give cells of
        // 1.5. The first cell then sits at minus half the extent, -4.5 and -6.75.
        var grid = Grid(6, 9, new Vector3(0.9f, 1f, 1.35f));
        grid.GenerateGrid();
        Assert.Equal(54, grid.innerCells.Count);
        var a = grid.GetCellWithColInRow(0, 0)!.cellObj!.Transform.Position;
        // The arguments are row first, then column: (0, 1) moves along X and carries the name
        // col_1_row_0, while (1, 0) moves along Z.
        var b = grid.GetCellWithColInRow(0, 1)!.cellObj!.Transform.Position;
        var c = grid.GetCellWithColInRow(1, 0)!.cellObj!.Transform.Position;
        Assert.Equal(1.5f, b.X - a.X, 4);
        Assert.Equal(1.5f, c.Z - a.Z, 4);
        Assert.Equal(new Vector3(-4.5f, 0f, -6.75f), a);
        Assert.Equal("InnerCell_floor_0_col_1_row_0", grid.GetCellWithColInRow(0, 1)!.name);
    }

    [Fact]
    public void Locked_cells_follow_the_available_count_and_unlock_in_a_leading_run()
    {
        var grid = Grid(10, 10, Vector3.One);
        grid.isHaveBlockedCells = true;
        grid.GenerateGrid();
        Assert.Equal(50, grid.GetUnlockedCellsCount());
        // Cells unlock from the start of the list. With 50 of 100 unlocked, index 49 is the last
        // open cell and index 50 the first locked one.
        Assert.True(grid.innerCells[50].GetIsBlocked() && !grid.innerCells[49].GetIsBlocked());

        // Counting from the top starts at the last unlocked cell and walks back, so locked cells
        // 50 to 99 are skipped. The flag picks the kind of cell: true yields empty ones here, and
        // false below yields just the one that was filled, even though five are asked for.
        var top = grid.GetCellsFromTopInCount(3, true);
        Assert.Equal(new[] { 49, 48, 47 }, top.Select(c => grid.innerCells.IndexOf(c)));
        top[0].PutObjectInside(new SceneObject("Trap"), true);
        Assert.Equal(1, grid.GetFilledCellsCount());
        Assert.Same(grid.innerCells[49], grid.GetCellsFromTopInCount(5, false).Single());

        grid.UnlockCellsInCount(10);
        Assert.Equal(60, grid.GetUnlockedCellsCount());
        // Asking for 50 more on top of 60 would make 110, so the count is capped at the 100 cells
        // that exist.
        grid.UnlockCellsInCount(50);
        Assert.Equal(100, grid.GetUnlockedCellsCount());
        Assert.False(grid.GetIsFull());
        // A generator that has produced no cells has no room left and therefore reports itself
        // full.
        Assert.True(new SceneObject("Empty").AddComponent<PlaneTransformsGridGenerator>().GetIsFull());
    }

    [Fact]
    public void Pivots_add_up_to_a_corner_and_the_cube_grows_away_from_it()
    {
        // Each pivot adds half a unit on its own axis: RIGHT gives +0.5 on X, DOWN -0.5 on Y and
        // BACK -0.5 on Z.
        Assert.Equal(new Vector3(0.5f, -0.5f, -0.5f), CreateMultiPivotsByList(new() { CubePivotPoint.BACK, CubePivotPoint.DOWN, CubePivotPoint.RIGHT }));
        var holder = CreateCubeWithPivotPos(new Vector3(0.5f, -0.5f, -0.5f));
        holder.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        var cube = holder.Transform.Find("Cube")!;
        // The cube hangs at the opposite offset (-0.5, 0.5, 0.5) under a holder placed at the
        // pivot. Scaling by (1, 1, 4) makes that offset (-0.5, 0.5, 2), and adding the pivot gives
        // (0, 0, 1.5). The face at z -0.5 stays put while the far one moves out to 3.5.
        Assert.Equal(new Vector3(0f, 0f, 1.5f), cube.Position);
    }

    [Fact]
    public void A_walled_plane_gets_eight_solid_edge_walls_with_their_looks_off()
    {
        var root = new SceneObject("Planes");
        var plane = Primitives.Create(PrimitiveKind.Plane, "Board");
        plane.Transform.SetParent(root.Transform, false);
        // No plane is handed to the generator; it has to find the one parented under its own
        // object, which is why the parenting comes first.
        var walls = root.AddComponent<InnerPlanesAroundCollidersGenerator>();
        Host.Step(2);
        Assert.Equal(8, walls.colliderObjectsInside.Count);
        var leftUp = walls.colliderObjectsInside[0];
        Assert.Equal("LeftUpGenCollider", leftUp.Name);
        // One metre thick, five high, and five long, which is half of the plane's ten metre edge.
        // Two such halves on four sides make the eight walls.
        Assert.Equal(new Vector3(1f, 5f, 5f), leftUp.Transform.LocalScale);
        var cube = leftUp.Transform.Find("Cube")!;
        Assert.False(cube.GetComponent<MeshRenderer>()!.Enabled);
        Assert.NotNull(cube.GetComponent<BoxCollider>());
        // The left wall's two halves meet in the middle of the edge, outside the plane.
        var b = cube.GetComponent<Collider>()!.Bounds;
        // The plane's edge is at x -5 and half the wall's thickness is 0.5, giving -5.5. This half
        // runs from z -5 to 0, so its centre is at -2.5.
        Assert.Equal(-5.5f, b.Center.X, 3);
        Assert.Equal(-2.5f, b.Center.Z, 3);
    }

    [Fact]
    public void A_mover_stops_short_of_its_point_and_stays_put_without_one()
    {
        var idle = new SceneObject("Idle").AddComponent<MoveToPoint>();
        var mover = new SceneObject("Door").AddComponent<MoveToPoint>();
        mover.movePoint = new Vector3(10f, 0f, 0f);
        Host.StepSeconds(3f);
        Assert.True(idle.isFinished);
        Assert.Equal(Vector3.Zero, idle.Transform.Position);
        Assert.True(mover.isFinished);
        // The lower limit is where the mover may stop, and the upper limit of 9.2 proves that it
        // did not carry on to the point itself.
        Assert.InRange(mover.Transform.Position.X, 10f - MoveToPoint.StopDistance, 9.2f);

        // The way back ends under the same rule, within StopDistance of the starting place but not
        // on it, hence the lower limit of 0.01.
        mover.ReturnBack(5f);
        Host.StepSeconds(3f);
        Assert.InRange(mover.Transform.Position.X, 0.01f, MoveToPoint.StopDistance);
    }

    [Fact]
    public void The_spot_marker_fires_once_after_the_level_starts()
    {
        var spot = new SceneObject("Marker").AddComponent<Fallowmere.SpotPlayer>();
        int started = 0, spotted = 0;
        spot.OnSpotStarted.AddListener(() => started++);
        spot.OnSpoted.AddListener(() => spotted++);
        var bound = new SceneObject("Camera");
        var cam = bound.AddComponent<Camera>();
        // The marker stands at the origin, so a camera looking there from above has it in view.
        // The half second that follows shows that being in view is not enough before the level
        // starts.
        cam.Transform.Position = new Vector3(0f, 20f, -5f);
        cam.Transform.LookAt(Vector3.Zero);
        bound.AddComponent<ScreenBound>()._mainCamera = cam;
        Host.StepSeconds(0.5f);
        Assert.Equal(0, started);
        StartedLevel();
        Assert.Equal(1, started);
        Host.StepSeconds(1.1f);
        Assert.Equal((1, 1), (started, spotted));
        // Two further seconds with the marker still in view show that neither event repeats.
        Host.StepSeconds(2f);
        Assert.Equal((1, 1), (started, spotted));
    }

    [Fact]
    public void A_booster_leaves_the_body_alone_when_its_target_cannot_be_reached()
    {
        var pad = new SceneObject("Pad").AddComponent<Hollin.Entities.Booster>();
        var target = new SceneObject("Up There").Transform;
        // Ten metres up and only one across defeats the launch calculation. The body begins with a
        // velocity other than zero so that a booster which cleared it would be caught too.
        target.Position = new Vector3(1f, 10f, 0f);
        pad._target = target;
        var body = new SceneObject("Player").AddComponent<Rigidbody>();
        body.Velocity = new Vector3(0f, 1f, 0f);
        pad.Jump(body);
        Assert.Equal(new Vector3(0f, 1f, 0f), body.Velocity);

        target.Position = new Vector3(6f, 0f, 0f);
        pad.Jump(body);
        Assert.True(body.Velocity.X > 0f && body.Velocity.Y > 0f);
    }

    [Fact]
    public void The_path_line_draws_a_navigation_mesh_path_corner_by_corner_and_nothing_for_no_path()
    {
        var settings = new Engine.Navigation.NavMeshBuildSettings { CollectFromScene = false, AgentRadius = 0.4f };
        settings.Surfaces.Add(Bounds.FromMinMax(new Vector3(-10f, -0.2f, -10f), new Vector3(10f, 0f, 10f)));
        // The wall spans x -7 to 4 across the straight line from z -5 to z 8, so a path has to
        // bend around one of its ends. Collecting from the scene is off, so only these two boxes
        // shape the mesh.
        settings.Obstacles.Add(Bounds.FromMinMax(new Vector3(-7f, 0f, 2f), new Vector3(4f, 2f, 3f)));
        Engine.Navigation.NavMesh.Bake(settings);
        var obj = new SceneObject("Route");
        var provider = obj.AddComponent<global::Motion.Runtime.Navigation.Navmesh.NavMeshPathProvider>();
        var line = obj.AddComponent<LineRenderer>();
        obj.AddComponent<Gannetry.CartLogic.LineRendererPathVisualizer>()._pathProvider = provider;
        var errors = new List<string>();
        void Listen(LogLevel level, string text) { if (level >= LogLevel.Error) errors.Add(text); }
        // The event is static and would keep calling this listener after the test, so the finally
        // block removes it even when an assertion throws.
        Log.Written += Listen;
        try
        {
            Host.Step(3);
            Assert.Equal(0, line.PositionCount);

            // Round the wall: more than two corners, every one drawn, none past the last.
            Assert.True(Engine.Navigation.NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 8f), provider.Path));
            Assert.True(provider.Path.CornerCount > 2);
            Host.Step(3);
            Assert.Equal(provider.Path.CornerCount, line.PositionCount);
            for (var i = 0; i < line.PositionCount; i++) Assert.Equal(provider.Path.GetCorner(i), line.GetPosition(i));
            Assert.Empty(errors);
        }
        finally
        {
            Log.Written -= Listen;
        }
    }
}
