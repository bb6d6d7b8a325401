namespace Meadowtide.Engine;

/// <summary>An engine service owned by one runtime, created on first use.</summary>
public interface IRuntimeSystem
{
    void Attach(Runtime runtime);
}
