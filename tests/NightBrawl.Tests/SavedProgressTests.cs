using System.Numerics;
using System.Text.Json;
using Lantern;
using NightBrawl.Content.Scenes;

namespace NightBrawl.Tests;

/// <summary>
/// Progress on disk while the game runs, not only at a scene change or a clean exit: a run that
/// is killed keeps the score it earned a moment before and everything it paid for.
/// </summary>
public class SavedProgressTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nightbrawl-save-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        Preferences.Store = new PreferencesStore(null);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private PreferencesStore UseFile()
    {
        var store = new PreferencesStore(FilePath);
        Preferences.Store = store;
        return store;
    }

    private int OnDisk(string key)
    {
        Assert.True(Preferences.Store.WaitForWrites(TimeSpan.FromSeconds(5)), "the write in flight ends");
        return File.Exists(FilePath) ? new PreferencesStore(FilePath).GetInt(key, -1) : -1;
    }

    [Fact]
    public void A_score_earned_in_the_first_level_is_in_the_file_a_second_later()
    {
        using var game = new FreshGame();
        var store = UseFile();
        game.Harness.Host.LoadScene(SceneNames.FirstLevel);
        game.Step(10);
        var player = game.World.FindWithTag("Player")!;
        var ghost = game.World.FindObjectsWithTag("Enemy").First(e => e.ActiveInHierarchy);

        // The ghost stands just in front of the fighter, who punches until the score moves.
        for (int tries = 0; tries < 40 && GlobalGameSettings.score == 0; tries++)
        {
            ghost.Transform.Position = player.Transform.Position + new Vector3(-0.8f, 0f, 0f);
            game.Harness.Input.Press(Key.J);
            game.Step(2);
            game.Harness.Input.Release(Key.J);
            game.Step(8);
        }
        int earned = GlobalGameSettings.score;
        Assert.True(earned > 0, "a punch landed");
        Assert.True(store.HasUnsavedChanges || OnDisk(GlobalGameSettings.keyScore) >= earned);

        game.Harness.StepSeconds(1f);

        Assert.True(OnDisk(GlobalGameSettings.keyScore) >= earned, "the earned score is on disk");
        Assert.Equal(SceneNames.FirstLevel, game.World.SceneManager.ActiveScene);
    }

    [Fact]
    public void A_purchase_reaches_the_file_at_once_with_the_score_it_cost()
    {
        using var shop = new ShopFixture(beforeCreate: () => UseFile());
        GlobalGameSettings.score = 5000;
        shop.Game.Step();
        shop.Click(shop.Button("ShopControls/OpenShop"));

        shop.Click(shop.Button("Upgrade/Panel/Damage/Buy"));

        Assert.Equal(1, GlobalGameSettings.damage);
        Assert.Equal(1, OnDisk(GlobalGameSettings.keyDamage));
        Assert.Equal(GlobalGameSettings.score, OnDisk(GlobalGameSettings.keyScore));
    }

    [Theory]
    [InlineData("Upgrade/Panel/Partner0/Buy", "index0")]
    [InlineData("Upgrade/Panel/Partner1/Buy", "index1")]
    public void No_file_a_partner_purchase_leaves_on_disk_holds_the_partner_without_its_price(string buy, string stockKey)
    {
        using var shop = new ShopFixture(beforeCreate: () => UseFile());
        GlobalGameSettings.score = 60000;
        shop.Game.Step();
        Preferences.SetInt(GlobalGameSettings.keyScore, GlobalGameSettings.score); // as a fight leaves it
        Preferences.Save();
        int stock = Preferences.GetInt(stockKey), score = GlobalGameSettings.score;

        // Every version of the file, as a kill at any moment would leave it: each stock beside its score.
        var seen = new List<(int Stock, int Score)>();
        bool stop = false;
        var watcher = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                try
                {
                    // Read as plain text: a store opened on the file would set aside a file it could not read.
                    var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(FilePath))!;
                    var pair = (onDisk.GetValueOrDefault(stockKey, -1), onDisk.GetValueOrDefault(GlobalGameSettings.keyScore, -1));
                    lock (seen) if (seen.Count == 0 || seen[^1] != pair) seen.Add(pair);
                }
                catch (Exception) { /* caught mid-rename: the next read sees the file */ }
            }
        });
        watcher.Start();
        var paid = new Dictionary<int, int> { [stock] = score };
        shop.Click(shop.Button("ShopControls/OpenShop"));
        for (int purchase = 0; purchase < 6; purchase++)
        {
            shop.Click(shop.Button(buy));
            shop.Click(shop.Button("Upgrade/Confirmation/Box/OK"));
            Assert.True(Preferences.Store.WaitForWrites(TimeSpan.FromSeconds(5)));
            paid[Preferences.GetInt(stockKey)] = GlobalGameSettings.score;
        }
        Thread.Sleep(50);
        Volatile.Write(ref stop, true);
        watcher.Join();

        Assert.Equal(stock + 6, OnDisk(stockKey));
        lock (seen)
            foreach (var (onDiskStock, onDiskScore) in seen.Where(v => v.Stock >= 0))
                Assert.True(paid[onDiskStock] == onDiskScore, $"on disk: stock {onDiskStock} with score {onDiskScore}, where it cost the score down to {paid[onDiskStock]}");
    }
}
