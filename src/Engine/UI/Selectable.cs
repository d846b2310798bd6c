using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the controls. A control reacts only while <see cref="Interactable"/> and every canvas group above it
/// allows interaction; otherwise it still catches touches and shows <see cref="DisabledTint"/>. Pressed, it tints
/// its target graphic by <see cref="PressedTint"/> and scales itself by <see cref="PressedScale"/> while the finger
/// stays on it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _groupsAllow = true;
    private bool _held;
    private bool _inside;
    private bool _scaled;
    private Vector3 _restScale;

    private protected Selectable()
    {
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale while pressed; 1 for none.</summary>
    public float PressedScale { get; set; } = 1f;

    public bool IsPressed => _held && _inside;

    public UIRect RectTransform => UIRect.Of(GameObject);

    /// <summary>Whether the control reacts now: its own flag and the canvas groups above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        _held = true;
        _inside = true;
        ShowState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        ShowState();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _inside = true;
        ShowState();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _inside = false;
        ShowState();
    }

    /// <summary>Called by the layout pass with what the canvas groups above allow.</summary>
    internal void RefreshState(bool groupsAllow)
    {
        _groupsAllow = groupsAllow;
        ShowState();
    }

    internal override void EngineDisabled()
    {
        _held = false;
        _inside = false;
        ShowState();
    }

    internal override void OnCloned(Component original)
    {
        _targetGraphic = null;
        _held = false;
        _inside = false;
        _scaled = false;
        _groupsAllow = true;
    }

    private void ShowState()
    {
        bool pressed = IsPressed && Interactable && _groupsAllow;
        var target = TargetGraphic;
        if (target != null)
        {
            target.StateTint = !(Interactable && _groupsAllow) ? DisabledTint : pressed ? PressedTint : NormalTint;
        }

        if (pressed && !_scaled && PressedScale != 1f)
        {
            _restScale = Transform.LocalScale;
            Transform.LocalScale = _restScale * new Vector3(PressedScale, PressedScale, 1f);
            _scaled = true;
        }
        else if (!pressed && _scaled)
        {
            Transform.LocalScale = _restScale;
            _scaled = false;
        }
    }
}
