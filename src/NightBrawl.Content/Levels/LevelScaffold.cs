using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content.UI;

namespace NightBrawl.Content;

/// <summary>
/// The parts every fighting level sets up the same way: the start-up with its services and the
/// HUD, the camera rig with the level's limits, the fighter's spawn, the area walls the wave
/// system opens, and placing templates by path.
/// </summary>
public static class LevelScaffold
{
    /// <summary>The level's start-up: audio, input, the UI root and the game camera from their templates, the HUD shown.</summary>
    public static void Services()
    {
        new SceneObject("LevelInit").AddComponent<LevelInit>(l =>
        {
            l.createAudioPlayer = true;
            l.createInputManager = true;
            l.createUI = true;
            l.createGameCamera = true;
            l.showMenuAtStart = UIContent.HudScreen;
            l.AudioPlayer = Resources.Load<Template>(AudioContent.TemplatePath);
            l.InputManager = Resources.Load<Template>(InputContent.TemplatePath);
            l.UI = Resources.Load<Template>(UIContent.TemplatePath);
            l.GameCamera = Resources.Load<Template>(CameraContent.TemplatePath);
        }).SceneObject.AddComponent<LevelSceneStart>();
    }

    /// <summary>The game camera rig, over the spawn, held between the level's limits.</summary>
    public static void CameraRig(string sceneName, Vector3 spawn, float minLeft, float maxRight, float areaWallViewOffset)
    {
        var template = Resources.Load<Template>(CameraContent.TemplatePath);
        if (template is null)
        {
            Log.Warning($"{sceneName}: no camera rig template at '{CameraContent.TemplatePath}'; the level start-up makes its own.");
            return;
        }
        var rig = World.RequireCurrent().Instantiate(template, null, new Vector3(spawn.X, 2f, 10f), Quaternion.Identity);
        rig.Name = "GameCamera";
        var follow = rig.GetComponent<CameraFollow>()!;
        follow.MinLeft = minLeft;
        follow.MaxRight = maxRight;
        // The wave system hands the camera each area's wall as its right limit.
        follow.UseWaveAreaCollider = true;
        follow.AreaColliderViewOffset = areaWallViewOffset;
    }

    /// <summary>Where the fighter appears, with the default fighter for when none was picked.</summary>
    public static void PlayerSpawn(Vector3 position)
    {
        var spawn = new SceneObject("PlayerSpawnPoint");
        spawn.Transform.Position = position;
        spawn.AddComponent<PlayerSpawnPoint>(s => s.defaultPlayerPrefab = Resources.Load<Template>(PlayerContent.TemplatePath));
    }

    /// <summary>
    /// An invisible wall across the fighting strip; the wave system opens it. As tall as the
    /// street's barriers, so nobody jumps onto it and walks along its top, and on their layer, so
    /// a ghost knocked down against it is not launched up it as if it were ground.
    /// </summary>
    public static BoxCollider AreaWall(string name, float x, float depth)
    {
        var wall = new SceneObject(name) { LayerName = StreetKit.BarrierLayer };
        wall.Transform.Position = new Vector3(x, StreetKit.BarrierHeight / 2f, 0f);
        wall.Transform.LocalScale = new Vector3(0.5f, StreetKit.BarrierHeight, depth);
        return wall.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
    }

    /// <summary>
    /// A floor far below the strip, tagged as a kill zone: a unit knocked off the street (over the
    /// kerb and the pavement, or into a pit) lands on it and is sent back to where it started,
    /// instead of falling for ever with its wave never cleared.
    /// </summary>
    public static void CatchFloor()
    {
        var floor = new SceneObject("CatchFloor") { Tag = EnemyAI.KillZoneTag, LayerName = StreetKit.EnvironmentLayer };
        floor.Transform.Position = new Vector3(0f, -12f, 0f);
        floor.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        floor.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
    }

    /// <summary>Places a template, or warns once that the level is missing it.</summary>
    public static SceneObject? Spawn(string sceneName, string path, Vector3 position, Quaternion rotation)
    {
        var template = Resources.Load<Template>(path);
        if (template is not null) return World.RequireCurrent().Instantiate(template, null, position, rotation);
        Log.Warning($"{sceneName}: no template at '{path}'.");
        return null;
    }

    /// <summary>Empty markers the wave system puts guards brought along from earlier levels on.</summary>
    public static Transform?[] GuardPoints(Vector3[] positions)
    {
        var points = new Transform?[positions.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new SceneObject($"GuardPoint{i}");
            point.Transform.Position = positions[i];
            points[i] = point.Transform;
        }
        return points;
    }
}
