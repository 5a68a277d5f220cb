namespace FreeKick.Platform.Tests;

public class TextFromCharactersTests
{
    [Fact]
    public void A_label_set_from_characters_reads_back_as_its_text_and_changing_it_allocates_nothing()
    {
        var engine = new Engine();
        var label = new GameObject("label").AddComponent<Text>();
        label.SetText("12.50m");
        Assert.Equal("12.50m", label.text);
        Assert.Equal("12.50m", label.chars.ToString());

        label.SetText(-307);
        Assert.Equal("-307", label.chars.ToString());
        label.text = "plain";
        Assert.Equal("plain", label.chars.ToString());

        int n = 0;
        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 100; i++) label.SetText(n++ * 37 - 1000);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(((n - 1) * 37 - 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
    }
}
