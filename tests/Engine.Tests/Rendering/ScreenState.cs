using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Puts the process-wide screen back to its headless defaults around a test.</summary>
public abstract class ScreenState : IDisposable
{
    protected ScreenState()
    {
        Screen.Reset();
    }

    public void Dispose() => Screen.Reset();
}
