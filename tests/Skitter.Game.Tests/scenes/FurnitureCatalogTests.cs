/*
 * Checks how FurnitureCatalog turns a placement into boxes and how it rejects a faulty catalogue
 * file. Most tests expand placements from the shipped content and inspect the sizes, positions and
 * materials of the result, so they depend on that content's defaults as well as on the code. The
 * last test writes small damaged catalogues to a temporary file and checks the error message.
 * Footprint measures the ground area that a placement's boxes cover.
 */
using System.Numerics;

namespace Skitter.Game.Tests.scenes;

public class FurnitureCatalogTests
{
    /// <summary>
    /// Taken from the loaded content, so a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<string> Kinds => [.. FurnitureCatalog.Content.Kinds];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_builds_solid_boxes_around_its_place_with_its_own_materials(string kind)
    {
        var entry = FurnitureCatalog.Content.Find(kind)!;
        // A place away from the origin on all three axes shows up a box that ignores its
        // placement.
        var placement = new FurniturePlacement { kind = kind, position = [10, 2, -5] };

        var boxes = FurnitureCatalog.Content.Expand(placement).ToList();

        Assert.NotEmpty(boxes);
        // Taps, lids and sills stick out a little; a door's open leaf as far as the door is wide.
        var largest = MathF.Max(entry.DefaultSize.X, MathF.Max(entry.DefaultSize.Y, entry.DefaultSize.Z));
        var reach = entry.DefaultSize * 0.5f + new Vector3(kind == "door" ? largest * 0.5f : 1.2f);
        foreach (var box in boxes)
        {
            Assert.All(box.size, s => Assert.True(s > 0f, $"{box.name} has size {string.Join(", ", box.size)}"));
            // A placement's y is the height of its underside, so the middle lies half the default
            // height above 2. The distance is taken to each box's centre, not to its corners.
            var offset = Vector3.Abs(LevelData.ToVector(box.center) - new Vector3(10f, 2f + entry.DefaultSize.Y * 0.5f, -5f));
            Assert.True(offset.X <= reach.X && offset.Y <= reach.Y && offset.Z <= reach.Z, $"{box.name} at {string.Join(", ", box.center)} is far from its {kind}");
            // Unnamed material slots are filtered out, so a box that ends up with an empty
            // material fails.
            Assert.Contains(box.material, entry.materials.Where(m => m.Length > 0));
            Assert.StartsWith(kind + " ", box.name);
        }
    }

    [Fact]
    public void A_turned_placement_turns_its_footprint()
    {
        var straight = Footprint(new FurniturePlacement { kind = "table" });
        var turned = Footprint(new FurniturePlacement { kind = "table", yaw = 90 });

        // A quarter turn swaps width and depth, so 8 by 5 becomes 5 by 8; the tolerance absorbs
        // rounding in the rotation.
        Assert.Equal(straight.X, turned.Y, 3);
        Assert.Equal(straight.Y, turned.X, 3);
        Assert.Equal(new Vector2(8f, 5f), straight);
    }

    [Fact]
    public void Size_scale_and_materials_replace_the_defaults()
    {
        var sized = FurnitureCatalog.Content.Expand(new FurniturePlacement { kind = "crate", size = [3, 1, 2] }).First();
        var scaled = FurnitureCatalog.Content.Expand(new FurniturePlacement { kind = "crate", scale = 2f }).First();
        var table = FurnitureCatalog.Content.Expand(new FurniturePlacement { kind = "sofa", material = "leather", materials = ["velvet", "satin"] }).ToList();

        Assert.Equal([3f, 1f, 2f], sized.size);
        // A scale multiplies the default size, 2 × 1.5 = 3 on each axis, whereas an explicit size
        // replaces it.
        Assert.Equal([3f, 3f, 3f], scaled.size);
        // The single material wins over the first of the list, so velvet disappears, while satin
        // keeps the second slot.
        Assert.Contains(table, b => b.material == "leather");
        Assert.Contains(table, b => b.material == "satin");
        Assert.DoesNotContain(table, b => b.material == "velvet");
    }

