/*
 * Pins how CSVReader.LoadFromString cuts text into rows and cells, with its special cases for
 * quotes and line ends. The reader hands each row to a callback with a zero-based index and one
 * list that it reuses. The tests must therefore join or count the cells inside the callback.
 */
namespace Game.Tests.Race.Levels;

public class CsvReaderTests
{
    // Rows are shown as their cells joined by '|', rows joined by " / ".
    [Theory]
    [InlineData("Id,Level,Note\n1,A,x\n2,B,y", "Id|Level|Note / 1|A|x / 2|B|y")]
    [InlineData("a,b\r\nc,d\r\n", "a|b / c|d")]
    [InlineData("a,b\nc,d\n", "a|b / c|d")]
    [InlineData("\"a,b\",c", "a,b|c")]
    [InlineData("\"say \"\"hi\"\" now\",x", "say \"hi\" now|x")]
    [InlineData("x,\"closing\"", "x|closing")]
    [InlineData("x,\"quote \"\"\"", "x|quote \"")]
    [InlineData("a,\"line\nbreak\",b", "a|line\nbreak|b")]
    [InlineData("x\"y\"z", "xyz")]
    [InlineData("a\n\nb", "a /  / b")]
    [InlineData("a,b,", "a|b")]
    [InlineData("a,,b", "a||b")]
    [InlineData("a\nb,c\r", "a")]
    [InlineData("a\n\"", "a")]
    [InlineData("a\n\"b,", "a")]
    [InlineData("a\n\"b\n", "a")]
    [InlineData("a\n\"b,c", "a / b,c")]
    [InlineData("", "")]
    public void Reads_the_level_list_dialect(string text, string expected)
    {
        var rows = new List<string>();
        CSVReader.LoadFromString(text, (index, line) =>
        {
            // rows.Count is the number of rows already taken, so the indexes must run 0, 1, 2
            // without a gap, blank lines included.
            Assert.Equal(rows.Count, index);
            rows.Add(string.Join("|", line));
        });
        Assert.Equal(expected, string.Join(" / ", rows));
    }

    [Fact]
    public void Hands_every_row_the_same_list_and_clears_it_after_each_call()
    {
        var seen = new List<List<string>>();
        var counts = new List<int>();
        CSVReader.LoadFromString("a,b\nc\n", (_, line) =>
        {
            seen.Add(line);
            counts.Add(line.Count);
        });
        // The counts were taken during the calls; the stored entries can no longer show them, as
        // both are one cleared list.
        Assert.Equal(new[] { 2, 1 }, counts);
        Assert.Same(seen[0], seen[1]);
        Assert.Empty(seen[0]);
    }
}
