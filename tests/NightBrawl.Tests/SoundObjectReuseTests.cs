/*
 * Checks that positioned sounds reuse their switched-off objects, over a long walk and in a single
 * handover. GlobalAudioPlayer is static, so it is reset before the game and its audio template are
 * created and again on disposal. Playing a sound places an object under the given parent, and its
 * TimeToLive switches it off after the clip, which makes it free for the next request.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;
using Pelanta;

namespace NightBrawl.Tests;

/// <summary>
/// Positioned one-shots are objects of their own that switch off when their clip ends; later
/// one-shots use those switched-off objects again, so a long fight does not pile them up.
/// </summary>
public class SoundObjectReuseTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so adding up frames brings no rounding error to the
    /// checks near the end of a clip.
    /// </summary>
    private const float Frame = 1f / 32f;
    private readonly FreshGame game;

    public SoundObjectReuseTests()
    {
        GlobalAudioPlayer.ResetForTests();
        game = new FreshGame(Frame);
        game.World.Instantiate(Resources.Load<Template>(AudioContent.TemplatePath)!, null);
    }

    public void Dispose()
    {
        GlobalAudioPlayer.ResetForTests();
        game.Dispose();
    }

    private int Named(string name) => game.World.AllObjects.Count(o => o.Alive() && o.Name == name);

    [Fact]
    public void A_minute_of_footsteps_keeps_a_handful_of_sound_objects_each_played_and_switched_off_in_turn()
    {
        var walker = new SceneObject("Walker");
        int requests = 0;
        // 60 * 32 frames are one minute. A request on every eighth frame is one each 0.25 s, 240
        // in total.
        for (int frame = 0; frame < 60 * 32; frame++)
        {
            if (frame % 8 == 0)
            {
                walker.Transform.Position = new Vector3(frame * 0.01f, 0f, 0f);
                GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.FootStep, walker.Transform.Position, walker.Transform);
                requests++;
            }
            game.Step();
        }

        int played = game.Harness.PlayedSounds.Count(n => n == SoundNames.FootStep);
        // Not each request has to sound, but over 100 must, or the small object count below would
        // prove little.
        Assert.True(played > 100, $"only {played} of {requests} footsteps played");
        Assert.InRange(Named(SoundNames.FootStep), 1, 6);
        // Gives the last footsteps time to end before the walker's children are checked for being
        // switched off.
        game.Harness.StepSeconds(5f);
        Assert.All(walker.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_reused_object_plays_at_its_new_point_under_its_new_parent_for_the_whole_new_clip()
    {
        var player = GlobalAudioPlayer.audioPlayer!;
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        game.Harness.StepSeconds(1f);
        player.playSFXAtPosition(SoundNames.FootStep, Vector3.Zero, first.Transform);
        var sound = first.Transform.Find(SoundNames.FootStep)!.SceneObject;
        game.Harness.StepSeconds(3f);
        Assert.False(sound.ActiveSelf);

        player.playSFXAtPosition(SoundNames.EnemyDeath, new Vector3(2f, 1f, 0f), second.Transform);

        // The same object turns up under the second parent by the new sound's name, so reuse both
        // renames and moves it.
        Assert.Same(sound, second.Transform.Find(SoundNames.EnemyDeath)?.SceneObject);
        Assert.True(sound.ActiveSelf);
        Assert.Equal(new Vector3(2f, 1f, 0f), sound.Transform.Position);
        var ttl = sound.GetComponent<TimeToLive>()!;
        var clip = sound.GetComponent<Lantern.Audio.AudioSource>()!.Clip!;
        // The lifetime must be that of the new clip; keeping the footstep's would switch the
        // object off at the wrong moment.
        Assert.Equal(clip.Length, ttl.LifeTime);
        Assert.Equal(SoundNames.EnemyDeath, game.Harness.PlayedSounds[^1]);
        // Two frames before the end the object is still on; three frames later, one past the end,
        // it is off.
        game.Harness.StepSeconds(clip.Length - 2 * Frame);
        Assert.True(sound.ActiveSelf);
        game.Harness.StepSeconds(3 * Frame);
        Assert.False(sound.ActiveSelf);
    }
}