    [Fact]
    public void A_wall_leaves_its_openings_free_and_shows_each_side_its_own_material()
    {
        // The last two numbers of an opening are its lower and upper edge. The first opening is
        // free from 0 to 8, so at x = -2 height 1 is open and 9 is wall; the second is free from 4
        // to 7, so at x = 3 height 5 is open and 2 is wall.
        var wall = new FurniturePlacement
        {
            kind = "wall",
            size = [10, 10, 0.5f],
            materials = ["tiles", "wallpaper"],
            openings = [[-2, 2, 0, 8], [3, 2, 4, 7]],
        };

        var boxes = FurnitureCatalog.Content.Expand(wall).ToList();

        // The wall is 0.5 thick around z = 0, so z = 0.1 lies inside its front half and off the
        // plane between the two sides.
        bool Solid(float x, float y) => boxes.Any(b => HouseTests.Contains(b, new Vector3(x, y, 0.1f)));
        Assert.False(Solid(-2f, 1f));
        Assert.True(Solid(-2f, 9f));
        Assert.False(Solid(3f, 5f));
        Assert.True(Solid(3f, 2f));
        Assert.True(Solid(0.5f, 5f));
        // The first material goes to the side facing +z and the second to the side facing -z.
        Assert.All(boxes.Where(b => b.center[2] > 0f), b => Assert.Equal("tiles", b.material));
        Assert.All(boxes.Where(b => b.center[2] < 0f), b => Assert.Equal("wallpaper", b.material));
    }

    /// <summary>
    /// Each case completes the lid's JSON with one fault, and the message must point to it. Slots
    /// count from 0, so slot 1 is already out of range for a kind with one material. A height of 0
    /// is caught by evaluating the part at the kind's default size.
    /// </summary>
    [Theory]
    [InlineData("\"to\": [1, \"H + lidd\", 1]", "kind 'box': part 'lid': to 'H + lidd' reads 'lidd', which is not defined there")]
    [InlineData("\"to\": [1, \"H +\", 1]", "'H +' is not a formula: it ends too early")]
    [InlineData("\"to\": [1, \"sqrt(H)\", 1]", "there is no function 'sqrt'")]
    [InlineData("\"to\": [1, 0, 1]", "kind 'box': part 'lid' has the size [1, 0, 1] at the default size")]
    [InlineData("\"to\": [1, 1, 1], \"slot\": 1", "kind 'box': part 'lid' takes material slot 1; the kind has 1")]
    [InlineData("\"to\": [1, 1, 1], \"shape\": \"dome\"", "part 'lid' has the unknown shape 'dome'")]
    [InlineData("\"to\": [1, 1], \"shape\": \"legs\"", "part 'lid': to must be three numbers or formulas")]
    [InlineData("\"too\": [1, 1, 1]", "'too' could not be mapped")]
    public void A_damaged_kind_names_the_file_the_kind_and_the_fault(string lid, string message)
    {
        var path = Path.GetTempFileName();
        try
        {
            // With two dollar signs only double braces insert a value, so the JSON's single braces
            // can stand as they are.
            File.WriteAllText(path, $$"""
                { "box": { "size": [1, 1, 1], "materials": ["cardboard"],
                           "parts": [ { "name": "lid", "from": [0, 0, 0], {{lid}} } ] } }
                """);
            var error = Assert.Throws<InvalidDataException>(() => FurnitureCatalog.Load(path));
            Assert.Contains(message, error.Message);
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Uses the corners of the turned boxes, not their sizes, because a box's own size does not
    /// change with yaw. X of the result is the extent along x and Y the extent along z.
    /// </summary>
    private static Vector2 Footprint(FurniturePlacement placement)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var box in FurnitureCatalog.Content.Expand(placement))
        {
            var corners = new Vector3[8];
            new Engine.Navigation.NavMeshBox(LevelData.ToVector(box.center), LevelData.ToVector(box.size),
                Engine.Mathematics.Angles.FromEuler(LevelData.ToVector(box.euler))).GetCorners(corners);
            foreach (var c in corners)
            {
                min = Vector2.Min(min, new Vector2(c.X, c.Z));
                max = Vector2.Max(max, new Vector2(c.X, c.Z));
            }
        }
        return max - min;
    }
}
