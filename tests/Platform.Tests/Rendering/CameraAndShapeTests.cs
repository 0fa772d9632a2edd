/*
 * Tests which cameras, shapes and shadow casters the renderer sees, and the matrices it draws them
 * with. Most tests spawn objects in a SceneFixture, switch, destroy or reload them, and then look
 * at Camera.Active or at the lists in RenderRegistry. The rest compare a world matrix and a
 * vertical field of view with numbers worked out by hand.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class CameraAndShapeTests
{
    [Fact]
    public void Active_camera_is_the_first_enabled_one_and_follows_enabling_and_destroying()
    {
        using var scene = new SceneFixture();
        Assert.Null(Camera.Active(scene.Engine));

        var first = scene.Spawn("First", o => o.AddComponent<Camera>());
        var second = scene.Spawn("Second", o => o.AddComponent<Camera>());
        Assert.Same(first.GetComponent<Camera>(), Camera.Active(scene.Engine));

        first.SetActive(false);
        Assert.Same(second.GetComponent<Camera>(), Camera.Active(scene.Engine));

        // The first object is still inactive here, so switching off this one component leaves no
        // camera to choose.
        second.GetComponent<Camera>()!.Enabled = false;
        Assert.Null(Camera.Active(scene.Engine));

        // The first camera is made eligible again before it is destroyed; otherwise the null at
        // the end would prove nothing about destroying. A frame is run before the check, so the
        // camera need only be gone by then.
        first.SetActive(true);
        scene.Engine.Destroy(first);
        scene.RunFrame();
        Assert.Null(Camera.Active(scene.Engine));
    }

    [Fact]
    public void Scene_load_leaves_no_camera_shape_or_shadow_caster_of_the_old_scene()
    {
        using var scene = new SceneFixture();
        scene.Engine.Scenes.Register("a", e =>
        {
            var obj = new SceneObject("Cam");
            obj.AddComponent<Camera>();
            obj.AddComponent(new ShapeRenderer { Shape = Shape.Sphere });
            obj.AddComponent(new ShadowCaster());
            e.Spawn(obj);
        });
        scene.Engine.Scenes.Register("empty", _ => { });
        scene.Load("a");
        // Fetched once and kept over the second load, so the lists of this same registry have to
        // be emptied.
        var registry = RenderRegistry.Of(scene.Engine);
        Assert.Single(registry.Shapes);
        Assert.Single(registry.Casters);
        Assert.NotNull(registry.ActiveCamera);

        scene.Load("empty");
        Assert.Empty(registry.Shapes);
        Assert.Empty(registry.Casters);
        Assert.Null(registry.ActiveCamera);
    }

    [Fact]
    public void Shapes_list_keeps_only_enabled_renderers_whatever_the_order_of_removal()
    {
        using var scene = new SceneFixture();
        var objects = new SceneObject[4];
        for (int i = 0; i < objects.Length; i++) objects[i] = scene.Spawn($"S{i}", o => o.AddComponent<ShapeRenderer>());
        objects[1].SetActive(false);
        objects[3].GetComponent<ShapeRenderer>()!.Enabled = false;
        // Renderers leave in the order 1, 3, 0 and then 0 comes back, which leaves 0 and 2. The
        // checks ask for membership only, as the position in the list is not promised.
        objects[0].SetActive(false);
        objects[0].SetActive(true);

        var shapes = RenderRegistry.Of(scene.Engine).Shapes;
        Assert.Equal(2, shapes.Count);
        Assert.Contains(objects[0].GetComponent<ShapeRenderer>()!, shapes);
        Assert.Contains(objects[2].GetComponent<ShapeRenderer>()!, shapes);
    }

    [Fact]
    public void World_matrix_applies_size_and_offset_before_the_objects_pose()
    {
        using var scene = new SceneFixture();
        var parent = scene.Spawn("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Box");
        var box = child.AddComponent(new ShapeRenderer { Size = new Vector3(4, 1, 1), Offset = new Vector3(0, 0, 1) });
        // With worldPositionStays false the child keeps its untouched local pose, so only the
        // parent's pose acts on top of size and offset.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        // The unit cube's +x corner face: local (0.5,0,0) -> sized (2,0,0) -> offset (2,0,1) -> scaled (4,0,2),
        // turned 90 degrees about y (x goes to -z, z goes to x) -> (2,0,-4), moved -> (12,0,-4).
        var m = box.WorldMatrix();
        var p = Vector3.Transform(new Vector3(0.5f, 0, 0), m);
        Assert.Equal(12f, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(-4f, p.Z, 3);
    }

    /// <summary>
    /// From aspect 1 upwards the angle is returned unchanged. Below 1 it is widened to 2 *
    /// atan(tan(fov / 2) / aspect): for 60 degrees at 9/16, 0.577 / 0.5625 = 1.026, whose
    /// arctangent is 45.74, giving 91.49.
    /// </summary>
    [Theory]
    [InlineData(60, 16f / 9f, 60)]
    [InlineData(60, 1f, 60)]
    [InlineData(60, 9f / 16f, 91.49f)]
    [InlineData(60, 0.5f, 98.21f)]
    public void A_portrait_screen_keeps_the_field_of_view_across_its_width(float fov, float aspect, float vertical) =>
        Assert.Equal(vertical, Camera.VerticalFieldOfView(fov, aspect), 1);
}
