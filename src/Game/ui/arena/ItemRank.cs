using System.Globalization;
using Engine;
using Engine.UI;
using Game;
using language;

namespace Arena;

/// <summary>One row of a room's ranking: the place (badge or number), the name, the score and the avatar with frame and flag.</summary>
public sealed class ItemRank : Component
{
    /// <summary>Other players choose their names: longer ones are cut to this many characters.</summary>
    public const int NameLimit = 20;

    public Image? imageBorder;
    public Image? imageRankNumber;
    public Text? textRankNumber;
    public Text? textName;

    /// <summary>0: the player's own row; 1: the others.</summary>
    public Color[] nameColors = [new(1f, 0.85f, 0.3f, 1f), Color.White];

    public Text? textScore;
    public Transform? parentAvatar;

    /// <summary>The row's user id.</summary>
    public string id = string.Empty;

    /// <summary>Fills the row; <paramref name="rank"/> counts from 0 for the first place, <paramref name="sprRank"/> is its badge or none.</summary>
    public void Setup(string id, UserPlay datas, int rank, string? sprBorder, string? sprRank, bool isMine)
    {
        this.id = id;
        if (imageBorder != null)
        {
            imageBorder.SpriteId = sprBorder;
        }

        if (!string.IsNullOrEmpty(sprRank))
        {
            if (imageRankNumber != null)
            {
                imageRankNumber.Enabled = true;
                imageRankNumber.SpriteId = sprRank;
                imageRankNumber.SetNativeSize();
            }

            SetText(textRankNumber, string.Empty);
        }
        else
        {
            SetText(textRankNumber, (rank + 1).ToString(CultureInfo.InvariantCulture));
            if (imageRankNumber != null)
            {
                imageRankNumber.Enabled = false;
            }
        }

        if (textName != null)
        {
            // A name is someone else's text: shown as written, never as markup.
            textName.RichText = false;
            textName.Content = SafeName(datas.userName);
            if (nameColors.Length > 1)
            {
                textName.Color = nameColors[isMine ? 0 : 1];
            }
        }

        SetText(textScore, datas.score.ToString(StringFormats.FomatOfResource, CultureInfo.CurrentCulture));
        if (parentAvatar != null)
        {
            var flag = DataCommon.Instance?.GetCountryFlagSprite(FlagCode(datas.userCountry));
            var frame = BoardProfile.PlaceFrame(parentAvatar, datas.userFrame, datas.userAvatar, flag);
            if (frame != null)
            {
                // The frames are drawn for the profile card: a row shows them at its own avatar size.
                float size = UIRect.Of(frame.GameObject).SizeDelta.X;
                float room = UIRect.Of(parentAvatar.GameObject).SizeDelta.X;
                float scale = size > 0f && room > 0f ? room / size : 1f;
                frame.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            }
        }
    }

    /// <summary>A name as a row shows it: control characters dropped, cut to <see cref="NameLimit"/>.</summary>
    public static string SafeName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }

        var kept = new System.Text.StringBuilder(Math.Min(name.Length, NameLimit));
        var letters = StringInfo.GetTextElementEnumerator(name);
        int count = 0;
        while (letters.MoveNext() && count < NameLimit)
        {
            var letter = letters.GetTextElement();
            if (letter.Length > 0 && char.IsControl(letter[0]))
            {
                continue;
            }

            kept.Append(letter);
            count++;
        }

        return kept.ToString();
    }

    /// <summary>The two-letter code of the first region whose English name holds <paramref name="country"/>; empty when none does.</summary>
    public static string FlagCode(string? country)
    {
        if (string.IsNullOrWhiteSpace(country))
        {
            return string.Empty;
        }

        foreach (var (code, englishName) in Regions.All)
        {
            if (englishName.Contains(country, StringComparison.Ordinal))
            {
                return code.ToLowerInvariant();
            }
        }

        return string.Empty;
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
