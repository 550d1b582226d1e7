namespace Engine.Core;

/// <summary>
/// A service the engine steps each frame (physics, animation, audio, the preference store).
/// Every phase is optional; systems run in ascending <see cref="Order"/>.
/// </summary>
public interface IEngineSystem
{
    int Order => 0;

    /// <summary>After input, before anything else in the frame.</summary>
    void FrameStart()
    {
    }

    /// <summary>One physics step, after the behaviours' physics-step hooks.</summary>
    void PhysicsStep(float step)
    {
    }

    /// <summary>After frame hooks, routines and delayed calls; before late frame hooks.</summary>
    void Update(float deltaTime)
    {
    }

    /// <summary>After late frame hooks, just before drawing.</summary>
    void LateUpdate(float deltaTime)
    {
    }

    /// <summary>Last in the frame, after destroys and scene loads.</summary>
    void FrameEnd()
    {
    }

    /// <summary>When the engine shuts down.</summary>
    void Shutdown()
    {
    }
}

/// <summary>Draws a frame; the desktop window implements it, headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(GameRuntime runtime);
}
