/*
 * Checks what a battle scene holds once loaded: the cards and starting sun chosen by the scene's
 * name, its music, and the lawn's grid points. The tests load a scene into a GameWorld, run a
 * frame or two so start-up code finishes, and compare the result with fixed tables.
 * GameManager.Points and GameManager.Instance are static, so the last tests cover what a second
 * load or a second manager does to them.
 */
using System.Numerics;

namespace Sunlane.Game.Tests.Battle;

public class BattleSceneTests
{
    /// <summary>
    /// The arrays run in parallel: entry i of names, costs and cooldowns describes card i from the
    /// left. Cost belongs to the level and not to the plant, as 植物7 costs 100 in level1-1 and 175
    /// in the others.
    /// </summary>
    public static TheoryData<string, string[], int[], float[]> CardSets => new()
    {
        { "level1-1", new[] { "植物7" }, new[] { 100 }, new[] { 1f } },
        { "level1-2", new[] { "植物7", "植物1" }, new[] { 175, 125 }, new[] { 1f, 1f } },
        { "level1-3", new[] { "植物7", "植物1", "植物5" }, new[] { 175, 125, 50 }, new[] { 1f, 1f, 8f } },
        { "level1-4", new[] { "植物7", "植物1", "植物5", "植物6" }, new[] { 175, 125, 50, 200 }, new[] { 1f, 1f, 8f, 2f } },
        { "level1-5", new[] { "植物7", "植物1", "植物5", "植物6", "花盆1", "梦露" }, new[] { 175, 125, 50, 200, 50, 75 }, new[] { 1f, 1f, 8f, 2f, 1f, 3f } },
        { "level1-6", new[] { "植物7", "植物1", "植物5", "植物6", "花盆1", "南瓜1", "植物8", "植物9" }, new[] { 175, 125, 50, 200, 50, 125, 175, 75 }, new[] { 1f, 1f, 8f, 2f, 1f, 3f, 2f, 8f } },
    };

    [Theory]
    [MemberData(nameof(CardSets))]
    public void Each_level_loads_its_card_set_in_order_with_500_sun(string scene, string[] names, int[] costs, float[] cds)
    {
        var b = new GameWorld(GameContent.Open(), scene);
        b.Frames(2);

        Assert.Empty(b.Errors());
        // Reading the layout's children, not a search by name, lets the comparison cover order as
        // well as content.
        var layout = b.Runtime.Find("CardBar/Cards")!.transform;
        var cards = layout.Children.Select(c => c.sceneObject.GetComponent<Card>()!).ToArray();
        Assert.Equal(names, cards.Select(c => c.PlantName));
        Assert.Equal(costs, cards.Select(c => c.PlantCost));
        Assert.Equal(cds, cards.Select(c => c.CDTime));
        Assert.Equal(costs.Select(c => c.ToString()), layout.Children.Select(c => c.Find("Cost")!.sceneObject.GetComponent<Engine.Text>()!.text));
        // The layout lines the cards up left to right in creation order.
        var xs = layout.Children.Select(c => c.Position.X).ToArray();
        // Sorting the positions must change nothing, so the order of creation is also the order on
        // screen.
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.Equal("500", b.Counter);
        Assert.Equal(500, b.Manager.SunNumber);
    }

    [Theory]
    [InlineData("level1-1", "music_level1")]
    [InlineData("level1-4", "music_level4")]
    [InlineData("level1-6", "music_level6")]
    public void Each_level_loops_its_own_music(string scene, string clip)
    {
        var b = new GameWorld(GameWorld.Content(), scene);
        b.Frames(1);
        // The whole tuple has to match, so the right clip played with another second or third
        // value fails too.
        Assert.Contains((clip, 0.6f, true), b.Run.Audio.Played);
    }

    /// <summary>
    /// Cards depend on a known level name, but the grid and the sun do not, so a new scene needs
    /// its own card set or a call to CreateCard.
    /// </summary>
    [Fact]
    public void A_scene_with_another_name_gets_no_cards_but_the_lawn_and_500_sun()
    {
        var b = new GameWorld(GameWorld.Content(GameWorld.Scene("practice")), "practice");
        b.Frames(2);
        Assert.Empty(b.Cards);
        Assert.Equal("500", b.Counter);
        Assert.Equal(45, GameManager.Points.Count);
    }

    [Fact]
    public void Markers_become_45_grid_points_row_by_row_and_are_removed()
    {
        var b = new GameWorld(GameContent.Open(), "level1-1");
        b.Frames(1);
        // Columns run from -530 in steps of 150 to 670 and rows from 330 down in steps of 180 to
        // -390. The comparison is ordered, which matters because GetNearestPoint settles ties by
        // position in this list.
        var expected = new[] { 330f, 150, -30, -210, -390 }.SelectMany(y => Enumerable.Range(0, 9).Select(i => new Vector2(-530 + 150 * i, y)));
        Assert.Equal(expected, GameManager.Points);
        Assert.Empty(b.Runtime.Find("MapPoints")!.transform.Children);
        Assert.All(GameManager.Points, p => Assert.False(b.Manager.PointOccupied[p]));
    }

    /// <summary>
    /// Loading a scene within the same world makes a new manager but appends to the static list, so
    /// the same 45 points stand in it twice. Code that counts Points must not take the count for
    /// the number of cells.
    /// </summary>
    [Fact]
    public void Grid_points_only_grow_across_scene_loads()
    {
        var b = new GameWorld(GameContent.Open(), "level1-1");
        b.Frames(1);
        var first = b.Manager;
        b.Runtime.LoadScene("level1-2");
        b.Frames(2);

        Assert.NotSame(first, GameManager.Instance);
        Assert.Equal(90, GameManager.Points.Count);
        Assert.Equal(GameManager.Points.Take(45), GameManager.Points.Skip(45));
        Assert.Equal(2, b.Cards.Length);
    }

    [Fact]
    public void A_second_battle_manager_in_the_scene_removes_itself()
    {
        // The extra manager must leave before it does any set-up: a second run would give two
        // cards and 90 points, and Instance must still be the scene's own manager.
        const string extra = """{"name":"Extra","components":[{"type":"GameManager"}]}""";
        var b = new GameWorld(GameWorld.Content(GameWorld.Scene("level1-1", extra)), "level1-1");
        b.Frames(1);
        Assert.Empty(b.Named("Extra"));
        Assert.Equal("GameManager", GameManager.Instance!.gameObject.name);
        Assert.Single(b.Cards);
        Assert.Equal(45, GameManager.Points.Count);
    }
}
