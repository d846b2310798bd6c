using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>The cloud barrier in front of a locked chapter, with its unlock button and the chapter's gifts.</summary>
public sealed class Barrier : Component
{
    public GameObject? btnUnlock;
    public Animator? barrierAnimator;
    public Animator? cloudAnimator;
    public SkeletonGraphic? skeletonGraphic;
    public Text? textChapter;
    public Text? textStarUnlock;

    /// <summary>The gift list shown on demand.</summary>
    public GameObject? parentDisplayGifts;

    /// <summary>One gift box per chapter gift.</summary>
    public Transform? parentGifts;
    public Action? onClick;
    public Action? onShowGift;

    public void OnClickUnlock() => onClick?.Invoke();

    public void OnClickShowGifts() => onShowGift?.Invoke();
}
