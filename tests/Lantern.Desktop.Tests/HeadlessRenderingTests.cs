/*
 * Tests the parts of rendering, input and start-up that can be checked by numbers alone. Tests
 * that need scene objects open a GameHarness first, which supplies the world that new objects join
 * and the clock that Step advances; the dead zone, key map and command line tests call plain
 * functions. Camera.Main and the render registry are queried right after a component or object is
 * switched, so they have to follow such changes without a frame in between. SceneRegistry is
 * static, so the test that fills it clears it before and after.
 */
using System.Numerics;
using Lantern.Desktop.Hosting;
using Lantern.Desktop.Input;
using Lantern.Rendering;
using Lantern.Testing;

namespace Lantern.Desktop.Tests;

/// <summary>The rendering model and the desktop's pure pieces, without a window.</summary>
public sealed class HeadlessRenderingTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]        // inside the radius: centred
    [InlineData(0.19f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]            // full tilt stays full
    [InlineData(0.6f, 0f, 0.5f, 0f)]        // rescaled so the edge of the zone reads 0
    [InlineData(0.3f, 0.4f, 0.225f, 0.3f)]  // direction kept, length rescaled (0.5 → 0.375)
    [InlineData(2f, 0f, 1f, 0f)]            // a driver reporting past 1 is clamped
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void The_stick_dead_zone_is_radial(float x, float y, float ex, float ey)
    {
        // The rows follow (length - 0.2) / 0.8 applied to the whole vector. For (0.3, 0.4) the
        // length 0.5 becomes 0.375, and scaling both parts by 0.75 gives (0.225, 0.3); a zone
        // applied to each axis would give (0.125, 0.25) and bend the direction. NaN has to come
        // out as a centred stick.
        var v = StickDeadZone.Apply(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void Every_engine_key_below_the_pad_range_has_a_keyboard_key()
    {
        var mapped = KeyMap.Keyboard.Select(k => k.Key).ToHashSet();
        // Relies on the enum's order: a keyboard key numbered at or above PadSouth would not be
        // checked here.
        var missing = Enum.GetValues<Key>().Where(k => k > Key.None && k < Key.PadSouth && !mapped.Contains(k)).ToList();
        Assert.Empty(missing);
        // No Raylib key may appear twice, or one key press would set two engine keys.
        Assert.Equal(KeyMap.Keyboard.Count, KeyMap.Keyboard.Select(k => k.Raylib).Distinct().Count());
    }

    [Fact]
    public void The_game_camera_shows_world_minus_x_on_the_right()
    {
        using var h = new GameHarness();
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0f, 2f, 10f);
        // Half a turn makes the camera look along -z, which puts world -x on its right.
        cam.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        var camera = cam.AddComponent<Lantern.Rendering.Camera>();
        var screen = new Vector2(1280, 720);

        var right = camera.WorldToScreenPoint(new Vector3(-3f, 2f, 0f), screen);
        var left = camera.WorldToScreenPoint(new Vector3(3f, 2f, 0f), screen);
        var above = camera.WorldToScreenPoint(new Vector3(0f, 4f, 0f), screen);
        Assert.True(right.X > 640f && left.X < 640f, $"right {right.X}, left {left.X}");
        Assert.True(above.Y < 360f, "up is toward the top of the screen (y down)");
        // Z is the depth along the view direction, 10 - 0 = 10, and not the straight distance to
        // the point, which is about 10.44.
        Assert.Equal(10f, right.Z, 3);

        // A ray through a projected point passes through the point again.
        var (origin, dir) = camera.ScreenPointToRay(new Vector2(right.X, right.Y), screen);
        // Uses the straight distance, so the point is met only if the ray's direction has length
        // 1.
        var hit = origin + dir * (Vector3.Distance(origin, new Vector3(-3f, 2f, 0f)));
        Assert.True(Vector3.Distance(hit, new Vector3(-3f, 2f, 0f)) < 1e-3f);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera_else_the_first()
    {
        using var h = new GameHarness();
        Assert.Null(Lantern.Rendering.Camera.Main);
        // Created first but without the tag, so creation order alone would pick the wrong camera.
        var first = new SceneObject("A").AddComponent<Lantern.Rendering.Camera>();
        var tagged = new SceneObject("B") { Tag = Tags.MainCamera }.AddComponent<Lantern.Rendering.Camera>();
        Assert.Same(tagged, Lantern.Rendering.Camera.Main);
        Assert.True(tagged.IsMain);
        tagged.Enabled = false;
        Assert.Same(first, Lantern.Rendering.Camera.Main);
        // Deactivating the object has to count like disabling the component. The tagged camera is
        // still disabled, so none is left.
        first.SceneObject.SetActive(false);
        Assert.Null(Lantern.Rendering.Camera.Main);
    }

    [Fact]
    public void Renderers_switched_off_leave_the_draw_list_and_come_back()
    {
        using var h = new GameHarness();
        var registry = RenderRegistry.Of(h.World);
        var rs = Enumerable.Range(0, 5).Select(i => new SceneObject($"r{i}").AddComponent<MeshRenderer>()).ToList();
        // Takes one renderer out by its component and another by its object, the two ways that
        // must both reach the registry.
        rs[1].Enabled = false;
        rs[3].SceneObject.SetActive(false);
        // Names are sorted because the registry's own order is not part of what is tested.
        Assert.Equal(new[] { "r0", "r2", "r4" }, registry.Renderers.Select(r => r.Name).Order());
        rs[1].Enabled = true;
        rs[3].SceneObject.SetActive(true);
        Component.Destroy(rs[0].SceneObject);
        // The destroyed object is looked for only after a full step, so its removal may wait for
        // the frame.
        h.Step();
        Assert.Equal(new[] { "r1", "r2", "r3", "r4" }, registry.Renderers.Select(r => r.Name).Order());
    }

    [Fact]
    public void Template_copies_own_their_material_list_and_share_the_materials()
    {
        using var h = new GameHarness();
        var red = new Material("Red", Color.Red);
        var template = Template.Build("Unit", root => root.AddComponent<MeshRenderer>(r => r.Material = red));
        var a = h.World.Instantiate(template, null).GetComponent<MeshRenderer>()!;
        var b = h.World.Instantiate(template, null).GetComponent<MeshRenderer>()!;
        // Replaces the list on one copy only. If the copies shared a list, b would now have three
        // materials and start with Shirt.
        a.SetMaterials(new[] { new Material("Shirt", Color.Blue), new Material("Pants", Color.Gray), red });
        Assert.Equal(3, a.Materials.Count);
        Assert.Same(red, b.Material);
        Assert.Single(b.Materials);
        // Index 7 in a list of three is clamped to 2. Red stands last, so falling back to the
        // first material would be noticed.
        a.MaterialIndex = 7;
        Assert.Same(red, a.ActiveMaterial); // clamped to the list
    }

    [Fact]
    public void A_burst_throws_its_particles_then_they_die_on_game_time()
    {
        using var h = new GameHarness();
        var o = new SceneObject("Spark");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        // Without variation or drag each particle covers exactly speed × time, 2 × 0.1 = 0.2 units
        // after six steps.
        var burst = o.AddComponent<ParticleBurst>(p => { p.Count = 12; p.Lifetime = 0.5f; p.Variation = 0f; p.Speed = 2f; p.Drag = 0f; });
        Assert.False(burst.IsPlaying);
        burst.Play();
        Assert.True(burst.IsPlaying);
        Assert.Equal(12, burst.AliveCount);
        h.Step(6); // 0.1 s
        foreach (var p in burst.Particles)
            Assert.Equal(0.2f, Vector3.Distance(p.Position, o.Transform.Position), 2);

        h.World.Time.TimeScale = 0f;
        // 120 steps are two seconds, four times the lifetime, so particles that aged on real time
        // would be gone.
        h.Step(120);
        Assert.Equal(12, burst.AliveCount); // paused time freezes effects too
        h.World.Time.TimeScale = 1f;
        // Brings the age to 0.6 s, past the lifetime of 0.5 s.
        h.StepSeconds(0.5f);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void A_looping_burst_streams_until_stopped_and_switching_off_clears_it()
    {
        using var h = new GameHarness();
        // With Count at 0 the particles come from Rate alone, and a lifetime of 10 s outlasts the
        // test. One second therefore gives about 60, with a little slack for how emission falls on
        // frames.
        var burst = new SceneObject("Embers").AddComponent<ParticleBurst>(p => { p.Looping = true; p.Count = 0; p.Rate = 60f; p.Lifetime = 10f; });
        burst.Play();
        h.StepSeconds(1f);
        Assert.InRange(burst.AliveCount, 55, 61);
        burst.Stop();
        // Had the stream gone on, another half second would have added about 30 particles and left
        // the range.
        h.StepSeconds(0.5f);
        Assert.InRange(burst.AliveCount, 55, 61); // stopping lets the live ones finish
        burst.SceneObject.SetActive(false);
        // No step lies between, so deactivating the object has to clear the particles at once.
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
    }

    /// <summary>
    /// The last value is the number of errors expected. Bad input is collected instead of thrown,
    /// and the option concerned stays unset. In "--scene --headless" the second word is not taken
    /// as the scene's name: the missing name is one error and --headless still applies.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Level1", "--frames", "30", "--screenshot", "a.png", "--headless", "--debug-colliders" }, "Level1", 30, "a.png", true, true, 0)]
    [InlineData(new string[0], null, null, null, false, false, 0)]
    [InlineData(new[] { "--frames", "0" }, null, null, null, false, false, 1)]
    [InlineData(new[] { "--frames", "many" }, null, null, null, false, false, 1)]
    [InlineData(new[] { "--scene" }, null, null, null, false, false, 1)]
    [InlineData(new[] { "--scene", "--headless" }, null, null, null, true, false, 1)]
    [InlineData(new[] { "--fullscreen" }, null, null, null, false, false, 1)]
    public void The_command_line_is_read_with_clear_errors(string[] args, string? scene, int? frames, string? shot, bool headless, bool colliders, int errors)
    {
        var o = LaunchOptions.Parse(args);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(colliders, o.DebugColliders);
        Assert.Equal(errors, o.Errors.Count);
    }

    [Fact]
    public void An_unknown_first_scene_is_logged_and_the_first_registered_scene_is_used()
    {
        using var h = new GameHarness();
        SceneRegistry.Clear();
        SceneRegistry.Register("Demo", _ => { });
        // Demo is the only scene here, so it is chosen although it is also the name passed in.
        Assert.Equal("Demo", LaunchOptions.Parse(Array.Empty<string>()).ChooseFirstScene("Demo"));
        SceneRegistry.Register("Title", _ => { });
        // Demo was registered first, yet Title is expected: the scene named by the last argument
        // is passed over while another one is registered.
        Assert.Equal("Title", LaunchOptions.Parse(new[] { "--scene", "Nowhere" }).ChooseFirstScene("Demo"));
        Assert.True(h.Logged("Scene 'Nowhere' is not in the scene list"));
        // Asking for that scene by name still gets it.
        Assert.Equal("Demo", LaunchOptions.Parse(new[] { "--scene", "Demo" }).ChooseFirstScene("Demo"));
        // The game's own start scene wins over registration order once it is registered.
        Assert.Equal("Title", LaunchOptions.Parse(Array.Empty<string>()).ChooseFirstScene("Level", "Demo"));
        SceneRegistry.Register("Level", _ => { });
        // With two arguments the first is the preferred start scene. Level was skipped above while
        // it was unregistered, and now beats Title although it was added last.
        Assert.Equal("Level", LaunchOptions.Parse(Array.Empty<string>()).ChooseFirstScene("Level", "Demo"));
        // Leaves the static list empty for the next test.
        SceneRegistry.Clear();
    }
}
