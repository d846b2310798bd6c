using Engine;

namespace Game;

/// <summary>The dot of a battle-pass entry, shown every frame while the pass has rewards waiting.</summary>
public sealed class CheckBattlePassFocus : Component
{
    public GameObject? dotFocus;

    protected override void Update() => dotFocus?.SetActive(DataBalanceBattlePass.IsHasGifts);
}
