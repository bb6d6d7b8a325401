namespace Meadowtide.Engine;

/// <summary>Points of the frame where engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Before starts and updates: input is read here.</summary>
    BeforeUpdate,
    /// <summary>After updates, routines and tweens: trigger contacts are evaluated, animators pose and cameras settle here.</summary>
    AfterMovement,
    /// <summary>After every late update: blend shapes are applied and widgets follow the world.</summary>
    AfterLateUpdate,
    /// <summary>After drawing, before deferred destruction.</summary>
    EndOfFrame,
}

/// <summary>An engine service owned by one runtime, created on first use.</summary>
public interface IRuntimeSystem
{
    void Attach(Runtime runtime);
}
