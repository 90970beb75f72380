/*
 * Checks two components in fresh worlds: the clip reader by the lines it logs, the random outfit
 * by the materials left on its renderer. The first test puts three differently equipped readers in
 * one world; the second opens a world per seed and unites the picks, so the union shows which
 * materials can be chosen.
 */
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class AnimationAidsTests
{
    [Fact]
    public void The_clip_reader_reports_each_frame_or_logs_its_one_start_error_and_stays_silent()
    {
        using var game = new FreshGame();
        new SceneObject("Bare").AddComponent<RuntimeClipReader>();
        var empty = new SceneObject("Empty");
        empty.AddComponent<Animator>();
        empty.AddComponent<RuntimeClipReader>();
        var ghost = game.World.Instantiate(EnemyContent.Pocong, null).GetComponent<EnemyAI>()!.GFX!;
        ghost.AddComponent<RuntimeClipReader>();
        game.Step(3);

        // Three steps have run, so a count of one also shows that the error is not repeated every
        // frame.
        Assert.Equal(1, game.Harness.Errors.Count(e => e.Message == RuntimeClipReader.NoAnimatorMessage));
        Assert.Equal(1, game.Harness.Errors.Count(e => e.Message == RuntimeClipReader.NoControllerMessage));
        Assert.True(game.Harness.Logged(RuntimeClipReader.ReadyMessage));
        var animator = ghost.GetComponent<Animator>()!;
        var clip = animator.CurrentClip!;
        // Rebuilt from the animator after the last step; the invariant culture keeps a decimal
        // point in the duration on any machine.
        string expected = $"[DEBUG] State Aktif Hash: {animator.GetCurrentStateInfo().FullPathHash} | Klip Aktif: '{clip.Name}' | Durasi: {clip.Length.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)} detik";
        Assert.True(game.Harness.Logs.Count(l => l.Message == expected) >= 2);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void The_outfit_never_picks_the_last_material_of_a_longer_list_and_leaves_exactly_three(int count)
    {
        var seen = new HashSet<Material>();
        var slot = new Outfit { materials = Enumerable.Range(0, count).Select(i => new Material($"M{i}", Color.White)).ToArray() };
        for (int seed = 0; seed < 30; seed++)
        {
            using var game = new FreshGame();
            Rng.Seed(seed);
            var dressed = new SceneObject("Model");
            var renderer = dressed.AddComponent<MeshRenderer>();
            // Five old materials, so that a count of three proves the list was replaced and not
            // added to.
            renderer.SetMaterials(Enumerable.Range(0, 5).Select(i => new Material($"Old{i}", Color.White)));
            dressed.AddComponent<RandomOutfit>(o => { o.shirt = slot; o.pants = slot; o.accessories = slot; o.meshRenderer = renderer; });
            game.Step();
            Assert.Equal(3, renderer.Materials.Count);
            seen.UnionWith(renderer.Materials);
        }
        // From M0, M1, M2 the picks must be exactly M0 and M1; a single M0 is still used.
        var expected = count == 1 ? slot.materials : slot.materials[..^1];
        Assert.Equal(expected.ToHashSet(), seen);
    }
}
