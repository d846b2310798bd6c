using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The profile: the player's card (avatar in its frame with the country flag, name and account id), the three
/// squadrons with their ships and equipment, the furthest stage and the stars; from here the player changes avatar,
/// frame and name, signs in, copies the id and opens the settings.
/// </summary>
public sealed class BoardProfile : BoardObject
{
    public const string ShipAnimation = "IdleHome";
    public const float EmptySlotScale = 0.6f;
    public const float EquippedScale = 0.3f;

    public Transform? parentAvatar;
    public GameObject? dotFocusAvatar;
    public GameObject? dotFocusBackup;
    public GameObject? parentInfo;
    public GameObject? parentSuggestBackup;
    public Text? textName;
    public Text? textId;
    public GameObject? objCopied;
    public Text? textCampaignStage;
    public Text? textCampaignStars;
    public SkeletonGraphic[] spaceships = Array.Empty<SkeletonGraphic>();
    public GameObject[] blankSpaceships = Array.Empty<GameObject>();
    public Image[] allLeftQuipmentSlot1 = Array.Empty<Image>();
    public Image[] allLeftQuipmentSlot2 = Array.Empty<Image>();
    public Image[] allLeftQuipmentSlot3 = Array.Empty<Image>();
    public Image[] allRightQuipmentSlot1 = Array.Empty<Image>();
    public Image[] allRightQuipmentSlot2 = Array.Empty<Image>();
    public Image[] allRightQuipmentSlot3 = Array.Empty<Image>();

    /// <summary>The equipment pictures; the scene's catalogue's when the layout sets none.</summary>
    public DataSpaceship? allSpriteEquipments;

    public PopupUserAvatar? popupUserAvatar;
    public PopupEditNickname? popupEditNickname;

    private PopupSignInFirebase? _popupSignIn;
    private Action? _displayUser;
    private Action? _nothing;

    /// <summary>The device clipboard; only the account id is ever written to it, and the game never reads it.</summary>
    public static string? Clipboard
    {
        get => Engine.Clipboard.Current.GetText();
        set
        {
            if (value != null && !Engine.Clipboard.Current.TrySetText(value))
            {
                throw new InvalidOperationException("The clipboard could not be reached.");
            }
        }
    }

    /// <summary>
    /// The two-letter code whose flag the card shows: the device region's own code, else the saved country's, matched
    /// by its exact English name; empty when neither names a region.
    /// </summary>
    public static string CountryCode()
    {
        string code = Regions.CurrentCode;
        return code.Length > 0 ? code : Regions.CodeOfName(DataSaveProfile.UserCountry);
    }

    /// <summary>The name given to a signed-in player who has none: "User_" and the id's last eight characters, last first.</summary>
    public static string DefaultName(string userId)
    {
        if (userId.Length <= 7)
        {
            return "User_";
        }

        var tail = userId.AsSpan(userId.Length - 8).ToArray();
        Array.Reverse(tail);
        return "User_" + new string(tail);
    }

