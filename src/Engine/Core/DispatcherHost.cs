namespace Engine;

/// <summary>The component that owns the dispatcher's routines.</summary>
internal sealed class DispatcherHost : Component
{
}
