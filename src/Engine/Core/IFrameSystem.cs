namespace Engine;

/// <summary>An engine system that runs once per frame at its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
