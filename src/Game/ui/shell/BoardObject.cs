using Engine;

namespace Game;

/// <summary>Base of every board: shown on open, hidden on close.</summary>
public class BoardObject : Component
{
    /// <summary>Called on every open (also when already open) and close; overrides call this first.</summary>
    public virtual void SetActive(BoardData data) => GameObject.SetActive(data.isActived);
}
