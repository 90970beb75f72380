/*
 * Plays the first level's own scene and checks how it starts, how the fighter moves and where the
 * street holds units in. xUnit builds a new instance for each test case, so the constructor loads
 * the level afresh and Dispose ends that game. Tests press keys or deliver blows through the
 * harness, step frames of 0.02 s and then read positions. World X falls towards screen right and Z
 * grows from the back kerb to the front one, so "left" limits are the larger X values. Tests about
 * the bare street call ClearTheFight first, because ghosts, boss and area walls would stop a long
 * walk.
 */
using System.Numerics;
using Lantern;
using Lantern.Rendering;
using NightBrawl.Content;
using NightBrawl.Content.UI;
using Pelanta;

namespace NightBrawl.Tests;

public class Level01Tests : IDisposable
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    private readonly FreshGame game = new(frameTime: 0.02f);

    /// <summary>
    /// Thirty frames of 0.02 s give the level 0.6 s to settle, so a test body begins with the
    /// services made and the fighter on the ground.
    /// </summary>
    public Level01Tests()
    {
        game.Harness.Host.LoadScene(Level01.SceneName);
        game.Step(30);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Takes the ghosts, the boss and the area walls away, leaving the bare street.</summary>
    private void ClearTheFight()
    {
        // Has to run before the walls are gone, since it reaches ghosts and walls through the wave
        // list.
        foreach (var wave in game.World.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves)
        {
            // The collider is a component, so its scene object is destroyed to take the whole wall
            // away. The last wave has no wall, hence the null check.
            if (wave.AreaCollider is not null) Component.Destroy(wave.AreaCollider.SceneObject);
            foreach (var ghost in wave.EnemyList) Component.Destroy(ghost);
        }
        // The boss is still switched off here and a search by tag would miss it, so LevelBoss
        // looks through all objects.
        Component.Destroy(LevelBoss.Of(game.World));
        // One frame passes with the objects destroyed before the test goes on.
        game.Step();
    }

    private SceneObject Player => game.World.FindWithTag("Player")!;
    private Camera MainCamera => Camera.Main!;

    /// <summary>
    /// Gives pixels across a 1280 by 720 screen as the camera stands now, so the same world point
    /// can give another value once the camera has moved.
    /// </summary>
    private float ScreenX(Vector3 world) => MainCamera.WorldToScreenPoint(world, Screen).X;

    [Fact]
    public void The_level_starts_with_one_of_each_service_the_hud_shown_and_the_fighter_standing_at_the_spawn()
    {
        Assert.Single(game.World.FindObjectsOfType<AudioPlayer>());
        Assert.Single(game.World.FindObjectsOfType<InputManager>());
        Assert.Single(game.World.FindObjectsOfType<UIManager>());
        Assert.Single(game.World.FindObjectsOfType<CameraFollow>());
        Assert.True(UIManager.Instance!.UIMenus.Single(m => m.UI_Name == UIContent.HudScreen).UI_Gameobject!.ActiveSelf);

        var player = Assert.Single(game.World.FindObjectsWithTag("Player"));
        Assert.Equal("Player", player.LayerName);
        Assert.Equal(Level01.SpawnPosition.X, player.Transform.Position.X, 3);
        Assert.InRange(player.Transform.Position.Y, -0.01f, 0.01f);
        Assert.Equal(UNITSTATE.IDLE, player.GetComponent<UnitState>()!.currentState);

        // Seen by the camera, and its shadow lies on the street under it.
        var onScreen = MainCamera.WorldToScreenPoint(player.Transform.Position + Vector3.UnitY, Screen);
        Assert.InRange(onScreen.X, 0f, Screen.X);
        Assert.InRange(onScreen.Y, 0f, Screen.Y);
        var shadow = player.GetComponentInChildren<SimpleBlobShadow>()!;
        Assert.True(shadow.GetComponentInChildren<MeshRenderer>()!.Enabled);
        Assert.InRange(shadow.Transform.Position.Y, 0f, 0.05f);

        Assert.Empty(game.Harness.Errors);
        Assert.Empty(game.Harness.Warnings);
    }

    [Fact]
    public void The_street_offers_weapons_and_tonics_that_the_fighter_can_reach()
    {
        var weapons = game.World.FindObjectsOfType<WeaponPickup>();
        var tonics = game.World.FindObjectsOfType<HealthPickup>();
        Assert.Equal(3, weapons.Count);
        Assert.Equal(2, tonics.Count);
        // Each lies on the walkable street, between the kerbs and within the street's ends.
        foreach (var pickup in weapons.Cast<Component>().Concat(tonics))
        {
            var p = pickup.Transform.Position;
            Assert.InRange(p.Z, -2f, 2f);
            Assert.InRange(p.X, -50f, 10f);
        }
    }

    [Fact]
    public void Holding_right_walks_the_fighter_to_world_minus_x_and_screen_right()
    {
        // A fixed point at the spawn. The camera may follow the fighter, so comparing both under
        // the same camera shows the walking direction, while the start value shows that the
        // fighter also gained ground on the screen itself.
        var marker = new Vector3(Level01.SpawnPosition.X, 1f, 0f);
        float startScreenX = ScreenX(Player.Transform.Position + Vector3.UnitY);

        game.Harness.Input.Press(Key.RightArrow);
        // Fifty frames make one second, in which the fighter must cover more than 2 units.
        game.Step(50);

        Assert.True(Player.Transform.Position.X < Level01.SpawnPosition.X - 2f);
        Assert.True(ScreenX(Player.Transform.Position + Vector3.UnitY) > ScreenX(marker));
        Assert.True(ScreenX(Player.Transform.Position + Vector3.UnitY) > startScreenX);
    }

    [Theory]
    [InlineData(Key.LeftArrow, 0)]
    [InlineData(Key.RightArrow, 1)]
    [InlineData(Key.UpArrow, 2)]
    [InlineData(Key.DownArrow, 3)]
    public void The_street_ends_and_kerbs_hold_the_fighter_in(Key key, int side)
    {
        // Without this the first area wall would stop the fighter long before the street's end.
        ClearTheFight();
        game.Harness.Input.Press(key);
        game.Harness.Input.Press(Key.LeftShift);
        // 700 frames are 14 s for the length of the street, and 300 are 6 s for its width.
        game.Step(side < 2 ? 700 : 300); // long enough to cross the whole street

        var p = Player.Transform.Position;
        switch (side)
        {
            // The position is the capsule's centre, so it must stay at least one radius inside the
            // end. The 1.5 limit on the other side proves that the fighter really got there and
            // was not stopped earlier.
            case 0: Assert.InRange(p.X, Level01.LeftEndX - 1.5f, Level01.LeftEndX - PlayerContent.CapsuleRadius); break;
            case 1: Assert.InRange(p.X, Level01.RightEndX + PlayerContent.CapsuleRadius, Level01.RightEndX + 1.5f); break;
            // Across the street the check is looser: the centre may be up to half a unit beyond
            // the kerb line.
            case 2: Assert.InRange(p.Z, Level01.BackZ - 0.5f, Level01.BackZ + 1.5f); break;
            default: Assert.InRange(p.Z, Level01.FrontZ - 1.5f, Level01.FrontZ + 0.5f); break;
        }
        Assert.InRange(p.Y, -0.01f, 0.01f);

        // The camera stays within the street's limits.
        float camX = game.World.FindObjectOfType<CameraFollow>()!.Transform.Position.X;
        // The right limit is the smaller X, so it comes first as the lower bound.
        Assert.InRange(camX, Level01.CameraMaxRight - 0.01f, Level01.CameraMinLeft + 0.01f);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    public void A_ghost_or_the_boss_knocked_down_against_a_kerb_lands_back_on_the_street(bool boss, bool backKerb, bool hitFromScreenLeft)
    {
        // Hugging the kerb, as a unit ends up when it chases the fighter along it.
        float z = backKerb ? Level01.BackZ + 0.25f : Level01.FrontZ - 0.25f;
        // A ghost of the first wave is already in play, but the boss has to be switched on before
        // it can be hit.
        var unit = boss
            ? LevelBoss.BringIn(game.World)
            : game.World.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves[0].EnemyList[0]!;
        unit.Transform.Position = new Vector3(6f, 0f, z);
        // Larger X is screen left, so 7.2 puts the fighter 1.2 units to the left of the unit at 6,
        // and the turn of -90 degrees faces it towards the unit.
        Player.Transform.Position = new Vector3(hitFromScreenLeft ? 7.2f : 4.8f, 0f, z);
        Player.Transform.Rotation = MathX.Euler(0f, hitFromScreenLeft ? -90f : 90f, 0f);
        game.Step(2);

        var blow = new DamageObject(1, Player) { knockDown = true, DefenceOverride = true };
        if (boss) unit.GetComponent<BosActions>()!.Hit(blow);
        else unit.GetComponent<EnemyActions>()!.Hit(blow);

        // The peak is followed frame by frame for 150 frames, or 3 s, because the final height
        // would not show a unit thrown far up by the kerb that came down again.
        float highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            game.Step();
            highest = MathF.Max(highest, unit.Transform.Position.Y);
        }
        Assert.True(highest < 2.5f, $"flew {highest} high");
        Assert.InRange(unit.Transform.Position.Z, Level01.BackZ - 0.5f, Level01.FrontZ + 0.5f);
        Assert.InRange(unit.Transform.Position.Y, -0.05f, 0.4f);
    }
}
