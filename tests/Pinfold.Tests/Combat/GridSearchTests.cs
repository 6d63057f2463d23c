/*
 * Covers the walking side of combat: the node grid, the path search over it, and the component
 * that moves an actor. Wall and MakeGrid build the scene, and the order matters, because the grid
 * tests its cells for walls when it wakes. Walls added later count only after
 * Physics2D.SyncTransforms and then RefreshWall. The last test leaves the grid aside and drives
 * MovementComponent by direct steps and by tweens.
 */
using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

namespace Pinfold.Tests.Combat;

public class GridSearchTests
{
    static void Wall(float x, float y, float w, float h)
    {
        // The object stays on the default layer, which is the one MakeGrid puts in the grid's wall
        // mask.
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
    }

    static Pathfinding MakeGrid(Vector2 size, float radius, Vector3 at = default)
    {
        // Brings the positions of walls created just before into the physics world, so the scan
        // sees them where they stand.
        Physics2D.SyncTransforms();
        var go = new GameObject("grid");
        // Kept inactive until size, radius and mask are set, because the grid builds its nodes on
        // waking and would otherwise use unset values.
        go.SetActive(false);
        go.Transform.Position = at;
        var grid = go.AddComponent<Grid>();
        grid.vGridWorldSize = size;
        grid.fNodeRadius = radius;
        grid.WallMask = Layers.GetMask("Default");
        var search = go.AddComponent<Pathfinding>();
        go.SetActive(true);
        return search;
    }

    [Fact]
    public void The_grid_counts_cells_from_its_size_and_starts_at_its_bottom_left()
    {
        using var t = new GameTestEngine();
        var grid = MakeGrid(new Vector2(10, 6), 0.5f, new Vector3(3, 1, 0)).GridReference;
        Assert.Same(grid, Grid.Instance);
        Assert.Equal((10, 6), (grid.iGridSizeX, grid.iGridSizeY));
        // Cells are 1 wide (twice the radius), so the first centre is half a cell in from the
        // corner: 3 - 5 + 0.5 = -1.5 and 1 - 3 + 0.5 = -1.5.
        Assert.Equal(new Vector2(3 - 4.5f, 1 - 2.5f), grid.NodeArray[0, 0].vPosition);
        Assert.Equal(new Vector2(3 + 4.5f, 1 + 2.5f), grid.NodeArray[9, 5].vPosition);
    }

    /// <summary>
    /// A cell is twice the radius wide, so a width of 5 gives 5 / 2 = 2.5 columns.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 2)]   // 2.5 cells rounds to the even 2
    [InlineData(7f, 1f, 4)]   // 3.5 rounds to 4
    [InlineData(6.2f, 1f, 3)]
    public void Cell_counts_round_half_to_even(float width, float radius, int columns)
    {
        using var t = new GameTestEngine();
        var grid = MakeGrid(new Vector2(width, 2), radius).GridReference;
        Assert.Equal(columns, grid.iGridSizeX);
    }

    [Theory]
    [InlineData(-2.5f, 0)]
    [InlineData(0f, 2)]
    [InlineData(2.5f, 4)]
    [InlineData(40f, 4)]
    [InlineData(-40f, 0)]
    public void World_points_map_to_columns_as_if_the_grid_were_centred_on_the_origin(float x, int column)
    {
        using var t = new GameTestEngine();
        // The grid stands at x = 100, yet x = 0 still maps to the middle column 2. Points beyond
        // the edges are clamped to the first or last column.
        var grid = MakeGrid(new Vector2(5, 5), 0.5f, new Vector3(100, 0, 0)).GridReference;
        Assert.Equal(column, grid.NodeFromWorldPoint(new Vector3(x, 0, 0)).iGridX);
    }

    [Fact]
    public void Neighbours_are_right_left_up_down_inside_the_grid()
    {
        using var t = new GameTestEngine();
        var grid = MakeGrid(new Vector2(3, 3), 0.5f).GridReference;
        var corner = grid.GetNeighboringNodes(grid.NodeArray[0, 0]);
        // From the bottom left cell the left and lower neighbours fall outside and are dropped,
        // and the remaining ones keep their order.
        Assert.Equal(new[] { (1, 0), (0, 1) }, corner.Select(n => (n.iGridX, n.iGridY)));
        var middle = grid.GetNeighboringNodes(grid.NodeArray[1, 1]);
        Assert.Equal(new[] { (2, 1), (0, 1), (1, 2), (1, 0) }, middle.Select(n => (n.iGridX, n.iGridY)));
    }

