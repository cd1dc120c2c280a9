/*
 * Covers breakable objects from their stats table to their look and physics. The stats tests parse
 * table rows, resolve a row from a group's name, then follow the hit points that a prop copies
 * from that row. The remaining tests drive materials, props and a skyscraper through their
 * see-through and solid states. Scene tests build nodes with CityKit, add them to a TestGame and
 * run a short time first, because components fill in their stats and colliders only once the game
 * runs. Later short runs let a changed flag reach the material.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class BreakableTests
{
    [Theory]
    [InlineData("{\"level\":1,\"hp\":10}", "row 1, field \"exp\": is missing")]
    [InlineData("{\"level\":1,\"hp\":0,\"exp\":5}", "row 1, field \"hp\": must lie from 1")]
    [InlineData("{\"level\":\"1\",\"hp\":10,\"exp\":5}", "row 1, field \"level\": must be a whole number")]
    public void A_bad_destroyables_row_is_refused_naming_file_row_and_field(string row, string expected)
    {
        // The row is wrapped in brackets because the reader takes an array. Messages count rows
        // from one, so the only row is "row 1", whereas group names count from zero.
        var message = Assert.Throws<TableException>(() => DestroyableIO.Read("[" + row + "]")).Message;
        Assert.StartsWith(DestroyableIO.File, message, StringComparison.Ordinal);
        Assert.Contains(expected, message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The table has three rows, so "2" is the last valid name and "3" the first outside it. The
    /// leading space in " 1" must be refused, so a parse that trims its input would break this
    /// rule.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("2", 2)]
    [InlineData("3", null)]
    [InlineData("-1", null)]
    [InlineData(" 1", null)]
    [InlineData("Houses", null)]
    public void A_group_name_names_a_row_only_as_a_decimal_number_inside_the_table(string name, int? row) =>
        Assert.Equal(row, CityKit.Table().RowOf(name, out _));

    [Fact]
    public void A_breakable_takes_its_row_from_its_group_and_its_whole_hit_points_two_seconds_later()
    {
        using var game = new TestGame();
        var group = game.Scene.Add(CityKit.Prop(CityKit.Table(), new Vector3(0, 0.5f, 0), row: "2"));
        game.Run(0.1f);
        var info = group.GetChild(0).Require<DestroyableGetInfo>();
        // Group "2" selects the third row: level 6, 40 hp, 30 exp. The whole hit points are still
        // 0 because only 0.1 s has passed.
        Assert.Equal((6, 40f, 30, 0f), (info.level, info.hp, info.exp, info.totalHp));
        Assert.Equal((1f, 1f), (info.sizeY, info.boundSize));

        info.ChangeHp(15);
        game.Run(2f);
        // The whole is taken from the hp left at that moment, not from the table: 40 - 15 = 25.
        Assert.Equal(25f, info.totalHp);
        info.ChangeHp(30);
        info.ChangeHp(5);
        // Hit points are not clamped at zero: 25 - 30 - 5 = -10.
        Assert.Equal(-10f, info.hp);
        info.Destroy();
    }

    [Fact]
    public void A_breakable_under_a_badly_named_group_is_logged_and_keeps_its_stats()
    {
        using var game = new TestGame();
        var group = game.Scene.Add(CityKit.Prop(CityKit.Table(), Vector3.Zero, row: "Benches"));
        game.Run(0.1f);
        // A name that is no row number must not throw: the level stays at its default 0 and the
        // log gives the path of group and prop, so the bad group can be found.
        Assert.Equal(0, group.GetChild(0).Require<DestroyableGetInfo>().level);
        Assert.Contains(game.Log, l => l.Contains("Benches/Bench", StringComparison.Ordinal) && l.Contains("not a decimal number", StringComparison.Ordinal));
    }

    [Fact]
    public void The_centre_of_a_breakable_is_where_its_collider_is_now()
    {
        using var game = new TestGame();
        var prop = game.Scene.Add(CityKit.Prop(CityKit.Table(), new Vector3(1, 0.5f, 1))).GetChild(0);
        game.Run(0.1f);
        prop.Position = new Vector3(8, 0.5f, -3);
        // No frame runs between the move and this call, so a centre cached at start-up, or
        // refreshed once a frame, would still give (1, 0.5, 1).
        Assert.Equal(new Vector3(8, 0.5f, -3), prop.Require<DestroyableGetInfo>().GetCenter());
    }

    [Theory]
    [InlineData(BlendMode.Alpha, 1f, false)]
    [InlineData(BlendMode.Additive, 1f, true)]
    [InlineData(BlendMode.Multiply, 0.5f, false)]
    public void See_through_keeps_the_authored_colour_and_opaque_is_always_full_alpha(BlendMode authored, float alpha, bool alphaClip)
    {
        var mat = new Material(new Color(0.2f, 0.4f, 0.6f, alpha)) { Blend = authored, AlphaClip = alphaClip };
        // Both colours are taken once, before the first switch, since switching overwrites the
        // material's own colour. They share its red, green and blue; only alpha differs, 0.3
        // against 1.
        SeeThrough.TakeColours(mat, out var trans, out var opaque);

        SeeThrough.ChangeMatTransparency(mat, true, trans, opaque);
        Assert.Equal((SurfaceType.Transparent, BlendMode.Alpha, new Color(0.2f, 0.4f, 0.6f, 0.3f), alphaClip), (mat.Surface, mat.Blend, mat.Color, mat.AlphaClip));

        // Switching to opaque twice must give the same result as once. An authored alpha of 0.5
        // also ends at 1, and the blend stays Alpha whatever was authored, while alpha clipping is
        // untouched throughout.
        SeeThrough.ChangeMatTransparency(mat, false, trans, opaque);
        SeeThrough.ChangeMatTransparency(mat, false, trans, opaque);
        Assert.Equal((SurfaceType.Opaque, BlendMode.Alpha, new Color(0.2f, 0.4f, 0.6f, 1f), alphaClip), (mat.Surface, mat.Blend, mat.Color, mat.AlphaClip));
    }

    [Fact]
    public void A_prop_made_opaque_by_hand_stays_so_until_the_camera_wishes_it_see_through_again()
    {
        using var game = new TestGame();
        var prop = game.Scene.Add(CityKit.Prop(CityKit.Table(), Vector3.Zero)).GetChild(0).Require<DestroyableLowLevel>();
        game.Run(0.1f);
        // CityKit builds this collider solid, so it is the prop's own start-up that turns it into
        // a trigger.
        Assert.All(prop.colls, c => Assert.True(c.IsTrigger));

        prop.isTransparent = true;
        game.Run(0.05f);
        Assert.True(prop.mat.IsTransparent);
        prop.ChangeOpaque();
        game.Run(0.05f);
        Assert.False(prop.mat.IsTransparent);
        // The wish has to drop for a frame before it is raised again; the frame after ChangeOpaque
        // shows that the earlier wish does not bring transparency back.
        prop.isTransparent = false;
        game.Run(0.05f);
        prop.isTransparent = true;
        game.Run(0.05f);
        Assert.True(prop.mat.IsTransparent);
    }

    [Fact]
    public void A_prop_turns_into_a_loose_solid_body_for_good()
    {
        using var game = new TestGame();
        var prop = game.Scene.Add(CityKit.Prop(CityKit.Table(), new Vector3(0, 0.5f, 0))).GetChild(0).Require<DestroyableLowLevel>();
        game.Run(0.1f);
        prop.ChangeRB();
        // Called after ChangeRB on purpose: once the body is loose, asking for triggers must not
        // make it pass through things again.
        prop.TurnOffCollider();
        game.Run(0.5f);
        Assert.False(prop.rb.IsKinematic);
        Assert.All(prop.colls, c => Assert.False(c.IsTrigger));
    }

    [Fact]
    public void A_skyscraper_switches_the_pieces_it_still_has_and_toggles_its_collider_only_when_needed()
    {
        using var game = new TestGame();
        // The node's name is the table row, so the tower below it reads row 2.
        var group = new Node("2");
        var tower = group.AddChild("Tower");
        tower.AddComponent(new Rigidbody { IsKinematic = true });
        tower.AddComponent(new BoxCollider { Size = new Vector3(6, 20, 6), IsTrigger = true });
        tower.AddComponent(new DestroyableGetInfo { destroyable = CityKit.Table() });
        var sky = tower.AddComponent(new Skycraper());
        for (var i = 0; i < 3; i++)
            tower.AddChild($"Piece{i}").With(p => p.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(6, 6, 4), Color.White) })).AddComponent(new SkycraperComponent());
        game.Scene.Add(group);
        game.Run(0.1f);
        // The collider was built as a trigger, and start-up makes it solid.
        Assert.False(sky.coll.IsTrigger);
        // The piece's box is 6 wide and 4 deep, and its bound size of 5 equals (6 + 4) / 2.
        Assert.Equal((3, 5f), (sky.skycaperComponents.Length, sky.skycaperComponents[0].boundSize));

        sky.TurnOnCollider();
        Assert.False(sky.coll.IsTrigger);
        sky.TurnOffCollider();
        // The repeated call catches a plain flip, which would make the collider solid again.
        sky.TurnOffCollider();
        Assert.True(sky.coll.IsTrigger);

        // The destroyed piece leaves its slot in the array, so the survivors keep indexes 0 and 2
        // and the switch has to pass over the dead one between them.
        tower.GetChild(1).Destroy();
        game.Run(0.05f);
        sky.isTransparent = true;
        game.Run(0.05f);
        Assert.True(sky.skycaperComponents[0].mat.IsTransparent);
        Assert.True(sky.skycaperComponents[2].mat.IsTransparent);
    }
}
