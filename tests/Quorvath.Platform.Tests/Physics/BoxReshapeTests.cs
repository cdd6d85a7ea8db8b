/*
 * Checks that a box collider's polygon can be changed in place, giving exactly what a new polygon
 * would have and allocating nothing. Both tests make a shape with CreateShape, pass it to
 * ReshapeInPlace with another ShapeKey, and keep the angle the same between the two.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Quorvath.Platform.Core;
using Quorvath.Platform.Physics;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Physics;

public class BoxReshapeTests : EngineFixture
{
    public static TheoryData<float, float, float, float, float> Shapes => new()
    {
        { 0f, 0f, 0f, 0.0005f, 0.0005f },
        { 0f, 0.022f, 0f, 0.0033f, 0.0055f },
        { 0.3f, -0.2f, 0.4f, 1.5f, 0.25f },
        { -1f, 2f, MathF.PI / 2f, 0.5f, 2f },
        { 0f, 0f, -2f, 3f, 1f },
        { 0.1f, 0.1f, MathF.PI, 0.75f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_box_reshaped_in_place_has_the_corners_normals_and_mass_of_one_built_anew(float centerX, float centerY, float angle, float extentX, float extentY)
    {
        var box = SceneObject.Create("Box").AddComponent<BoxCollider2D>();
        var key = new ShapeKey(centerX, centerY, angle, extentX, extentY);
        // The starting box differs from the key in centre and extents but shares its angle, so
        // every corner has to move while the orientation stays.
        var reshaped = (PolygonShape)box.CreateShape(new ShapeKey(0.5f, -0.5f, angle, 2f, 0.1f), 1f);

        box.ReshapeInPlace(reshaped, key);

        var built = (PolygonShape)box.CreateShape(key, 1f);
        // Vertices are compared in order and without tolerance, so the reshape must do the same
        // arithmetic as a fresh build.
        Assert.Equal(built.Vertices, reshaped.Vertices);
        Assert.Equal(built.Normals, reshaped.Normals);
        Assert.Equal(built.MassData, reshaped.MassData);
    }

    [Fact]
    public void A_growing_box_reshapes_without_allocating()
    {
        var box = SceneObject.Create("Box").AddComponent<BoxCollider2D>();
        var shape = box.CreateShape(new ShapeKey(0f, 0f, 0.3f, 0.1f, 0.1f), 1f);
        // One reshape runs before the measurement, which keeps first-call costs out of the count.
        box.ReshapeInPlace(shape, new ShapeKey(0f, 0f, 0.3f, 0.2f, 0.2f));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 100; i++)
        {
            box.ReshapeInPlace(shape, new ShapeKey(0f, i * 0.01f, 0.3f, i * 0.02f, i * 0.03f));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
