using System.Text;
using Engine.Typography;

namespace Engine.Tests.Typography;

public sealed class BidiLineTests
{
    // The runs as drawn left to right, each "text>" (left to right) or "text<" (right to left), joined by "|".
    private static string Runs(string line)
    {
        var runs = new List<BidiRun>();
        BidiLine.VisualRuns(line, runs);
        var drawn = new StringBuilder();
        foreach (var run in runs)
        {
            if (drawn.Length > 0)
            {
                drawn.Append('|');
            }

            drawn.Append(line, run.Start, run.Length).Append(run.RightToLeft ? '<' : '>');
        }

        return drawn.ToString();
    }

    [Theory]
    [InlineData("مرحبا", "مرحبا<")]
    // numbers keep their order and stand to the left of the words before them
    [InlineData("المرحلة 12", "12>|المرحلة <")]
    [InlineData("ذهب 1,000", "1,000>|ذهب <")]
    // after Arabic the digits read as an Arabic number, so the percent sign goes with the words, on their left
    [InlineData("دمر 50% الآن", "% الآن<|50>|دمر <")]
    // a Latin run inside Arabic keeps its order
    [InlineData("مرحبا OK", "OK>|مرحبا <")]
    // brackets belong to the right-to-left run, where the shaper mirrors them
    [InlineData("(مرحبا)", "(مرحبا)<")]
    // an Arabic word inside an English line is turned round in place
    [InlineData("Go مرحبا now", "Go >|مرحبا<| now>")]
    // a mark stays in its letter's run
    [InlineData("بَب OK", "OK>|بَب <")]
    public void Right_to_left_lines_come_as_runs_in_drawing_order(string line, string drawn)
    {
        Assert.Equal(drawn, Runs(line));
    }

    [Theory]
    [InlineData("Victory")]
    [InlineData("Победа 3")]
    [InlineData("ชัยชนะ")]
    [InlineData("勝利")]
    public void Lines_without_right_to_left_letters_are_one_run(string line)
    {
        Assert.Equal(line + ">", Runs(line));
    }

    [Fact]
    public void An_empty_line_has_no_run_and_the_list_is_cleared_first()
    {
        var runs = new List<BidiRun> { new(0, 3, 1) };
        BidiLine.VisualRuns("", runs);
        Assert.Empty(runs);
    }
}
