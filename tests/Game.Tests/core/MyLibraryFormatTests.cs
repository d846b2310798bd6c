/*
 * Pins the text that the MyLibrary time formatters and ToRoman return, along with the weighted
 * index pick and the in-place QuickSort. The formatter tests feed literal inputs straight to a
 * static method and compare whole strings, so padding, separators and trailing spaces are part of
 * the contract. Two shared durations, 93784 s and 3725 s, run through several formatters so that
 * their layouts can be compared. The random pick needs a World made first, while PickIndex takes
 * its draw as an argument and can be tested at exact boundaries.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

public sealed class MyLibraryFormatTests
{
    // 1 d 2 h 3 min 4 s and 1 h 2 min 5 s
    private const double Long = 93784;
    private const double Short = 3725;

    /// <summary>
    /// The argument is in seconds despite the method's name: 93784 is 26 h (93600) plus 184 s,
    /// which gives 26:03:04. Hours run past 24, and a negative input keeps its sign in the seconds
    /// field.
    /// </summary>
    [Theory]
    [InlineData(93784, "26:03:04")]
    [InlineData(3725, "01:02:05")]
    [InlineData(-5, "00:00:-05")]
    public void MinutesToString_writes_whole_hours_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, MyLibrary.MinutesToString(seconds));

    /// <summary>
    /// Minutes are the largest unit and do not roll over into hours: 93784 = 1563 * 60 + 4.
    /// </summary>
    [Theory]
    [InlineData(Long, "1563:04")]
    [InlineData(Short, "62:05")]
    [InlineData(3600, "60:00")]
    public void SecondsToString_writes_total_minutes_and_seconds(double seconds, string expected) =>
        Assert.Equal(expected, MyLibrary.SecondsToString(seconds));

    [Theory]
    [InlineData(Long, "26:03:04")]
    [InlineData(Short, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    public void SecondsToStringHHMMSS_does_not_wrap_the_hours(double seconds, string expected) =>
        Assert.Equal(expected, MyLibrary.SecondsToStringHHMMSS(seconds));

    [Theory]
    [InlineData(Long, "1:2:3:4")]
    [InlineData(Short, "1:2:5")]
    [InlineData(59, "0:0:59")]
    [InlineData(86400, "1:0:0:0")]
    public void ToString_adds_days_from_one_day_on_without_zero_filling(double seconds, string expected) =>
        Assert.Equal(expected, MyLibrary.ToString(seconds));

    /// <summary>
    /// Leading zero fields are dropped and the first field shown is not padded, but later fields
    /// keep two digits even when zero, so 3605 gives 1:00:05.
    /// </summary>
    [Theory]
    [InlineData(Long, "1:02:03:04")]
    [InlineData(Short, "1:02:05")]
    [InlineData(5, "5")]
    [InlineData(65, "1:05")]
    [InlineData(3605, "1:00:05")]
    [InlineData(90061, "1:01:01:01")]
    public void GetFullTimeStringNoChar_starts_at_the_first_field_that_is_not_zero(double seconds, string expected) =>
        Assert.Equal(expected, MyLibrary.GetFullTimeStringNoChar(seconds));

    /// <summary>
    /// Without the full flag, seconds disappear once there is a day part, yet 3605 keeps its zero
    /// minutes. An exact day skips hours and minutes, and zero still yields "0s ". The trailing
    /// space is expected.
    /// </summary>
    [Theory]
    [InlineData(Long, false, "1d 2h 3m ")]
    [InlineData(Long, true, "1d 2h 3m 4s ")]
    [InlineData(Short, false, "1h 2m 5s ")]
    [InlineData(3605, false, "1h 0m 5s ")]
    [InlineData(86400, false, "1d ")]
    [InlineData(86400, true, "1d 0s ")]
    [InlineData(0, false, "0s ")]
    public void SecondsToFullString_names_each_part(double seconds, bool full, string expected) =>
        Assert.Equal(expected, MyLibrary.SecondsToFullString(seconds, full));

    [Theory]
    [InlineData(Long, "1d 2h 3m ")]
    [InlineData(Short, "1h 2m ")]
    [InlineData(59, "")]
    public void SecondsToStringMin_never_shows_seconds(double seconds, string expected) =>
        Assert.Equal(expected, MyLibrary.SecondsToStringMin(seconds));

    /// <summary>
    /// Format -1 writes the non-zero parts unpadded, and a missing day part still leaves the space
    /// before the hours. Format 3 shows three fields from the largest non-zero one, and format 0
    /// shows two, padded to two digits except for the days.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 4, -1, " 2h 4s")]
    [InlineData(0, 0, 0, 0, -1, "")]
    [InlineData(1, 2, 3, 4, -1, "1d 2h 3m 4s")]
    [InlineData(1, 2, 3, 4, 3, "1d 02h 03m")]
    [InlineData(1, 2, 3, 4, 0, "1d 02h")]
    [InlineData(0, 1, 2, 5, 3, "01h 02m 05s")]
    [InlineData(0, 1, 2, 5, 0, "01h 02m")]
    public void GetStringTimeSpan_follows_the_number_format(int d, int h, int m, int s, int format, string expected) =>
        Assert.Equal(expected, MyLibrary.GetStringTimeSpan(new TimeSpan(d, h, m, s), format));

    /// <summary>
    /// Hours are not padded even after a day part, so one whole day reads 1:0:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(1, 0, 0, 0, "1:0:00:00")]
    [InlineData(0, 0, 0, 0, "0:00:00")]
    [InlineData(1, 2, 3, 4, "1:2:03:04")]
    [InlineData(0, 1, 2, 5, "1:02:05")]
    public void GetStringTimeSpanNoChar_adds_days_from_one_whole_day_on(int d, int h, int m, int s, string expected) =>
        Assert.Equal(expected, MyLibrary.GetStringTimeSpanNoChar(new TimeSpan(d, h, m, s)));

    /// <summary>
    /// Zero gives an empty string, whereas numbers outside 0 to 3999 give null, so callers can tell
    /// the two apart.
    /// </summary>
    [Theory]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(3999, "MMMCMXCIX")]
    [InlineData(4, "IV")]
    [InlineData(0, "")]
    [InlineData(4000, null)]
    [InlineData(-1, null)]
    public void ToRoman_writes_numerals_from_0_to_3999(int number, string? expected) =>
        Assert.Equal(expected, MyLibrary.ToRoman(number));

    /// <summary>
    /// A draw equal to a running sum belongs to the next entry: weights 1, 2, 3 own 0 to 1, 1 to 3
    /// and 3 to 6, so a draw of 1 picks index 1. A draw equal to the total falls back to the last
    /// non-zero weight, and lists with nothing to pick give 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 5f }, 5f, 2)]
    [InlineData(new[] { 0f, 0f, 5f }, 0f, 2)]
    [InlineData(new[] { 1f, 2f, 3f }, 0f, 0)]
    [InlineData(new[] { 1f, 2f, 3f }, 1f, 1)]
    [InlineData(new[] { 1f, 2f, 3f }, 6f, 2)]
    [InlineData(new[] { 2f, 3f, 0f }, 5f, 1)]
    [InlineData(new[] { 0f, 0f }, 0f, 0)]
    [InlineData(new float[0], 0f, 0)]
    public void A_weighted_pick_never_takes_a_zero_weight_even_on_a_draw_equal_to_the_total(float[] weights, float draw, int expected) =>
        Assert.Equal(expected, MyLibrary.PickIndex(weights, draw));

    [Fact]
    public void Random_picks_follow_the_weights()
    {
        _ = new World(42);
        var weights = new[] { 0f, 1f, 0f, 3f };
        var counts = new int[weights.Length];
        for (int i = 0; i < 4000; i++)
        {
            counts[MyLibrary.GetRandomIndex(weights)]++;
        }

        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[2]);
        // Index 3 holds 3 of the 4 weight units, so about 3000 of 4000 picks are expected. The
        // band of 300 either way is roughly ten standard deviations wide on each side.
        Assert.InRange(counts[3], 2700, 3300);
        Assert.Equal(0, MyLibrary.GetRandomIndex(Array.Empty<float>()));
    }

    /// <summary>
    /// Both bounds are inclusive: range 1 to 3 reorders 8, 7, 6 and leaves the outer 9 and 5 alone.
    /// Bounds outside the list, such as -4 and 99, are accepted and cover the whole list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 3, 9, 1, 5, 7, -2 }, 0, 6, new[] { -2, 1, 3, 5, 5, 7, 9 })]
    [InlineData(new[] { 9, 8, 7, 6, 5 }, 1, 3, new[] { 9, 6, 7, 8, 5 })]
    [InlineData(new[] { 3, 2, 1 }, -4, 99, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1 }, 0, 0, new[] { 1 })]
    public void QuickSort_sorts_the_inclusive_range_in_place(int[] data, int l, int r, int[] expected)
    {
        var list = new List<int>(data);

        MyLibrary.QuickSort(list, l, r);

        Assert.Equal(expected, list);
    }

    [Fact]
    public void QuickSort_agrees_with_a_plain_sort_on_random_lists()
    {
        // A fixed seed keeps failures repeatable. Only 40 distinct values can occur, so the longer
        // lists are certain to hold duplicates.
        var random = new Random(7);
        for (int n = 0; n < 60; n++)
        {
            var list = new List<int>();
            for (int i = 0; i < n; i++)
            {
                list.Add(random.Next(-20, 20));
            }

            var expected = new List<int>(list);
            expected.Sort();
            // The first round passes an empty list with a right bound of -1, which must do
            // nothing.
            MyLibrary.QuickSort(list, 0, list.Count - 1);
            Assert.Equal(expected, list);
        }
    }
}
