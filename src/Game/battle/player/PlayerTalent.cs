using System.Globalization;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>The ship's talent: points that each fire the talent once, with a short lock between two firings.</summary>
public sealed class PlayerTalent : Component
{
    /// <summary>Game seconds between two firings.</summary>
    public const float GetDuration = 0.2f;

    /// <summary>The gesture code of a second finger's tap while the steering finger holds the ship.</summary>
    public const int HoldTapGesture = 2;

    /// <summary>Point markers around the ship.</summary>
    public GameObject?[] objPoints = Array.Empty<GameObject?>();

    /// <summary>The HUD point count.</summary>
    public Text? textPoints;

    /// <summary>Points of a full set.</summary>
    public int pointMaxCount = 4;

    /// <summary>Points available.</summary>
    public int pointCount = 4;

    /// <summary>Game-clock moment until which firing is locked.</summary>
    public float duration;

    /// <summary>The battle has started for the talent.</summary>
    public bool isStarted;

    /// <summary>Set while the ship is dead or reviving.</summary>
    public bool isLocked;

    /// <summary>The talent is off its lock and a point remains.</summary>
    public bool IsButtonTalentAvailable() => Time.Now >= duration && pointCount != 0;

    /// <summary>The HUD button's press.</summary>
    public void OnActiveTalentByUI()
    {
        if (IsButtonTalentAvailable())
        {
            OnActiveTalent();
        }
    }

    public void UpdatePointCount()
    {
        if (textPoints != null)
        {
            textPoints.Content = pointCount.ToString(CultureInfo.InvariantCulture);
        }

        this.PostEvent(EventID.OnPlayerChangeTalentPoint, pointCount);
        for (int i = 0; i < objPoints.Length; i++)
        {
            objPoints[i]?.SetActive(i < pointCount);
        }
    }

    protected override void Start() => this.RegisterListener(EventID.GameStartedEvent, OnGameStarted);

    private void OnGameStarted(object? param)
    {
        if (isStarted || !IsAlive)
        {
            return;
        }

        this.RegisterListener(EventID.OnHold, OnHold);
        UpdatePointCount();
        isStarted = true;
    }

    private void OnHold(object? param)
    {
        if (IsAlive && param is IntAndFloat { intVal: HoldTapGesture } && IsButtonTalentAvailable())
        {
            OnActiveTalent();
        }
    }

    private void OnActiveTalent()
    {
        if (pointCount > 0)
        {
            pointCount--;
        }

        this.PostEvent(EventID.OnTouchBurst);
        UpdatePointCount();
        duration = Time.Now + GetDuration;
    }
}
