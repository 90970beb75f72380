namespace Lantern;

/// <summary>Moves and resolves bodies once per physics step, after the components' physics steps (frame step 2).</summary>
public interface IPhysicsSimulation
{
    /// <summary>Integrates, resolves and delivers trigger and contact callbacks for one fixed step.</summary>
    void Simulate(float fixedDeltaTime);
}

/// <summary>Fills the raw input state once per frame (frame step 3).</summary>
public interface IInputDevice
{
    void Poll(InputState state);
}

/// <summary>Advances animators (frame step 6).</summary>
public interface IAnimationSystem
{
    void Advance(float deltaTime);
}

/// <summary>Draws the world (frame step 8); only desktop hosts add one.</summary>
public interface IDrawSystem
{
    void Draw();
}

/// <summary>Told when a scene load is about to replace the scene and after the new one is built.</summary>
public interface ISceneLoadListener
{
    void OnSceneUnloading(string fromScene);
    void OnSceneLoaded(string scene);
}
