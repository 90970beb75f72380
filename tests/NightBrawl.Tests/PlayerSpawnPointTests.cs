/*
 * Checks which fighter a PlayerSpawnPoint puts into the world and where it stands. The choice
 * comes from the static GlobalGameSettings.Player1Prefab, so a test sets that first, then lets a
 * frame run, and only then looks for the result by its Player tag. The templates built here carry
 * that tag themselves, because the look-ups would miss them without it.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class PlayerSpawnPointTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    private static Template Fighter(string name) =>
        Template.Build(name, root =>
        {
            root.Tag = "Player";
            // The spawn object in the first test keeps its default rotation, so a fighter turned
            // by -90 degrees proves that the template's own rotation survives the spawn.
            root.Transform.Rotation = MathX.Euler(0f, -90f, 0f);
        });

    [Theory]
    [InlineData(true, true, "Chosen(Clone)")]
    [InlineData(false, true, "Default(Clone)")]
    [InlineData(false, false, null)]
    public void The_chosen_fighter_comes_first_then_the_default_and_without_either_a_log_line(bool chosen, bool withDefault, string? expected)
    {
        if (chosen) GlobalGameSettings.Player1Prefab = Fighter("Chosen");
        var spawn = new SceneObject("Spawn");
        spawn.Transform.Position = new Vector3(4f, 0.5f, -1f);
        spawn.AddComponent<PlayerSpawnPoint>(s => s.defaultPlayerPrefab = withDefault ? Fighter("Default") : null);
        game.Step();

        var players = game.World.FindObjectsWithTag("Player");
        if (expected is null)
        {
            Assert.Empty(players);
            Assert.Contains(game.Harness.Logs, l => l.Level == LogLevel.Info &&
                l.Message == "Please assign a default player prefab in the  playerSpawnPoint");
            return;
        }
        var player = Assert.Single(players);
        Assert.Equal(expected, player.Name);
        Assert.Equal(new Vector3(4f, 0.5f, -1f), player.Transform.Position);
        Assert.Null(player.Transform.Parent);
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // held close to 1 instead of comparing components.
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.Euler(0f, -90f, 0f), player.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_second_level_start_with_a_chosen_fighter_creates_the_chosen_one()
    {
        game.Harness.Host.LoadScene(Level01.SceneName);
        game.Step();
        Assert.Equal(PlayerContent.Fighter.Name + "(Clone)", game.World.FindWithTag("Player")!.Name);

        GlobalGameSettings.Player1Prefab = Fighter("Chosen");
        game.Harness.Host.LoadScene(Level01.SceneName);
        game.Step();
        // Single also proves that the fighter of the first start did not outlive the second load.
        var player = Assert.Single(game.World.FindObjectsWithTag("Player"));
        Assert.Equal("Chosen(Clone)", player.Name);
    }
}
