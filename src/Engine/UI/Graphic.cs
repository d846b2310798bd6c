using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything an interface tree draws. <see cref="Color"/> is the element's own tint; a selectable's state
/// tint and the canvas groups' alpha are applied on top when drawing. With <see cref="RaycastTarget"/> the element
/// takes touches inside its rectangle, which also keeps them from whatever lies below.
/// </summary>
public abstract class Graphic : Component
{
    private UIRect? _rect;
    private Material? _material;

    private protected Graphic()
    {
    }

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public UIRect RectTransform => _rect ??= UIRect.Of(GameObject);

    /// <summary>This element's own shader parameters, made on first use.</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>False until a material has been asked for or set; the host then draws with its plain shader.</summary>
    public bool HasMaterial => _material != null;

    /// <summary>Back to the host's plain shader.</summary>
    public void ClearMaterial() => _material = null;

    /// <summary>Tint set by a selectable for its pressed or disabled state.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>Whether a touch at the screen point lands on this element.</summary>
    internal virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Adds what this element draws; <paramref name="alpha"/> is the canvas groups' product.</summary>
    internal abstract void CollectDraw(UIDrawList list, float alpha);

    internal Color DrawColor(float alpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * alpha };
    }

    internal override void EngineEnabled() => _rect ??= UIRect.Of(GameObject);

    internal override void OnCloned(Component original)
    {
        _rect = null;
        StateTint = Color.White;
    }
}
