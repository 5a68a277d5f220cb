/*
 * Checks that a label can take its text from characters or a number without allocating once its
 * buffer is big enough.
 */
namespace FreeKick.Platform.Tests;

public class TextFromCharactersTests
{
    [Fact]
    public void A_label_set_from_characters_reads_back_as_its_text_and_changing_it_allocates_nothing()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var label = new GameObject("label").AddComponent<Text>();
        label.SetText("12.50m");
        Assert.Equal("12.50m", label.text);
        Assert.Equal("12.50m", label.chars.ToString());

        label.SetText(-307);
        Assert.Equal("-307", label.chars.ToString());
        label.text = "plain";
        Assert.Equal("plain", label.chars.ToString());

        // Kept outside the lambda so the numbers go on changing however often it is run. The
        // post-increment leaves n one past the last number set, hence n - 1 in the final check.
        int n = 0;
        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 100; i++) label.SetText(n++ * 37 - 1000);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(((n - 1) * 37 - 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
    }

    [Fact]
    public void A_line_that_grows_a_character_at_a_time_stops_growing_its_buffer_soon()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var label = new GameObject("label").AddComponent<Text>();
        // Built before the measurement starts, and passed on as spans, so the source text adds
        // nothing to the count.
        var line = new string('y', 48);
        label.SetText(line.AsSpan(0, 17));
        // Past its first length the buffer doubles once, and the next lengths fit.
        label.SetText(line.AsSpan(0, 18));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Stops at 34 because one doubling of the first 17 characters gives 2 × 17 = 34; a length
        // of 35 would need a larger buffer.
        for (int length = 19; length <= 34; length++) label.SetText(line.AsSpan(0, length));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(line[..34], label.text);
    }
}
