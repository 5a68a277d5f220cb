namespace FreeKick.Tests.App;

/// <summary>What an error line quotes from a file or an argument never reaches the terminal as control bytes.</summary>
public sealed class QuotedInputTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string, string> Inputs => new()
    {
        // option, what the file (or the argument) holds, what the error shows of it
        { "--input", "0 \u001b[31mjump 1 1\n", @"action '\x1B[31mjump' is not" },
        { "--input", "0 down 1 \u001b[2K1\u000b\u0007\n", @"y '\x1B[2K1\x0B\x07' is not a number" },
        { "--input", "0 key tap Esc\u202Eape\n", @"key 'Esc\u202Eape' is not a key name" },
        { "--input", "0 move " + new string('\u009b', 60) + " 1\n", @"x '\x9B\x9B" },
        { "--ad-settings", "fill.banner\u001b]0;owned\u0007 = ok\n", @"unknown key 'fill.banner\x1B]0;owned\x07'" },
        { "--scene", "\u001b[31mMenu", @"there is no scene '\x1B[31mMenu'" },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Control_characters_in_quoted_input_are_escaped_in_the_error_line(string option, string input, string shown)
    {
        var value = option == "--scene" ? input : temp.File("input.txt", input);
        var run = HostRun.FromArgs("--headless", "--frames", "1", option, value);

        run.AssertUsageError(shown);
        Assert.DoesNotContain(run.Stderr.TrimEnd('\n'), c => char.IsControl(c) || c is '\u2028' or '\u202E');
    }
}