    /// <summary>Clears <paramref name="parent"/> and shows the frame there with the avatar and flag; null without a catalogue.</summary>
    public static FrameAvatar? PlaceFrame(Transform parent, int frameId, int avatarId, Sprite? flag)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            // Out of the hierarchy at once, so the new frame is the only child from here on.
            var old = parent.GetChild(i).GameObject;
            old.SetActive(false);
            old.Transform.SetParent(null, false);
            GameObject.Destroy(old);
        }

        var common = DataCommon.Instance;
        if (common == null || common.dataFrames.Count == 0)
        {
            return null;
        }

        var template = common.dataFrames[DataSaveProfile.GetIndexDataFrame(frameId)].frame;
        if (template == null)
        {
            return null;
        }

        var copy = GameObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
        var parts = copy.GetComponent<FrameAvatar>();
        var avatar = common.dataAvatars.Count > 0 ? common.dataAvatars[DataSaveProfile.GetIndexDataAvatar(avatarId)].avatar : null;
        parts?.SetAvatar(avatar, flag);
        return parts;
    }

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            DisplayUserDatas();
            DisplaySquadrons();
            DisplayPlayDatas();
        }
    }

    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardProfile);
        boards?.OpenBoard(BoardNames.boardHome);
    }

    public void OnClickUserAvatar() => popupUserAvatar?.Setup(_nothing ??= static () => { }, _displayUser ??= DisplayUserDatas);

    public void OnClickSignIn()
    {
        if (_popupSignIn == null || !_popupSignIn.IsAlive)
        {
            _popupSignIn = World.Templates.Instantiate(PopupSignInFirebase.resourcePath, active: false)?.GetComponent<PopupSignInFirebase>();
        }

        _popupSignIn?.Setup(_displayUser ??= DisplayUserDatas);
    }

    public void OnClickSettings() => BoardUIManager.Instance?.OpenBoard(BoardNames.boardSettings);

    public void OnClickEditName() => popupEditNickname?.Setup(_displayUser ??= DisplayUserDatas);

    public void OnClickCopyId()
    {
        try
        {
            Clipboard = DataSaveProfile.UserId ?? string.Empty;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("Copy id failed: " + e.Message);
            return;
        }

        if (objCopied != null)
        {
            if (objCopied.ActiveSelf)
            {
                objCopied.SetActive(false);
            }

            objCopied.SetActive(true);
        }
    }

    protected override void Awake() => DataSaveProfile.CheckDateUnlockAvatarAndFrame();

    /// <summary>Shows the player's card: the frame with avatar and flag, and the name and id or the sign-in suggestion.</summary>
    public void DisplayUserDatas()
    {
        int avatar = DataSaveProfile.CurrentAvatar;
        int frame = DataSaveProfile.CurrentFrame;
        Log.Info("DisplayUserDatas:" + avatar + "/" + frame);
        dotFocusAvatar?.SetActive(PopupUserAvatar.IsHasNewAvatar || PopupUserAvatar.IsHasNewFrame);
        DataSaveProfile.UserCountry = Regions.CurrentEnglishName;
        var flag = DataCommon.Instance?.GetCountryFlagSprite(CountryCode());
        if (parentAvatar != null)
        {
            PlaceFrame(parentAvatar, frame, avatar, flag);
        }

        string? id = DataSaveProfile.UserId;
        if (string.IsNullOrEmpty(DataSaveProfile.UserName) && !string.IsNullOrEmpty(id))
        {
            DataSaveProfile.UserName = DefaultName(id);
        }

        bool signedIn = !string.IsNullOrEmpty(id);
        parentInfo?.SetActive(signedIn);
        parentSuggestBackup?.SetActive(!signedIn);
        dotFocusBackup?.SetActive(!signedIn);
        if (!signedIn)
        {
            return;
        }

        // Typed by the player: shown as typed, never read as tags.
        if (textName != null)
        {
            textName.RichText = false;
            textName.Content = LanguageManager.GetText("txt_name") + ": " + DataSaveProfile.UserName;
        }

        if (textId != null)
        {
            textId.RichText = false;
            textId.Content = "uid: " + id;
        }
    }

    private void DisplaySquadrons()
    {
        var sprites = allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments;
        for (int squadron = 0; squadron < 3; squadron++)
        {
            int ship = DataSaveEquipments.GetIdSpaceship(squadron);
            var view = squadron < spaceships.Length ? spaceships[squadron] : null;
            if (squadron < blankSpaceships.Length)
            {
                blankSpaceships[squadron].SetActive(ship < 0);
            }

            if (view != null)
            {
                view.GameObject.SetActive(ship >= 0);
                if (ship >= 0 && sprites != null && ship < sprites.allSkeletonDatas.Count)
                {
                    view.ClearTracks();
                    view.ChangeData(sprites.allSkeletonDatas[ship]);
                    view.SetAnimation(0, ShipAnimation, true);
                }
            }

            if (sprites != null)
            {
                ShowEquipments(LeftSlots(squadron), DataSaveEquipments.GetLeftEquipments(squadron), sprites);
                ShowEquipments(RightSlots(squadron), DataSaveEquipments.GetRightEquipments(squadron), sprites);
            }
        }
    }

    private Image[] LeftSlots(int squadron) => squadron switch
    {
        0 => allLeftQuipmentSlot1,
        1 => allLeftQuipmentSlot2,
        _ => allLeftQuipmentSlot3,
    };

    private Image[] RightSlots(int squadron) => squadron switch
    {
        0 => allRightQuipmentSlot1,
        1 => allRightQuipmentSlot2,
        _ => allRightQuipmentSlot3,
    };

    private static void ShowEquipments(Image[] images, List<int> ids, DataSpaceship sprites)
    {
        for (int i = 0; i < images.Length && i < 3; i++)
        {
            int id = i < ids.Count ? ids[i] : -1;
            var image = images[i];
            Sprite? sprite;
            float scale;
            if (id < 0)
            {
                sprite = At(sprites.allTypeSprites, i + 1);
                scale = EmptySlotScale;
            }
            else
            {
                sprite = i switch
                {
                    0 => At(sprites.allMainGunSprites, id % 1000),
                    1 => At(sprites.allCannonSprites, id % 2000),
                    _ => At(sprites.allDroneSprites, id % 3000),
                };
                scale = EquippedScale;
            }

            image.Sprite = sprite;
            image.SetNativeSize();
            image.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void DisplayPlayDatas()
    {
        if (textCampaignStage != null)
        {
            textCampaignStage.Content = (DataSavePlay.StageTarget + 1).ToString();
        }

        if (textCampaignStars != null)
        {
            textCampaignStars.Content = DataBalancePlay.GetTotalPlayStar().ToString();
        }
    }

    private static Sprite? At(List<Sprite?> list, int i) => (uint)i < (uint)list.Count ? list[i] : null;
}
