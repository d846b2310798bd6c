using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The window's account picker: a modal canvas above the game listing the provider's local profiles, a name box
/// to create one, and Cancel. It answers once, then removes itself.
/// </summary>
public sealed class AccountPickerPopup : Component
{
    [ResourcePath]
    public const string resourcePath = "UI/Popups/AccountPicker";

    /// <summary>Profiles shown at once; the newest are kept when there are more.</summary>
    public const int Slots = 5;

    public Text? textTitle;

    public GameObject[] profileButtons = Array.Empty<GameObject>();

    public Text[] profileLabels = Array.Empty<Text>();

    public InputField? inputName;

    private IReadOnlyList<LocalProfile> _shown = Array.Empty<LocalProfile>();
    private int _offset;
    private Action<AccountPickerChoice>? _done;

    public void Setup(string title, IReadOnlyList<LocalProfile> profiles, Action<AccountPickerChoice> done)
    {
        _done = done;
        _shown = profiles;
        _offset = Math.Max(0, profiles.Count - Slots);
        if (textTitle != null)
        {
            textTitle.Content = title;
        }

        for (int i = 0; i < profileButtons.Length; i++)
        {
            int index = _offset + i;
            bool used = index < profiles.Count;
            profileButtons[i].SetActive(used);
            if (used && i < profileLabels.Length)
            {
                profileLabels[i].Content = string.IsNullOrEmpty(profiles[index].Name) ? "(no name)" : profiles[index].Name;
            }
        }
    }

    public void OnClickProfile0() => Pick(0);

    public void OnClickProfile1() => Pick(1);

    public void OnClickProfile2() => Pick(2);

    public void OnClickProfile3() => Pick(3);

    public void OnClickProfile4() => Pick(4);

    public void OnClickCreate()
    {
        var name = inputName?.Text.Trim() ?? string.Empty;
        if (name.Length == 0)
        {
            inputName?.ActivateInputField();
            return;
        }

        Answer(AccountPickerChoice.Create(name));
    }

    public void OnEndEditName(string name)
    {
        // Typing a name and pressing enter is the same as Create.
        if (!string.IsNullOrWhiteSpace(name))
        {
            Answer(AccountPickerChoice.Create(name.Trim()));
        }
    }

    public void OnClickCancel() => Answer(AccountPickerChoice.Cancel());

    private void Pick(int slot)
    {
        int index = _offset + slot;
        if (index < _shown.Count)
        {
            Answer(AccountPickerChoice.Pick(_shown[index].Subject));
        }
    }

    private void Answer(AccountPickerChoice choice)
    {
        var done = _done;
        _done = null;
        if (done == null)
        {
            return;
        }

        GameObject.Destroy(GameObject);
        done(choice);
    }
}
