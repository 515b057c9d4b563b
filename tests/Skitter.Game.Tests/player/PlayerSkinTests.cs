/*
 * Checks how PlayerSkin picks a skin, pages through the list and puts the texture on the model.
 * The choice is held as an id in a Skin record, and changing that id, or replacing the record, has
 * to update the body's material at once. currentIndexInList is the place of that id in
 * listSkinDefinition. The last part samples the model's meshes from above to find parts of the
 * back that do not wear the skin.
 */
using System.Numerics;
using Skitter.Engine.Rendering;

namespace Skitter.Game.Tests.player;

public sealed class PlayerSkinTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    public PlayerSkinTests() => _game.Host.Step();

    public void Dispose() => _game.Dispose();

    private PlayerSkin Skin => _game.Player.GetComponent<PlayerSkin>()!;

    /// <summary>
    /// Reads the texture from the body's renderer, so the tests see what is drawn and not what
    /// PlayerSkin reports.
    /// </summary>
    private TextureData? Shown => _game.Player.FindChild("Model")!.FindChild("Body")!.GetComponent<MeshRenderer>()!.Material.MainTexture;

    [Fact]
    public void The_fresh_cockroach_wears_skin_0()
    {
        Assert.Equal(0, Skin.currentIndexInList);
        Assert.Same(Skin.listSkinDefinition[0].texture, Shown);
    }

    [Fact]
    public void Paging_past_the_last_skin_returns_to_the_first_and_back_from_the_first_to_the_last()
    {
        var count = Skin.listSkinDefinition.Count;
        // Starts at 1 because the fresh cockroach is at index 0; the Next after the loop is the
        // one that wraps.
        for (var i = 1; i < count; i++)
        {
            Skin.Next();
            Assert.Equal(i, Skin.currentIndexInList);
        }
        Skin.Next();
        Assert.Equal(0, Skin.currentIndexInList);
        Skin.Previous();
        Assert.Equal(count - 1, Skin.currentIndexInList);
        Assert.Same(Skin.listSkinDefinition[^1].texture, Shown);
    }

    [Fact]
    public void A_skin_without_a_definition_leaves_the_texture_and_pages_to_either_end()
    {
        var before = Shown;
        // No definition has this id, so there is no place in the list to page from: Next goes to
        // the first skin and Previous to the last.
        Skin.skin.currentSkinId = 999;

        Assert.Same(before, Shown);
        Skin.Next();
        Assert.Equal(0, Skin.currentIndexInList);
        // Set again because Next has just moved to a known skin.
        Skin.skin.currentSkinId = 999;
        Skin.Previous();
        Assert.Equal(Skin.listSkinDefinition.Count - 1, Skin.currentIndexInList);
    }

    [Fact]
    public void Replacing_the_record_moves_the_texture_handler_to_the_new_one()
    {
        var old = Skin.skin;
        var replacement = new Skin(Skin.listSkinDefinition[2].id);

        Skin.skin = replacement;
        Assert.Same(Skin.listSkinDefinition[2].texture, Shown);
        // The old record must no longer reach the texture; a handler left on it would show skin 1
        // here.
        old.currentSkinId = Skin.listSkinDefinition[1].id;
        Assert.Same(Skin.listSkinDefinition[2].texture, Shown);
        replacement.currentSkinId = Skin.listSkinDefinition[3].id;
        Assert.Same(Skin.listSkinDefinition[3].texture, Shown);
    }

    [Fact]
    public void Seen_from_above_the_whole_back_wears_the_skin_head_shield_and_wing_covers_included()
    {
        Skin.currentSkinDefinition = Skin.listSkinDefinition[2];
        var model = _game.Player.FindChild("Model")!;
        // The inverse takes world points into the model's space, so the grid below holds wherever
        // the player stands and however it is turned.
        Assert.True(Matrix4x4.Invert(model.LocalToWorld, out var toModel));
        var renderers = model.GetComponentsInChildren<MeshRenderer>();

        // From the tail to the head shield and across the back, what is topmost under each point.
        var bare = new List<string>();
        for (var z = -0.2f; z <= 0.2f; z += 0.05f)
        {
            // The bound is a little over 0.06 so that rounding in the repeated additions cannot
            // drop the last column.
            for (var x = -0.06f; x <= 0.061f; x += 0.03f)
            {
                var top = renderers.MaxBy(renderer => HighestAt(renderer, toModel, x, z))!;
                // MaxBy returns a renderer even when all heights are -infinity, so a point with
                // nothing over it has to be caught here.
                Assert.True(float.IsFinite(HighestAt(top, toModel, x, z)), $"nothing lies at ({x}, {z})");
                if (top.Material.MainTexture != Skin.listSkinDefinition[2].texture)
                {
                    bare.Add($"{top.SceneObject.Name} at ({x:0.00}, {z:0.00})");
                }
            }
        }
        Assert.Empty(bare);
    }

    /// <summary>The height of the highest triangle of the renderer's mesh over (x, z) of the model, or -infinity.</summary>
    private static float HighestAt(MeshRenderer renderer, Matrix4x4 toModel, float x, float z)
    {
        var mesh = renderer.Mesh!;
        // System.Numerics multiplies row vectors from the left, so the matrix on the left applies
        // first: mesh to world, then world to model.
        var transform = renderer.SceneObject.LocalToWorld * toModel;
        var highest = float.NegativeInfinity;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[mesh.Indices[i]], transform);
            var b = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], transform);
            var c = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], transform);
            // Twice the signed area of the triangle seen from above; near zero it stands on edge,
            // covers no ground and would spoil the divisions below.
            var area = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
            if (MathF.Abs(area) < 1e-12f)
            {
                continue;
            }
            // u, v and 1 - u - v are the weights of a, b and c. For a (0, 0), b (1, 0), c (0, 1)
            // and the point (0.25, 0.25) they are 0.5, 0.25 and 0.25. Dividing by the signed area
            // makes the result the same for either winding.
            var u = ((b.X - x) * (c.Z - z) - (c.X - x) * (b.Z - z)) / area;
            var v = ((c.X - x) * (a.Z - z) - (a.X - x) * (c.Z - z)) / area;
            if (u >= 0f && v >= 0f && u + v <= 1f)
            {
                // The weights blend the corner heights: with 0.5, 0.25, 0.25 and heights 1, 2, 4
                // the surface is at 2. Points on an edge count as covered.
                highest = MathF.Max(highest, u * a.Y + v * b.Y + (1f - u - v) * c.Y);
            }
        }
        return highest;
    }

    [Fact]
    public void An_empty_catalogue_pages_nowhere()
    {
        // With no entries there is no index to wrap to, so both calls have to leave the record's
        // id as it was.
        Skin.listSkinDefinition = [];
        Skin.Next();
        Skin.Previous();

        Assert.Equal(0u, Skin.skin.currentSkinId);
    }
}
