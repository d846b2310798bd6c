using Engine;

namespace Game;

/// <summary>
/// The equipment board's preview ship: it is rebuilt from a squadron record and shows one side, left or right.
/// </summary>
public sealed class PlayerDemo : Component
{
    /// <summary>The record it shows now; negative ids are empty positions.</summary>
    public SaveSquadron? Squadron { get; private set; }

    /// <summary>How the last rebuild shows the pieces (2 the pieces alone, without the fuselage model).</summary>
    public int Mode { get; private set; }

    public bool IsPreview { get; private set; }

    public bool IsRight { get; private set; }

    public void UpdateSquadron(SaveSquadron data, bool isRight, int abc, bool isPreview)
    {
        ArgumentNullException.ThrowIfNull(data);
        Squadron = data;
        IsRight = isRight;
        Mode = abc;
        IsPreview = isPreview;
    }

    public void OnTransformTypes(bool isRight) => IsRight = isRight;
}
