/*
 * Checks the components that write a translated text into a widget on screen or in the world. The
 * constructor registers small tables in a LocalisationSandbox, Make and MakeWorld build an object
 * holding a widget and a component, and a world step starts the component. From then on it listens
 * to the static LanguageManager.onChangeLanguage, so setting LanguageManager.language refreshes
 * the widget without another step. xUnit creates the class anew for each test, so each has its own
 * sandbox.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using language;

namespace Game.Tests.Core;

public sealed class LocalisationComponentTests : IDisposable
{
    private readonly LocalisationSandbox _box = new();

    public LocalisationComponentTests()
    {
        _box.Table(Language.English, "txt_title", "Victory", "txt_other", "Defeat", "txt_quit", "quit it");
        // Russian has only the title and Turkish only the quit text; the other keys have to come
        // from English.
        _box.Table(Language.Russian, "txt_title", "Победа");
        _box.Table(Language.Turkish, "txt_quit", "çıkış için");
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The key and the widget are set after AddComponent but before the first step, in time for the
    /// component's start. With linkWidget false the widget still sits on the same object, only the
    /// reference is left unset.
    /// </summary>
    private static (T Component, Text Widget) Make<T>(string key, bool linkWidget = true)
        where T : LanguageTextComponent, new()
    {
        var go = new GameObject("Label");
        var widget = go.AddComponent<Text>();
        var component = go.AddComponent<T>();
        component.key = key;
        if (linkWidget)
        {
            // Each component type declares its own text field, so the link has to be made per
            // type. A type without a case here stays unlinked with no error.
            switch (component)
            {
                case LanguageText plain:
                    plain.text = widget;
                    break;
                case LanguageTextMeshProUGUI rich:
                    rich.text = widget;
                    break;
            }
        }

        return (component, widget);
    }

    private static (T Component, WorldText Widget) MakeWorld<T>(string key, bool linkWidget = true)
        where T : LanguageTextComponent, new()
    {
        var go = new GameObject("Sign");
        var widget = go.AddComponent<WorldText>();
        var component = go.AddComponent<T>();
        component.key = key;
        if (linkWidget)
        {
            // Same linking as in Make, for the two component types whose field is a WorldText.
            switch (component)
            {
                case LanguageTextMesh mesh:
                    mesh.text = widget;
                    break;
                case LanguageTextMeshPro pro:
                    pro.text = widget;
                    break;
            }
        }

        return (component, widget);
    }

    [Fact]
    public void Each_kind_of_text_shows_its_key_once_started_and_again_when_the_language_changes()
    {
        LanguageManager.language = Language.English;
        var texts = new[]
        {
            Make<LanguageText>("txt_title").Widget,
            Make<LanguageTextMeshProUGUI>("txt_title").Widget,
        };
        var signs = new[]
        {
            MakeWorld<LanguageTextMesh>("txt_title").Widget,
            MakeWorld<LanguageTextMeshPro>("txt_title").Widget,
        };
        // The components show nothing of their own until this step starts them.
        _box.World.Step(LocalisationSandbox.Frame);
        Assert.All(texts, t => Assert.Equal("Victory", t.Content));
        Assert.All(signs, t => Assert.Equal("Victory", t.Content));

        LanguageManager.language = Language.Russian;
        // There is no step in between: the change handler must have updated the widgets inside the
        // setter.
        Assert.All(texts, t => Assert.Equal("Победа", t.Content));
        Assert.All(signs, t => Assert.Equal("Победа", t.Content));
    }

    [Fact]
    public void SetKey_shows_the_new_key_at_once()
    {
        var (component, widget) = Make<LanguageText>("txt_title");
        _box.World.Step(LocalisationSandbox.Frame);

        component.SetKey("txt_other");
        // The new text is expected straight after SetKey, with no step and no language change.
        Assert.Equal("Defeat", widget.Content);
    }

    [Theory]
    [InlineData(Language.English, "QUIT IT")]
    [InlineData(Language.Turkish, "ÇIKIŞ İÇİN")]
    public void Upper_case_follows_the_rules_of_the_current_language(Language language, string shown)
    {
        LanguageManager.language = language;
        var (component, widget) = Make<LanguageTextMeshProUGUI>("txt_quit");
        component.toUpper = true;
        _box.World.Step(LocalisationSandbox.Frame);

        Assert.Equal(shown, widget.Content);
    }

    [Fact]
    public void A_world_text_finds_its_widget_on_its_own_object_while_the_others_warn_without_one()
    {
        var (_, found) = MakeWorld<LanguageTextMesh>("txt_title", linkWidget: false);
        var (_, unlinked) = Make<LanguageText>("txt_other", linkWidget: false);
        _box.World.Step(LocalisationSandbox.Frame);

        Assert.Equal("Victory", found.Content);
        // The widget is on the same object, but LanguageText does not go looking for it, so it
        // stays empty.
        Assert.Equal(string.Empty, unlinked.Content);
        Assert.Equal(1, _box.Warnings("MISSING:txt_other"));

        LanguageManager.language = Language.Russian;
        // The second warning comes from the language change: an unlinked component still listens
        // and warns at each refresh.
        Assert.Equal(2, _box.Warnings("MISSING:txt_other"));
    }

    [Fact]
    public void A_destroyed_text_stops_listening()
    {
        LanguageManager.language = Language.English;
        var (component, widget) = Make<LanguageText>("txt_title");
        _box.World.Step(LocalisationSandbox.Frame);
        GameObject.Destroy(component.GameObject);
        // The step lets the destruction take effect before the language changes.
        _box.World.Step(LocalisationSandbox.Frame);

        LanguageManager.language = Language.Russian;

        Assert.Equal("Victory", widget.Content);
        // A delegate field turns null when its last handler is removed, so this proves that the
        // component, the sole listener here, unsubscribed.
        Assert.Null(LanguageManager.onChangeLanguage);
    }

    [Fact]
    public void A_copy_of_a_started_text_listens_for_itself()
    {
        LanguageManager.language = Language.English;
        var (original, widget) = Make<LanguageText>("txt_title");
        _box.World.Step(LocalisationSandbox.Frame);
        // The copy is taken from a component that has already started, so it must subscribe on its
        // own account and not take the original's state as proof that it is listening.
        var copy = GameObject.Instantiate(original.GameObject);
        _box.World.Step(LocalisationSandbox.Frame);

        GameObject.Destroy(original.GameObject);
        _box.World.Step(LocalisationSandbox.Frame);
        LanguageManager.language = Language.Russian;

        Assert.Equal("Победа", copy.GetComponent<Text>()!.Content);
        // The original's widget keeps the old text, which also shows that the copy writes to its
        // own widget and not to the one it was copied from.
        Assert.Equal("Victory", widget.Content);
    }
}
