using Engine;
using Engine.UI;

namespace Enemy;

/// <summary>
/// Sits on a helicopter's animated model: its clips' events call these, and each invokes the list the content
/// wired to it (bound on the template, so every copy calls its own components).
/// </summary>
public sealed class HelicopterAnimationEvents : Component
{
    public UIEvent? animFlyEvent = new();
    public UIEvent? animStartAttackEvent = new();
    public UIEvent? animStopAttackEvent = new();

    public void OnStartFly() => animFlyEvent?.Invoke();

    public void OnStartAttack() => animStartAttackEvent?.Invoke();

    public void OnStopAttack() => animStopAttackEvent?.Invoke();
}
