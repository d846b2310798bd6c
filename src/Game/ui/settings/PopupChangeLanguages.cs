using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The language picker: one row per offered language, the current one marked; OK makes the marked language current
/// and reloads the scene behind the loading cover, also when it did not change.
/// </summary>
public sealed class PopupChangeLanguages : Popup
{
    /// <summary>The offered languages in display order.</summary>
    public List<ItemLanguage> listItemLanguage = new();

    /// <summary>Holds the rows; more languages than rows add copies of the first.</summary>
    public Transform? parentLanguages;

    /// <summary>0 a row's normal bar, 1 the marked row's.</summary>
    public string[] barSprites = Array.Empty<string>();

    public Language currentLanguage;

    public LanguageBar? currentBar;

    private readonly HashSet<LanguageBar> _bound = new();
    private Action? _reload;

    public void OnClickLanguageBar(LanguageBar bar)
    {
        if (bar == currentBar)
        {
            return;
        }

        if (currentBar != null)
        {
            SetBar(currentBar, false);
        }

        SetBar(bar, true);
        currentBar = bar;
        currentLanguage = bar.language;
    }

    public void OnClickOk()
    {
        LanguageManager.language = currentLanguage;
        LoadingManager.CloseScene(false, _reload ??= ScenesManager.ReloadScene);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        currentLanguage = LanguageManager.language;
        currentBar = null;
        if (parentLanguages == null || parentLanguages.ChildCount == 0)
        {
            return;
        }

        for (int i = 0; i < listItemLanguage.Count; i++)
        {
            if (i >= parentLanguages.ChildCount)
            {
                GameObject.Instantiate(parentLanguages.GetChild(0).GameObject, parentLanguages);
            }

            var bar = parentLanguages.GetChild(i).GameObject.GetComponent<LanguageBar>();
            if (bar == null)
            {
                continue;
            }

            var item = listItemLanguage[i];
            Bind(bar);
            if (bar.textLanguage != null)
            {
                bar.textLanguage.Content = item.strLanguage;
            }

            bar.language = item.language;
            bool current = item.language == currentLanguage;
            SetBar(bar, current);
            if (current)
            {
                currentBar = bar;
            }
        }
    }

    // Each row's button tells the picker which row it is; a copy made later is bound when first used.
    private void Bind(LanguageBar bar)
    {
        if (_bound.Add(bar))
        {
            bar.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => OnClickLanguageBar(bar));
        }
    }

    private void SetBar(LanguageBar bar, bool selected)
    {
        int index = selected ? 1 : 0;
        if (bar.barRenderer != null && index < barSprites.Length)
        {
            bar.barRenderer.SpriteId = barSprites[index];
        }
    }
}
