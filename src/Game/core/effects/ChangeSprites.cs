using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Flips through <see cref="sprites"/> in order, one every <see cref="delay"/> seconds, for as long as it is enabled.</summary>
public sealed class ChangeSprites : Component
{
    public SpriteRenderer? imageFx;

    public Sprite[] sprites = Array.Empty<Sprite>();

    public float delay = 0.1f;

    protected override void OnEnable()
    {
        if (imageFx != null && sprites.Length > 0)
        {
            StartRoutine(Flip());
        }
    }

    private IEnumerator<Wait> Flip()
    {
        int index = 0;
        while (true)
        {
            imageFx!.Sprite = sprites[index];
            yield return Wait.ForSeconds(delay);
            index = (index + 1) % sprites.Length;
        }
    }
}
