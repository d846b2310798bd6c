using Engine.UI;

namespace Game;

/// <summary>
/// The name editor: the text entered is kept when editing ends; saving refuses, silently, a name that is too short
/// or breaks the name rule, and keeps the saved one.
/// </summary>
public sealed class PopupEditNickname : Popup
{
    public InputField? inputField;

    /// <summary>The text last entered.</summary>
    public string? userName;

    public Action? onSave;

    public void Setup(Action? save)
    {
        onSave = save;
        userName = null;
        if (inputField != null)
        {
            inputField.Text = DataSaveProfile.UserName ?? string.Empty;
        }

        Show();
    }

    public void OnEndEdit(string text) => userName = text;

    public void OnSave()
    {
        // A save pressed while the field is still taking text takes what is in the field.
        if (inputField != null && inputField.IsFocused)
        {
            inputField.DeactivateInputField();
        }

        if (userName == null || userName.Length <= 2 || !Nickname.TryNormalise(userName, out var name))
        {
            return;
        }

        DataSaveProfile.UserName = name;
        onSave?.Invoke();
        OnClickButtonExit();
    }
}
