/*
 * Lists the chapters with their star counts and sends the player back to the home map at a chosen
 * one. Each time the board is activated, Setup rewrites the rows from the saved progress, and each
 * row reports its click to OnClick. The row's place among its siblings is the chapter index, both
 * when drawing and when clicking, so the order of the rows matters.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The chapter list: each chapter's stars and what it needs, and a jump of the home map to an open chapter.</summary>
public sealed class BoardChapter : BoardObject
{
    /// <summary>The material value that draws a picture grey (0 as drawn, 1 grey).</summary>
    public const string GreyAmount = "_EffectAmount";

    /// <summary>One row per chapter, in chapter order.</summary>
    public Transform? parentItems;
    public ScrollRect? scrollRect;

    /// <summary>Each chapter's boss picture.</summary>
    public string[] allBossSprites = Array.Empty<string>();
    public Text? textTotalStar;

    /// <summary>
    /// One delegate serves all rows, because the row passes itself as the argument.
    /// </summary>
    private Action<ItemChapter>? _onClick;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            Setup();
        }
    }

    public void Setup()
    {
        var inv = CultureInfo.InvariantCulture;
        int total = DataBalancePlay.GetTotalPlayStar();
        if (textTotalStar != null)
        {
            textTotalStar.Content = total.ToString(StringFormats.FomatOfResource, inv);
        }

        if (scrollRect != null)
        {
            scrollRect.Enabled = true;
        }

        if (parentItems == null)
        {
            return;
        }

        parentItems.GameObject.SetActive(true);
        int unlocked = DataSavePlay.ChapterUnlocked;
        for (int c = 0; c < parentItems.ChildCount; c++)
        {
            var item = parentItems.GetChild(c).GameObject.GetComponent<ItemChapter>();
            if (item == null)
            {
                continue;
            }

            // Chapters count from 0 in the data and from 1 on screen.
            Set(item.textChapter, language.LanguageManager.GetText("txt_chapter") + (c + 1).ToString(inv));
            if (item.bossImage != null && c < allBossSprites.Length)
            {
                item.bossImage.SpriteId = allBossSprites[c];
            }

            item.onClick = _onClick ??= OnClick;
            // ChapterUnlocked is the highest open index, so a row equal to it is open.
            if (c > unlocked)
            {
                Set(item.textStatus, string.Empty);
                // The star count is shown for a chapter that can be opened now and for the next
                // one in line; the others get a general text. With chapter 2 unlocked, row 3 shows
                // its stars, while row 4 does so only if it can already be opened.
                Set(item.textUnlock, DataBalancePlay.IsCanUnlockChapter(c) || c == unlocked + 1
                    ? string.Format(inv, "{0} <sprite=2>{1}/{2}.", language.LanguageManager.GetText("txt_required_chapter2"),
                        total, DataBalancePlay.GetChapterUnlockStarCount(c))
                    : language.LanguageManager.GetText("txt_required_chapter"));
                item.SetGrayscale(true);
            }
            else
            {
                int stars = DataBalancePlay.GetChapterPlayStar(c);
                int max = DataBalancePlay.GetChapterMaxStar();
                // Below the maximum the row shows its stars, such as 12/30, and from the maximum
                // on the completed text.
                Set(item.textStatus, stars < max
                    ? string.Format(inv, "<sprite=2>{0}/{1}", stars, max)
                    : language.LanguageManager.GetText("txt_completed"));
                // Rows are reused between openings, so a chapter opened since then must lose its
                // old requirement text and its grey.
                Set(item.textUnlock, string.Empty);
                item.SetGrayscale(false);
            }
        }
    }

    /// <summary>An open chapter, or one that can be opened now, becomes the home map's next page.</summary>
    public void OnClick(ItemChapter item)
    {
        int chapter = item.Transform.SiblingIndex;
        // The cast turns a negative index into a very large number, so one comparison rejects both
        // ends of the range.
        if ((uint)chapter >= DataBalancePlay.NumberChapter)
        {
            Log.Warning("BoardChapter: no chapter " + chapter + ".");
            return;
        }

        if (chapter <= DataSavePlay.ChapterUnlocked || DataBalancePlay.IsCanUnlockChapter(chapter))
        {
            // The selection is stored before the home board opens, so it is in place when that
            // board sets itself up. A chapter that is still locked falls through and the click
            // does nothing.
            BoardHome.ChapterSelect = chapter;
            OnClickButtonExit();
        }
    }

    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardChapter);
        boards?.OpenBoard(BoardNames.boardHome);
    }

    private static void Set(Text? text, string? content)
    {
        if (text != null)
        {
            text.Content = content ?? string.Empty;
        }
    }
}
