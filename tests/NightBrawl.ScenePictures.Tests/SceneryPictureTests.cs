using System.Numerics;
using Lantern;
using NightBrawl.Content;
using Xunit.Abstractions;

namespace NightBrawl.ScenePictures.Tests;

/// <summary>
/// Drawing only what the camera sees, merging the still scenery, drawing solids nearest first,
/// shading each surface with the program for its kind and painting the sky last must not change
/// the picture:
/// both levels, seen from three places along the street, look the same with all of it switched on
/// and all of it off, up to the odd edge pixel the rasteriser places differently.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class SceneryPictureTests(Window window, ITestOutputHelper output)
{
    [Fact]
    public void The_frame_savings_leave_both_levels_looking_the_same()
    {
        GameContent.RegisterAll();
        var host = window.Host;
        foreach (var (scene, xs) in new[] { (Level01.SceneName, new[] { 10f, -20f, -50f }), (Level02.SceneName, new[] { 10f, -15f, -40f }) })
        {
            host.LoadScene(scene);
            for (int i = 0; i < 45; i++) host.StepFrame();
            var camera = Lantern.Rendering.Camera.Main!;
            var start = camera.Transform.Position;
            foreach (var x in xs)
            {
                // The world stands still between the two pictures: only the drawing is repeated.
                camera.Transform.Position = start with { X = x };
                string on = Path.Combine(Window.KeptFolder, $"{scene}-x{x}-on.png"), off = Path.Combine(Window.KeptFolder, $"{scene}-x{x}-off.png");
                int callsOn = window.Picture(on, optimised: true);
                int drawnOn = host.Scene.DrawnRenderers;
                int callsOff = window.Picture(off, optimised: false);
                int all = host.Scene.DrawnRenderers;

                Assert.True(callsOn * 3 < callsOff, $"{scene} at x={x}: {callsOn} draws with the optimisation, {callsOff} without");
                Assert.True(drawnOn < all, $"{scene} at x={x}: every renderer ({drawnOn} of {all}) was drawn though most are off screen");
                var (differing, worst) = Window.Compare(on, off);
                output.WriteLine($"{scene} x={x}: {callsOn} draws for {drawnOn} renderers on, {callsOff} off; {differing:P3} of pixels differ, worst {worst}");
                Assert.True(differing < 0.002, $"{scene} at x={x}: {differing:P2} of the pixels differ (worst by {worst})");
            }
        }
    }
}