    [Fact]
    public void A_search_goes_around_walls_returns_empty_within_one_cell_and_none_when_walled_off()
    {
        using var t = new GameTestEngine();
        // The box covers x from -0.5 to 0.5 and y from -5 to 1, so it reaches into both middle
        // columns and ends where row 6 begins.
        Wall(0, -2, 1, 6); // columns 4 and 5 blocked from the bottom row to row 5; open above
        var search = MakeGrid(new Vector2(10, 10), 0.5f);
        var grid = search.GridReference;
        Assert.True(grid.NodeFromWorldPoint(new Vector3(0.5f, -1, 0)).bIsWall);

        // Both points lie in cell (0, 0). An empty path means already there, while null means no
        // way, so callers must tell the two apart.
        Assert.Empty(search.FindPath(new Vector3(-4.9f, -4.9f, 0), new Vector3(-4.6f, -4.6f, 0)));

        var path = search.FindPath(new Vector3(-3, -4, 0), new Vector3(3, -4, 0));
        Assert.NotNull(path);
        Assert.DoesNotContain(path, n => n.bIsWall);
        Assert.Equal(grid.NodeFromWorldPoint(new Vector3(3, -4, 0)), path[^1]);
        for (int i = 1; i < path.Count; i++)
            Assert.Equal(1, Pathfinding.GetManhattenDistance(path[i - 1], path[i]));
        Assert.Contains(path, n => n.iGridY >= 6); // it had to go over the wall's top

        // Covers y from 1 to 5, which is rows 6 to 9, so together with the first wall the middle
        // columns are closed from bottom to top.
        Wall(0, 3, 1, 4); // close the gap: the two halves are apart now
        Physics2D.SyncTransforms();
        grid.RefreshWall();
        Assert.Null(search.FindPath(new Vector3(-3, -4, 0), new Vector3(3, -4, 0)));
    }

    [Fact]
    public void Refreshing_walls_keeps_the_stored_centres()
    {
        using var t = new GameTestEngine();
        var search = MakeGrid(new Vector2(4, 4), 0.5f);
        var grid = search.GridReference;
        var before = grid.NodeArray[0, 0].vPosition;
        grid.Transform.Position = new Vector3(10, 0, 0);
        // Placed where cell (0, 0) lies after the move, at x = 10 - 1.5 = 8.5, and small enough to
        // stay inside that cell. The stored centre still says -1.5, so after moving a grid its
        // wall flags and its positions no longer describe the same place.
        Wall(10 - 1.5f, -1.5f, 0.8f, 0.8f);
        Physics2D.SyncTransforms();
        grid.RefreshWall();
        Assert.Equal(before, grid.NodeArray[0, 0].vPosition);
        Assert.True(grid.NodeArray[0, 0].bIsWall); // tested at the moved centre
    }

    [Fact]
    public void The_mover_steps_towards_a_point_unless_locked_while_tweens_ignore_the_lock()
    {
        using var t = new GameTestEngine();
        var go = new GameObject("mover");
        var mover = go.AddComponent<MovementComponent>();
        mover.speed = 6;
        t.Frames(1);
        mover.Lock(true);
        // MoveTo takes its step within the call, so the result can be checked without running a
        // frame.
        mover.MoveTo(new Vector3(10, 0, 0));
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.False(mover.IsMoving);

        mover.Lock(false);
        mover.MoveTo(new Vector3(10, 0, 0));
        // One step is speed times frame time: 6 / 60 = 0.1.
        Assert.Equal(6f / 60f, go.Transform.Position.X, 4);
        Assert.Equal(Vector3.UnitX, mover.CurrentDirection);

        mover.MoveDirection(new Vector3(0, 0.005f, 0)); // too short to count
        Assert.Equal(0f, go.Transform.Position.Y);

        mover.Lock(true);
        bool done = false;
        mover.MoveTweening(new Vector3(0, 5, 0), 0.2f, () => done = true, false, Ease.Linear);
        Assert.True(mover.Moving());
        t.Seconds(0.3f);
        Assert.True(done);
        Assert.Equal(new Vector3(0, 5, 0), go.Transform.Position);
        // IsMoving is a flag that outlives the tween, whereas Moving() answered for the running
        // tween above.
        Assert.True(mover.IsMoving); // stays set until StopMove

        // Reset, so that the flag can only come from the second tween.
        done = false;
        // 5 units at speed 10 take half a second. Three frames are about 0.05 s, so StopMove
        // strikes early, and the following second would be ample for a surviving tween to finish.
        mover.MoveTweeningBaseSpeed_X(-5, 10, () => done = true, false, Ease.Linear);
        t.Frames(3);
        mover.StopMove();
        t.Seconds(1);
        Assert.False(done); // killed without its completion
        Assert.False(mover.IsMoving);
        Assert.False(mover.Moving());
        Assert.True(go.Transform.Position.X > -5);
    }
}
